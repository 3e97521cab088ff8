using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.Radar;
using Skylift.Content.World;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Game.Combat;
using Skylift.Game.Radar;

namespace Skylift.Content.Combat;

/// <summary>
/// Fuel and ammunition pick-ups: a floating, slowly turning model over a glowing ring, inside a tall
/// trigger column so flying over it at any sensible height collects it. The three read apart by
/// shape first (an upright jerrycan, a flat crate of cartridges, a long crate with a missile on the
/// lid) and by the ring's colour second.
/// </summary>
public static class Pickups
{
    public const float FuelAmount = 40f;
    public const int MachinegunAmount = 120;
    public const int MissileAmount = 6;

    /// <summary>The model floats this high over the ground, at twice its built size so it reads from the air.</summary>
    public const float FloatHeight = 4f;
    public const float ModelScale = 3f;

    /// <summary>The trigger column: wide enough to meet on a straight flight, tall enough for any cruising height.</summary>
    public static readonly Vector3 ColumnSize = new(16f, 160f, 16f);

    public static readonly Color FuelColor = new(1f, 0.3f, 0.25f, 0.8f);
    public static readonly Color MachinegunColor = new(1f, 0.85f, 0.2f, 0.8f);
    public static readonly Color MissileColor = new(0.35f, 0.8f, 1f, 0.8f);

    private static readonly Lazy<Material>[] ringMaterials =
    {
        new(() => RingMaterial("Fuel ring", FuelColor)),
        new(() => RingMaterial("Machine-gun ring", MachinegunColor)),
        new(() => RingMaterial("Missile ring", MissileColor)),
    };

    private static readonly Lazy<Mesh> missileCase = new(BuildMissileCase);

    private static readonly Lazy<Material>[] beamMaterials =
    {
        new(() => RingMaterial("Fuel beam", FuelColor with { A = 0.45f })),
        new(() => RingMaterial("Machine-gun beam", MachinegunColor with { A = 0.45f })),
        new(() => RingMaterial("Missile beam", MissileColor with { A = 0.45f })),
    };

    public static int DefaultAmount(CollactableType type) => type switch
    {
        CollactableType.Gasoline => (int)FuelAmount,
        CollactableType.AmmoMachinegun => MachinegunAmount,
        _ => MissileAmount,
    };

    /// <summary>The tag of the mission's own pick-ups: the mission triggers chime and sparkle for them.</summary>
    public const string MissionTag = "Player1";

    /// <summary>A pick-up floating over the ground below <paramref name="over"/> (only x and z count).</summary>
    public static SceneObject OnGround(CollactableType type, SceneObject? parent, Vector3 over, string tag = "Untagged", string? name = null)
    {
        float ground = IslandTerrain.Shared.HeightAt(over.X, over.Z);
        return Build(type, DefaultAmount(type), parent, new Vector3(over.X, ground, over.Z), tag, name);
    }

    /// <summary>A pick-up whose column stands on <paramref name="foot"/>.</summary>
    public static SceneObject Build(CollactableType type, int amount, SceneObject? parent, Vector3 foot, string tag = "Untagged", string? name = null)
    {
        // Where the mission chimes already, the pick-up's own sound is the refill alone.
        bool missionChimes = tag == MissionTag;
        var o = new SceneObject(name ?? NameOf(type), parent) { Tag = tag };
        o.Transform.Position = foot;
        o.OnRadar(type == CollactableType.Gasoline ? RadarTargetType.Collactable_Gas : RadarTargetType.Collactable_Ammo);
        o.Add(new BoxCollider(ColumnSize) { Center = new Vector3(0f, ColumnSize.Y / 2f - 2f, 0f), IsTrigger = true });
        o.Add(new CollactableScript
        {
            collactableType = type,
            Amount = amount,
            audioClip = type == CollactableType.Gasoline
                ? missionChimes ? CombatSounds.FuelRefill : CombatSounds.FuelPickup
                : missionChimes ? CombatSounds.AmmoRefill : CombatSounds.AmmoPickup,
        });

        var ring = new SceneObject("Ring", o);
        ring.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        ring.Transform.LocalScale = new Vector3(0.4f);
        ring.Add(new MeshRenderer(Models.ZoneRing, ringMaterials[(int)type].Value) { CastShadows = false });

        // A thin light column in the ring's colour finds the pick-up from cruising height.
        var beam = new SceneObject("Beam", o);
        beam.Transform.LocalScale = new Vector3(0.8f, 1.2f, 0.8f);
        beam.Add(new MeshRenderer(Models.BeaconColumn, beamMaterials[(int)type].Value) { CastShadows = false });

        var model = new SceneObject("Model", o);
        model.Transform.LocalPosition = new Vector3(0f, FloatHeight, 0f);
        model.Transform.LocalScale = new Vector3(ModelScale);
        Mesh mesh = type switch
        {
            CollactableType.Gasoline => Models.FuelCrate,
            CollactableType.AmmoMachinegun => Models.AmmoCrate,
            _ => missileCase.Value,
        };
        model.Add(new MeshRenderer(mesh, ArtMaterials.Standard));
        model.Add(new PickupFloat());
        return o;
    }

    public static string NameOf(CollactableType type) => type switch
    {
        CollactableType.Gasoline => "FuelPickup",
        CollactableType.AmmoMachinegun => "AmmoPickup",
        _ => "MissilePickup",
    };

    /// <summary>
    /// The missile pick-up: a long, low steel-blue case with a whole missile strapped along its lid, so it
    /// never reads as the square machine-gun crate, even where the colours are hard to tell apart.
    /// </summary>
    private static Mesh BuildMissileCase()
    {
        var mb = new MeshBuilder();
        Rgba32 steel = Palette.Hex(0x4E6A86);
        mb.Box(new Vector3(-0.45f, 0f, -1.2f), new Vector3(0.45f, 0.55f, 1.2f), steel);
        mb.Box(new Vector3(-0.47f, 0.2f, -1.22f), new Vector3(0.47f, 0.3f, 1.22f), Palette.Yellow);
        // The missile along the lid, nose forward: a white body, a red nose and four dark fins.
        mb.Push(new Vector3(0f, 0.78f, 0f), new Vector3(90f, 0f, 0f));
        mb.Cylinder(new Vector3(0f, -1.05f, 0f), 0.2f, 1.65f, 8, Palette.White, Palette.DarkMetal);
        mb.Cone(new Vector3(0f, 0.6f, 0f), 0.2f, 0.45f, 8, Palette.RescueRed, cap: false);
        mb.Pop();
        for (int i = 0; i < 4; i++)
        {
            mb.Push(new Vector3(0f, 0.78f, 0f), new Vector3(0f, 0f, 90f * i + 45f));
            mb.Box(new Vector3(-0.025f, 0.15f, -1.05f), new Vector3(0.025f, 0.42f, -0.65f), Palette.DarkMetal);
            mb.Pop();
        }
        // Straps holding it down.
        mb.Box(new Vector3(-0.47f, 0.55f, -0.5f), new Vector3(0.47f, 0.62f, -0.38f), Palette.DarkMetal);
        mb.Box(new Vector3(-0.47f, 0.55f, 0.38f), new Vector3(0.47f, 0.62f, 0.5f), Palette.DarkMetal);
        return mb.Build("Missile case");
    }

    private static Material RingMaterial(string name, Color color) =>
        new(name, color) { Mode = RenderMode.Transparent, Unlit = true, Emission = 1f };
}
