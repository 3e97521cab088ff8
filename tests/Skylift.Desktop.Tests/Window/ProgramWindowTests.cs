/*
 * Checks a flight of the real program by what it left behind: its exit code, JSON report, data
 * folder and working directory. The tests send no keys themselves; each calls Run, which takes the
 * fixture's FlightSmoke result and passes it on only if the program exited with 0 and wrote a
 * report. From that result they read the lift-off, the F12 screenshot and the frame costs.
 */
using Skylift.TestScenes;

namespace Skylift.Desktop.Tests.Window;

/// <summary>The real program in a window, played with injected keys as a player would.</summary>
[Trait("Tier", "Slow")]
public sealed class ProgramWindowTests : IClassFixture<OwnScreenFixture>
{
    private readonly OwnScreenFixture fixture;

    public ProgramWindowTests(OwnScreenFixture fixture) => this.fixture = fixture;

    private FlightSmokeRun Run()
    {
        FlightSmokeRun run = fixture.FlightSmoke;
        // Both checks come before a test reads the report, so a failed run shows the program's own
        // output instead of an exception about a missing value.
        Assert.True(run.ExitCode == 0, $"the program exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(run.Report.HasValue, $"no report was written:\n{run.Output}");
        return run;
    }

    [InputFact]
    public void Holding_space_in_the_window_powers_the_engine_and_lifts_the_helicopter()
    {
        FlightSmokeRun run = Run();
        var report = run.Report!.Value;
        Assert.Equal("FlightTest", report.GetProperty("scene").GetString());
        var heli = report.GetProperty("helicopter");
        Assert.True(heli.GetProperty("alive").GetBoolean());
        float force = heli.GetProperty("engineForce").GetSingle();
        // Index 1 of the position is the height. It must be more than two units above the start,
        // so a start at 10 would need more than 12.
        float y = heli.GetProperty("position")[1].GetSingle();
        Assert.True(force > 0, $"engine force {force}\n{run.Output}");
        Assert.True(y > FlightTestScene.Start.Y + 2f, $"the helicopter is at y = {y}, it started at {FlightTestScene.Start.Y}\n{run.Output}");
        Assert.False(heli.GetProperty("isOnGround").GetBoolean());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
    }

    [InputFact]
    public void F12_saves_a_screenshot_of_the_window_in_the_data_folder()
    {
        FlightSmokeRun run = Run();
        string folder = Path.Combine(run.DataDir, "Screenshots");
        Assert.True(Directory.Exists(folder), $"no Screenshots folder in the data folder:\n{run.Output}");
        string[] shots = Directory.GetFiles(folder, "*.png");
        // Exactly one picture: a second save fails here just as a missing one does.
        Assert.Single(shots);
        PngImage shot = PngImage.Load(shots[0]);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The window library's own F12 capture must not drop files where the game was started.
        Assert.Empty(Directory.GetFileSystemEntries(run.WorkingDirectory));
    }

    [InputFact]
    public void A_window_run_reports_its_frame_costs()
    {
        var perf = Run().Report!.Value.GetProperty("perf");
        // Looking up a property on a JSON null would throw, so the kind is checked first for a
        // plainer failure.
        Assert.Equal(System.Text.Json.JsonValueKind.Object, perf.ValueKind);
        double median = perf.GetProperty("frameMsMedian").GetDouble();
        Assert.True(median > 0 && median <= perf.GetProperty("frameMsP99").GetDouble(), $"median {median}");
        Assert.True(perf.GetProperty("frameMsMax").GetDouble() > 0, perf.ToString());
        // The island's meshes went to the GPU with the scene: flying over it uploads nothing.
        Assert.InRange(perf.GetProperty("allocatedBytesPerFrame").GetDouble(), 0.0, 16.0);
    }
}
