using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>
/// Enemy vehicles, turrets, projectiles and the fishing boat. Vehicles face +z and stand on their origin;
/// launchers and turret heads are separate meshes pivoting where they sit, so the aim can turn them.
/// </summary>
public static class VehicleModels
{
    public static readonly Vector3 JeepSize = new(2.2f, 1.9f, 4.2f);
    public static readonly Vector3 TruckSize = new(2.6f, 3.0f, 7.2f);

    /// <summary>Where the launcher sits on the jeep and on the truck (its pivot).</summary>
    public static readonly Vector3 JeepLauncherMount = new(0f, 1.55f, -0.9f);
    public static readonly Vector3 TruckLauncherMount = new(0f, 2.2f, -2.2f);

    /// <summary>Where missiles leave the launcher, in the launcher's own space (ahead of the tubes).</summary>
    public static readonly Vector3 LauncherMuzzle = new(0f, 0.55f, 1.3f);

    public const float TurretBaseHeight = 2.4f;

    /// <summary>Where the turret head sits on its base (its pivot).</summary>
    public static readonly Vector3 TurretHeadMount = new(0f, TurretBaseHeight, 0f);

    /// <summary>Where the turret's missiles leave its head, in the head's own space.</summary>
    public static readonly Vector3 TurretMuzzle = new(0f, 0.9f, 2.3f);

    public const float MissileLength = 1.6f;
    public const float TracerLength = 1.8f;

    /// <summary>Height of the boat's deck above the waterline (its origin is at the waterline).</summary>
    public const float BoatDeckHeight = 1.1f;
    public static readonly Vector3 BoatSize = new(4.2f, 6f, 12f);

    /// <summary>A jeep's or truck's wheel: a disc in the y-z plane, axle along x, pivot at its hub.</summary>
    public const float WheelRadius = 0.45f;

    internal static Mesh BuildJeep()
    {
        var mb = new MeshBuilder();
        Rgba32 body = Palette.Olive, dark = Palette.OliveDark;
        mb.Box(new Vector3(-1.05f, 0.45f, -2.1f), new Vector3(1.05f, 1.2f, 2.1f), body);
        mb.Box(new Vector3(-1.0f, 1.2f, 0.6f), new Vector3(1.0f, 1.35f, 2.05f), dark);
        // Windscreen frame and roll bar.
        mb.Box(new Vector3(-1.0f, 1.2f, 0.45f), new Vector3(1.0f, 1.9f, 0.55f), Palette.Glass);
        mb.Beam(new Vector3(-0.95f, 1.2f, -0.6f), new Vector3(-0.95f, 1.9f, -0.6f), 0.08f, Palette.DarkMetal);
        mb.Beam(new Vector3(0.95f, 1.2f, -0.6f), new Vector3(0.95f, 1.9f, -0.6f), 0.08f, Palette.DarkMetal);
        mb.Beam(new Vector3(-0.95f, 1.9f, -0.6f), new Vector3(0.95f, 1.9f, -0.6f), 0.08f, Palette.DarkMetal);
        mb.Box(new Vector3(-0.9f, 1.2f, -0.3f), new Vector3(0.9f, 1.5f, 0.3f), Palette.Black);
        mb.Box(new Vector3(-0.5f, 0.9f, 2.1f), new Vector3(0.5f, 1.1f, 2.15f), Palette.DarkMetal);
        AddWheels(mb, 1.1f, new[] { -1.35f, 1.35f });
        return mb.Build("Jeep");
    }

    internal static Mesh BuildTruck()
    {
        var mb = new MeshBuilder();
        Rgba32 body = Palette.Olive, dark = Palette.OliveDark;
        mb.Box(new Vector3(-1.3f, 0.6f, -3.6f), new Vector3(1.3f, 1.2f, 3.6f), Palette.DarkMetal);
        mb.Box(new Vector3(-1.25f, 1.2f, 1.7f), new Vector3(1.25f, 3.0f, 3.6f), body);
        mb.Box(new Vector3(-1.1f, 2.1f, 3.6f), new Vector3(1.1f, 2.8f, 3.63f), Palette.Glass);
        mb.Box(new Vector3(-1.3f, 1.2f, -3.6f), new Vector3(1.3f, 2.0f, 1.5f), dark);
        mb.Box(new Vector3(-1.3f, 1.2f, -3.6f), new Vector3(-1.15f, 2.4f, 1.5f), body);
        mb.Box(new Vector3(1.15f, 1.2f, -3.6f), new Vector3(1.3f, 2.4f, 1.5f), body);
        AddWheels(mb, 1.2f, new[] { -2.5f, -1.3f, 2.6f });
        return mb.Build("Truck");
    }

