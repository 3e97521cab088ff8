using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.Hud;
using Skylift.Content.Helicopter;
using Skylift.Content.Radar;
using Skylift.Content.World;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;

namespace Skylift.TestScenes;

/// <summary>
/// "FlightTest": the helicopter on the home base's pad on the south coast, ready to fly, with the
/// flight canvas. The whole island is drawn and solid; the hospital's pad in the town carries a
/// beacon to fly to.
/// </summary>
public static class FlightTestScene
{
    public const string Name = "FlightTest";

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
        // The world brings its own ground: terrain colliders per chunk, boxes for the buildings, the sea bed.
        IslandWorld world = WorldBuilder.Build(scene);

        SceneObject beacon = scene.Create("Beacon", Goal);
        beacon.Add(new MeshRenderer(Models.BeaconColumn, ArtMaterials.Beacon) { CastShadows = false });

        GameCanvas canvas = FlightCanvasBuilder.Build();
        scene.Add(canvas.SceneObject);

        HelicopterKit heli = HelicopterTemplate.AddTo(scene, Start, StartYaw, setup =>
        {
            setup.controllerType = scheme;
            setup.gameType = mode;
            setup.cameraType = CameraType.Outdoor_TPS;
        });
        Instruments.AddTo(scene, canvas, heli.Root.Transform);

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
}
