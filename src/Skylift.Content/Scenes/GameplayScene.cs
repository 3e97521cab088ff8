using Skylift.Content.Audio;
using System.Numerics;
using Skylift.Content.Levels;
using Skylift.Content.World;
using Skylift.Engine.Core;
using Skylift.Engine.Particles;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Content.Scenes;

/// <summary>
/// The mission scene: the island, the level director with its ten per-level entries (only the
/// current level's are built out; the others are empty inactive objects, which keeps the load
/// short), the helicopter kit, the flight and mission canvases and the weather objects.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    // The counts, armour and fuel a flight shows: a full magazine and more after refills.
    private const int PreparedNumbers = 500;

    public static void Build(Scene scene)
    {
        int k = Mainmenu.levelNo;
        LevelPlan plan = LevelPlans.For(k);
        RenderWorld render = RenderWorld.Of(scene.Engine);

        // The director first: its set-up must run before anything it switches off starts.
        var directorObject = new SceneObject("Gamemanager");
        var gm = new Gamemanager
        {
            skybox1 = SkyMaterial.Storm(),
            skybox2 = SkyMaterial.BrightDay(),
        };
        var pauseKey = new PauseKey { director = gm };
        scene.Add(directorObject);

        BuildLights(scene, gm, render);
        // The world brings its own ground: terrain colliders per chunk and boxes for the buildings.
        IslandWorld island = WorldBuilder.Build(scene);

        var arrays = new LevelArrays(scene, gm, k);
        FlightKit kit = FlightKitBuilder.Build(scene, plan);
        gm.player[k] = kit.Helicopter;
        gm.camerap = kit.FlightCamera;
        gm.canverp = kit.Canvas;

        MissionCanvas canvas = MissionCanvasBuilder.Build(gm, pauseKey, plan, CoinTotal.Read(scene.Engine.Prefs), kit.Canvas);
        gm.skipbtnnn = canvas.SkipButton;
        gm.Pausepnl = canvas.PausePanel;
        gm.adspnll = canvas.AdPanel;
        gm.pnl7 = canvas.RoadPanel;
        gm.failpnl = canvas.FailurePanel;
        gm.failcause = canvas.FailureCause;

        var gameplay = new Gameplay
        {
            completepnl = canvas.CompletePanel,
            adloading = canvas.AdLoading,
            br = canvas.WaterBar,
            btn = canvas.DropButton,
            progressBarfill1 = canvas.WaterFill,
            blackpnl = canvas.BlackPanel,
            h2 = canvas.RescuedBadge,
            image1 = canvas.HudImages[0], image2 = canvas.HudImages[1], image3 = canvas.HudImages[2],
            image4 = canvas.HudImages[3], image5 = canvas.HudImages[4],
        };
        LevelContentBuilder.Build(scene, plan, gm, gameplay, kit, arrays);
        kit.Helicopter.Add(gameplay);
        canvas.Rating.stopwatch = kit.Helicopter.Add(new MissionStopwatch
        {
            par = ParTable.For(k),
            waterNeeded = plan.WaterTag switch { "water" => Gameplay.WaterNeeded, "water1" => Gameplay.Water1Needed, _ => 0 },
        });
        kit.Helicopter.Add(new HeliPlayerLL());

        // The stored volumes, the level's ambient calls, the flowing water and the falling rain.
        MissionAudioSettings.Build(scene, gm, kit.Helicopter, canvas.PausePanel, LevelAmbience.Build(scene, k));
        WeatherScrolling.ScrollWater(island);
        WeatherScrolling.AddRainCurtain(gm.rain);
        Checkpoints.AddSearchlight(scene, kit.Helicopter);
        Skylift.Content.Helicopter.GhostHelicopter.AddTo(scene, canvas.GhostResult);

        scene.Add(canvas.Root);
        if (canvas.SettingsRoot != null) scene.Add(canvas.SettingsRoot);
        directorObject.Add(pauseKey);
        // Added last: every field above is in place when its creation runs.
        directorObject.Add(gm);
        SceneSounds.AddClicks(scene);

        // What the flight would build as it goes (a fight's projectiles and effects, the radar's blips, the
        // texts of the shown numbers) is built now.
        Combat.CombatTemplates.Prepare(scene);
        Radar.RadarBuilder.PrepareBlips(scene);
        Skylift.Game.Flight.ShownNumbers.Prepare(PreparedNumbers);
        Skylift.Game.Radar.GyroscopeViewController.PrepareTexts();
        ParticleSystemUpdater.Of(scene.Engine).ReserveStores(scene);
    }

    private static void BuildLights(Scene scene, Gamemanager gm, RenderWorld render)
    {
        // The sun is the weather preset's light, kept below full: the bright preset's white ambient already lifts every face. A cool base light stays on so storms are not pitch black.
        SceneObject sun = scene.Create("Sun");
        sun.Transform.Rotation = GameMathEuler(50f, -35f);
        sun.Add(new Light { Color = new Color(1f, 0.95f, 0.85f), Intensity = 0.8f, Shadows = LightShadows.Hard });
        gm.light = sun;

        SceneObject env = scene.Create("EnvLight");
        env.Transform.Rotation = GameMathEuler(35f, 140f);
        gm.EnvLight = env.Add(new Light { Color = new Color(0.55f, 0.62f, 0.8f), Intensity = 0.55f, Shadows = LightShadows.Hard });
        render.Settings.Sky = gm.skybox2;
        // The weather presets set a white ambient for full daylight; at full strength it would wash every lit face out.
        render.Settings.AmbientIntensity = 0.5f;
        render.Settings.MatchFogToSky();
    }

    private static Quaternion GameMathEuler(float pitch, float yaw) => Skylift.Engine.Mathematics.GameMath.Euler(new Vector3(pitch, yaw, 0f));
}
