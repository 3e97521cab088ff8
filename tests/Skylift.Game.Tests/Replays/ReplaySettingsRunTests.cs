using System.Text.Json.Nodes;
using Skylift.Game.Replays;

namespace Skylift.Game.Tests.Replays;

/// <summary>Recordings under their own settings, and the files a mission keeps.</summary>
public sealed class ReplaySettingsRunTests : ReplayRunRig
{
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
