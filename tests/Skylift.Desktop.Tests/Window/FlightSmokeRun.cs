using System.Text.Json;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// One run of the real program in the FlightTest scene, played through the window's own input:
/// Space held for two seconds (more power), then F12 (a screenshot). Its report and data folder.
/// </summary>
public sealed class FlightSmokeRun
{
    public const double Seconds = 5;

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
            "--seconds", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--mute");
        string? window = xdo.WaitForWindow(run.Id, "Skylift", TimeSpan.FromSeconds(20));
        bool focused = window != null && xdo.Focus(window, TimeSpan.FromSeconds(5));
        if (window != null && focused)
        {
            xdo.Hold(window, "space", TimeSpan.FromSeconds(2));
            // Held over several frames: a press and release inside one frame is never seen.
            xdo.Hold(window, "F12", TimeSpan.FromMilliseconds(300));
        }
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(40));
        if (window == null) output = "no window titled Skylift appeared within 20 s\n" + output;
        else if (!focused) output = "the window did not take the keyboard focus within 5 s\n" + output;
        JsonElement? report = File.Exists(reportPath) ? JsonDocument.Parse(File.ReadAllBytes(reportPath)).RootElement : null;
        return new FlightSmokeRun(exit, output, report, dataDir, workingDirectory);
    }
}
