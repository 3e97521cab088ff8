using System.Numerics;
using Raylib_cs;
using Skylift.Engine.Platform;

namespace Skylift.Engine.Desktop;

/// <summary>
/// Opens the window where the player left it, at a size the screen can hold, and notes what the
/// player does to it afterwards (dragging, resizing, maximising) so the next start returns there.
/// </summary>
internal sealed class WindowPlacement
{
    // Reading the place asks the window system each time: every half second is enough for a drag.
    private const int PositionPollFrames = 30;

    private readonly WindowSettings settings;
    private int frames;
    private (int Width, int Height) size;
    private (int X, int Y) position;
    private bool maximized;

    private WindowPlacement(WindowSettings settings) => this.settings = settings;

    /// <summary>Size opened at before the screens can be asked about: the stored one, no larger than a small desktop.</summary>
    public static (int Width, int Height) OpeningSize(WindowSettings wanted) => (Math.Min(wanted.Width, 1280), Math.Min(wanted.Height, 720));

    /// <summary>Right after the (hidden) window opened: size, place and maximised state as stored, where they still fit; then shows it.</summary>
    public static WindowPlacement Restore(WindowSettings wanted)
    {
        var placement = new WindowPlacement(wanted);
        int count = Math.Clamp(Raylib.GetMonitorCount(), 0, 16);
        Span<ScreenRect> screens = stackalloc ScreenRect[Math.Max(1, count)];
        for (int i = 0; i < count; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            screens[i] = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        if (count == 0) screens[0] = new ScreenRect(0, 0, wanted.Width, wanted.Height);
        screens = screens[..Math.Max(1, count)];

        int on = wanted.Position is (int, int) stored ? WindowFit.ScreenHolding(stored, wanted.Width, screens) : -1;
        ScreenRect screen = screens[on >= 0 ? on : Math.Clamp(Raylib.GetCurrentMonitor(), 0, screens.Length - 1)];
        var (w, h) = WindowFit.ClampSize(wanted.Width, wanted.Height, (screen.Width, screen.Height));
        var (x, y) = on >= 0 ? wanted.Position!.Value : WindowFit.Centre(w, h, screen);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(x, y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (wanted.Maximized) Raylib.MaximizeWindow();

        placement.size = (wanted.Width, wanted.Height);
        placement.position = wanted.Position ?? (x, y);
        placement.maximized = wanted.Maximized;
        // A size the screen could not hold is kept as the size it opened at.
        if ((w, h) != (wanted.Width, wanted.Height)) placement.Track(force: true);
        return placement;
    }

    /// <summary>Once a frame: tells the settings when the player changed the window. Returns true when it did.</summary>
    public bool Track(bool force = false)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return false;
        bool max = Raylib.IsWindowMaximized();
        var now = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var place = position;
        if (force || ++frames >= PositionPollFrames)
        {
            frames = 0;
            Vector2 p = Raylib.GetWindowPosition();
            place = ((int)p.X, (int)p.Y);
        }
        if (!force && max == maximized && now == size && place == position) return false;
        (size, position, maximized) = (now, place, max);
        settings.NoteGeometryFromWindow(now.Item1, now.Item2, place, max);
        return true;
    }
}
