using System.Collections;
using System.Numerics;
using System.Text.Json;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Routines;

namespace Skylift.Engine.Tests.Automation;

public class RunReportTests
{
    /// <summary>Spawns and removes objects at random times, moves them by key, asks for adverts and logs: everything a report shows.</summary>
    private sealed class BusyBehaviour : Behaviour
    {
        private readonly List<SceneObject> spawned = new();

        protected internal override void BeforeFirstFrame() => StartRoutine(Body());

        protected internal override void OnFrame()
        {
            float h = Input.GetAxis("Horizontal");
            SceneObject.Transform.Position += new Vector3(h * Time.FrameTime, 0, 0);
            if (Input.GetKeyDown(Skylift.Engine.Input.Key.Space)) Prefs.SetInt("jumps", Prefs.GetInt("jumps") + 1);
        }

        private IEnumerator Body()
        {
            while (true)
            {
                yield return new Wait(Random.Range(0.05f, 0.3f));
                if (spawned.Count > 3 && Random.Value() < 0.5f)
                {
                    int i = Random.Range(0, spawned.Count);
                    spawned[i].Destroy();
                    spawned.RemoveAt(i);
                }
                else
                {
                    var o = SceneObject.Scene!.Create($"Spawn{Time.Frame}", Random.InsideUnitSphere() * 10f);
                    spawned.Add(o);
                    Log.Info($"spawned {o.Name} at {o.Transform.Position.X:F3}");
                }
                Prefs.SetFloat("lastSpawnTime", Time.GameTime);
                Engine!.GetSystem<RunRecorder>()?.RecordAdCall(Random.Value() < 0.5f ? "ShowBannerTopLeft" : "ShowInterstitial");
            }
        }
    }

    private sealed class LoadsAt(long frame, string scene) : Behaviour
    {
        protected internal override void OnFrame()
        {
            if (Time.Frame == frame) Engine!.LoadScene(scene);
        }
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void OnFrame()
        {
            if (Time.Frame == 2) throw new InvalidOperationException("rotor jammed");
        }
    }

    private const string Script = """
        {"frame": 5, "key": "Space", "down": true}
        {"frame": 6, "key": "Space", "down": false}
        {"frame": 10, "key": "D", "down": true}
        {"frame": 40, "axis": "Horizontal", "value": -0.5}
        {"frame": 80, "key": "Space", "down": true}
        {"frame": 81, "key": "Space", "down": false}
        """;

    private static (GameEngine engine, RunRecorder recorder) Busy(ulong seed)
    {
        var engine = new GameEngine(seed);
        engine.Scenes.Register("Busy", s => s.Create("Player").Add(new BusyBehaviour()));
        RunRecorder recorder = RunRecorder.Attach(engine);
        recorder.Watch("Player");
        recorder.Watch("Spawn3");
        ScriptedInput.Attach(engine, InputScript.Parse(Script));
        engine.LoadSceneNow("Busy");
        return (engine, recorder);
    }

    private static byte[] RunBusy(ulong seed, int frames)
    {
        var (engine, recorder) = Busy(seed);
        var runner = new HeadlessRunner(engine) { MaxFrames = frames };
        runner.Run();
        return recorder.BuildReport(runner.Timings.ToReport()).ToJsonBytes();
    }

