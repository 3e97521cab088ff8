using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>
/// The rescue helicopter in red and white livery. Its own space: x right, y up, z forward, the origin at the
/// middle of the cabin; the skids' undersides are <see cref="SkidBottom"/> below it. The rotors are separate
/// meshes with their pivots at the hub, so each can sit on its own object and spin about one local axis.
/// </summary>
public static class HelicopterModel
{
    /// <summary>Where the main rotor's object sits on the helicopter; it spins about its local y axis.</summary>
    public static readonly Vector3 MainRotorHub = new(0f, 1.62f, -0.2f);

    /// <summary>Where the tail rotor's object sits; it spins about its local x axis.</summary>
    public static readonly Vector3 TailRotorHub = new(0.3f, 1.05f, -6.55f);

    public const float MainRotorRadius = 5.2f;
    public const float TailRotorRadius = 0.85f;

    /// <summary>Height of the skids' undersides below the origin: a landed helicopter's origin is this far above the ground.</summary>
    public const float SkidBottom = 1.45f;

    /// <summary>The pilot's eye on the right seat, for the inside camera.</summary>
    public static readonly Vector3 SeatEye = new(0.42f, 0.5f, 0.85f);

    /// <summary>The end of the winch arm, where a rope or a rescued person hangs.</summary>
    public static readonly Vector3 WinchPoint = new(1.45f, 0.72f, 0.55f);

    /// <summary>The two exhaust outlets, pointing back, for the exhaust particles.</summary>
    public static readonly Vector3 ExhaustLeft = new(-0.38f, 1.18f, -1.75f);
    public static readonly Vector3 ExhaustRight = new(0.38f, 1.18f, -1.75f);

    /// <summary>Where guns and missiles leave the helicopter (under the cabin, slightly ahead).</summary>
    public static readonly Vector3 GunPoint = new(0f, -1.05f, 2.1f);
    public static readonly Vector3 MissilePodLeft = new(-1.25f, -0.55f, 0.6f);
    public static readonly Vector3 MissilePodRight = new(1.25f, -0.55f, 0.6f);

    /// <summary>A box that holds the cabin and the skids (centre and size), for the body's collider.</summary>
    public static readonly Vector3 ColliderCenter = new(0f, -0.2f, 0f);
    public static readonly Vector3 ColliderSize = new(2.3f, 2.5f, 5.8f);

    /// <summary>A box about the tail boom, for a second collider.</summary>
    public static readonly Vector3 TailColliderCenter = new(0f, 0.7f, -4.6f);
    public static readonly Vector3 TailColliderSize = new(0.7f, 1.2f, 4.2f);

    // One cross-section of the fuselage: z, half width, bottom and top.
    private readonly record struct Section(float Z, float HalfWidth, float Bottom, float Top);

    private static readonly Section[] Fuselage =
    {
        new(2.95f, 0.22f, -0.35f, 0.05f),
        new(2.6f, 0.68f, -0.78f, 0.45f),
        new(1.65f, 0.95f, -0.95f, 0.95f),
        new(-0.9f, 0.97f, -0.95f, 1.05f),
        new(-1.85f, 0.72f, -0.6f, 0.95f),
        new(-2.7f, 0.34f, 0.12f, 0.72f),
        new(-6.3f, 0.14f, 0.42f, 0.66f),
    };

