/*
 * Builds the low-poly meshes for the helipad, the houses, the public buildings, the hangar and the
 * walled compound. Each build method starts its own MeshBuilder, halves a public size field into
 * corners around the origin, adds boxes, roofs and quads, and returns the named mesh. The private
 * helpers append parapets, windows, doors and crosses to the caller's builder, so they need the
 * same corners as the walls they decorate. No state passes between builds apart from the read-only
 * sizes. Flat details sit a few centimetres off their wall, because coplanar faces would flicker.
 */
using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>
/// Buildings and pads. Each stands on its origin (the ground under its middle) and faces +z; the sizes are
/// public so the world and the levels can put colliders, people and pads on them.
/// </summary>
public static class BuildingModels
{
    /// <summary>
    /// X and Z are full widths centred on the origin, and Y is the wall height above it. The gable,
    /// the chimney and the metre of wall below ground are not counted.
    /// </summary>
    public static readonly Vector3 HouseSize = new(8f, 5f, 6f);
    /// <summary>
    /// Added on top of HouseSize.Y, so the roof peaks at 5 + 2.6 = 7.6. The chimney in BuildHouse
    /// reaches the same height through its own literal 2.6, so change both together.
    /// </summary>
    public const float HouseRoofHeight = 2.6f;

    /// <summary>A flat-roofed town house: people wait on its roof (the roof is <see cref="FlatHouseSize"/>.Y up).</summary>
    public static readonly Vector3 FlatHouseSize = new(10f, 9f, 9f);

    public static readonly Vector3 HospitalSize = new(30f, 12f, 16f);
    public static readonly Vector3 SchoolSize = new(26f, 8f, 12f);
    public static readonly Vector3 TowerSize = new(14f, 42f, 14f);
    public static readonly Vector3 HutSize = new(7f, 3.2f, 5f);
    public static readonly Vector3 HangarSize = new(24f, 11f, 20f);
    /// <summary>
    /// Covers the shaft's footprint and the height to the top of the red roof slab. The slab
    /// overhangs by 1 on each side, making it 7 wide, and the mast rises above 14.
    /// </summary>
    public static readonly Vector3 ControlTowerSize = new(5f, 14f, 5f);

    /// <summary>The square helipad's side and thickness; its top is <see cref="PadHeight"/> above its origin.</summary>
    public const float PadSize = 16f;
    public const float PadHeight = 0.3f;

