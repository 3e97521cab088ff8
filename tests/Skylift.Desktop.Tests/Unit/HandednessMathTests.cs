/*
 * Checks the matrices, mesh splitting and culling behind the renderer by arithmetic on known
 * points. Camera builds a turned camera with its combined matrix, and Ndc takes a world point
 * through that matrix; the placement, projection and winding tests work on the result. The
 * remaining tests feed MeshCache.Partition a large index list and test spheres against a Frustum
 * made from the engine's own projection.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Desktop.Rendering;
using Skylift.Engine.Rendering;

namespace Skylift.Desktop.Tests.Unit;

/// <summary>The renderer's conversion from the game's left-handed world to OpenGL, without a window.</summary>
public class HandednessMathTests
{
    private static (Matrix4x4 ViewProj, Camera Cam) Camera(Vector3 euler)
    {
        var o = new SceneObject("Cam");
        o.Transform.EulerAngles = euler;
        Camera cam = o.Add(new Camera());
        // With System.Numerics' row vectors the factors apply from left to right, so the mirror
        // acts on view space before the projection. The 60 degrees and 16:9 have to agree with the
        // default camera and the 1600 x 900 screen used below.
        return (cam.ViewMatrix * GlMatrices.MirrorZ * GlMatrices.Perspective(60, 16f / 9f, 0.3f, 1000), cam);
    }

    private static Vector3 Ndc(Vector3 world, Matrix4x4 m)
    {
        Vector4 c = Vector4.Transform(new Vector4(world, 1), m);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    /// <summary>
    /// Each point lies 20 ahead of the camera and 5 to its right: at yaw 90 the camera looks along
    /// +x with -z on its right, hence (20, 0, -5).
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 20f)]
    [InlineData(90f, 20f, 0f, -5f)]
    [InlineData(-90f, -20f, 0f, 5f)]
    public void A_point_on_the_cameras_right_lands_right_of_centre_and_inside_the_depth_range(float yaw, float x, float y, float z)
    {
        var (m, _) = Camera(new Vector3(0, yaw, 0));
        Vector3 ndc = Ndc(new Vector3(x, y, z), m);
        // 5 / 20 divided by tan 30° times 16/9 is about 0.24; a mirrored picture would give -0.24.
        Assert.True(ndc.X > 0.05f, $"x = {ndc.X}");
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void The_gl_projection_matches_the_engines_own_projection()
    {
        var (m, cam) = Camera(new Vector3(20, 30, 5));
        var screen = new Skylift.Engine.Platform.ScreenInfo { Width = 1600, Height = 900 };
        var world = new Vector3(3, -2, 25);
        Vector3 ndc = Ndc(world, m);
        Vector3 vp = cam.WorldToViewportPoint(world, screen);
        // Maps the -1 to 1 range onto the viewport's 0 to 1, so 0 becomes 0.5.
        Assert.Equal(vp.X, ndc.X * 0.5f + 0.5f, 4);
        Assert.Equal(vp.Y, ndc.Y * 0.5f + 0.5f, 4);
    }

    [Fact]
    public void A_front_face_of_the_game_is_counter_clockwise_on_screen_after_upload()
    {
        // A triangle facing the camera (its normal Cross(b - a, c - a) points back at the eye).
        var a = new Vector3(0, 0, 10); var b = new Vector3(0, 1, 10); var c = new Vector3(1, 0, 10);
        Assert.True(Vector3.Cross(b - a, c - a).Z < 0);
        var (m, _) = Camera(Vector3.Zero);
        var part = MeshCache.Partition(new[] { 0, 1, 2 }, 3)[0];
        Vector3[] src = { a, b, c };
        // Two lookups: a part's index picks an entry of its vertex list, and that entry is the
        // vertex number in the source mesh.
        Vector2 P(int i) { Vector3 n = Ndc(src[part.Vertices[part.Indices[i]]], m); return new Vector2(n.X, n.Y); }
        Vector2 p0 = P(0), p1 = P(1), p2 = P(2);
        // Twice the triangle's area, positive when the points run counter-clockwise with y up.
        float signedArea = (p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y);
        Assert.True(signedArea > 0, "OpenGL takes counter-clockwise triangles as front faces");
    }

    [Fact]
    public void Big_meshes_split_into_parts_with_16_bit_indices_and_keep_every_triangle()
    {
        const int triangles = 30_000;
        var idx = new int[triangles * 3];
        // Gives 90,000 separate vertices, more than 16-bit indices can address, and makes each
        // triangle three consecutive numbers, so its first one tells the other two.
        for (int i = 0; i < idx.Length; i++) idx[i] = i;
        var parts = MeshCache.Partition(idx, idx.Length);
        Assert.True(parts.Count >= 2);
        int seen = 0;
        foreach (var (vertices, indices) in parts)
        {
            Assert.True(vertices.Length <= 65535);
            for (int t = 0; t < indices.Length; t += 3)
            {
                // Reversed: a, c, b of the source triangle.
                int a = vertices[indices[t]], c = vertices[indices[t + 1]], b = vertices[indices[t + 2]];
                Assert.Equal((a + 1, a + 2), (b, c));
                seen++;
            }
        }
        Assert.Equal(triangles, seen);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_front_and_culls_what_is_behind_or_aside()
    {
        var (_, cam) = Camera(Vector3.Zero);
        var f = Frustum.FromViewProjection(cam.ViewMatrix * cam.ProjectionMatrix(16f / 9f));
        Assert.True(f.Intersects(new Vector3(0, 0, 50), 1));
        Assert.False(f.Intersects(new Vector3(0, 0, -50), 1));
        Assert.False(f.Intersects(new Vector3(200, 0, 50), 1));
        // At depth 50 the view reaches about 51 to each side, which puts its edge plane about 104
        // from this centre: a radius of 1 misses it, 160 crosses it.
        Assert.True(f.Intersects(new Vector3(200, 0, 50), 160), "a big sphere reaching into the view is kept");
    }
}