    internal static Mesh BuildBody()
    {
        var mb = new MeshBuilder();
        int start = mb.VertexCount;
        Loft(mb, Fuselage, Palette.White);
        // Livery: red below the belt line, white above, glass across the nose and the cabin's upper sides.
        mb.Paint(start, static (c, n, old) =>
        {
            if (c.Z > 1.5f && c.Y > -0.2f && n.Y > -0.3f) return c.Z > 2.75f ? Palette.DarkMetal : Palette.Glass;
            if (c.Z > -0.6f && c.Z < 1.7f && c.Y > 0.15f && c.Y < 0.85f && MathF.Abs(n.X) > 0.6f) return Palette.GlassLight;
            if (c.Z < -2.6f) return c.Z < -5.2f ? Palette.RescueRed : Palette.White;
            return c.Y < 0.05f ? Palette.RescueRed : Palette.White;
        });

        // A red stripe along the boom and a yellow band by the doors read well from the chase view.
        mb.Box(new Vector3(-0.985f, -0.25f, -0.6f), new Vector3(0.985f, -0.05f, 1.5f), Palette.Yellow);

        // Engine housing and mast.
        mb.TaperedBox(new Vector3(0, 0.98f, -0.45f), new Vector2(1.15f, 2.3f), new Vector2(0.9f, 1.9f), 0.42f, Palette.White);
        mb.Box(new Vector3(-0.46f, 1.0f, -1.85f), new Vector3(0.46f, 1.35f, -1.55f), Palette.DarkMetal);
        mb.Cylinder(new Vector3(0, 1.38f, -0.2f), 0.13f, 0.26f, 6, Palette.DarkMetal);
        foreach (Vector3 ex in new[] { ExhaustLeft, ExhaustRight })
        {
            mb.Push(ex, new Vector3(-90f, 0, 0));
            mb.Cylinder(new Vector3(0, -0.25f, 0), 0.11f, 0.3f, 6, Palette.Black);
            mb.Pop();
        }

        // Tail fin, stabiliser and a small skid under the fin.
        Span<Vector2> fin = stackalloc Vector2[] { new(-5.95f, 0.45f), new(-6.75f, 0.45f), new(-7.05f, 1.85f), new(-6.65f, 1.85f) };
        mb.Push(Vector3.Zero, new Vector3(0, -90f, 0));
        mb.Prism(fin, -0.07f, 0.07f, Palette.RescueRed);
        mb.Pop();
        mb.Box(new Vector3(-1.0f, 0.5f, -5.55f), new Vector3(1.0f, 0.58f, -5.05f), Palette.RescueRed, Palette.White, Palette.RescueRed);
        mb.Beam(new Vector3(0, 0.45f, -6.5f), new Vector3(0, 0.05f, -6.75f), 0.06f, Palette.DarkMetal);
        mb.Cylinder(TailRotorHub + new Vector3(-0.22f, 0, 0), 0.08f, 0.1f, 6, Palette.DarkMetal);

        // Skids: two tubes with turned-up toes on two cross struts each.
        float sy = -SkidBottom + 0.05f;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * 1.05f;
            mb.Beam(new Vector3(x, sy, -1.7f), new Vector3(x, sy, 1.75f), 0.1f, Palette.DarkMetal);
            mb.Beam(new Vector3(x, sy, 1.75f), new Vector3(x, sy + 0.3f, 2.2f), 0.1f, Palette.DarkMetal);
            mb.Beam(new Vector3(side * 0.62f, -0.85f, -1.0f), new Vector3(x, sy, -1.05f), 0.09f, Palette.Metal);
            mb.Beam(new Vector3(side * 0.62f, -0.85f, 1.05f), new Vector3(x, sy, 1.0f), 0.09f, Palette.Metal);
        }

        // Winch: an arm over the right door with a drum and a hook.
        mb.Box(new Vector3(0.9f, 0.95f, 0.45f), new Vector3(1.5f, 1.05f, 0.65f), Palette.DarkMetal);
        mb.Push(new Vector3(1.45f, 0.86f, 0.55f), new Vector3(0, 0, 90f));
        mb.Cylinder(new Vector3(0, -0.1f, 0), 0.1f, 0.2f, 6, Palette.Yellow);
        mb.Pop();
        mb.Box(WinchPoint + new Vector3(-0.05f, -0.08f, -0.05f), WinchPoint + new Vector3(0.05f, 0.02f, 0.05f), Palette.Metal);

