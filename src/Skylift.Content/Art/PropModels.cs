using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>Pick-up crates, zone markers, the finish beacon, water units and ground decals.</summary>
public static class PropModels
{
    public const float CrateSize = 1.6f;

    /// <summary>Radius of the glowing zone ring at scale 1 (scale the object for bigger zones).</summary>
    public const float ZoneRingRadius = 10f;

    public const float BeaconHeight = 30f;

    internal static Mesh BuildFuelCrate()
    {
        var mb = new MeshBuilder();
        float h = CrateSize / 2;
        // A jerrycan: red body, a handle, a spout and a yellow band.
        mb.Box(new Vector3(-h * 0.7f, 0, -h), new Vector3(h * 0.7f, CrateSize * 1.1f, h), Palette.RescueRed);
        mb.Box(new Vector3(-h * 0.72f, CrateSize * 0.45f, -h - 0.01f), new Vector3(h * 0.72f, CrateSize * 0.62f, h + 0.01f), Palette.Yellow);
        mb.Box(new Vector3(-0.1f, CrateSize * 1.1f, -h * 0.6f), new Vector3(0.1f, CrateSize * 1.25f, h * 0.2f), Palette.DarkMetal);
        mb.Cylinder(new Vector3(0, CrateSize * 1.1f, h * 0.6f), 0.14f, 0.25f, 6, Palette.Yellow);
        return mb.Build("Fuel can");
    }

    internal static Mesh BuildAmmoCrate(bool missiles)
    {
        var mb = new MeshBuilder();
        float h = CrateSize / 2;
        Rgba32 body = missiles ? Palette.OliveDark : Palette.Olive;
        mb.Box(new Vector3(-h, 0, -h * 0.7f), new Vector3(h, CrateSize * 0.75f, h * 0.7f), body);
        mb.Box(new Vector3(-h - 0.01f, CrateSize * 0.75f, -h * 0.7f - 0.01f), new Vector3(h + 0.01f, CrateSize * 0.82f, h * 0.7f + 0.01f), Palette.DarkMetal);
        // Cartridges or a missile on the lid say what is inside.
        if (missiles)
        {
            mb.Push(new Vector3(0, CrateSize * 0.9f, 0), new Vector3(0, 90f, 0));
            mb.Push(Vector3.Zero, new Vector3(90f, 0, 0));
            mb.Cylinder(new Vector3(0, -h * 0.8f, 0), 0.12f, h * 1.2f, 6, Palette.White);
            mb.Cone(new Vector3(0, h * 0.4f, 0), 0.12f, 0.35f, 6, Palette.RescueRed, cap: false);
            mb.Pop();
            mb.Pop();
        }
        else
        {
            for (int i = -1; i <= 1; i++)
            {
                mb.Cylinder(new Vector3(i * 0.3f, CrateSize * 0.82f, 0), 0.09f, 0.35f, 6, Palette.Yellow);
                mb.Cone(new Vector3(i * 0.3f, CrateSize * 0.82f + 0.35f, 0), 0.09f, 0.18f, 6, Palette.Hex(0xC07A2A), cap: false);
            }
        }
        mb.Box(new Vector3(-h * 0.5f, CrateSize * 0.3f, h * 0.7f), new Vector3(h * 0.5f, CrateSize * 0.5f, h * 0.7f + 0.02f), Palette.Yellow);
        return mb.Build(missiles ? "Missile crate" : "Ammo crate");
    }

    /// <summary>A flat glowing ring lying in the x-z plane; draw it unlit and transparent.</summary>
    internal static Mesh BuildZoneRing()
    {
        var mb = new MeshBuilder();
        mb.Torus(Vector3.Zero, ZoneRingRadius, 0.45f, 28, 5, Palette.Glow);
        return mb.Build("Zone ring");
    }

    /// <summary>A light column for the finish beacon: an open tube, doubled so it shows from inside as well.</summary>
    internal static Mesh BuildBeaconColumn()
    {
        var mb = new MeshBuilder();
        int start = mb.VertexCount;
        mb.Cylinder(Vector3.Zero, 1f, BeaconHeight, 10, Palette.Glow, caps: false);
        mb.TurnInside = true;
        mb.Cylinder(Vector3.Zero, 0.98f, BeaconHeight, 10, Palette.Glow, caps: false);
        mb.TurnInside = false;
        // Fade to the top: the upper faces get less alpha.
        mb.Paint(start, (c, n, old) => new Rgba32(old.R, old.G, old.B, (byte)(200f * (1f - c.Y / BeaconHeight) + 30f)));
        return mb.Build("Beacon column");
    }

