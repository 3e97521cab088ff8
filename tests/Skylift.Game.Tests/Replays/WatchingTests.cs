/*
 * Covers watching recorded flights inside a running game and flying beside the ghost of the best
 * flight. The first two tests build an engine with Engine and step it by hand: ReplayTheatre
 * starts a playback, PlaybackSlot holds it, and Leave must bring back the scene, clock and
 * preferences from before. The ghost test instead runs the whole program over two data folders
 * that differ only in the ghost setting and compares the reports. Both kinds of run share static
 * game state, which is reset before each new engine or compared flight and again in Dispose.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Skylift.Content;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Saving;
using Skylift.Game.Flight;
using Skylift.Game.Missions;
using Skylift.Game.Replays;
using Skylift.Game.Tests.Host;

namespace Skylift.Game.Tests.Replays;

/// <summary>Watching flights inside the game, and the ghost that flies beside the player.</summary>
public sealed class WatchingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-watch-" + Guid.NewGuid().ToString("N"));

    public WatchingTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        GameStatics.Reset();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static string Route(string name) => Path.Combine(ProgramRuns.RepositoryRoot(), "tests", "routes", name);

    /// <summary>
    /// Builds a game engine in steps that depend on one another: static state is cleared first, and
    /// the recorder and theatre are fetched only after registration and configuration. Both then
    /// get the test's library, so flights are kept in and read from the scratch folder.
    /// </summary>
    private GameEngine Engine(ReplayLibrary library, int level = 0)
    {
        GameStatics.Reset();
        // The store is given no path; the tests compare its contents through snapshots.
        var engine = new GameEngine(1, new PreferenceStore());
        RunRecorder.Attach(engine);
        ContentRegistry.RegisterAll(engine);
        ContentRegistry.Configure(engine, new RunOptions { Headless = true, NoAds = true, Level = level });
        FlightRecorder.Of(engine)!.Library = library;
        ReplayTheatre.Of(engine)!.Library = library;
        return engine;
    }

    private static Dictionary<string, PreferenceValue> Store(GameEngine engine) => engine.Prefs.Snapshot();

    [Fact]
    public void Watching_from_the_complete_panel_and_from_the_grid_keeps_nothing_and_leaves_for_where_the_player_was()
    {
        var library = new ReplayLibrary(Path.Combine(folder, "Replays"));
        GameEngine engine = Engine(library);
        ScriptedInput.Attach(engine, InputScript.Load(Route("level0.jsonl")));
        engine.LoadSceneNow("Gameplay");
        // Runs until the complete panel opens, with 3200 frames as the limit so that a flight
        // which never finishes cannot hang the test. The asserts below tell the two endings apart.
        int ran = 0;
        while (!(Gameplay.instt.Alive() && Gameplay.instt!.completepnl.ActiveInHierarchy) && ran++ < 3200) engine.RunFrame(1.0 / 60);
        for (int i = 0; i < 30; i++) engine.RunFrame(1.0 / 60);
        Assert.True(FlightTime.IsComplete());
        Assert.True(Gameplay.instt!.completepnl.ActiveInHierarchy);
        // Everything watching could disturb is noted before it starts: the stored values, the
        // helicopter's place, the frame number and the panel object itself.
        var before = Store(engine);
        Vector3 where = HelicopterController.Instance!.Transform.Position;
        long frame = engine.Clock.Frame;
        SceneObject panel = Gameplay.instt!.completepnl;

        // The panel's Watch: the flight from its start, in this engine.
        Assert.True(ReplayTheatre.Of(engine)!.WatchThisFlight());
        engine.RunFrame(1.0 / 60);
        // Read only after a frame has run since the request to watch.
        IFramePlayback playback = PlaybackSlot.Of(engine)!.Current!;
        // The playback dictates the length of every frame; stepping by a fixed sixtieth of a
        // second would not follow the recorded timing.
        for (int i = 0; i < 1500; i++) engine.RunFrame(playback.NextFrameSeconds());
        // While watching, the static instance belongs to the replayed flight, so its panel is
        // another object, and preference changes go to a scratch copy.
        Assert.NotSame(panel, Gameplay.instt!.completepnl);
        Assert.True(engine.Prefs.InScratch);
        PlaybackSlot.Of(engine)!.Leave();

        Assert.Null(PlaybackSlot.Of(engine)!.Current);
        Assert.Equal(before, Store(engine));
        // The 1500 watched frames must not count: the clock stands where it stood, and the
        // scripted input is the source again.
        Assert.Equal(frame, engine.Clock.Frame);
        Assert.Equal(where, HelicopterController.Instance!.Transform.Position);
        Assert.True(Gameplay.instt!.completepnl.ActiveInHierarchy);
        Assert.IsType<ScriptedInput>(engine.Input.Source);

        // The grid's Watch: the mission's best, then back to the grid, the menu's entry coins not paid again.
        engine.LoadSceneNow("Mainmenu");
        for (int i = 0; i < 3; i++) engine.RunFrame(1.0 / 60);
        // Taken after the menu has run for three frames, so coins paid on entry are already
        // included. An equal store at the end shows that coming back did not pay them a second
        // time.
        before = Store(engine);
        Assert.True(ReplayTheatre.Of(engine)!.WatchBest(0));
        engine.RunFrame(1.0 / 60);
        playback = PlaybackSlot.Of(engine)!.Current!;
        for (int i = 0; i < 600; i++) engine.RunFrame(playback.NextFrameSeconds());
        PlaybackSlot.Of(engine)!.Leave();
        // Gives the menu a few frames to come back before the grid is looked for.
        for (int i = 0; i < 3; i++) engine.RunFrame(1.0 / 60);

        Assert.Equal("Mainmenu", engine.ActiveScene!.Name);
        Assert.True(FindActive(engine, "LevelPanel"));
        Assert.False(engine.Prefs.InScratch);
        Assert.Equal(before, Store(engine));
    }

    [Fact]
    public void A_best_flight_that_cannot_be_played_gets_no_Watch_tab_but_a_word_on_the_grid_and_a_line_in_the_log()
    {
        var library = new ReplayLibrary(Path.Combine(folder, "Replays"));
        Directory.CreateDirectory(library.Folder);
        // The opening letters are enough for the file to count as a recording, so the log must
        // call it cut short and not foreign.
        File.WriteAllBytes(library.BestPath(0), "SKYLIFTF and then nothing much"u8.ToArray());
        GameEngine engine = Engine(library);
        engine.LoadSceneNow("Mainmenu");
        for (int i = 0; i < 2; i++) engine.RunFrame(1.0 / 60);

        // The search throws when a name is missing, so false means that the tab exists and is
        // switched off. Names count missions from one: Watch1 belongs to level 0.
        Assert.False(FindSelfActive(engine, "Watch1"));
        Assert.True(FindSelfActive(engine, "ReplayProblem1"));
        Assert.False(FindSelfActive(engine, "ReplayProblem2"));
        Assert.Contains(engine.Log.Lines, l => l.Contains("best flight of mission 1 cannot be watched") && l.Contains("cut short"));
        Assert.False(ReplayTheatre.Of(engine)!.WatchBest(0));
    }

    /// <summary>
    /// Walks the scene with a stack and answers with the first object of that name. It reads the
    /// object's own switch, so a closed parent panel does not hide the answer.
    /// </summary>
    private static bool FindSelfActive(GameEngine engine, string name)
    {
        var open = new Stack<SceneObject>(engine.ActiveScene!.Roots);
        while (open.Count > 0)
        {
            SceneObject o = open.Pop();
            if (o.Name == name) return o.ActiveSelf;
            foreach (SceneObject child in o.Children) open.Push(child);
        }
        throw new InvalidOperationException($"no {name}");
    }

    /// <summary>
    /// Here the parents count as well, and a missing object is simply not active.
    /// </summary>
    private static bool FindActive(GameEngine engine, string name)
    {
        var open = new Stack<SceneObject>(engine.ActiveScene!.Roots);
        while (open.Count > 0)
        {
            SceneObject o = open.Pop();
            if (o.Name == name) return o.ActiveInHierarchy;
            foreach (SceneObject child in o.Children) open.Push(child);
        }
        return false;
    }

    [Fact]
    public void A_flight_goes_the_same_with_the_ghost_beside_it_and_without()
    {
        string data = Path.Combine(folder, "data");
        // A full flight comes first, because the ghost needs a best recording to follow.
        var (exit, _) = (Program.Run(new[] { "--headless", "--scene", "Gameplay", "--level", "0", "--frames", "3200", "--input", Route("level0.jsonl"),
            "--data-dir", data }, TextWriter.Null, TextWriter.Null), 0);
        Assert.Equal(0, exit);
        Assert.True(File.Exists(ReplayLibrary.InDataFolder(data).BestPath(0)));
        // Each run gets its own copy of the recordings, so the flight one of them saves cannot
        // change what the other starts from.
        string withGhost = Copy(data, "with"), without = Copy(data, "without");
        File.WriteAllText(Path.Combine(without, "preferences.json"), """{"ints": {"settings.ghost": 0}}""");
        File.WriteAllText(Path.Combine(withGhost, "preferences.json"), """{"ints": {"settings.ghost": 1}}""");

        // 600 frames stop well before the end of the flight, while the ghost is still flying.
        JsonObject a = Fly(withGhost, 600), b = Fly(without, 600);

        // Mid-flight the ghost is out in the one and not in the other...
        Assert.True(a["watch"]!["BestFlightGhost/Model"]!["active"]!.GetValue<bool>());
        Assert.False(b["watch"]!["BestFlightGhost/Model"]!["active"]!.GetValue<bool>());
        Strip(a);
        Strip(b);
        // The setting is the one intended difference between the stores, so it goes before the
        // comparison.
        a["preferences"]!.AsObject().Remove("settings.ghost");
        b["preferences"]!.AsObject().Remove("settings.ghost");
        // ... and the flight is the same to the last figure.
        Assert.Equal(a.ToJsonString(), b.ToJsonString());
    }

    /// <summary>
    /// Copies the recordings and nothing else; the caller writes the preferences, which are what
    /// sets the two folders apart.
    /// </summary>
    private string Copy(string data, string name)
    {
        string to = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.Combine(to, ReplayLibrary.FolderName));
        foreach (string f in Directory.GetFiles(Path.Combine(data, ReplayLibrary.FolderName)))
            File.Copy(f, Path.Combine(to, ReplayLibrary.FolderName, Path.GetFileName(f)));
        return to;
    }

    private JsonObject Fly(string data, int frames)
    {
        string report = Path.Combine(data, "r.json");
        // Runs follow one another in the same process, so each has to start from clean static
        // state.
        GameStatics.Reset();
        int exit = Program.Run(new[] { "--headless", "--scene", "Gameplay", "--level", "0", "--frames", frames.ToString(), "--input", Route("level0.jsonl"),
            "--data-dir", data, "--report", report, "--watch", "BestFlightGhost/Model" }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, exit);
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    /// <summary>
    /// Changes the report in place. Timings differ from run to run, and the watched ghost differs
    /// by design, so the caller must check it before this removes it.
    /// </summary>
    private static void Strip(JsonObject report)
    {
        report.Remove("perf");
        report.Remove("watch");
        foreach (JsonNode? load in report["sceneLoads"]!.AsArray()) load!.AsObject().Remove("ms");
    }
}