        // Door outlines and a searchlight under the nose.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * 0.99f;
            mb.QuadFacing(new Vector3(x, -0.7f, -0.55f), new Vector3(x, -0.7f, -0.5f), new Vector3(x, 0.9f, -0.5f), new Vector3(x, 0.9f, -0.55f), new Vector3(side, 0, 0), Palette.DarkMetal);
        }
        mb.Sphere(new Vector3(0, -0.9f, 2.1f), 0.14f, 6, 3, Palette.Metal);
        return mb.Build("Helicopter body");
    }

    internal static Mesh BuildMainRotor()
    {
        var mb = new MeshBuilder();
        mb.Cylinder(new Vector3(0, -0.1f, 0), 0.24f, 0.22f, 8, Palette.DarkMetal);
        mb.Cone(new Vector3(0, 0.12f, 0), 0.16f, 0.14f, 6, Palette.Metal);
        for (int i = 0; i < 4; i++)
        {
            mb.Push(Vector3.Zero, new Vector3(0, 90f * i + 45f, 0));
            // A slight pitch on each blade catches the sun as it turns.
            mb.Push(Vector3.Zero, new Vector3(0, 0, 4f));
            mb.Box(new Vector3(-0.14f, -0.025f, 0.2f), new Vector3(0.14f, 0.025f, MainRotorRadius - 0.35f), Palette.RotorBlade);
            mb.Box(new Vector3(-0.14f, -0.025f, MainRotorRadius - 0.35f), new Vector3(0.14f, 0.025f, MainRotorRadius), Palette.Yellow);
            mb.Pop();
            mb.Pop();
        }
        return mb.Build("Main rotor");
    }

    internal static Mesh BuildTailRotor()
    {
        var mb = new MeshBuilder();
        mb.Push(Vector3.Zero, new Vector3(0, 0, 90f));
        mb.Cylinder(new Vector3(0, -0.06f, 0), 0.09f, 0.14f, 6, Palette.DarkMetal);
        mb.Pop();
        // Two blades in the y-z plane: the rotor spins about x.
        foreach (float dir in new[] { 1f, -1f })
        {
            float r0 = 0.08f * dir, r1 = (TailRotorRadius - 0.15f) * dir, r2 = TailRotorRadius * dir;
            mb.Box(new Vector3(0.02f, r0, -0.07f), new Vector3(0.05f, r1, 0.07f), Palette.White);
            mb.Box(new Vector3(0.02f, r1, -0.07f), new Vector3(0.05f, r2, 0.07f), Palette.RescueRed);
        }
        return mb.Build("Tail rotor");
    }

    /// <summary>The cabin seen from the right seat: dashboard, frame, roof panel, seats. In the body's space.</summary>
    internal static Mesh BuildCockpit()
    {
        var mb = new MeshBuilder();
        // Dashboard with its hood and instrument screens facing the pilot.
        // Kept low, so the view over the nose stays open.
        mb.Box(new Vector3(-0.85f, -0.6f, 1.8f), new Vector3(0.85f, -0.12f, 2.15f), Palette.Dashboard);
        mb.TaperedBox(new Vector3(0, -0.12f, 1.95f), new Vector2(1.7f, 0.4f), new Vector2(1.6f, 0.28f), 0.06f, Palette.Black);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.7f + i * 0.4f;
            var lo = new Vector3(x, -0.42f, 1.785f);
            var hi = new Vector3(x + 0.3f, -0.18f, 1.785f);
            mb.QuadFacing(lo, new Vector3(hi.X, lo.Y, lo.Z), hi, new Vector3(lo.X, hi.Y, lo.Z), -Vector3.UnitZ, i % 2 == 0 ? Palette.Screen : Palette.GlassLight);
        }
        // Centre console, cyclic stick and collective.
        mb.Box(new Vector3(-0.15f, -0.95f, 0.6f), new Vector3(0.15f, -0.5f, 1.8f), Palette.Dashboard);
        mb.Beam(new Vector3(0.42f, -0.85f, 1.2f), new Vector3(0.42f, -0.3f, 1.3f), 0.05f, Palette.Black);
        mb.Beam(new Vector3(0.85f, -0.7f, 0.55f), new Vector3(0.8f, -0.45f, 1.0f), 0.05f, Palette.Black);
        // Window frame: nose pillars, centre post, roof edge and door posts.
        foreach (float side in new[] { -1f, 1f })
        {
            mb.Beam(new Vector3(side * 0.8f, 0.0f, 2.2f), new Vector3(side * 0.88f, 0.95f, 1.55f), 0.06f, Palette.DarkMetal);
            mb.Beam(new Vector3(side * 0.9f, -0.4f, 0.3f), new Vector3(side * 0.9f, 1.0f, 0.3f), 0.07f, Palette.DarkMetal);
            mb.Beam(new Vector3(side * 0.9f, 0.95f, 1.55f), new Vector3(side * 0.92f, 1.02f, -0.8f), 0.07f, Palette.DarkMetal);
            mb.Box(new Vector3(side * 0.35f - 0.25f, -0.75f, -0.2f), new Vector3(side * 0.35f + 0.25f, -0.55f, 0.4f), Palette.Seat);
            mb.Box(new Vector3(side * 0.35f - 0.25f, -0.55f, -0.35f), new Vector3(side * 0.35f + 0.25f, 0.45f, -0.2f), Palette.Seat);
        }
        mb.Beam(new Vector3(0, 0.12f, 2.35f), new Vector3(0, 0.95f, 1.55f), 0.05f, Palette.DarkMetal);
        // Overhead panel, seen at the top of the view.
        mb.Box(new Vector3(-0.85f, 0.92f, -0.8f), new Vector3(0.85f, 1.0f, 1.5f), Palette.Dashboard);
        mb.Box(new Vector3(-0.3f, 0.86f, 0.6f), new Vector3(0.3f, 0.92f, 1.4f), Palette.Black);
        // Floor and the back wall close the cabin.
        mb.Box(new Vector3(-0.9f, -0.98f, -0.9f), new Vector3(0.9f, -0.92f, 2.2f), Palette.DarkMetal);
        mb.Box(new Vector3(-0.9f, -0.95f, -0.95f), new Vector3(0.9f, 1.0f, -0.88f), Palette.Seat);
        return mb.Build("Cockpit");
    }

    // Joins octagonal rings, one per section, with quads; closes both ends.
    private static void Loft(MeshBuilder mb, Section[] sections, Rgba32 color)
    {
        const int sides = 8;
        var rings = new Vector3[sections.Length][];
        for (int s = 0; s < sections.Length; s++)
        {
            Section sec = sections[s];
            float cy = (sec.Top + sec.Bottom) * 0.5f, hy = (sec.Top - sec.Bottom) * 0.5f;
            rings[s] = new Vector3[sides];
            for (int k = 0; k < sides; k++)
            {
                float a = MathF.Tau * (k + 0.5f) / sides;
                rings[s][k] = new Vector3(MathF.Sin(a) * sec.HalfWidth / MathF.Cos(MathF.PI / sides), cy + MathF.Cos(a) * hy / MathF.Cos(MathF.PI / sides), sec.Z);
            }
        }
        for (int s = 0; s + 1 < sections.Length; s++)
        {
            Vector3 axis = new(0, (sections[s].Top + sections[s].Bottom) * 0.25f + (sections[s + 1].Top + sections[s + 1].Bottom) * 0.25f, (sections[s].Z + sections[s + 1].Z) * 0.5f);
            for (int k = 0; k < sides; k++)
            {
                int k1 = (k + 1) % sides;
                Vector3 a = rings[s][k], b = rings[s][k1], c = rings[s + 1][k1], d = rings[s + 1][k];
                Vector3 centre = (a + b + c + d) * 0.25f;
                Vector3 outward = centre - axis;
                outward.Z = 0;
                mb.QuadFacing(a, b, c, d, outward, color);
            }
        }
        CapRing(mb, rings[0], Vector3.UnitZ, color);
        CapRing(mb, rings[^1], -Vector3.UnitZ, color);
    }

    private static void CapRing(MeshBuilder mb, Vector3[] ring, Vector3 outward, Rgba32 color)
    {
        for (int k = 1; k + 1 < ring.Length; k++) mb.TriangleFacing(ring[0], ring[k], ring[k + 1], outward, color);
    }
}
