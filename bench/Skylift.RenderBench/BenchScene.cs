/*
 * Supplies the cubes, light and view that the benchmark draws. Build fills an engine scene from
 * one shared mesh, while the bare loop takes only Cube, Place, Eye and Target and makes its own
 * transforms. The two pictures match only while both sides use these values and the same turn per
 * cube.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;

namespace Skylift.RenderBench;

/// <summary>The benchmark's content: one cube mesh drawn at many places, all in view.</summary>
internal static class BenchScene
{
    public const int Columns = 50;
    public const float Spacing = 2.2f;
    public static readonly Vector3 Eye = new(0, 40, -30);
    public static readonly Vector3 Target = new(0, 0, 45);

    /// <summary>
    /// Fills rows of 50 along x, centred on z = 45. With count 2000 there are 40 rows: cube 0 lands
    /// at (-55, 0, 1) and cube 1999 at (52.8, 0.9, 86.8). Heights cycle through 0, 0.6, 1.2, 0.3
    /// and 0.9.
    /// </summary>
    public static Vector3 Place(int i, int count)
    {
        int rows = (count + Columns - 1) / Columns;
        int x = i % Columns, z = i / Columns;
        return new Vector3((x - Columns / 2f) * Spacing, (i * 7 % 5) * 0.3f, (z - rows / 2f) * Spacing + 45f);
    }

    public static Mesh Cube()
    {
        var pos = new List<Vector3>();
        var idx = new List<int>();
        var col = new List<Rgba32>();
        // Six faces, four corners each; Cross(b - a, c - a) points out of the cube.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        {
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        };
        foreach (var (n, u, v) in faces)
        {
            int b = pos.Count;
            pos.Add((n - u - v) * 0.5f); pos.Add((n + u - v) * 0.5f); pos.Add((n + u + v) * 0.5f); pos.Add((n - u + v) * 0.5f);
            for (int k = 0; k < 4; k++) col.Add(new Rgba32(220, 170, 60));
            // Cross(u, v) equals n in all six rows above, so the first order is the one used; the
            // second serves a row with u and v swapped.
            int[] tri = Vector3.Dot(Vector3.Cross(u, v), n) > 0 ? new[] { 0, 2, 1, 0, 3, 2 } : new[] { 0, 1, 2, 0, 2, 3 };
            foreach (int t in tri) idx.Add(b + t);
        }
        // Unrolls the 24 corners into 36 vertices, one per index, so no two triangles share a
        // vertex.
        var flat = new List<Vector3>();
        var flatCol = new List<Rgba32>();
        foreach (int i in idx) { flat.Add(pos[i]); flatCol.Add(col[i]); }
        var seq = new int[flat.Count];
        for (int i = 0; i < seq.Length; i++) seq[i] = i;
        return new Mesh("Bench cube", flat.ToArray(), seq, colors: flatCol.ToArray());
    }

    public static void Build(Scene scene, int count, Mesh cube)
    {
        RenderWorld world = RenderWorld.Of(scene.Engine);
        world.Settings.FogEnabled = false;
        SceneObject sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.Add(new Light());
        SceneObject cam = scene.Create("Camera", Eye);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LookAt(Target);
        cam.Add(new Camera { FieldOfView = 60, NearPlane = 0.3f, FarPlane = 500f, ClearMode = CameraClearMode.SolidColor });
        var material = new Material("Bench", Color.White);
        for (int i = 0; i < count; i++)
        {
            SceneObject o = scene.Create("Cube " + i, Place(i, count));
            // RunBare repeats this formula for its own matrices, so change both together. Cube 28
            // turns 364 % 360 = 4 degrees.
            o.Transform.EulerAngles = new Vector3(0, i * 13 % 360, 0);
            o.Add(new MeshRenderer(cube, material));
        }
    }
}
