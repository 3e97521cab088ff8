using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.Hud;
using Skylift.Content.Helicopter;
using Skylift.Content.World;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;

namespace Skylift.Content.Scenes;

/// <summary>
/// "FlightTest": the helicopter on the home base's pad on the south coast, ready to fly, with the
/// flight canvas. The whole island is drawn; the ground is solid over the south of it (the base,
/// the hills behind it and the town with the hospital, whose pad carries a beacon to fly to) and
/// the sea floor everywhere else.
/// </summary>
public static class FlightTestScene
{
    public const string Name = "FlightTest";

    /// <summary>The solid piece of the island: x from −400 to 320, z from −740 to −140.</summary>
    public static readonly Vector2 SolidMin = new(-400f, -740f);
    public static readonly Vector2 SolidMax = new(320f, -140f);

    /// <summary>Where the helicopter stands: its origin above the home base's pad, facing inland (north); the town lies to the north-east.</summary>
    public static readonly Vector3 Start = Places.HomeBase + new Vector3(0f, HelicopterModel.SkidBottom, 0f);
    public const float StartYaw = 0f;

    /// <summary>The beacon to fly to and land beside.</summary>
    public static Vector3 Goal => Places.HospitalPad;

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene) => Build(scene, ControllerType.KeyboardMouse);

    public static void Build(Scene scene, ControllerType scheme, HelicopterGameType mode = HelicopterGameType.Arcade)
    {
        Light(scene);
        IslandWorld world = WorldBuilder.Build(scene);
        Solidify(world);

        SceneObject beacon = scene.Create("Beacon", Goal);
        beacon.Add(new MeshRenderer(Models.BeaconColumn, ArtMaterials.Beacon) { CastShadows = false });

        GameCanvas canvas = FlightCanvasBuilder.Build();
        scene.Add(canvas.SceneObject);

        HelicopterTemplate.AddTo(scene, Start, StartYaw, setup =>
        {
            setup.controllerType = scheme;
            setup.gameType = mode;
            setup.cameraType = CameraType.Outdoor_TPS;
        });

        scene.Create("Controls").Add(new PointerLockKey());
    }

    private static void Light(Scene scene)
    {
        RenderSettings look = RenderWorld.Of(scene.Engine).Settings;
        look.Sky = SkyMaterial.BrightDay();
        look.AmbientColor = new Color(0.46f, 0.49f, 0.56f);
        look.MatchFogToSky();
        look.FogMode = FogMode.ExponentialSquared;
        look.FogDensity = 0.0016f;
        SceneObject sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(48f, 30f, 0f);
        look.Sun = sun.Add(new Light { Color = new Color(1f, 0.95f, 0.86f), Intensity = 1.05f, Shadows = LightShadows.Soft });
    }

    /// <summary>Ground colliders: the terrain over the solid piece, the buildings' boxes, and the sea floor.</summary>
    private static void Solidify(IslandWorld world)
    {
        IslandTerrain terrain = world.Terrain;
        float cell = terrain.CellSize;
        int ix0 = (int)MathF.Floor((SolidMin.X - terrain.Origin) / cell);
        int iz0 = (int)MathF.Floor((SolidMin.Y - terrain.Origin) / cell);
        int ix1 = (int)MathF.Ceiling((SolidMax.X - terrain.Origin) / cell);
        int iz1 = (int)MathF.Ceiling((SolidMax.Y - terrain.Origin) / cell);
        // The collider's samples are the drawn mesh's own vertices, so the helicopter lands on what it sees.
        var heights = new float[ix1 - ix0 + 1, iz1 - iz0 + 1];
        for (int x = 0; x <= ix1 - ix0; x++)
            for (int z = 0; z <= iz1 - iz0; z++)
                heights[x, z] = terrain.HeightAtVertex(ix0 + x, iz0 + z);
        var ground = new SceneObject("GroundCollider", world.Root) { Tag = HelicopterController.GroundTag };
        ground.Transform.LocalPosition = new Vector3(terrain.Origin + ix0 * cell, 0f, terrain.Origin + iz0 * cell);
        ground.Add(new TerrainCollider(heights, cell));

        foreach (var (owner, center, size) in world.Solids)
        {
            Vector3 p = owner.Transform.Position;
            if (p.X < SolidMin.X || p.X > SolidMax.X || p.Z < SolidMin.Y || p.Z > SolidMax.Y) continue;
            owner.Add(new BoxCollider(size) { Center = center });
        }

        var seaFloor = new SceneObject("SeaFloorCollider", world.Root) { Tag = HelicopterController.GroundTag };
        seaFloor.Transform.LocalPosition = new Vector3(0f, -10.5f, 0f);
        seaFloor.Add(new BoxCollider(new Vector3(8000f, 1f, 8000f)));
    }
}
