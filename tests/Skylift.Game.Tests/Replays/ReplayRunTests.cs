using System.Text.Json.Nodes;
using Skylift.Game.Replays;
using Skylift.Game.Tests.Host;

namespace Skylift.Game.Tests.Replays;

/// <summary>Flights flown through the program, recorded with --record and played again with --replay.</summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        GameStatics.Reset();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string In(string name) => Path.Combine(folder, name);

    private static string Route(string name) => Path.Combine(ProgramRuns.RepositoryRoot(), "tests", "routes", name);

    private static (int Exit, string Stdout, string Stderr) Run(params string[] args)
    {
        GameStatics.Reset();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = Program.Run(args, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    private static JsonObject Report(string path) => JsonNode.Parse(File.ReadAllText(path))!.AsObject();

    // Timings differ from run to run; everything else of the report must not.
    private static JsonObject WithoutTimings(JsonObject report)
    {
        report.Remove("perf");
        foreach (JsonNode? load in report["sceneLoads"]!.AsArray()) load!.AsObject().Remove("ms");
        return report;
    }

    private void Fly(string route, int frames, string recording, string report, string data, params string[] more)
    {
        var (exit, _, stderr) = Run(new[] { "--headless", "--scene", "Gameplay", "--level", "0", "--frames", frames.ToString(),
            "--input", route, "--report", report, "--data-dir", data, "--record", recording }.Concat(more).ToArray());
        Assert.True(exit == 0, stderr);
    }

    private JsonObject Replay(string recording, string data)
    {
        var (exit, stdout, stderr) = Run("--headless", "--replay", recording, "--report", In("replayed.json"), "--data-dir", data);
        Assert.True(exit == 0, stderr);
        Assert.Contains("replaying level", stdout);
        return Report(In("replayed.json"));
    }

    [Fact]
    public void A_recorded_flight_replays_to_the_same_report_apart_from_timings()
    {
        Fly(Route("level0.jsonl"), 3200, In("flight.skyflight"), In("flown.json"), In("data"));

        JsonObject replayed = Replay(In("flight.skyflight"), In("other"));

        JsonObject flown = Report(In("flown.json"));
        Assert.NotNull(flown["rating"] ?? flown["helicopter"]);
        Assert.Equal(WithoutTimings(flown).ToJsonString(), WithoutTimings(replayed).ToJsonString());
    }

    [Fact]
    public void A_flight_after_another_in_the_same_run_replays_exactly_in_a_fresh_run()
    {
        // Level 0, Next, then level 1 flown: the second flight begins with the clock, the random
        // source and the physics world long past their start.
        var lines = File.ReadAllLines(Route("level0.jsonl")).ToList();
        foreach (string line in File.ReadAllLines(Route("level1.jsonl")))
        {
            if (line.Trim().Length == 0) continue;
            JsonObject e = JsonNode.Parse(line)!.AsObject();
            e["frame"] = e["frame"]!.GetValue<int>() + 3690;
            lines.Add(e.ToJsonString());
        }
        File.WriteAllLines(In("two.jsonl"), lines);
        Fly(In("two.jsonl"), 5200, In("second.skyflight"), In("flown.json"), In("data"));

        JsonObject replayed = Replay(In("second.skyflight"), In("other"));

        JsonObject flown = Report(In("flown.json"));
        Assert.Equal(1, FlightRecordingFile.Load(In("second.skyflight")).Level);
        Assert.Equal(flown["frames"]!.ToJsonString(), replayed["frames"]!.ToJsonString());
        Assert.Equal(flown["gameTime"]!.ToJsonString(), replayed["gameTime"]!.ToJsonString());
        Assert.Equal(flown["helicopter"]!.ToJsonString(), replayed["helicopter"]!.ToJsonString());
    }

    public static TheoryData<string, string, string> FlightSettings => new()
    {
        // A flight under other bindings replays under the defaults: the recording carries its own.
        { "P and I for power and forward", "rebound.jsonl", "settings.bindings" },
        // The hover assist, on when flown, off where the replay runs.
        { "hover assist", "level0-assist.jsonl", "settings.hoverAssist" },
    };

    [Theory]
    [MemberData(nameof(FlightSettings))]
    public void A_flight_under_its_own_settings_replays_the_same_where_the_settings_differ(string what, string route, string key)
    {
        Directory.CreateDirectory(In("data"));
        string prefs = key == "settings.bindings"
            ? """{"strings": {"settings.bindings": "PowerUp=P,None,None\nPitchForward=I,Up,None\n"}}"""
            : """{"ints": {"settings.hoverAssist": 1}}""";
        File.WriteAllText(In("data/preferences.json"), prefs);
        string routeFile = Route(route);
        if (route == "rebound.jsonl")
        {
            routeFile = In(route);
            File.WriteAllText(routeFile, File.ReadAllText(Route("level0.jsonl")).Replace("\"Space\"", "\"P\"").Replace("\"W\"", "\"I\""));
        }
        Fly(routeFile, 3200, In("f.skyflight"), In("flown.json"), In("data"));

        JsonObject replayed = Replay(In("f.skyflight"), In("defaults"));

        JsonObject flown = Report(In("flown.json"));
        Assert.True(flown["preferences"]!.AsObject().ContainsKey(key), what);
        // The replay put the flight's setting in force for its own run only.
        Assert.False(File.Exists(Path.Combine(In("defaults"), "preferences.json")), what);
        Assert.Equal(flown["helicopter"]!.ToJsonString(), replayed["helicopter"]!.ToJsonString());
        Assert.Equal(flown["frames"]!.ToJsonString(), replayed["frames"]!.ToJsonString());
        // The flight went somewhere: it is not two helicopters standing on the pad.
        Assert.True(flown["helicopter"]!["fuel"]!.GetValue<float>() < 95f, what);
    }

    [Fact]
    public void A_replay_writes_nothing_to_the_data_folder()
    {
        Fly(Route("level0.jsonl"), 3200, In("flight.skyflight"), In("flown.json"), In("data"));
        string prefs = Path.Combine(In("data"), "preferences.json");
        File.WriteAllText(prefs, """{"ints": {"TotalScore": 7}}""");
        byte[] before = File.ReadAllBytes(prefs);
        string replays = Path.Combine(In("data"), ReplayLibrary.FolderName);
        var filesBefore = Directory.GetFiles(replays).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToArray();

        JsonObject replayed = Replay(In("flight.skyflight"), In("data"));

        // The replayed completion paid its coins and opened level 1 in the run's memory only.
        Assert.Equal(307, replayed["preferences"]!["TotalScore"]!.GetValue<int>());
        Assert.Equal(before, File.ReadAllBytes(prefs));
        Assert.Equal(filesBefore, Directory.GetFiles(replays).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToArray());
    }

    [Fact]
    public void Flights_are_kept_as_each_missions_last_and_best_and_nothing_more()
    {
        Fly(Route("level0.jsonl"), 3200, In("a.skyflight"), In("flown.json"), In("data"));
        // A second, unfinished flight of the same mission: the new last, not the best.
        Fly(Route("level0.jsonl"), 600, In("b.skyflight"), In("flown2.json"), In("data"));

        var library = ReplayLibrary.InDataFolder(In("data"));
        Assert.Equal(new[] { "level0-best.skyflight", "level0-last.skyflight" },
            Directory.GetFiles(library.Folder).Select(Path.GetFileName).Order().ToArray());
        FlightRecording best = library.LoadBest(0, out _)!;
        FlightRecording last = library.LoadLast(0, out _)!;
        Assert.True(best.Outcome.Completed);
        Assert.Equal(3200, best.Outcome.Frames);
        Assert.False(last.Outcome.Completed);
        Assert.Equal(600, last.Outcome.Frames);
        Assert.True(new FileInfo(library.BestPath(0)).Length < 100_000);
    }
}
