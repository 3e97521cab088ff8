/*
 * Builds scenery props that rest on the ground and can be knocked over. One call makes a tagged
 * scene object at a foot point, then picks mesh, collision size and mass by kind. Meshes are built
 * on first use and shared by later props of that kind, while body and collider are made fresh per
 * prop. Meshes and colliders take their main dimensions from the same constants, with the origin
 * at the base, so the two must change together.
 */
using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Game.Combat;

namespace Skylift.Content.Combat;

/// <summary>
/// Props a gun can knock over: wooden crates, oil barrels and fence panels, tagged "Collapsable".
/// Each stands on a kinematic body of its own, so it stays put until a bullet frees it to fall.
/// </summary>
public static class CombatProps
{
    /// <summary>
    /// The member's name becomes the scene object's name. A kind without its own arm in Build's
    /// switch falls to the default and gets the fence's mesh, size and mass.
    /// </summary>
    public enum Kind { Crate, Barrel, Fence }

    public static readonly Vector3 CrateSize = new(1.6f, 1.6f, 1.6f);
    public const float BarrelRadius = 0.45f;
    public const float BarrelHeight = 1.3f;
    public static readonly Vector3 FenceSize = new(3f, 1.4f, 0.15f);

    private static readonly Lazy<Mesh> crate = new(BuildCrate);
    private static readonly Lazy<Mesh> barrel = new(BuildBarrel);
    private static readonly Lazy<Mesh> fence = new(BuildFence);

    public static Mesh CrateMesh => crate.Value;
    public static Mesh BarrelMesh => barrel.Value;
    public static Mesh FenceMesh => fence.Value;

    /// <summary>A prop standing on the ground at <paramref name="foot"/>, turned <paramref name="yaw"/> degrees.</summary>
    public static SceneObject Build(Kind kind, SceneObject? parent, Vector3 foot, float yaw)
    {
        var o = new SceneObject(kind.ToString(), parent) { Tag = BulletScript.CollapsableTag };
        o.Transform.SetPositionAndRotation(foot, GameMath.Euler(0f, yaw, 0f));
        (Mesh mesh, Vector3 size, float mass) = kind switch
        {
            Kind.Crate => (CrateMesh, CrateSize, 3f),
            Kind.Barrel => (BarrelMesh, new Vector3(BarrelRadius * 2f, BarrelHeight, BarrelRadius * 2f), 2f),
            _ => (FenceMesh, FenceSize, 1.5f),
        };
        o.Add(new MeshRenderer(mesh, ArtMaterials.Standard));
        o.Add(new Rigidbody { Mass = mass, IsKinematic = true, UseGravity = false, AngularDrag = 0.3f });
        // A box is centred on its object, so it is raised by half its height to put its bottom at
        // the foot: a crate's centre sits at 0.8.
        o.Add(new BoxCollider(size) { Center = new Vector3(0f, size.Y / 2f, 0f), Friction = 0.7f });
        return o;
    }

    private static Mesh BuildCrate()
    {
        var mb = new MeshBuilder();
        Vector3 s = CrateSize;
        // Half the width serves for depth too, so CrateSize must keep X and Z equal.
        float h = s.X / 2f;
        mb.Box(new Vector3(-h, 0f, -h), new Vector3(h, s.Y, h), Palette.Wood);
        // Darker slats on every side and across the lid read as a crate, not a block.
        float t = 0.12f;
        for (int i = -1; i <= 1; i += 2)
        {
            mb.Box(new Vector3(-h - 0.02f, 0f, i * h - t / 2f), new Vector3(h + 0.02f, t, i * h + t / 2f), Palette.WoodDark);
            mb.Box(new Vector3(-h - 0.02f, s.Y - t, i * h - t / 2f), new Vector3(h + 0.02f, s.Y + 0.02f, i * h + t / 2f), Palette.WoodDark);
            mb.Box(new Vector3(i * h - t / 2f, 0f, -h - 0.02f), new Vector3(i * h + t / 2f, s.Y + 0.02f, h + 0.02f), Palette.WoodDark);
        }
        mb.Push(new Vector3(0f, s.Y / 2f, h + 0.01f), new Vector3(0f, 0f, 45f));
        // The brace is 2.08 long; turned 45 degrees it reaches about 0.785 from the centre, just
        // inside the face's 0.8 edge.
        mb.Box(new Vector3(-0.07f, -h * 1.3f, 0f), new Vector3(0.07f, h * 1.3f, 0.03f), Palette.WoodDark);
        mb.Pop();
        return mb.Build("Crate");
    }

    private static Mesh BuildBarrel()
    {
        var mb = new MeshBuilder();
        Rgba32 paint = Palette.Hex(0x2F6FA8);
        mb.Cylinder(Vector3.Zero, BarrelRadius, BarrelHeight, 12, paint, Palette.DarkMetal);
        mb.Cylinder(new Vector3(0f, BarrelHeight * 0.3f, 0f), BarrelRadius + 0.02f, 0.06f, 12, Palette.DarkMetal);
        mb.Cylinder(new Vector3(0f, BarrelHeight * 0.7f, 0f), BarrelRadius + 0.02f, 0.06f, 12, Palette.DarkMetal);
        // Spans heights 0.546 to 0.754, between the two hoops, which end at 0.45 and start at
        // 0.91.
        mb.Box(new Vector3(-0.2f, BarrelHeight * 0.42f, BarrelRadius - 0.02f), new Vector3(0.2f, BarrelHeight * 0.58f, BarrelRadius + 0.02f), Palette.Yellow);
        return mb.Build("Barrel");
    }

    private static Mesh BuildFence()
    {
        var mb = new MeshBuilder();
        Vector3 s = FenceSize;
        float w = s.X / 2f, d = s.Z / 2f;
        mb.Box(new Vector3(-w, 0f, -d), new Vector3(-w + 0.14f, s.Y, d), Palette.WoodDark);
        mb.Box(new Vector3(w - 0.14f, 0f, -d), new Vector3(w, s.Y, d), Palette.WoodDark);
        for (int i = 0; i < 3; i++)
        {
            // Rails start at 0.25, 0.67 and 1.09; the last ends at 1.29, below the 1.4 posts.
            float y = 0.25f + i * 0.42f;
            mb.Box(new Vector3(-w, y, -d * 0.6f), new Vector3(w, y + 0.2f, d * 0.6f), Palette.Wood);
        }
        return mb.Build("Fence panel");
    }
}
