using System.Numerics;
using Skylift.Game.Flight;

namespace Skylift.Content.World;

/// <summary>
/// The island's trees as the chase camera sees them: each pine a cylinder round its crown, kept in a
/// grid so a short sight line looks at a handful. The trees have no colliders, so rays do not see them.
/// </summary>
public sealed class TreeSightBlockers : ISightBlockers
{
    private const float Cell = 16f;
    private const float Step = 1f;

    /// <summary>The pine's height and crown radius at scale 1 (its model: trunk, two cones, 11 m tall, 2.6 m wide at the foot).</summary>
    public const float PineHeight = 11f, PineRadius = 2f;

    private static readonly Lazy<TreeSightBlockers> shared = new(() =>
    {
        IslandTerrain t = IslandTerrain.Shared;
        return new TreeSightBlockers(Vegetation.Trees(t.HeightAt, (x, z) => t.NormalAt(x, z).Y, new WorldOptions().TreeSpacing));
    });

    /// <summary>The trees the world builder plants, at its default spacing.</summary>
    public static TreeSightBlockers Shared => shared.Value;

    private readonly int side;
    private readonly float origin;
    private readonly int[] cellStart;
    private readonly Vector4[] trees; // x, z, base y, scale

    public TreeSightBlockers(List<(Vector3 Position, float Scale, float Yaw)> planted)
    {
        origin = -IslandShape.HalfExtent;
        side = (int)MathF.Ceiling(2f * IslandShape.HalfExtent / Cell);
        var counts = new int[side * side + 1];
        foreach (var (p, _, _) in planted) counts[CellOf(p.X, p.Z) + 1]++;
        for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        cellStart = (int[])counts.Clone();
        trees = new Vector4[planted.Count];
        var fill = (int[])counts.Clone();
        foreach (var (p, s, _) in planted) trees[fill[CellOf(p.X, p.Z)]++] = new Vector4(p.X, p.Z, p.Y, s);
    }

    public int Count => trees.Length;

    private int CellOf(float x, float z)
    {
        int cx = Math.Clamp((int)((x - origin) / Cell), 0, side - 1);
        int cz = Math.Clamp((int)((z - origin) / Cell), 0, side - 1);
        return cz * side + cx;
    }

    /// <summary>
    /// Where the sight line first enters a crown from outside. A line that starts inside one is not
    /// blocked by it: its faces point outward, so from within it hides nothing.
    /// </summary>
    public float? FirstBlock(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return Inside(from) ? 0f : null;
        int steps = (int)MathF.Ceiling(length / Step);
        bool wasInside = Inside(from);
        for (int i = 1; i <= steps; i++)
        {
            float along = MathF.Min(i * Step, length);
            bool inside = Inside(from + d * (along / length));
            if (inside && !wasInside) return along;
            wasInside = inside;
        }
        return null;
    }

    private bool Inside(Vector3 p)
    {
        int cx = (int)((p.X - origin) / Cell), cz = (int)((p.Z - origin) / Cell);
        for (int z = cz - 1; z <= cz + 1; z++)
        {
            if ((uint)z >= (uint)side) continue;
            for (int x = cx - 1; x <= cx + 1; x++)
            {
                if ((uint)x >= (uint)side) continue;
                int cell = z * side + x;
                for (int i = cellStart[cell]; i < cellStart[cell + 1]; i++)
                {
                    Vector4 t = trees[i];
                    float s = t.W;
                    if (p.Y < t.Z || p.Y > t.Z + PineHeight * s) continue;
                    float dx = p.X - t.X, dz = p.Z - t.Y;
                    float r = PineRadius * s;
                    if (dx * dx + dz * dz < r * r) return true;
                }
            }
        }
        return false;
    }
}
