using System.Diagnostics;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// The window opens hidden while the game sets itself up, then takes what the run asks for: each
/// case runs to its end on a virtual screen with no other client (where closing a window and
/// opening another would find the screen resetting) and its last frame has the size asked for.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class StartUpWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-startup-" + Guid.NewGuid().ToString("N"));
    private Process? screen;

    public StartUpWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { if (screen is { HasExited: false }) screen.Kill(); } catch (InvalidOperationException) { }
        screen?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string, string?, string[], int, int> Cases => new()
    {
        // The highest quality multisamples, which a window cannot gain once open: it opens again.
        { "stored highest quality", "{\"ints\":{\"settings.graphicsQuality\":3}}", Array.Empty<string>(), 1280, 720 },
        { "stored size and place", "{\"ints\":{\"settings.windowWidth\":1024,\"settings.windowHeight\":600,\"settings.windowX\":30,\"settings.windowY\":20}}", Array.Empty<string>(), 1024, 600 },
        { "size on the command line", null, new[] { "--width", "800", "--height", "500" }, 800, 500 },
        { "first start", null, Array.Empty<string>(), 1280, 720 },
    };

    [OwnXvfbTheory]
    [MemberData(nameof(Cases))]
    public void The_window_takes_the_size_the_run_asks_for_and_the_run_ends_normally(string situation, string? stored, string[] arguments, int width, int height)
    {
        var (xvfb, display) = WindowEnvironment.StartXvfb();
        screen = xvfb;
        string data = Path.Combine(folder, "data"), shot = Path.Combine(folder, "last.png");
        Directory.CreateDirectory(data);
        if (stored != null) File.WriteAllText(Path.Combine(data, "preferences.json"), stored);

        using ProgramRun run = ProgramRun.Start(display, folder,
            [.. arguments, "--mute", "--frames", "30", "--screenshot", shot, "--data-dir", data]);
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(90));

        Assert.True(exit == 0, $"{situation}: exit {exit}\n{output}");
        PngImage last = PngImage.Load(shot);
        Assert.Equal((width, height), (last.Width, last.Height));
    }
}
