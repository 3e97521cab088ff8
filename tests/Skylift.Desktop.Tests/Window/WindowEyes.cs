using System.Diagnostics;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// Looks at a program's window until it shows what a step waits for, so each step of a window
/// test takes as long as the program needs and no longer.
/// </summary>
internal sealed class WindowEyes : IDisposable
{
    private static readonly TimeSpan BetweenLooks = TimeSpan.FromMilliseconds(100);

    private readonly XWindowReader reader;
    private readonly string window;

    public WindowEyes(string display, string window)
        : this(new XWindowReader(display), window)
    {
    }

    private WindowEyes(XWindowReader reader, string window)
    {
        this.reader = reader;
        this.window = window;
    }

    /// <summary>Eyes on the window of that process, once it has one; null when none came within the time.</summary>
    public static WindowEyes? OnWindowOf(string display, ProgramRun run, TimeSpan timeout)
    {
        var reader = new XWindowReader(display);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !run.HasExited)
        {
            if (reader.FindWindow(run.Id) is string window) return new WindowEyes(reader, window);
            Thread.Sleep(BetweenLooks);
        }
        reader.Dispose();
        return null;
    }

    /// <summary>The window as it shows now; null when it cannot be read.</summary>
    public WindowPicture? Look() => reader.Read(window);

    /// <summary>
    /// Looks until the window <paramref name="shows"/> what is wanted, and returns that picture; null
    /// when the time ran out or the program ended first. While it does not, <paramref name="act"/>
    /// (a press) is made, and made again every three seconds, in case the window was not ready for it.
    /// </summary>
    public WindowPicture? Until(Func<WindowPicture, bool> shows, TimeSpan timeout, ProgramRun run, Action? act = null)
    {
        var clock = Stopwatch.StartNew();
        TimeSpan lastAct = TimeSpan.FromSeconds(-10);
        while (clock.Elapsed < timeout && !run.HasExited)
        {
            // Look first, so a press is only made again while the window still shows the step before.
            if (Look() is WindowPicture picture && shows(picture)) return picture;
            if (act != null && clock.Elapsed - lastAct > TimeSpan.FromSeconds(3))
            {
                act();
                lastAct = clock.Elapsed;
            }
            else Thread.Sleep(BetweenLooks);
        }
        return null;
    }

    /// <summary>Looks until a pixel near the point looks right.</summary>
    public bool WaitFor((int X, int Y) at, Func<(int R, int G, int B), bool> looks, TimeSpan timeout, ProgramRun run, Action? act = null) =>
        Until(p => p.Near(at, looks), timeout, run, act) != null;

    /// <summary>Looks until the area holds white text (a button's caption over the dark panel).</summary>
    public bool WaitForCaption((int Left, int Top, int Right, int Bottom) area, TimeSpan timeout, ProgramRun run) =>
        Until(p => IsCaption(p, area), timeout, run) != null;

    public static bool IsCaption(WindowPicture picture, (int Left, int Top, int Right, int Bottom) area) => picture.WhitePixels(area) >= 20;

    public void Dispose() => reader.Dispose();
}
