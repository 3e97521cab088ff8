using System.Diagnostics;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// The X display of the window tests (DISPLAY, or a virtual screen started for them) and one
/// screenshot of the DesktopTest scene at 1280 x 720 that the picture tests share.
/// </summary>
/// <remarks>
/// The window tests run side by side, each group on a display of its own: a class with an
/// <see cref="OwnScreenFixture"/> starts its own virtual screen even when DISPLAY is set. Where it
/// cannot (no Xvfb), the groups share DISPLAY and take turns, one whole group after the other, so
/// no test's keys, clicks or focus go to another's window.
/// </remarks>
public class DesktopSceneFixture : IDisposable
{
    private static readonly SemaphoreSlim SharedDisplay = new(1, 1);
    private bool holdsSharedDisplay;

    public const int Width = 1280, Height = 720, ShotFrame = 20;

    private readonly Lazy<string> display;
    private readonly Lazy<(HostRun Run, PngImage Shot)> scene;
    private readonly Lazy<FlightSmokeRun> flightSmoke;
    private Process? xvfb;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-desktop-tests-" + Guid.NewGuid().ToString("N"));

    public DesktopSceneFixture()
        : this(ownScreen: false)
    {
    }

    protected DesktopSceneFixture(bool ownScreen)
    {
        display = new Lazy<string>(() =>
        {
            bool startOwn = ownScreen && WindowEnvironment.XvfbPath != null;
            if (!startOwn && WindowEnvironment.ExistingDisplay is string d)
            {
                SharedDisplay.Wait();
                holdsSharedDisplay = true;
                return d;
            }
            var (process, name) = WindowEnvironment.StartXvfb();
            xvfb = process;
            return name;
        });
        scene = new Lazy<(HostRun, PngImage)>(() =>
        {
            var (run, shot) = Shoot(Width, Height);
            return (run, shot!);
        });
        flightSmoke = new Lazy<FlightSmokeRun>(() => FlightSmokeRun.Play(Display, Folder()));
    }

    public string Display => display.Value;

    public HostRun SceneRun => scene.Value.Run;

    public PngImage Shot => scene.Value.Shot;

    /// <summary>The real program's FlightTest run with keys typed into its window, shared by the tests that check it.</summary>
    public FlightSmokeRun FlightSmoke => flightSmoke.Value;

    private string Folder()
    {
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Runs the DesktopTest scene in a window of that size and loads its screenshot.</summary>
    public (HostRun Run, PngImage? Shot) Shoot(int width, int height, params string[] extra)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, $"shot-{width}x{height}-{Guid.NewGuid():N}.png");
        var args = new List<string>
        {
            "--scene", "DesktopTest", "--frames", (ShotFrame + 5).ToString(), "--width", width.ToString(), "--height", height.ToString(),
            "--screenshot", path, "--screenshot-frame", ShotFrame.ToString(), "--fps", "0",
        };
        args.AddRange(extra);
        HostRun run = HostRun.Start(Display, null, args.ToArray());
        Assert.True(run.ExitCode == 0, $"the host exited with {run.ExitCode}:\n{run.Stderr}");
        return (run, File.Exists(path) ? PngImage.Load(path) : null);
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (holdsSharedDisplay) SharedDisplay.Release();
        if (xvfb != null)
        {
            try { xvfb.Kill(); xvfb.WaitForExit(5000); } catch (InvalidOperationException) { }
            xvfb.Dispose();
        }
        try { if (Directory.Exists(folder)) Directory.Delete(folder, true); } catch (IOException) { }
    }
}
