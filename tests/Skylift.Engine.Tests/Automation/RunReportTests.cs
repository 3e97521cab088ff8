/*
 * Tests the report that RunRecorder builds from a run of the engine: its keys and their order, its
 * values, and how it copes with errors. Most tests attach a recorder to an engine, run a number of
 * frames with HeadlessRunner and then read the report, either as a RunReport or as parsed JSON.
 * Busy sets up a random, scripted game that touches many sections at once, and serves the tests of
 * repeatability and layout. The smaller behaviours each cause one event, a scene load or an
 * exception, at a known frame.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Routines;

namespace Skylift.Engine.Tests.Automation;

public class RunReportTests
{
    /// <summary>A section of the kind a game adds: a list it fills while the run goes on.</summary>
    private sealed class EventsSection() : ReportSection<List<string>>("events", RunReportJsonContext.Default.ListString)
    {
        private readonly List<string> events = new();

        public void Add(string e) => events.Add(e);

        /// <summary>
        /// Hands out a copy, so that events added after a report is built don't change that report.
        /// </summary>
        protected override List<string> Read() => new(events);
    }

    /// <summary>Spawns and removes objects at random times, moves them by key, asks for adverts and logs: everything a report shows.</summary>
    private sealed class BusyBehaviour : Behaviour
    {
        private readonly List<SceneObject> spawned = new();

        protected internal override void BeforeFirstFrame() => StartRoutine(Body());

        protected internal override void OnFrame()
        {
            // Moves one unit per second at full axis. The script holds D from frame 10 and
            // replaces the axis with -0.5 from frame 40, so both ways of steering end up in the
            // watched position.
            float h = Input.GetAxis("Horizontal");
            SceneObject.Transform.Position += new Vector3(h * Time.FrameTime, 0, 0);
            // GetKeyDown is true only in the frame of the press, so this counts presses and not
            // frames held: the script's two presses of Space give 2.
            if (Input.GetKeyDown(Skylift.Engine.Input.Key.Space)) Prefs.SetInt("jumps", Prefs.GetInt("jumps") + 1);
        }

        private IEnumerator Body()
        {
            while (true)
            {
                // Waits, positions and choices all come from random draws, so the run can be
                // repeated only while the number and order of draws stay the same.
                yield return new Wait(Random.Range(0.05f, 0.3f));
                // The second draw happens only when more than three objects are held, because &&
                // stops early. Swapping the two conditions would use up an extra number and change
                // everything after it.
                if (spawned.Count > 3 && Random.Value() < 0.5f)
                {
                    int i = Random.Range(0, spawned.Count);
                    spawned[i].Destroy();
                    // Dropped from the list at once, so a later turn can't pick and destroy the
                    // same object again.
                    spawned.RemoveAt(i);
                }
                else
                {
                    // The frame number goes into the name, which makes names differ between seeds
                    // and lets a test watch for an object that may never appear, such as Spawn3.
                    var o = SceneObject.Scene!.Create($"Spawn{Time.Frame}", Random.InsideUnitSphere() * 10f);
                    spawned.Add(o);
                    Log.Info($"spawned {o.Name} at {o.Transform.Position.X:F3}");
                }
                Prefs.SetFloat("lastSpawnTime", Time.GameTime);
                // Looks the section up through the engine on every turn; with no recorder or no
                // such section the null checks skip the call and the game runs on.
                Engine!.GetSystem<RunRecorder>()?.GetSection<EventsSection>()?.Add(Random.Value() < 0.5f ? "ShowBannerTopLeft" : "ShowInterstitial");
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
            // Throws in a single frame, the third, as frames count from 0. That is why exactly one
            // error is expected after ten frames.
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

    /// <summary>
    /// Builds the engine ready to run. The recorder, its sections and the script are attached
    /// before LoadSceneNow, so the load of "Busy" is itself the first entry in sceneLoads. "level"
    /// and "events" are placed after named keys, and the layout test expects them just there.
    /// </summary>
    private static (GameEngine engine, RunRecorder recorder) Busy(ulong seed)
    {
        var engine = new GameEngine(seed);
        engine.Scenes.Register("Busy", s => s.Create("Player").Add(new BusyBehaviour()));
        RunRecorder recorder = RunRecorder.Attach(engine);
        recorder.AddSection(new DelegateReportSection<double>("level", _ => 4, RunReportJsonContext.Default.Double), after: "gameTime");
        recorder.AddSection(new EventsSection(), after: "sceneLoads");
        recorder.Watch("Player");
        recorder.Watch("Spawn3");
        ScriptedInput.Attach(engine, InputScript.Parse(Script));
        engine.LoadSceneNow("Busy");
        return (engine, recorder);
    }

    /// <summary>
    /// Makes a new engine for each call, so nothing carries over from one run to the next but the
    /// seed and the script.
    /// </summary>
    private static byte[] RunBusy(ulong seed, int frames)
    {
        var (engine, recorder) = Busy(seed);
        var runner = new HeadlessRunner(engine) { MaxFrames = frames };
        runner.Run();
        return recorder.BuildReport(runner.Timings.ToReport()).ToJsonBytes();
    }

    /// <summary>
    /// Reduces a report to the part that must repeat. Everything from the "perf" key onward is cut
    /// off, which works because Busy places its sections before that key; a section placed after it
    /// would go unchecked. The check that perf is an object makes sure there was something to cut.
    /// </summary>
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
        // A different seed must give a different report, or the equality above would prove
        // nothing.
        string other = WithoutPerf(RunBusy(seed: 8, frames: 300));

        Assert.Equal(a, b);
        Assert.NotEqual(a, other);
        // Both presses, at frames 5 and 80, fall within the 300 frames.
        Assert.Contains("\"jumps\": 2", a);
        Assert.Contains("ShowInterstitial", a);
    }

    [Fact]
    public void The_report_has_the_documented_keys_in_order_with_sorted_typed_preferences()
    {
        var (engine, recorder) = Busy(seed: 3);
        // These join "jumps" and "lastSpawnTime", which the running game writes, so the report
        // must sort preferences from two sources.
        engine.Prefs.SetInt("level1", 1);
        engine.Prefs.SetString("PlayerName", "Ada <3");
        engine.Prefs.SetFloat("Music", 0.25f);
        // JSON has no number for NaN, so the report is expected to hold the string "NaN" instead
        // of failing.
        engine.Prefs.SetFloat("Broken", float.NaN);
        new HeadlessRunner(engine) { MaxFrames = 120 }.Run();

        using JsonDocument doc = JsonDocument.Parse(recorder.BuildReport(new FrameTimings().ToReport()).ToJsonBytes());
        JsonElement r = doc.RootElement;
        Assert.Equal(new[] { "frame", "scene", "ms" }, r.GetProperty("sceneLoads")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(
            new[] { "scene", "frames", "gameTime", "level", "preferences", "watch", "sceneLoads", "events", "log", "errors", "objects", "perf" },
            r.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Busy", r.GetProperty("scene").GetString());
        Assert.Equal(120, r.GetProperty("frames").GetInt64());
        // 120 frames of 1/60 s make 2 seconds of game time.
        Assert.Equal(2.0, r.GetProperty("gameTime").GetDouble());
        Assert.Equal(4, r.GetProperty("level").GetInt32());
        Assert.Equal(JsonValueKind.Array, r.GetProperty("events").ValueKind);

        JsonElement prefs = r.GetProperty("preferences");
        // The order is by character code, so capitals come first: "PlayerName" stands before
        // "jumps".
        Assert.Equal(new[] { "Broken", "Music", "PlayerName", "jumps", "lastSpawnTime", "level1" }, prefs.EnumerateObject().Select(p => p.Name));
        Assert.Equal("NaN", prefs.GetProperty("Broken").GetString());
        Assert.Equal(0.25, prefs.GetProperty("Music").GetDouble());
        Assert.Equal("Ada <3", prefs.GetProperty("PlayerName").GetString());
        Assert.Equal(1, prefs.GetProperty("level1").GetInt32());

        JsonElement watch = r.GetProperty("watch");
        Assert.Equal(new[] { "Player", "Spawn3" }, watch.EnumerateObject().Select(p => p.Name));
        Assert.True(watch.GetProperty("Player").GetProperty("exists").GetBoolean());
        Assert.Equal(3, watch.GetProperty("Player").GetProperty("position").GetArrayLength());
        // A watched name that matches no object keeps its entry, with a null position, so a reader
        // can tell it was asked for.
        Assert.Equal(JsonValueKind.Null, watch.GetProperty("Spawn3").GetProperty("position").ValueKind);

        Assert.Equal(engine.ActiveScene!.ObjectCount, r.GetProperty("objects").GetProperty("live").GetInt32());
        Assert.Equal(engine.Log.Lines.Count, r.GetProperty("log").GetArrayLength());
        Assert.Contains("<3", System.Text.Encoding.UTF8.GetString(recorder.BuildReport().ToJsonBytes()));
    }

    [Fact]
    public void Scene_loads_carry_the_first_frame_the_scene_runs_and_their_length()
    {
        var engine = new GameEngine();
        // The load is asked for in frame 419 and happens at the end of it, so the first frame that
        // "Loading" runs is 420, the number expected in the report.
        engine.Scenes.Register("Splash", s => s.Create("s").Add(new LoadsAt(419, "Loading")));
        engine.Scenes.Register("Loading", _ => Thread.Sleep(25));
        RunRecorder recorder = RunRecorder.Attach(engine);
        engine.LoadSceneNow("Splash");
        new HeadlessRunner(engine) { MaxFrames = 430 }.Run();

        RunReport report = recorder.BuildReport();
        Assert.Equal(new[] { (0L, "Splash"), (420L, "Loading") }, report.SceneLoads.Select(l => (l.Frame, l.Scene)));
        // Real time is measured here, so the upper bounds are very wide; only the lower bound of
        // 25 ms, the length of the sleep, is exact.
        Assert.InRange(report.SceneLoads[0].Ms, 0.0, 10_000.0);
        Assert.InRange(report.SceneLoads[1].Ms, 25.0, 10_000.0); // the build's time is the load's
        Assert.Equal("Loading", report.Scene);
        // The frame count runs on across the scene load.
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
    public void Sections_stand_after_the_key_they_name_and_a_failing_one_is_null_with_the_error_kept()
    {
        var t = new TestEngine();
        RunRecorder recorder = RunRecorder.Attach(t.Engine);
        recorder.AddSection(new DelegateReportSection<double>("first", _ => 1, RunReportJsonContext.Default.Double), after: "frames");
        // The exception comes when the report is built and the section is read, not when the
        // section is added.
        recorder.AddSection(new DelegateReportSection<string>("second", _ => throw new InvalidOperationException("no flight code"), RunReportJsonContext.Default.String), after: "first");
        recorder.AddSection(new EventsSection(), after: "perf");

        // Both calls must be refused: the first reuses a key, though at another position, and the
        // second names a key that doesn't exist. The key list below shows that neither leaves a
        // trace.
        Assert.Throws<ArgumentException>(() => recorder.AddSection(new DelegateReportSection<double>("first", _ => 2, RunReportJsonContext.Default.Double), after: "scene"));
        Assert.Throws<ArgumentException>(() => recorder.AddSection(new DelegateReportSection<double>("third", _ => 3, RunReportJsonContext.Default.Double), after: "nothing"));

        RunReport report = recorder.BuildReport();
        using JsonDocument doc = JsonDocument.Parse(report.ToJsonBytes());
        Assert.Equal(
            new[] { "scene", "frames", "first", "second", "gameTime", "preferences", "watch", "sceneLoads", "log", "errors", "objects", "perf", "events" },
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("second").ValueKind);
        Assert.Contains(report.Errors, e => e.Contains("no flight code"));
        // The failure of "second" leaves the value of its neighbour intact.
        Assert.Equal(1.0, report.Section<double>("first"));
        Assert.NotNull(recorder.GetSection<EventsSection>());
    }
}
