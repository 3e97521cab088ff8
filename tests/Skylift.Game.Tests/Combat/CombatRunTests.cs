/*
 * Checks the helicopter's weapons and the pick-ups at three depths: the template as built, an
 * engine driven inside the test, and the whole program run headless with its JSON report read
 * back. The tests that drive an engine reset the thread's statics first, then register content,
 * attach scripted input and load the scene before running frames. Expected bullet counts come from
 * a small model of the engine's fixed-step clock, which the in-process and whole-program gun tests
 * share. Runs of the program write into a temporary folder that is deleted even when an assertion
 * fails.
 */
using System.Numerics;
using System.Text.Json;
using Skylift.Content;
using Skylift.Content.Combat;
using Skylift.Content.Helicopter;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Scenes;
using Skylift.Game.Combat;
using Skylift.Game.Flight;
using Skylift.TestScenes;
using Skylift.Game.Tests.Host;

namespace Skylift.Game.Tests.Combat;

/// <summary>The helicopter's guns as built, in whole scenes and through the program with scripted input.</summary>
[Trait("Tier", "Slow")]
public sealed class CombatRunTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The key is down for frames 0 to 119, and 120 frames of 1/60 s make the two seconds.
    /// </summary>
    private const string HoldGunTwoSeconds = """
        {"frame": 0, "key": "F", "down": true}
        {"frame": 120, "key": "F", "down": false}
        """;

    [Fact]
    public void The_helicopters_body_is_tagged_Player_and_its_colliders_sit_on_a_child_tagged_Helicopter()
    {
        HelicopterKit kit = HelicopterTemplate.Build(Vector3.Zero);
        SceneObject root = kit.Root;

        Assert.Equal("Player", root.Tag);
        Assert.NotNull(root.Get<Rigidbody>());
        // Looks at the root object alone; the colliders sit on the hull child, where the next
        // lines find two of them.
        Assert.Null(root.Get<Collider>());
        SceneObject hull = root.Find(HelicopterTemplate.HullName)!;
        Assert.Equal("Helicopter", hull.Tag);
        Assert.Equal(root.Layer, hull.Layer);
        var colliders = new List<Collider>();
        hull.GetAll(colliders);
        Assert.Equal(2, colliders.Count);
        Assert.Same(kit.Controller.SceneObject, root);
        Assert.NotNull(root.Get<GunController>());
    }

    /// <summary>
    /// Flies forward at 30 m/s for two stretches of 60 frames of 0.02 s, 1.2 s or 36 m each, first
    /// with the gun pressed and then with the missiles. Moving along the line of fire is the hard
    /// case, because the helicopter follows its own shots.
    /// </summary>
    [Fact]
    public void The_helicopters_own_bullets_and_missiles_never_touch_it_even_flying_forward()
    {
        GameStatics.Reset();
        var engine = new GameEngine();
        Scene scene = engine.CreateEmptyScene("Sky");
        GameCanvas canvas = Skylift.Content.Hud.FlightCanvasBuilder.Build();
        scene.Add(canvas.SceneObject);
        // High in an empty sky: nothing but the helicopter itself could be touched.
        HelicopterKit kit = HelicopterTemplate.AddTo(scene, new Vector3(0f, 500f, 0f));
        Rigidbody body = kit.Root.Get<Rigidbody>()!;
        body.UseGravity = false;
        // The flight model would ease it down: only the guns act here.
        kit.Controller.Enabled = false;
        engine.RunFrame(0.0);
        var gun = kit.Root.Get<GunController>()!;
        // Short enough for several launches to fit into the 1.2 s of the second loop.
        gun.Missile_Firing_Interval = 0.2f;

        canvas.Click_Button_MachineGun_Down();
        // The velocity is set again before each frame so that the speed stays at 30 m/s whatever
        // the last step did to it.
        for (int i = 0; i < 60; i++) { body.Velocity = new Vector3(0f, 0f, 30f); engine.RunFrame(0.02); }
        canvas.Click_Button_Missle_Down();
        for (int i = 0; i < 60; i++) { body.Velocity = new Vector3(0f, 0f, 30f); engine.RunFrame(0.02); }

        // Proves that both weapons really fired, from 240 rounds and 20 missiles. Without this the
        // empty log and the straight path below would also pass for guns that did nothing.
        Assert.True(gun.Ammo_Machinegun < 240 && gun.Ammo_Missile < 20, $"fired {240 - gun.Ammo_Machinegun} bullets, {20 - gun.Ammo_Missile} missiles");
        // Scripts write to this log during combat; the combat range test finds a line in it after
        // its missile strike. An empty log here therefore speaks against a hit.
        Assert.Empty(engine.Log.Lines);
        Assert.Empty(engine.Log.Errors);
        // Nothing pushed the helicopter off its line.
        Assert.Equal(0f, kit.Root.Transform.Position.X, 2);
        Assert.Equal(500f, kit.Root.Transform.Position.Y, 1);
    }

    /// <summary>Bullets a held gun fires in <paramref name="frames"/> frames of 1/60 s from frame 0, by the engine's fixed steps and their times.</summary>
    private static int ExpectedShots(int frames, float interval)
    {
        // Time gathers per frame and is spent in steps of 0.02 s. Frame 0 has 0.0167 s and runs no
        // step, frame 1 has 0.0333 s and runs one, and frames 2 to 5 run one each. That is five
        // steps in six frames, so 120 frames give 100 steps.
        double accumulator = 0, stepTime = 0;
        float last = 0f;
        int shots = 0;
        for (int f = 0; f < frames; f++)
        {
            accumulator += 1.0 / 60.0;
            // The small tolerance keeps a step from slipping to the next frame when rounding
            // leaves the sum a hair under 0.02.
            while (accumulator >= 0.02f - 1e-9)
            {
                accumulator -= 0.02f;
                // Inside a step the guns read the step's own time.
                stepTime += 0.02f;
                float now = (float)stepTime;
                // The comparison is strict and works on whole steps, so the real spacing is the
                // interval rounded up to a later step. With an interval of 0.05 the shots come at
                // 0.06, 0.12, 0.18 and so on, which makes 33 in 100 steps. Floats matter here,
                // since rounding decides a tie between the two sides.
                if (now > last + interval) { last = now; shots++; }
            }
        }
        return shots;
    }

    [Fact]
    public void Holding_the_gun_key_for_two_seconds_in_FlightTest_fires_by_the_interval_and_the_report_counts_the_rounds()
    {
        // Script, report and saved data all live in this folder, so the run neither reads nor
        // leaves state elsewhere.
        string work = Directory.CreateTempSubdirectory("skylift-guns-").FullName;
        try
        {
            string script = Path.Combine(work, "gun.jsonl");
            File.WriteAllText(script, HoldGunTwoSeconds);
            string report = Path.Combine(work, "report.json");
            (int exit, string text) = ProgramRuns.Run("--headless", "--scene", FlightTestScene.Name, "--frames", "150", "--input", script,
                "--report", report, "--data-dir", Path.Combine(work, "data"), "--mute");
            Assert.True(exit == 0, $"exit {exit}: {text}");

            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
            JsonElement heli = doc.RootElement.GetProperty("helicopter");
            // Counts 120 frames although the program runs 150: the key is up for the last 30, so a
            // gun that kept firing would leave fewer rounds than expected.
            int expected = ExpectedShots(120, HelicopterGuns.MachinegunInterval);
            output.WriteLine($"{expected} bullets expected in 2 s at {HelicopterGuns.MachinegunInterval} s; the report says {heli.GetProperty("ammoMachinegun").GetInt32()} rounds left");
            Assert.Equal(240 - expected, heli.GetProperty("ammoMachinegun").GetInt32());
            Assert.Equal(20, heli.GetProperty("ammoMissile").GetInt32());
            Assert.Equal(0, doc.RootElement.GetProperty("errors").GetArrayLength());
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [Fact]
    public void Holding_the_gun_key_for_two_seconds_spawns_one_bullet_per_round_fired()
    {
        // The same held key as in the program run, but inside the test, where the scene's objects
        // can be counted directly.
        GameStatics.Reset();
        var engine = new GameEngine(RunOptions.DefaultHeadlessSeed);
        ContentRegistry.RegisterAll(engine);
        TestSceneRegistry.RegisterAll(engine);
        ContentRegistry.Configure(engine, new RunOptions { Headless = true, Scene = FlightTestScene.Name });
        // Attached before the scene loads and before the first frame, so the key press at frame 0
        // is not missed.
        ScriptedInput.Attach(engine, InputScript.Parse(HoldGunTwoSeconds));
        engine.LoadSceneNow(FlightTestScene.Name);
        for (int f = 0; f < 120; f++) engine.RunFrame(1.0 / 60.0);

        // Bullets are found by name among the scene's root objects. A hidden copy still counts,
        // because the check asks whether it was destroyed and not whether it is active.
        int bullets = 0;
        foreach (SceneObject o in engine.ActiveScene!.Roots)
            if (o.Name == "Bullet" && !o.IsDestroyed) bullets++;
        int expected = ExpectedShots(120, HelicopterGuns.MachinegunInterval);
        Assert.Equal(expected, bullets);
        // The rounds left and the text on screen must agree with the same expected count, which
        // ties the spawned bullets, the gun's own number and the display together.
        Assert.Equal(240 - expected, GunController.Instance!.Ammo_Machinegun);
        Assert.Equal((240 - expected).ToString(), GameCanvas.Instance!.Text_Ammo_Machinegun!.Text);
    }

    [Fact]
    public void Level_0s_route_collects_both_pick_ups_through_the_program()
    {
        string work = Directory.CreateTempSubdirectory("skylift-pickups-").FullName;
        try
        {
            string report = Path.Combine(work, "report.json");
            string route = Path.Combine(ProgramRuns.RepositoryRoot(), "tests", "routes", "level0.jsonl");
            (int exit, string text) = ProgramRuns.Run("--headless", "--scene", "Gameplay", "--level", "0", "--frames", "3600", "--input", route,
                "--report", report, "--data-dir", Path.Combine(work, "data"), "--no-ads", "--mute",
                "--watch", "Levels/Level0/FuelPickup", "--watch", "Levels/Level0/AmmoPickup");
            Assert.True(exit == 0, $"exit {exit}: {text}");

            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
            JsonElement root = doc.RootElement;
            // An exact sum: it holds if the route fires no round and the pick-up adds its full
            // amount on top of the 240 at the start.
            Assert.Equal(240 + Pickups.MachinegunAmount, root.GetProperty("helicopter").GetProperty("ammoMachinegun").GetInt32());
            Assert.False(root.GetProperty("watch").GetProperty("Levels/Level0/FuelPickup").GetProperty("exists").GetBoolean());
            Assert.False(root.GetProperty("watch").GetProperty("Levels/Level0/AmmoPickup").GetProperty("exists").GetBoolean());
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// The program's report shows that the fuel pick-up is gone; this run follows the tank itself,
    /// to see that the fuel really went up.
    /// </summary>
    [Fact]
    public void Level_0s_route_refills_the_tank_at_the_fuel_pick_up()
    {
        GameStatics.Reset();
        var engine = new GameEngine(RunOptions.DefaultHeadlessSeed);
        ContentRegistry.RegisterAll(engine);
        ContentRegistry.Configure(engine, new RunOptions { Headless = true, Scene = "Gameplay", Level = 0, NoAds = true });
        ScriptedInput.Attach(engine, InputScript.Parse(File.ReadAllText(Path.Combine(ProgramRuns.RepositoryRoot(), "tests", "routes", "level0.jsonl"))));
        engine.LoadSceneNow("Gameplay");

        // NaN means no reading yet, so the first fuel value is not taken for a rise. After that
        // the largest gain between two readings is kept: 50, 49.9, 100 would give 50.1, while
        // steady burning gives negative differences that never beat 0.
        float biggestRise = 0f, before = float.NaN;
        for (int f = 0; f < 2400; f++)
        {
            engine.RunFrame(1.0 / 60.0);
            Gasoline? tank = Gasoline.Instance;
            // Frames without a live tank are skipped, and the last reading is kept for the next
            // comparison.
            if (!tank.Alive()) continue;
            if (!float.IsNaN(before)) biggestRise = MathF.Max(biggestRise, tank.CurrentFuel - before);
            before = tank.CurrentFuel;
        }

        Assert.True(biggestRise > 1f, $"the fuel never rose (largest rise {biggestRise})");
        Assert.Null(engine.ActiveScene!.Find("Levels/Level0/FuelPickup"));
    }

    /// <summary>
    /// Space is held from frame 10 to 200 and W from frame 10 to the end, then R is down for three
    /// frames, from 262. That leaves 138 frames, or 2.3 s, from the press for the missile to
    /// arrive.
    /// </summary>
    [Fact]
    public void In_the_combat_range_a_guided_missile_removes_the_vehicle_it_locked()
    {
        GameStatics.Reset();
        var engine = new GameEngine(RunOptions.DefaultHeadlessSeed);
        ContentRegistry.RegisterAll(engine);
        TestSceneRegistry.RegisterAll(engine);
        ContentRegistry.Configure(engine, new RunOptions { Headless = true, Scene = CombatTestScene.Name });
        ScriptedInput.Attach(engine, InputScript.Parse("""
            {"frame": 10, "key": "Space", "down": true}
            {"frame": 10, "key": "W", "down": true}
            {"frame": 200, "key": "Space", "down": false}
            {"frame": 262, "key": "R", "down": true}
            {"frame": 265, "key": "R", "down": false}
            """));
        engine.LoadSceneNow(CombatTestScene.Name);
        SceneObject locked = null!;
        for (int f = 0; f < 400; f++)
        {
            engine.RunFrame(1.0 / 60.0);
            // Read after the last frame before R goes down, because the guns may pick another
            // target once this one has gone.
            if (f == 261) locked = GunController.Instance!.nearestTarget!;
        }

        Assert.NotNull(locked);
        // The vehicle is expected to be switched off, so the test looks at its active flag and not
        // at whether it was destroyed.
        Assert.False(locked.ActiveSelf, $"{locked.Name} is still there");
        Assert.Contains("1", engine.Log.Lines);
        Assert.Equal(19, GunController.Instance!.Ammo_Missile);
        Assert.Empty(engine.Log.Errors);
    }
}
