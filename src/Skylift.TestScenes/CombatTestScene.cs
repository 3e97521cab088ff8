using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.Combat;
using Skylift.Content.Radar;
using Skylift.Content.World;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Combat;
using Skylift.Game.Radar;

namespace Skylift.TestScenes;

/// <summary>
/// "CombatTest": the flight test scene with a firing range north of the home base: one pick-up of
/// each kind on the way out, two parked target vehicles tagged "Enemy" on the "Vehicle" layer, and
/// a cluster of props the gun can knock over.
/// </summary>
public static class CombatTestScene
{
    public const string Name = "CombatTest";

    /// <summary>How far ahead of the start pad (north) the range's pieces stand.</summary>
    public const float PickupsAhead = 45f;
    public const float TargetsAhead = 150f;
    public const float PropsAhead = 110f;

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        CombatLayers.Define(scene.Engine.Layers);
        FlightTestScene.Build(scene);
        Vector3 start = FlightTestScene.Start;
        var range = scene.Create("Range");

        // Side by side across the way out (the hangar stands to the right), so a straight flight north meets the machine-gun one.
        Pickups.OnGround(CollactableType.Gasoline, range, start + new Vector3(-28f, 0f, PickupsAhead));
        Pickups.OnGround(CollactableType.AmmoMissile, range, start + new Vector3(-14f, 0f, PickupsAhead));
        Pickups.OnGround(CollactableType.AmmoMachinegun, range, start + new Vector3(0f, 0f, PickupsAhead));

        Target(range, "TargetJeep", Models.Jeep, VehicleModels.JeepSize, start + new Vector3(-12f, 0f, TargetsAhead), 30f);
        Target(range, "TargetTruck", Models.Truck, VehicleModels.TruckSize, start + new Vector3(14f, 0f, TargetsAhead + 20f), -20f);

        Vector3 props = start + new Vector3(0f, 0f, PropsAhead);
        for (int i = 0; i < 4; i++)
            Prop(range, CombatProps.Kind.Crate, props + new Vector3(-4f + i * 1.8f, 0f, 0f), i * 7f);
        for (int i = 0; i < 3; i++)
            Prop(range, CombatProps.Kind.Barrel, props + new Vector3(-3f + i * 1.2f, 0f, 3f), 0f);
        for (int i = 0; i < 3; i++)
            Prop(range, CombatProps.Kind.Fence, props + new Vector3(-4.5f + i * CombatProps.FenceSize.X, 0f, -4f), 0f);
    }

    private static void Prop(SceneObject parent, CombatProps.Kind kind, Vector3 at, float yaw)
    {
        float ground = IslandTerrain.Shared.HeightAt(at.X, at.Z);
        CombatProps.Build(kind, parent, new Vector3(at.X, ground, at.Z), yaw);
    }

    /// <summary>A parked vehicle the guns treat as an enemy: a helicopter missile removes it.</summary>
    private static SceneObject Target(SceneObject parent, string name, Mesh mesh, Vector3 size, Vector3 at, float yaw)
    {
        float ground = IslandTerrain.Shared.HeightAt(at.X, at.Z);
        var o = new SceneObject(name, parent) { Tag = GunController.EnemyTag, Layer = CombatLayers.VehicleLayer };
        o.Transform.SetPositionAndRotation(new Vector3(at.X, ground, at.Z), GameMath.Euler(0f, yaw, 0f));
        o.Add(new MeshRenderer(mesh, ArtMaterials.Standard));
        o.Add(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 800f });
        o.Add(new BoxCollider(size) { Center = new Vector3(0f, size.Y / 2f, 0f) });
        o.OnRadar(RadarTargetType.Enemy);
        return o;
    }
}
