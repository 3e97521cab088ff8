using System.Diagnostics;

namespace Skylift.Desktop.Tests.Window;

/// <summary>Injects keys and mouse clicks into a window on an X display through xdotool (the XTEST extension).</summary>
internal sealed class XDoTool
{
    private readonly string display;

    public XDoTool(string display) => this.display = display;

    public static string? Path => WindowEnvironment.FindOnPath("xdotool");

    /// <summary>The first shown window of that process whose title is exactly <paramref name="title"/>; null when none shows within the time.</summary>
    public string? WaitForWindow(int pid, string title, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var (code, output) = Run("search", "--all", "--onlyvisible", "--pid", pid.ToString(), "--name", $"^{title}$");
            string first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
            if (code == 0 && first.Length > 0) return first;
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>
    /// Gives the window the keyboard; false when it would not take it in time. Without a window
    /// manager only the plain X focus works; with one, activating raises the window too.
    /// </summary>
    public bool Focus(string window, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            Run("windowactivate", window);
            Run("windowfocus", window);
            var (code, focused) = Run("getwindowfocus");
            if (code == 0 && focused.Trim() == window) return true;
            Thread.Sleep(100);
        }
        while (clock.Elapsed < timeout);
        return false;
    }

    public void KeyDown(string window, string key) => Run("keydown", "--window", window, key);

    /// <summary>Presses and releases a key in that window with only <paramref name="holdMs"/> between: shorter than a frame.</summary>
    public void Tap(string window, string key, int holdMs = 10)
    {
        Run("keydown", "--window", window, key);
        Thread.Sleep(holdMs);
        Run("keyup", "--window", window, key);
    }

    /// <summary>Releases a key in that window, or, with no window, wherever the focus is.</summary>
    public void KeyUp(string? window, string key)
    {
        if (window == null) Run("keyup", key);
        else Run("keyup", "--window", window, key);
    }

    /// <summary>
    /// Moves the real pointer there (screen pixels, top-left origin) and clicks the left button,
    /// held for a moment as a hand holds it, so even a slow frame sees the press.
    /// </summary>
    public void Click(int x, int y)
    {
        Run("mousemove", x.ToString(), y.ToString());
        Thread.Sleep(250);
        Run("mousedown", "1");
        Thread.Sleep(200);
        Run("mouseup", "1");
    }

    /// <summary>Moves the real pointer there and clicks with no hold at all: press and release back to back, as a quick finger does.</summary>
    public void QuickClick(int x, int y)
    {
        Run("mousemove", x.ToString(), y.ToString());
        Thread.Sleep(250);
        Run("click", "1");
    }

    /// <summary>Resizes the window as dragging its edge does.</summary>
    public void Resize(string window, int width, int height) => Run("windowsize", window, width.ToString(), height.ToString());

    /// <summary>Moves the window as dragging its title bar does.</summary>
    public void Move(string window, int x, int y) => Run("windowmove", window, x.ToString(), y.ToString());

    /// <summary>The window's place and size on the screen.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var (_, output) = Run("getwindowgeometry", "--shell", window);
        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>The size of the whole screen.</summary>
    public (int Width, int Height) ScreenSize()
    {
        var (_, output) = Run("getdisplaygeometry");
        string[] parts = output.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    private (int Code, string Output) Run(params string[] args)
    {
        var psi = new ProcessStartInfo(Path ?? throw new InvalidOperationException("SKYLIFT_REQUIRE_WINDOW=1 but xdotool is not installed."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using Process p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} hung: {stderr.Result}");
        }
        return (p.ExitCode, stdout.Result);
    }
}
