using System.Text.Json.Nodes;
using Skylift.Game.Replays;
using Xunit.Abstractions;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// A flight flown with the real keyboard in the window, at whatever uneven pace the window keeps,
/// then replayed headless from its recording: the same frames, position and report.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class ReplayWindowTests : IClassFixture<OwnScreenFixture>
{
    private readonly OwnScreenFixture fixture;
    private readonly ITestOutputHelper output;

    public ReplayWindowTests(OwnScreenFixture fixture, ITestOutputHelper output)
    {
        this.fixture = fixture;
        this.output = output;
    }

    [InputFact]
    public void A_level_0_flight_flown_by_keys_in_the_window_replays_headless_to_the_same_frame_position_and_report()
    {
        string folder = Directory.CreateTempSubdirectory("skylift-replay-window-").FullName;
        string recording = Path.Combine(folder, "flight.skyflight");
        string flown = Path.Combine(folder, "flown.json");
        var xdo = new XDoTool(fixture.Display);
        using (ProgramRun run = ProgramRun.Start(fixture.Display, folder, "--scene", "Gameplay", "--level", "0", "--data-dir", Path.Combine(folder, "data"),
            "--record", recording, "--report", flown, "--seconds", "150", "--mute"))
        {
            try
            {
                string? window = xdo.WaitForWindow(run.Id, "Skylift", TimeSpan.FromSeconds(30));
                Assert.True(window != null && xdo.Focus(window, TimeSpan.FromSeconds(5)), "no focused window");
                using (var eyes = new WindowEyes(fixture.Display, window!))
                {
                    string? missing = MissionWindow.SkipToTheFlight(xdo, eyes, run);
                    Assert.True(missing == null, missing);
                }
                xdo.KeyDown(window!, "space");
                xdo.KeyDown(window!, "w");
                // Level 0's route by the clock: climb, fly out, brake, then sink onto the pad.
                Thread.Sleep(4200);
                xdo.KeyUp(window, "space");
                Thread.Sleep(21800);
                xdo.KeyUp(window, "w");
                xdo.KeyDown(window!, "s");
                Thread.Sleep(1000);
                xdo.KeyUp(window, "s");
                xdo.KeyDown(window!, "shift");
                Thread.Sleep(7000);
                xdo.KeyUp(window, "shift");
                // Set down on the pad, the flight finishes and its complete panel keeps the rating in the
                // records (saved a second later); then the run is ended as a desktop session ends it, and
                // the recording and the report end with that frame. A flight that did not finish ends there.
                WaitForRecord(Path.Combine(folder, "data", "preferences.json"), TimeSpan.FromSeconds(60), run);
                run.Signal(15);
                var (exit, text) = run.WaitForExit(TimeSpan.FromSeconds(60));
                Assert.True(exit == 0, $"exit {exit}\n{text}");
            }
            finally
            {
                foreach (string key in new[] { "space", "w", "s", "shift" }) xdo.KeyUp(null, key);
            }
        }

        FlightRecording flight = FlightRecordingFile.Load(recording);
        var lengths = new List<double>();
        var reader = new InputFrameReader(flight.Frames);
        reader.Next();
        while (!reader.AtEnd)
        {
            reader.Next();
            lengths.Add(reader.Seconds);
        }
        lengths.Sort();
        output.WriteLine($"{(flight.Outcome.Completed ? $"completed at flight frame {flight.Outcome.CompletedFrame}, {flight.Outcome.CompletedSeconds:F2} s rated" : "not completed")}; {lengths.Count} frames, {new FileInfo(recording).Length} bytes; frame length {lengths[0] * 1000:F1} to {lengths[^1] * 1000:F1} ms, median {lengths[lengths.Count / 2] * 1000:F1} ms");

        string replayed = Path.Combine(folder, "replayed.json");
        using (ProgramRun replay = ProgramRun.Start(fixture.Display, folder, "--headless", "--replay", recording, "--report", replayed, "--data-dir", Path.Combine(folder, "other")))
        {
            var (exit, text) = replay.WaitForExit(TimeSpan.FromSeconds(120));
            Assert.True(exit == 0, $"exit {exit}\n{text}");
        }

        JsonObject a = WithoutTimings(flown), b = WithoutTimings(replayed);
        output.WriteLine($"flown:    frames {a["frames"]}, position {a["helicopter"]!["position"]!.ToJsonString()}, rating {a["rating"]?.ToJsonString()}");
        output.WriteLine($"replayed: frames {b["frames"]}, position {b["helicopter"]!["position"]!.ToJsonString()}, rating {b["rating"]?.ToJsonString()}");
        Assert.Equal(a["frames"]!.ToJsonString(), b["frames"]!.ToJsonString());
        Assert.Equal(a["helicopter"]!.ToJsonString(), b["helicopter"]!.ToJsonString());
        Assert.Equal(a["rating"]?.ToJsonString(), b["rating"]?.ToJsonString());
        Assert.Equal(a.ToJsonString(), b.ToJsonString());
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static void WaitForRecord(string prefsFile, TimeSpan timeout, ProgramRun run)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !run.HasExited)
        {
            try
            {
                if (File.Exists(prefsFile) && File.ReadAllText(prefsFile).Contains("records.level0.bestMs")) return;
            }
            catch (IOException)
            {
                // Replaced while read: the next look sees the new file.
            }
            Thread.Sleep(100);
        }
    }

    private static JsonObject WithoutTimings(string path)
    {
        JsonObject report = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        report.Remove("perf");
        // The window keeps its own place and mode in the settings; the flight never reads them.
        JsonObject prefs = report["preferences"]!.AsObject();
        foreach (string key in prefs.Select(p => p.Key).Where(k => k.StartsWith("settings.window", StringComparison.Ordinal)).ToList()) prefs.Remove(key);
        foreach (JsonNode? load in report["sceneLoads"]!.AsArray()) load!.AsObject().Remove("ms");
        return report;
    }
}
