/*
 * Runs the real program in child processes and judges how it ended by exit code, output and the
 * files left behind. Both tests point the program's TMPDIR into a folder made for that test, so
 * Scratch can list its capture folders apart from those of other runs. One test signals a run that
 * would otherwise go on for 100000 seconds; the other lets a half-second run end by itself.
 */
using System.Text.Json;

namespace Skylift.Desktop.Tests.Window;

/// <summary>How the program in a window ends: on a signal, and when an output it was asked for was not made.</summary>
[Trait("Tier", "Slow")]
[Collection(WindowCollection.Name)]
public sealed class ProgramExitTests : IDisposable
{
    private readonly DesktopSceneFixture fixture;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-exit-" + Guid.NewGuid().ToString("N"));

    public ProgramExitTests(DesktopSceneFixture fixture)
    {
        this.fixture = fixture;
        Directory.CreateDirectory(Path.Combine(folder, "tmp"));
    }

    public void Dispose()
    {
        // A folder that cannot be deleted for an I/O reason is left behind rather than failing the
        // test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static readonly (int X, int Y) Sky = (20, 140);

    private string In(string name) => Path.Combine(folder, name);

    /// <summary>The program's own temporary folder, so its scratch folders can be seen.</summary>
    private Dictionary<string, string> PrivateTemp => new() { ["TMPDIR"] = In("tmp") };

    /// <summary>
    /// GetDirectories throws when tmp is missing, which is why the constructor creates it before a
    /// test body runs.
    /// </summary>
    private string[] Scratch() => Directory.GetDirectories(In("tmp"), "skylift-capture-*");

    [WindowFact]
    public void A_terminating_signal_closes_the_window_properly_saving_reporting_and_removing_the_scratch_folder()
    {
        // A folder left by a run that was killed outright: no process can have this number.
        int gone = int.Parse(File.ReadAllText("/proc/sys/kernel/pid_max").Trim()) + 1;
        Directory.CreateDirectory(Path.Combine(In("tmp"), $"skylift-capture-{gone}-0123"));

        using ProgramRun run = ProgramRun.Start(fixture.Display, folder, PrivateTemp,
            "--scene", "DesktopTest", "--seconds", "100000", "--mute", "--data-dir", In("data"), "--report", In("r.json"));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A folder carrying this run's process id shows that startup has reached the capture
        // setup; an early exit or 60 s without one fails the test.
        while (!Scratch().Any(d => d.Contains($"-{run.Id}-")))
        {
            Assert.False(run.HasExited, "the program ended by itself");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the window did not come up");
            Thread.Sleep(50);
        }
        // Checked while the program still runs, so the stale folder must be cleared during
        // startup, not at exit.
        Assert.DoesNotContain(Scratch(), d => d.Contains($"-{gone}-"));
        // Stopped once the scene's sky is on the screen: frames have run by then.
        using (WindowEyes? eyes = WindowEyes.OnWindowOf(fixture.Display, run, TimeSpan.FromSeconds(60)))
            Assert.True(eyes != null && eyes.WaitFor(Sky, PixelClass.SkyBlue, TimeSpan.FromSeconds(60), run), "the scene did not show");
        run.Signal(15);
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(exit == 0, $"exit {exit}\n{output}");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("r.json")));
        Assert.True(doc.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.Empty(Scratch());
    }

    [WindowFact]
    public void A_screenshot_frame_the_run_never_reaches_exits_1_and_says_so()
    {
        using ProgramRun run = ProgramRun.Start(fixture.Display, folder, PrivateTemp,
            "--scene", "DesktopTest", "--seconds", "0.5", "--mute", "--data-dir", In("data"),
            "--screenshot", In("shot.png"), "--screenshot-frame", "100000");
        // Half a second would need 200000 frames a second to reach frame 100000, so the time limit
        // ends the run first.
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(90));

        Assert.True(exit == 1, $"exit {exit}\n{output}");
        Assert.Contains("--screenshot: no picture was saved", output);
        Assert.False(File.Exists(In("shot.png")));
    }
}
