using System.Text.Json;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// One run of the real program in the FlightTest scene, played through the window's own input:
/// Space held (more power) and F12 (a screenshot). Its report and data folder.
/// </summary>
public sealed class FlightSmokeRun
{
    /// <summary>
    /// Five seconds at 60 frames a second; counted in frames, so a loaded machine's slow frames still
    /// leave the report its steady frames after the warm-up.
    /// </summary>
    public const int Frames = 300;

    private FlightSmokeRun(int exitCode, string output, JsonElement? report, string dataDir, string workingDirectory)
    {
        WorkingDirectory = workingDirectory;
        ExitCode = exitCode;
        Output = output;
        Report = report;
        DataDir = dataDir;
    }

    public int ExitCode { get; }
    public string Output { get; }
    public JsonElement? Report { get; }
    public string DataDir { get; }

    /// <summary>The folder the program was started in, empty at the start.</summary>
    public string WorkingDirectory { get; }

    public static FlightSmokeRun Play(string display, string folder)
    {
        string dataDir = Path.Combine(folder, "flight-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        string workingDirectory = Path.Combine(folder, "cwd-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(workingDirectory);
        string reportPath = Path.Combine(dataDir, "r.json");
        var xdo = new XDoTool(display);
        using ProgramRun run = ProgramRun.Start(display, workingDirectory,
            "--scene", "FlightTest", "--data-dir", dataDir, "--report", reportPath,
            "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--mute");
        string? window = xdo.WaitForWindow(run.Id, "Skylift", TimeSpan.FromSeconds(20));
        bool focused = window != null && xdo.Focus(window, TimeSpan.FromSeconds(5));
        var (exit, output) = (-1, "");
        try
        {
            if (window != null && focused)
            {
                // The first frames upload the island and can take seconds each, and a press and
                // release inside one frame is never seen: so Space stays down for the whole run
                // and F12 until its screenshot is there.
                xdo.KeyDown(window, "space");
                xdo.KeyDown(window, "F12");
                string shots = Path.Combine(dataDir, "Screenshots");
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (!run.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30) &&
                       !(Directory.Exists(shots) && Directory.GetFiles(shots, "*.png").Length > 0))
                    Thread.Sleep(50);
                xdo.KeyUp(window, "F12");
            }
            (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(120));
        }
        finally
        {
            // The display keeps a key down until told otherwise, whichever window comes next.
            xdo.KeyUp(null, "space");
            xdo.KeyUp(null, "F12");
        }
        if (window == null) output = "no window titled Skylift appeared within 20 s\n" + output;
        else if (!focused) output = "the window did not take the keyboard focus within 5 s\n" + output;
        JsonElement? report = File.Exists(reportPath) ? JsonDocument.Parse(File.ReadAllBytes(reportPath)).RootElement : null;
        return new FlightSmokeRun(exit, output, report, dataDir, workingDirectory);
    }
}