    /// <summary>A pole with a chequered flag, the finish marker's landmark (about 6 m tall).</summary>
    internal static Mesh BuildFinishFlag()
    {
        var mb = new MeshBuilder();
        mb.Cylinder(Vector3.Zero, 0.08f, 6f, 6, Palette.Metal);
        mb.Sphere(new Vector3(0, 6.05f, 0), 0.14f, 6, 3, Palette.Yellow);
        const int cols = 4, rows = 3;
        const float w = 2.4f, h = 1.5f, top = 5.9f;
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
            {
                float x0 = 0.08f + w * i / cols, x1 = 0.08f + w * (i + 1) / cols;
                float y1 = top - h * j / rows, y0 = top - h * (j + 1) / rows;
                Rgba32 c = ((i + j) & 1) == 0 ? Palette.White : Palette.Black;
                mb.QuadBothSides(new Vector3(x0, y0, 0), new Vector3(x1, y0, 0), new Vector3(x1, y1, 0), new Vector3(x0, y1, 0), c);
            }
        return mb.Build("Finish flag");
    }

    /// <summary>A flat square, textured with a soft glow, for the ground under a fire (side 1: scale it).</summary>
    internal static Mesh BuildGroundDecal()
    {
        var mb = new MeshBuilder();
        Rgba32 w = Palette.White;
        var a = new Vector3(-0.5f, 0, -0.5f); var b = new Vector3(-0.5f, 0, 0.5f);
        var c = new Vector3(0.5f, 0, 0.5f); var d = new Vector3(0.5f, 0, -0.5f);
        mb.TexturedTriangle(a, b, c, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), w);
        mb.TexturedTriangle(a, c, d, new Vector2(0, 1), new Vector2(1, 0), new Vector2(1, 1), w);
        return mb.Build("Ground decal", withTexCoords: true);
    }

    /// <summary>A square facing −z (toward a camera that looks along +z), side 1, textured: sprites, splash art, billboards.</summary>
    internal static Mesh BuildSpriteQuad()
    {
        var mb = new MeshBuilder();
        Rgba32 w = Palette.White;
        var a = new Vector3(-0.5f, -0.5f, 0); var b = new Vector3(-0.5f, 0.5f, 0);
        var c = new Vector3(0.5f, 0.5f, 0); var d = new Vector3(0.5f, -0.5f, 0);
        mb.TexturedTriangle(a, b, c, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), w);
        mb.TexturedTriangle(a, c, d, new Vector2(0, 1), new Vector2(1, 0), new Vector2(1, 1), w);
        return mb.Build("Sprite quad", withTexCoords: true);
    }

    /// <summary>One water unit dropped on a fire: a small blue blob.</summary>
    internal static Mesh BuildWaterDrop()
    {
        var mb = new MeshBuilder();
        mb.Sphere(Vector3.Zero, 0.35f, 6, 4, Palette.Hex(0x4FA3E0, 220));
        return mb.Build("Water drop");
    }

    /// <summary>A large water bomb: a bulging blue sack with a white band.</summary>
    internal static Mesh BuildWaterBomb()
    {
        var mb = new MeshBuilder();
        mb.Ellipsoid(Vector3.Zero, new Vector3(1.1f, 1.3f, 1.1f), 8, 5, Palette.Hex(0x2F7FD0));
        mb.Frustum(new Vector3(0, -0.15f, 0), 1.13f, 1.13f, 0.3f, 8, Palette.White, caps: false);
        mb.Cylinder(new Vector3(0, 1.2f, 0), 0.2f, 0.3f, 6, Palette.DarkMetal);
        return mb.Build("Water bomb");
    }

    /// <summary>A guidance arrow pointing along +z, flat, lying in the x-z plane (2 m long).</summary>
    internal static Mesh BuildArrow()
    {
        var mb = new MeshBuilder();
        // The outline is concave: build it as a head triangle and a shaft.
        mb.Prism(new[] { new Vector2(0, 1f), new Vector2(0.7f, 0.1f), new Vector2(-0.7f, 0.1f) }, -0.08f, 0.08f, Palette.Glow);
        mb.Prism(new[] { new Vector2(0.28f, 0.1f), new Vector2(0.28f, -1f), new Vector2(-0.28f, -1f), new Vector2(-0.28f, 0.1f) }, -0.08f, 0.08f, Palette.Glow);
        // The outline was drawn in x-y; lay it down so +y becomes +z.
        var laid = new MeshBuilder();
        laid.Push(Vector3.Zero, new Vector3(90f, 0, 0));
        laid.Append(mb);
        laid.Pop();
        return laid.Build("Arrow");
    }
}
