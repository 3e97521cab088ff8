/*
 * Records flights through the whole program and replays them in a fresh run, comparing the two
 * JSON reports. The base class supplies the scratch folder, Fly to record, Replay to play back and
 * Report to read the result. Each replay gets a data folder other than the flight's, except in the
 * last test, which points both at one folder to prove that nothing in it changes.
 */
using System.Text.Json.Nodes;
using Skylift.Game.Replays;

namespace Skylift.Game.Tests.Replays;

/// <summary>A recorded flight played again: the same report, a second flight of a run, nothing written.</summary>
public sealed class ReplayRunTests : ReplayRunRig
{
    [Fact]
    public void A_recorded_flight_replays_to_the_same_report_apart_from_timings()
    {
        Fly(Route("level0.jsonl"), 3200, In("flight.skyflight"), In("flown.json"), In("data"));

        JsonObject replayed = Replay(In("flight.skyflight"), In("other"));

        JsonObject flown = Report(In("flown.json"));
        // Guards against two reports that agree only because neither holds a flight.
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
            // The second route counts from its own start, so its events move behind the first
            // flight: one at frame 10 becomes 3700.
            e["frame"] = e["frame"]!.GetValue<int>() + 3690;
            lines.Add(e.ToJsonString());
        }
        File.WriteAllLines(In("two.jsonl"), lines);
        Fly(In("two.jsonl"), 5200, In("second.skyflight"), In("flown.json"), In("data"));

        JsonObject replayed = Replay(In("second.skyflight"), In("other"));

        JsonObject flown = Report(In("flown.json"));
        // The recording must hold the second flight alone, so its level is 1 and not 0.
        Assert.Equal(1, FlightRecordingFile.Load(In("second.skyflight")).Level);
        Assert.Equal(flown["frames"]!.ToJsonString(), replayed["frames"]!.ToJsonString());
        Assert.Equal(flown["gameTime"]!.ToJsonString(), replayed["gameTime"]!.ToJsonString());
        Assert.Equal(flown["helicopter"]!.ToJsonString(), replayed["helicopter"]!.ToJsonString());
    }

    [Fact]
    public void A_replay_writes_nothing_to_the_data_folder()
    {
        Fly(Route("level0.jsonl"), 3200, In("flight.skyflight"), In("flown.json"), In("data"));
        string prefs = Path.Combine(In("data"), "preferences.json");
        // Written after the flight, so the replay starts from a known score of 7. The 307 expected
        // below is that plus the 300 earned in the replay, which shows the file is read but not
        // written back.
        File.WriteAllText(prefs, """{"ints": {"TotalScore": 7}}""");
        byte[] before = File.ReadAllBytes(prefs);
        string replays = Path.Combine(In("data"), ReplayLibrary.FolderName);
        // Write times are kept with the names, so a file rewritten with the same content would be
        // noticed too.
        var filesBefore = Directory.GetFiles(replays).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToArray();

        JsonObject replayed = Replay(In("flight.skyflight"), In("data"));

        // The replayed completion paid its coins and opened level 1 in the run's memory only.
        Assert.Equal(307, replayed["preferences"]!["TotalScore"]!.GetValue<int>());
        Assert.Equal(before, File.ReadAllBytes(prefs));
        Assert.Equal(filesBefore, Directory.GetFiles(replays).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToArray());
    }
}
