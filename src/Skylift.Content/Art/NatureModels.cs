using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>Trees, rocks and the boulder. Each stands on its origin.</summary>
public static class NatureModels
{
    /// <summary>A pine's height at scale 1.</summary>
    public const float PineHeight = 11f;

    /// <summary>The boulder's radius: the rock that blocks the valley road.</summary>
    public const float BoulderRadius = 4.2f;

    /// <summary>Adds one pine (about 32 triangles) at a base point, so forests can be merged into one mesh.</summary>
    public static void AddPine(MeshBuilder mb, Vector3 basePoint, float scale, float yawDegrees, bool darker = false)
    {
        mb.Push(basePoint, new Vector3(0, yawDegrees, 0), new Vector3(scale));
        Rgba32 low = darker ? Palette.PineDark : Palette.PineLight;
        Rgba32 high = darker ? Palette.Shade(Palette.PineDark, 0.85f) : Palette.PineDark;
        mb.Cylinder(new Vector3(0, -0.5f, 0), 0.35f, 3f, 4, Palette.Trunk, caps: false);
        mb.Cone(new Vector3(0, 2.2f, 0), 2.6f, 5.2f, 6, low);
        mb.Cone(new Vector3(0, 5.2f, 0), 1.8f, 5.8f, 6, high);
        mb.Pop();
    }

    /// <summary>
    /// The far stand-in of <see cref="AddPine"/>: one three-sided cone of the crown's size and colour, a
    /// tenth of the triangles, for distances where a pine is a few pixels tall.
    /// </summary>
    public static void AddFarPine(MeshBuilder mb, Vector3 basePoint, float scale, float yawDegrees, bool darker = false)
    {
        mb.Push(basePoint, new Vector3(0, yawDegrees, 0), new Vector3(scale));
        mb.Cone(new Vector3(0, 0.4f, 0), 2.5f, 10.6f, 3, darker ? Palette.PineDark : Palette.PineLight, cap: false);
        mb.Pop();
    }

    /// <summary>Adds a knobbly rock of a radius; the seed picks its shape.</summary>
    public static void AddRock(MeshBuilder mb, Vector3 basePoint, float radius, int seed, Rgba32? color = null)
    {
        int start = mb.VertexCount;
        Vector3 c = basePoint + new Vector3(0, radius * 0.45f, 0);
        var radii = new Vector3(radius, radius * 0.72f, radius * 0.9f);
        mb.Ellipsoid(c, radii, 7, 4, color ?? Palette.Rock);
        uint s = (uint)seed * 2654435761u + 12345u;
        mb.Deform(start, p =>
        {
            // A position-keyed bump so shared corners move together and the faces stay closed.
            Vector3 d = p - c;
            float n = Hash(d.X * 3.1f + s * 0.001f, d.Y * 2.3f, d.Z * 2.7f);
            Vector3 moved = c + d * (0.82f + 0.3f * n);
            if (moved.Y < basePoint.Y - radius * 0.2f) moved.Y = basePoint.Y - radius * 0.2f;
            return moved;
        });
        Rgba32 light = color ?? Palette.Rock, dark = Palette.Shade(light, 0.8f);
        mb.Paint(start, (centre, normal, old) => normal.Y > 0.55f ? light : dark);
    }

    private static float Hash(float x, float y, float z)
    {
        // Rounded first, so the same corner from two faces gives the same value.
        int ix = (int)MathF.Round(x * 100f), iy = (int)MathF.Round(y * 100f), iz = (int)MathF.Round(z * 100f);
        uint h = (uint)(ix * 73856093) ^ (uint)(iy * 19349663) ^ (uint)(iz * 83492791);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    internal static Mesh BuildPine()
    {
        var mb = new MeshBuilder();
        AddPine(mb, Vector3.Zero, 1f, 0f);
        return mb.Build("Pine");
    }

    internal static Mesh BuildRock()
    {
        var mb = new MeshBuilder();
        AddRock(mb, Vector3.Zero, 1.5f, 7);
        return mb.Build("Rock");
    }

    internal static Mesh BuildBoulder()
    {
        var mb = new MeshBuilder();
        AddRock(mb, new Vector3(0, -0.6f, 0), BoulderRadius, 31, Palette.Hex(0x7E746A));
        AddRock(mb, new Vector3(3.8f, -0.3f, 1.5f), 1.4f, 5, Palette.RockDark);
        AddRock(mb, new Vector3(-3.4f, -0.3f, -1.8f), 1.1f, 9, Palette.RockDark);
        return mb.Build("Boulder");
    }

    /// <summary>A burnt pine: a charred trunk with bare stubs, for after a fire.</summary>
    internal static Mesh BuildBurntPine()
    {
        var mb = new MeshBuilder();
        Rgba32 charred = Palette.Hex(0x2A2521);
        mb.Frustum(new Vector3(0, -0.5f, 0), 0.4f, 0.1f, 9f, 5, charred, caps: false);
        mb.Beam(new Vector3(0, 4f, 0), new Vector3(1.2f, 5f, 0.3f), 0.15f, charred);
        mb.Beam(new Vector3(0, 5.5f, 0), new Vector3(-1f, 6.6f, -0.4f), 0.12f, charred);
        return mb.Build("Burnt pine");
    }
}