    private static string WithoutPerf(byte[] json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("perf").ValueKind);
        string text = System.Text.Encoding.UTF8.GetString(json);
        // Timings differ run to run: the perf section and each load's duration.
        text = System.Text.RegularExpressions.Regex.Replace(text, "\"ms\": [0-9.eE+-]+", "\"ms\": 0");
        return text[..text.IndexOf("\"perf\"", StringComparison.Ordinal)];
    }

    [Fact]
    public void Two_runs_of_the_same_script_and_seed_give_the_same_report_apart_from_perf()
    {
        string a = WithoutPerf(RunBusy(seed: 7, frames: 300));
        string b = WithoutPerf(RunBusy(seed: 7, frames: 300));
        string other = WithoutPerf(RunBusy(seed: 8, frames: 300));

        Assert.Equal(a, b);
        Assert.NotEqual(a, other);
        Assert.Contains("\"jumps\": 2", a);
        Assert.Contains("ShowInterstitial", a);
    }

    [Fact]
    public void The_report_has_the_documented_keys_in_order_with_sorted_typed_preferences()
    {
        var (engine, recorder) = Busy(seed: 3);
        engine.Prefs.SetInt("level1", 1);
        engine.Prefs.SetString("PlayerName", "Ada <3");
        engine.Prefs.SetFloat("Music", 0.25f);
        engine.Prefs.SetFloat("Broken", float.NaN);
        new HeadlessRunner(engine) { MaxFrames = 120 }.Run();

        using JsonDocument doc = JsonDocument.Parse(recorder.BuildReport(new FrameTimings().ToReport()).ToJsonBytes());
        JsonElement r = doc.RootElement;
        Assert.Equal(new[] { "frame", "scene", "ms" }, r.GetProperty("sceneLoads")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(
            new[] { "frameMsMedian", "frameMsP99", "frameMsMax", "physicsMsMedian", "allocatedBytesPerFrame", "gen2Collections" },
            r.GetProperty("perf").EnumerateObject().Select(p => p.Name));
        Assert.Equal(
            new[] { "scene", "frames", "gameTime", "levelNo", "helicopter", "enemies", "preferences", "watch", "sceneLoads", "adCalls", "log", "errors", "objects", "perf" },
            r.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Busy", r.GetProperty("scene").GetString());
        Assert.Equal(120, r.GetProperty("frames").GetInt64());
        Assert.Equal(2.0, r.GetProperty("gameTime").GetDouble());
        Assert.Equal(JsonValueKind.Null, r.GetProperty("helicopter").ValueKind);

        JsonElement prefs = r.GetProperty("preferences");
        Assert.Equal(new[] { "Broken", "Music", "PlayerName", "jumps", "lastSpawnTime", "level1" }, prefs.EnumerateObject().Select(p => p.Name));
        Assert.Equal("NaN", prefs.GetProperty("Broken").GetString());
        Assert.Equal(0.25, prefs.GetProperty("Music").GetDouble());
        Assert.Equal("Ada <3", prefs.GetProperty("PlayerName").GetString());
        Assert.Equal(1, prefs.GetProperty("level1").GetInt32());

        JsonElement watch = r.GetProperty("watch");
        Assert.Equal(new[] { "Player", "Spawn3" }, watch.EnumerateObject().Select(p => p.Name));
        Assert.True(watch.GetProperty("Player").GetProperty("exists").GetBoolean());
        Assert.Equal(3, watch.GetProperty("Player").GetProperty("position").GetArrayLength());
        Assert.Equal(JsonValueKind.Null, watch.GetProperty("Spawn3").GetProperty("position").ValueKind);

        Assert.Equal(engine.ActiveScene!.ObjectCount, r.GetProperty("objects").GetProperty("live").GetInt32());
        Assert.Equal(engine.Log.Lines.Count, r.GetProperty("log").GetArrayLength());
        Assert.Contains("<3", System.Text.Encoding.UTF8.GetString(recorder.BuildReport().ToJsonBytes()));
    }

    [Fact]
    public void Scene_loads_carry_the_first_frame_the_scene_runs_and_ad_calls_their_frame()
    {
        var engine = new GameEngine();
        engine.Scenes.Register("Splash", s => s.Create("s").Add(new LoadsAt(419, "Loading")));
        engine.Scenes.Register("Loading", _ => Thread.Sleep(25));
        RunRecorder recorder = RunRecorder.Attach(engine);
        engine.LoadSceneNow("Splash");
        new HeadlessRunner(engine) { MaxFrames = 3 }.Run();
        recorder.RecordAdCall("ShowBannerTopLeft");
        new HeadlessRunner(engine) { MaxFrames = 430 }.Run();

        RunReport report = recorder.BuildReport();
        Assert.Equal(new[] { (0L, "Splash"), (420L, "Loading") }, report.SceneLoads.Select(l => (l.Frame, l.Scene)));
        Assert.InRange(report.SceneLoads[0].Ms, 0.0, 10_000.0);
        Assert.InRange(report.SceneLoads[1].Ms, 25.0, 10_000.0); // the build's time is the load's
        Assert.Equal(new[] { new AdCallReport(2, "ShowBannerTopLeft") }, report.AdCalls);
        Assert.Equal("Loading", report.Scene);
        Assert.Equal(430, report.Frames);
    }

    [Fact]
    public void A_handler_that_throws_shows_in_errors_and_the_game_goes_on()
    {
        var t = new TestEngine();
        RunRecorder recorder = RunRecorder.Attach(t.Engine);
        t.Add("Heli", new Throws());
        new HeadlessRunner(t.Engine) { MaxFrames = 10 }.Run();

        RunReport report = recorder.BuildReport();
        Assert.Equal(10, report.Frames);
        string error = Assert.Single(report.Errors);
        Assert.Contains("rotor jammed", error);
        Assert.Equal(1, t.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_game_supplies_the_helicopter_and_the_level_through_the_recorder()
    {
        var t = new TestEngine();
        RunRecorder recorder = RunRecorder.Attach(t.Engine);
        recorder.StartLevel = 4;
        Assert.Equal(4, recorder.BuildReport().LevelNo);

        int levelNo = 6;
        recorder.LevelNoReader = () => levelNo;
        recorder.HelicopterReporter = _ => new HelicopterReport(
            Alive: true, Active: false, Position: new Vector3(1, 2.5f, -3), Euler: new Vector3(0, 90, float.PositiveInfinity),
            Velocity: Vector3.Zero, EngineForce: 12.5f, EffectiveHeight: 3, Fuel: 99.5f, IsOnGround: true,
            AmmoMachinegun: 240, AmmoMissile: 20, Health: 70);
        recorder.EnemiesReporter = _ => new EnemiesReport(Total: 6, Alive: 4, Burst: 1, Removed: 1);

        using JsonDocument doc = JsonDocument.Parse(recorder.BuildReport().ToJsonBytes());
        Assert.Equal(6, doc.RootElement.GetProperty("levelNo").GetInt32());
        JsonElement h = doc.RootElement.GetProperty("helicopter");
        Assert.Equal(
            new[] { "alive", "active", "position", "euler", "velocity", "engineForce", "effectiveHeight", "fuel", "isOnGround", "ammoMachinegun", "ammoMissile", "health" },
            h.EnumerateObject().Select(p => p.Name));
        Assert.Equal(70, h.GetProperty("health").GetInt32());
        JsonElement enemies = doc.RootElement.GetProperty("enemies");
        Assert.Equal("{\"total\":6,\"alive\":4,\"burst\":1,\"removed\":1}", JsonSerializer.Serialize(enemies));
        Assert.Equal(new[] { 1.0, 2.5, -3.0 }, h.GetProperty("position").EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal("Infinity", h.GetProperty("euler")[2].GetString());
        Assert.Equal(240, h.GetProperty("ammoMachinegun").GetInt32());

        recorder.HelicopterReporter = _ => throw new InvalidOperationException("no flight code");
        recorder.EnemiesReporter = _ => null;
        RunReport failed = recorder.BuildReport();
        Assert.Null(failed.Helicopter);
        Assert.Equal(JsonValueKind.Null, JsonDocument.Parse(failed.ToJsonBytes()).RootElement.GetProperty("enemies").ValueKind);
        Assert.Contains(failed.Errors, e => e.Contains("no flight code"));
    }
}
