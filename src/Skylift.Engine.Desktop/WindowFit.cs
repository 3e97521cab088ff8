namespace Skylift.Engine.Desktop;

/// <summary>Where a stored window may go: sizes no larger than the screen, places only on a screen that is still connected.</summary>
internal static class WindowFit
{
    /// <summary>How much of the window's top edge must lie on one screen for a stored place to count: enough to grab it.</summary>
    public const int GrabWidth = 120, GrabHeight = 40;

    /// <summary>The stored size, no larger than the screen (a size saved on a larger screen, or a damaged value).</summary>
    public static (int Width, int Height) ClampSize(int width, int height, (int Width, int Height) screen) =>
        (Math.Clamp(width, 1, Math.Max(1, screen.Width)), Math.Clamp(height, 1, Math.Max(1, screen.Height)));

    /// <summary>
    /// The index of the screen the window's top-left corner and a grab-sized strip of its title edge lie on;
    /// -1 when none does (the screen it was on is gone, or the place is off every screen).
    /// </summary>
    public static int ScreenHolding((int X, int Y) position, int width, ReadOnlySpan<ScreenRect> screens)
    {
        int stripW = Math.Min(GrabWidth, Math.Max(1, width));
        for (int i = 0; i < screens.Length; i++)
        {
            ScreenRect s = screens[i];
            if (position.X >= s.X && position.Y >= s.Y && (long)position.X + stripW <= (long)s.X + s.Width && (long)position.Y + GrabHeight <= (long)s.Y + s.Height)
                return i;
        }
        return -1;
    }

    /// <summary>The top-left corner that centres a window of that size on the screen.</summary>
    public static (int X, int Y) Centre(int width, int height, ScreenRect screen) =>
        (screen.X + Math.Max(0, (screen.Width - width) / 2), screen.Y + Math.Max(0, (screen.Height - height) / 2));
}