    private static void AddWheels(MeshBuilder mb, float halfTrack, float[] axles)
    {
        foreach (float z in axles)
            foreach (float side in new[] { -1f, 1f })
            {
                mb.Push(new Vector3(side * halfTrack, WheelRadius, z), new Vector3(0, 0, 90f));
                mb.Cylinder(new Vector3(0, -0.17f, 0), WheelRadius, 0.34f, 8, Palette.Tyre, Palette.DarkMetal);
                mb.Pop();
            }
    }

    internal static Mesh BuildWheel()
    {
        var mb = new MeshBuilder();
        mb.Push(Vector3.Zero, new Vector3(0, 0, 90f));
        mb.Cylinder(new Vector3(0, -0.17f, 0), WheelRadius, 0.34f, 8, Palette.Tyre, Palette.DarkMetal);
        mb.Pop();
        return mb.Build("Wheel");
    }

    /// <summary>A swivel with a box of four missile tubes pointing along +z.</summary>
    internal static Mesh BuildLauncher()
    {
        var mb = new MeshBuilder();
        mb.Cylinder(Vector3.Zero, 0.45f, 0.25f, 8, Palette.DarkMetal);
        mb.Box(new Vector3(-0.12f, 0.25f, -0.15f), new Vector3(0.12f, 0.55f, 0.15f), Palette.DarkMetal);
        mb.Box(new Vector3(-0.55f, 0.3f, -0.9f), new Vector3(0.55f, 0.85f, 1.2f), Palette.OliveDark);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.27f : 0.27f, y = i < 2 ? 0.44f : 0.71f;
            mb.QuadFacing(new Vector3(x - 0.17f, y - 0.1f, 1.21f), new Vector3(x + 0.17f, y - 0.1f, 1.21f), new Vector3(x + 0.17f, y + 0.1f, 1.21f), new Vector3(x - 0.17f, y + 0.1f, 1.21f), Vector3.UnitZ, Palette.Black);
        }
        return mb.Build("Launcher");
    }

    internal static Mesh BuildTurretBase()
    {
        var mb = new MeshBuilder();
        mb.Frustum(new Vector3(0, -0.5f, 0), 2.4f, 1.9f, 1.3f, 8, Palette.ConcreteDark, Palette.Concrete);
        mb.Cylinder(new Vector3(0, 0.8f, 0), 1.1f, TurretBaseHeight - 0.8f, 8, Palette.OliveDark);
        return mb.Build("Turret base");
    }

    internal static Mesh BuildTurretHead()
    {
        var mb = new MeshBuilder();
        mb.Frustum(Vector3.Zero, 1.4f, 1.1f, 0.9f, 8, Palette.Olive, Palette.OliveDark);
        mb.Box(new Vector3(-0.7f, 0.5f, 0.2f), new Vector3(0.7f, 1.3f, 2.3f), Palette.OliveDark);
        foreach (float x in new[] { -0.35f, 0.35f })
            mb.QuadFacing(new Vector3(x - 0.22f, 0.7f, 2.31f), new Vector3(x + 0.22f, 0.7f, 2.31f), new Vector3(x + 0.22f, 1.1f, 2.31f), new Vector3(x - 0.22f, 1.1f, 2.31f), Vector3.UnitZ, Palette.Black);
        mb.Box(new Vector3(-0.3f, 0.9f, -1.2f), new Vector3(0.3f, 1.3f, -0.5f), Palette.DarkMetal);
        return mb.Build("Turret head");
    }

    /// <summary>A missile along +z, its middle at the origin.</summary>
    internal static Mesh BuildMissile()
    {
        var mb = new MeshBuilder();
        float half = MissileLength / 2;
        mb.Push(Vector3.Zero, new Vector3(90f, 0, 0));
        // Pitch 90 turns +y toward +z: the cylinder runs tail (−z) to nose (+z).
        mb.Cylinder(new Vector3(0, -half, 0), 0.09f, MissileLength - 0.3f, 6, Palette.White, Palette.DarkMetal);
        mb.Cone(new Vector3(0, half - 0.3f, 0), 0.09f, 0.3f, 6, Palette.RescueRed, cap: false);
        mb.Pop();
        for (int i = 0; i < 4; i++)
        {
            mb.Push(Vector3.Zero, new Vector3(0, 0, 90f * i + 45f));
            mb.Box(new Vector3(-0.015f, 0.08f, -half), new Vector3(0.015f, 0.26f, -half + 0.3f), Palette.DarkMetal);
            mb.Pop();
        }
        return mb.Build("Missile");
    }

    /// <summary>A bullet's glowing streak along +z, centred on the origin: draw it unlit.</summary>
    internal static Mesh BuildTracer()
    {
        var mb = new MeshBuilder();
        mb.Box(new Vector3(-0.04f, -0.04f, -TracerLength / 2), new Vector3(0.04f, 0.04f, TracerLength / 2), Palette.Glow);
        return mb.Build("Tracer");
    }

    /// <summary>A fishing boat at its waterline, bow toward +z, with a flat deck aft for a landing.</summary>
    internal static Mesh BuildFishingBoat()
    {
        var mb = new MeshBuilder();
        float hx = BoatSize.X / 2, hz = BoatSize.Z / 2, deck = BoatDeckHeight;
        // Hull: a trapezoid section extruded stern to bow, then a pointed bow.
        Span<Vector2> section = stackalloc Vector2[] { new(-hx, deck), new(hx, deck), new(hx * 0.6f, -0.9f), new(-hx * 0.6f, -0.9f) };
        mb.Prism(section, -hz, hz - 2.5f, Palette.HullBlue, Palette.HullBlue);
        Vector3 bowTop = new(0, deck + 0.4f, hz), bowBottom = new(0, -0.6f, hz - 0.5f);
        Vector3 l = new(-hx, deck, hz - 2.5f), r = new(hx, deck, hz - 2.5f), lb = new(-hx * 0.6f, -0.9f, hz - 2.5f), rb = new(hx * 0.6f, -0.9f, hz - 2.5f);
        mb.TriangleFacing(l, bowTop, bowBottom, new Vector3(-1, 0, 0.5f), Palette.HullBlue);
        mb.TriangleFacing(l, lb, bowBottom, new Vector3(-1, -0.3f, 0.3f), Palette.HullBlue);
        mb.TriangleFacing(r, bowTop, bowBottom, new Vector3(1, 0, 0.5f), Palette.HullBlue);
        mb.TriangleFacing(r, rb, bowBottom, new Vector3(1, -0.3f, 0.3f), Palette.HullBlue);
        mb.TriangleFacing(lb, rb, bowBottom, new Vector3(0, -1, 0.2f), Palette.HullBlue);
        mb.TriangleFacing(l, r, bowTop, Vector3.UnitY, Palette.Wood);
        // Deck planks, a white band at the waterline, the wheelhouse and the mast with its boom.
        mb.Box(new Vector3(-hx + 0.05f, deck, -hz + 0.05f), new Vector3(hx - 0.05f, deck + 0.05f, hz - 2.5f), Palette.Wood);
        mb.Box(new Vector3(-hx - 0.02f, 0.1f, -hz), new Vector3(hx + 0.02f, 0.35f, hz - 2.5f), Palette.White);
        mb.Box(new Vector3(-1.4f, deck, 0.6f), new Vector3(1.4f, deck + 2.4f, 3.0f), Palette.White, Palette.RescueRed, Palette.White);
        mb.Box(new Vector3(-1.42f, deck + 1.3f, 2.2f), new Vector3(1.42f, deck + 2.0f, 2.8f), Palette.Glass);
        mb.Beam(new Vector3(0, deck + 2.4f, 1.8f), new Vector3(0, deck + 6f, 1.8f), 0.14f, Palette.WoodDark);
        mb.Beam(new Vector3(0, deck + 2.8f, 1.8f), new Vector3(0, deck + 1.8f, -4.5f), 0.1f, Palette.WoodDark);
        mb.Box(new Vector3(-hx, deck, -hz), new Vector3(-hx + 0.15f, deck + 0.6f, hz - 2.5f), Palette.White);
        mb.Box(new Vector3(hx - 0.15f, deck, -hz), new Vector3(hx, deck + 0.6f, hz - 2.5f), Palette.White);
        mb.Box(new Vector3(-hx, deck, -hz), new Vector3(hx, deck + 0.6f, -hz + 0.15f), Palette.White);
        // Fish crates and a life ring.
        mb.Box(new Vector3(-1.6f, deck, -4.8f), new Vector3(-0.6f, deck + 0.5f, -3.9f), Palette.Yellow);
        mb.Box(new Vector3(0.6f, deck, -4.8f), new Vector3(1.6f, deck + 0.5f, -3.9f), Palette.Yellow);
        mb.Push(new Vector3(hx + 0.05f, deck + 1.2f, 1.8f), new Vector3(0, 0, 90f));
        mb.Torus(Vector3.Zero, 0.35f, 0.08f, 8, 4, Palette.HiVis);
        mb.Pop();
        return mb.Build("Fishing boat");
    }
}