    internal static Mesh BuildHelipad()
    {
        var mb = new MeshBuilder();
        float h = PadSize * 0.5f;
        mb.Box(new Vector3(-h, -0.6f, -h), new Vector3(h, PadHeight, h), Palette.ConcreteDark, Palette.PadGrey, Palette.ConcreteDark);
        // The markings start 0.02 above the slab so that they don't flicker against it. That puts
        // the ring at 0.32 and the top of the H at 0.33.
        float y = PadHeight + 0.02f;
        // Yellow circle, then the white H across it.
        mb.Ring(new Vector3(0, y, 0), 5.6f, 6.2f, 20, Palette.Yellow, bothSides: false);
        float t = y + 0.01f;
        mb.Box(new Vector3(-2.6f, y, -3.2f), new Vector3(-1.6f, t, 3.2f), Palette.White);
        mb.Box(new Vector3(1.6f, y, -3.2f), new Vector3(2.6f, t, 3.2f), Palette.White);
        // The crossbar ends exactly at the uprights' inner faces, x = ±1.6, so the three boxes
        // touch without overlapping. The H's far corners are about 4.1 from the centre, well
        // inside the ring's inner radius of 5.6.
        mb.Box(new Vector3(-1.6f, y, -0.5f), new Vector3(1.6f, t, 0.5f), Palette.White);
        // Edge lights at the corners.
        foreach (var c in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
            mb.BoxAt(new Vector3(c.X * (h - 0.5f), PadHeight + 0.12f, c.Y * (h - 0.5f)), new Vector3(0.3f, 0.24f, 0.3f), Palette.Glow);
        return mb.Build("Helipad");
    }

    internal static Mesh BuildHouse(Rgba32 wall, Rgba32 roof)
    {
        var mb = new MeshBuilder();
        Vector3 s = HouseSize;
        // The walls start 1 below the origin, so ground that drops by less than that under the
        // house shows no gap. Door and window heights are measured from y = 0, not from lo.Y, so
        // this depth can change without moving them.
        var lo = new Vector3(-s.X / 2, -1f, -s.Z / 2);
        var hi = new Vector3(s.X / 2, s.Y, s.Z / 2);
        mb.Box(lo, hi, wall);
        mb.GableRoof(lo, hi, s.Y, HouseRoofHeight, 0.4f, roof, wall);
        Windows(mb, lo, hi, 1, 2.2f, Palette.Window, floorHeight: 3.2f, firstFloorY: 1.2f);
        Door(mb, new Vector3(0, 0, hi.Z), Palette.WoodDark);
        mb.Box(new Vector3(2.0f, s.Y, -1.2f), new Vector3(2.8f, s.Y + 2.6f, -0.4f), Palette.Shade(wall, 0.8f));
        return mb.Build("House");
    }

    internal static Mesh BuildFlatHouse()
    {
        var mb = new MeshBuilder();
        Vector3 s = FlatHouseSize;
        var lo = new Vector3(-s.X / 2, -1f, -s.Z / 2);
        var hi = new Vector3(s.X / 2, s.Y, s.Z / 2);
        mb.Box(lo, hi, Palette.PlasterWarm, Palette.Concrete, Palette.Concrete);
        Parapet(mb, lo, hi, 0.6f, 0.3f, Palette.PlasterWarm);
        Windows(mb, lo, hi, 2, 2.6f, Palette.Window, floorHeight: 4f, firstFloorY: 1.4f);
        Door(mb, new Vector3(0, 0, hi.Z), Palette.WoodDark);
        // A roof hatch and a water tank give the roof a shape from above.
        mb.Box(new Vector3(-3.5f, s.Y, -3.5f), new Vector3(-2f, s.Y + 1f, -2f), Palette.ConcreteDark);
        // The hatch and the tank both stay behind z = -2. The front of the roof, up to the
        // parapet's inner face at z = 4.2, is left clear for the people who wait there.
        mb.Cylinder(new Vector3(3f, s.Y, -3f), 0.9f, 1.6f, 8, Palette.Metal);
        return mb.Build("Flat house");
    }

    internal static Mesh BuildHospital()
    {
        var mb = new MeshBuilder();
        Vector3 s = HospitalSize;
        var lo = new Vector3(-s.X / 2, -1f, -s.Z / 2);
        var hi = new Vector3(s.X / 2, s.Y, s.Z / 2);
        mb.Box(lo, hi, Palette.White, Palette.Concrete, Palette.Concrete);
        Parapet(mb, lo, hi, 0.8f, 0.4f, Palette.White);
        Windows(mb, lo, hi, 3, 2.4f, Palette.Window, floorHeight: 3.8f, firstFloorY: 1.2f);
        // Entrance canopy and red crosses on the front, the back and the roof.
        mb.Box(new Vector3(-4f, 3.2f, hi.Z), new Vector3(4f, 3.6f, hi.Z + 3f), Palette.Concrete);
        Door(mb, new Vector3(0, 0, hi.Z), Palette.Window, 3f);
        Cross(mb, new Vector3(0, s.Y - 2.6f, hi.Z + 0.03f), 3.2f, Vector3.UnitZ);
        Cross(mb, new Vector3(0, s.Y - 2.6f, lo.Z - 0.03f), 3.2f, -Vector3.UnitZ);
        // The roof cross is stacked in thin layers: white from 0 to 0.05 above the roof, then red
        // from 0.05 to 0.1. The red therefore never shares a plane with the white.
        mb.Box(new Vector3(-5f, s.Y, -5f), new Vector3(5f, s.Y + 0.05f, 5f), Palette.White);
        mb.Box(new Vector3(-1.2f, s.Y + 0.05f, -4f), new Vector3(1.2f, s.Y + 0.1f, 4f), Palette.RescueRed);
        mb.Box(new Vector3(-4f, s.Y + 0.05f, -1.2f), new Vector3(4f, s.Y + 0.1f, 1.2f), Palette.RescueRed);
        return mb.Build("Hospital");
    }

    internal static Mesh BuildSchool()
    {
        var mb = new MeshBuilder();
        Vector3 s = SchoolSize;
        var lo = new Vector3(-s.X / 2, -1f, -s.Z / 2);
        var hi = new Vector3(s.X / 2, s.Y, s.Z / 2);
        mb.Box(lo, hi, Palette.Hex(0xE8B04B), Palette.Concrete, Palette.Concrete);
        Parapet(mb, lo, hi, 0.7f, 0.35f, Palette.Hex(0xE8B04B));
        Windows(mb, lo, hi, 2, 3.2f, Palette.Window, floorHeight: 3.6f, firstFloorY: 1f);
        Door(mb, new Vector3(0, 0, hi.Z), Palette.RoofTile, 2.4f);
        // Clock gable over the door.
        mb.Box(new Vector3(-2.5f, s.Y, hi.Z - 1f), new Vector3(2.5f, s.Y + 2.2f, hi.Z), Palette.Hex(0xE8B04B));
        mb.Cylinder(new Vector3(0, s.Y + 1.1f, hi.Z), 0.8f, 0.05f, 10, Palette.White);
        return mb.Build("School");
    }

    internal static Mesh BuildTower()
    {
        var mb = new MeshBuilder();
        Vector3 s = TowerSize;
        var lo = new Vector3(-s.X / 2, -1f, -s.Z / 2);
        var hi = new Vector3(s.X / 2, s.Y, s.Z / 2);
        mb.Box(lo, hi, Palette.PlasterBlue, Palette.ConcreteDark, Palette.ConcreteDark);
        // Window rows start at 1.5 + 4f and the white bands are centred on 4, 12, 20, 28 and 36,
        // so a band falls in the gap between two rows. Changing either spacing alone can run a
        // band across the glass.
        Windows(mb, lo, hi, 3, 2.2f, Palette.Window, floorHeight: 4f, firstFloorY: 1.5f);
        // Floor bands every other storey and a roof plant room.
        for (float y = 4f; y < s.Y - 1; y += 8f)
            mb.Box(new Vector3(lo.X - 0.1f, y - 0.15f, lo.Z - 0.1f), new Vector3(hi.X + 0.1f, y + 0.15f, hi.Z + 0.1f), Palette.White);
        mb.Box(new Vector3(-3f, s.Y, -3f), new Vector3(3f, s.Y + 3f, 2f), Palette.Concrete);
        // The mast ends at 49, which is 7 above TowerSize.Y. Anything that takes the tower's
        // height from TowerSize sees only the roof deck at 42.
        mb.Beam(new Vector3(4f, s.Y, 4f), new Vector3(4f, s.Y + 7f, 4f), 0.2f, Palette.Metal);
        Door(mb, new Vector3(0, 0, hi.Z), Palette.Window, 3f);
        return mb.Build("Tower block");
    }

    internal static Mesh BuildMountainHut()
    {
        var mb = new MeshBuilder();
        Vector3 s = HutSize;
        var lo = new Vector3(-s.X / 2, -1.5f, -s.Z / 2);
        var hi = new Vector3(s.X / 2, s.Y, s.Z / 2);
        // The stone course runs from 1.5 below ground up to 0.8, where the timber begins. The door
        // below also starts at 0.8, so the two values must move together.
        mb.Box(new Vector3(lo.X, lo.Y, lo.Z), new Vector3(hi.X, 0.8f, hi.Z), Palette.Rock);
        mb.Box(new Vector3(lo.X, 0.8f, lo.Z), hi, Palette.Wood);
        mb.GableRoof(lo, hi, s.Y, 2.2f, 0.6f, Palette.RoofSlate, Palette.WoodDark);
        Windows(mb, lo, hi, 1, 2.5f, Palette.Window, floorHeight: 2f, firstFloorY: 1.3f, windowHeight: 0.9f);
        Door(mb, new Vector3(0, 0.8f, hi.Z), Palette.WoodDark, 1.1f, 2f);
        mb.Box(new Vector3(1.8f, s.Y + 0.5f, -1f), new Vector3(2.4f, s.Y + 2.4f, -0.4f), Palette.RockDark);
        return mb.Build("Mountain hut");
    }

    internal static Mesh BuildHangar()
    {
        var mb = new MeshBuilder();
        Vector3 s = HangarSize;
        float hx = s.X / 2, hz = s.Z / 2;
        // An arched roof: a half-octagon outline across x, extruded along z.
        const int n = 8;
        var outline = new Vector2[n + 1];
        // Height at which the arch springs from the side walls. At x = ±10 the arch is then about
        // 8.11 high, only just above the doorway's top corners at 8; a lower value would push
        // those corners out past the roof line.
        float wall = 5f;
        for (int i = 0; i <= n; i++)
        {
            // Eight steps of 22.5 degrees run from the right wall over the top to the left: i = 0
            // gives (12, 5), i = 4 gives the crown (0, 11) and i = 8 gives (-12, 5).
            float a = MathF.PI * i / n;
            outline[i] = new Vector2(MathF.Cos(a) * hx, wall + MathF.Sin(a) * (s.Y - wall));
        }
        // Eleven points: the right foot, the nine arch points and the left foot, in order round
        // the outline. The edge from the last point back to the first forms the underside at y =
        // -1.
        var full = new Vector2[n + 3];
        full[0] = new Vector2(hx, -1f);
        for (int i = 0; i <= n; i++) full[i + 1] = outline[i];
        full[n + 2] = new Vector2(-hx, -1f);
        mb.Prism(full, -hz, hz, Palette.HangarGreen, Palette.Concrete);
        // The open front: a dark doorway on the +z end and a base stripe.
        mb.QuadFacing(new Vector3(-hx + 2f, 0, hz + 0.03f), new Vector3(hx - 2f, 0, hz + 0.03f), new Vector3(hx - 2f, 8f, hz + 0.03f), new Vector3(-hx + 2f, 8f, hz + 0.03f), Vector3.UnitZ, Palette.DarkMetal);
        mb.Box(new Vector3(-hx - 0.05f, -1f, -hz - 0.05f), new Vector3(hx + 0.05f, 0.8f, hz + 0.05f), Palette.ConcreteDark);
        // With its white backing the cross spans about 8.23 to 10.37, which fits between the
        // doorway's top at 8 and the crown at 11.
        Cross(mb, new Vector3(0, 9.3f, hz + 0.05f), 1.6f, Vector3.UnitZ);
        return mb.Build("Hangar");
    }

    internal static Mesh BuildControlTower()
    {
        var mb = new MeshBuilder();
        Vector3 s = ControlTowerSize;
        mb.Box(new Vector3(-s.X / 2, -1f, -s.Z / 2), new Vector3(s.X / 2, s.Y - 3f, s.Z / 2), Palette.White);
        // The parts stack without gaps: the shaft ends at 14 - 3 = 11, the glass cab adds 2.4 to
        // reach 13.4, and the roof slab starts at 14 - 0.6 = 13.4. Changing one of these numbers
        // means changing its neighbour.
        mb.TaperedBox(new Vector3(0, s.Y - 3f, 0), new Vector2(s.X + 0.6f, s.Z + 0.6f), new Vector2(s.X + 1.6f, s.Z + 1.6f), 2.4f, Palette.Glass);
        mb.Box(new Vector3(-s.X / 2 - 1f, s.Y - 0.6f, -s.Z / 2 - 1f), new Vector3(s.X / 2 + 1f, s.Y, s.Z / 2 + 1f), Palette.RescueRed);
        mb.Beam(new Vector3(0, s.Y, 0), new Vector3(0, s.Y + 3f, 0), 0.15f, Palette.Metal);
        mb.Sphere(new Vector3(0, s.Y + 3.1f, 0), 0.25f, 6, 3, Palette.RescueRed);
        return mb.Build("Control tower");
    }

    /// <summary>A walled yard with a gate on +z and a guard hut: the hostage compound.</summary>
    public static readonly Vector3 CompoundSize = new(40f, 3f, 32f);

    internal static Mesh BuildCompound()
    {
        var mb = new MeshBuilder();
        Vector3 s = CompoundSize;
        float hx = s.X / 2, hz = s.Z / 2, t = 0.6f;
        Rgba32 wall = Palette.Hex(0x9C8F7A);
        mb.Box(new Vector3(-hx, -1f, -hz), new Vector3(hx, s.Y, -hz + t), wall);
        mb.Box(new Vector3(-hx, -1f, -hz), new Vector3(-hx + t, s.Y, hz), wall);
        mb.Box(new Vector3(hx - t, -1f, -hz), new Vector3(hx, s.Y, hz), wall);
        mb.Box(new Vector3(-hx, -1f, hz - t), new Vector3(-5f, s.Y, hz), wall);
        mb.Box(new Vector3(5f, -1f, hz - t), new Vector3(hx, s.Y, hz), wall);
        // Gate posts, a barracks along the back wall and a watch tower in one corner.
        mb.Box(new Vector3(-5.6f, -1f, hz - 0.9f), new Vector3(-4.6f, s.Y + 1.2f, hz + 0.3f), Palette.ConcreteDark);
        mb.Box(new Vector3(4.6f, -1f, hz - 0.9f), new Vector3(5.6f, s.Y + 1.2f, hz + 0.3f), Palette.ConcreteDark);
        mb.Box(new Vector3(-hx + t, -1f, -hz + t), new Vector3(-4f, 5f, -hz + 9f), Palette.Olive, Palette.RoofSlate, Palette.Olive);
        // Takes the same two corners as the barracks box above; if they differ, the windows float
        // or sink into the walls.
        Windows(mb, new Vector3(-hx + t, -1f, -hz + t), new Vector3(-4f, 5f, -hz + 9f), 1, 2f, Palette.Window, 3f, 1.5f);
        // Foot of the watch tower, at y = 0 so that the offsets below read as heights: legs to 8,
        // platform to 8.4, posts to 10, roof to 11.5. The roof's half width of 2.1 keeps it inside
        // the yard walls. CompoundSize.Y is only the wall height of 3.
        var tower = new Vector3(hx - 3f, 0, -hz + 3f);
        foreach (var c in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
            mb.Beam(tower + new Vector3(c.X * 1.5f, -1f, c.Y * 1.5f), tower + new Vector3(c.X * 1.2f, 8f, c.Y * 1.2f), 0.25f, Palette.WoodDark);
        mb.Box(tower + new Vector3(-1.8f, 8f, -1.8f), tower + new Vector3(1.8f, 8.4f, 1.8f), Palette.Wood);
        mb.TaperedBox(tower + new Vector3(0, 10f, 0), new Vector2(4.2f, 4.2f), new Vector2(0.2f, 0.2f), 1.5f, Palette.RoofSlate);
        foreach (var c in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
            mb.Beam(tower + new Vector3(c.X * 1.6f, 8.4f, c.Y * 1.6f), tower + new Vector3(c.X * 1.6f, 10f, c.Y * 1.6f), 0.15f, Palette.WoodDark);
        return mb.Build("Compound");
    }

    // Building details ----------------------------------------------------------------------

    private static void Parapet(MeshBuilder mb, Vector3 lo, Vector3 hi, float height, float thickness, Rgba32 color)
    {
        float y0 = hi.Y, y1 = hi.Y + height;
        mb.Box(new Vector3(lo.X, y0, lo.Z), new Vector3(hi.X, y1, lo.Z + thickness), color);
        mb.Box(new Vector3(lo.X, y0, hi.Z - thickness), new Vector3(hi.X, y1, hi.Z), color);
        // The side strips stop short of the front and back ones by the thickness, so no two boxes
        // overlap at the corners.
        mb.Box(new Vector3(lo.X, y0, lo.Z + thickness), new Vector3(lo.X + thickness, y1, hi.Z - thickness), color);
        mb.Box(new Vector3(hi.X - thickness, y0, lo.Z + thickness), new Vector3(hi.X, y1, hi.Z - thickness), color);
    }

    // Windows as flat quads a hair off each wall: cheap, and flat shading keeps them crisp.
    private static void Windows(MeshBuilder mb, Vector3 lo, Vector3 hi, int floors, float spacing, Rgba32 color,
        float floorHeight, float firstFloorY, float windowHeight = 1.4f)
    {
        const float off = 0.03f, w = 1.1f;
        // Counts the rows whose tops fit under hi.Y, with 0.01 to absorb float rounding on an
        // exact fit. For the tower block, (42 - 1.5 - 1.4 + 0.01) / 4 truncates to 9, giving 10
        // rows.
        int levels = Math.Max(1, (int)((hi.Y - firstFloorY - windowHeight + 0.01f) / floorHeight) + 1);
        // The floors argument is only a minimum: the tower passes 3 and still gets 10 rows.
        if (floors > 0) levels = Math.Max(levels, floors);
        for (int f = 0; f < levels; f++)
        {
            float y0 = firstFloorY + f * floorHeight, y1 = y0 + windowHeight;
            // Keeps 0.3 of wall above the top row. Rows only go up, so once one fails the rest
            // would too; this also cuts off a floors value too large for the wall.
            if (y1 > hi.Y - 0.3f) break;
            // On the 8-wide house with spacing 2.2, x takes -2.35 and -0.15; the next, 2.05, would
            // end at 3.15, past the limit of 3.12. The second is centred 0.4 from the middle, so
            // the front skips it and shows one window while the back shows two.
            for (float x = lo.X + spacing * 0.75f; x + w <= hi.X - spacing * 0.4f; x += spacing)
            {
                // Leave the middle of the front free for the door on the ground floor.
                bool nearDoor = f == 0 && MathF.Abs(x + w / 2 - (lo.X + hi.X) / 2) < 1.6f;
                if (!nearDoor)
                    mb.QuadFacing(new Vector3(x, y0, hi.Z + off), new Vector3(x + w, y0, hi.Z + off), new Vector3(x + w, y1, hi.Z + off), new Vector3(x, y1, hi.Z + off), Vector3.UnitZ, color);
                mb.QuadFacing(new Vector3(x, y0, lo.Z - off), new Vector3(x + w, y0, lo.Z - off), new Vector3(x + w, y1, lo.Z - off), new Vector3(x, y1, lo.Z - off), -Vector3.UnitZ, color);
            }
            for (float z = lo.Z + spacing * 0.75f; z + w <= hi.Z - spacing * 0.4f; z += spacing)
            {
                mb.QuadFacing(new Vector3(hi.X + off, y0, z), new Vector3(hi.X + off, y0, z + w), new Vector3(hi.X + off, y1, z + w), new Vector3(hi.X + off, y1, z), Vector3.UnitX, color);
                mb.QuadFacing(new Vector3(lo.X - off, y0, z), new Vector3(lo.X - off, y0, z + w), new Vector3(lo.X - off, y1, z + w), new Vector3(lo.X - off, y1, z), -Vector3.UnitX, color);
            }
        }
    }

    private static void Door(MeshBuilder mb, Vector3 bottomMiddle, Rgba32 color, float width = 1.2f, float height = 2.2f)
    {
        // One centimetre further out than the windows. A window centred just over 1.6 from the
        // middle has its edge at about 1.05, so a wide door can overlap it, and the door then
        // covers it. The facing is fixed, so this only suits +z walls.
        float z = bottomMiddle.Z + 0.04f, x0 = bottomMiddle.X - width / 2, x1 = bottomMiddle.X + width / 2, y0 = bottomMiddle.Y, y1 = y0 + height;
        mb.QuadFacing(new Vector3(x0, y0, z), new Vector3(x1, y0, z), new Vector3(x1, y1, z), new Vector3(x0, y1, z), Vector3.UnitZ, color);
    }

    // A red cross, flat on a wall or the roof, facing along the normal.
    private static void Cross(MeshBuilder mb, Vector3 centre, float size, Vector3 normal)
    {
        // The red cross is size across, and its bars are 0.34 of size wide. The white backing is
        // larger: for size 3.2 it measures 2 × (1.6 + 0.544) = 4.288.
        float arm = size * 0.5f, half = size * 0.17f;
        // For a vertical normal the cross product with UnitY is zero and normalizing it would give
        // NaN, so fixed axes are used instead. The normal must be unit length, as it also scales
        // the backing's offset.
        Vector3 right = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
        Vector3 up = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        // White square behind the cross so it reads on any wall colour.
        Plate(mb, centre - normal * 0.01f, right * (arm + half), up * (arm + half), normal, Palette.White);
        Plate(mb, centre, right * half, up * arm, normal, Palette.RescueRed);
        Plate(mb, centre, right * arm, up * half, normal, Palette.RescueRed);
    }

    /// <summary>
    /// r and u are half extents, so the quad is twice their length along each axis.
    /// </summary>
    private static void Plate(MeshBuilder mb, Vector3 c, Vector3 r, Vector3 u, Vector3 normal, Rgba32 color) =>
        mb.QuadFacing(c - r - u, c + r - u, c + r + u, c - r + u, normal, color);
}
