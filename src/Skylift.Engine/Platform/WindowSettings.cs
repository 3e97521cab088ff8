namespace Skylift.Engine.Platform;

/// <summary>
/// How the game wants its window: mode, size, vsync and frame cap. The game sets it, the desktop
/// back end applies each new <see cref="Revision"/>; headless runs ignore it. What the window does
/// by itself (a full-screen key, the player resizing it) is written back through <see cref="NoteFromWindow"/> and <see cref="NoteGeometryFromWindow"/>.
/// </summary>
public sealed class WindowSettings
{
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };

    private bool borderless;
    private int width = 1280, height = 720;
    private bool vSync = true;
    private int frameCap = 60;

    /// <summary>Bumped by every change the game makes; the back end applies a revision it has not seen.</summary>
    public int Revision { get; private set; }

    /// <summary>Raised when the window changed by itself (the full-screen key, the player dragging or resizing it).</summary>
    public event Action? ChangedByWindow;

    /// <summary>Borderless full screen rather than a window.</summary>
    public bool Borderless { get => borderless; set { borderless = value; Revision++; } }

    public const int MinWidth = 640, MaxWidth = 7680, MinHeight = 360, MaxHeight = 4320;

    public int Width { get => width; set { width = Math.Clamp(value, MinWidth, MaxWidth); Revision++; } }

    public int Height { get => height; set { height = Math.Clamp(value, MinHeight, MaxHeight); Revision++; } }

    /// <summary>Where the window's top-left corner was last, in desktop pixels; null: let the system place it.</summary>
    public (int X, int Y)? Position { get; private set; }

    /// <summary>The window was maximised (<see cref="Width"/> and <see cref="Height"/> keep the size it returns to).</summary>
    public bool Maximized { get; private set; }

    public bool VSync { get => vSync; set { vSync = value; Revision++; } }

    /// <summary>Frames per second to hold: one of <see cref="FrameCaps"/>, 0 for none.</summary>
    public int FrameCap
    {
        get => frameCap;
        set { frameCap = Array.IndexOf(FrameCaps, value) >= 0 ? value : 60; Revision++; }
    }

    /// <summary>The stored place and maximised state, as read at start; nothing is applied until the window opens.</summary>
    public void Restore((int X, int Y)? position, bool maximized)
    {
        Position = position;
        Maximized = maximized;
    }

    /// <summary>
    /// The player dragged, resized or maximised the window: recorded (clamped like a chosen size)
    /// without asking the back end to apply it again. A maximised window keeps the size and place it had before.
    /// </summary>
    public void NoteGeometryFromWindow(int windowWidth, int windowHeight, (int X, int Y) position, bool maximized)
    {
        int w = Math.Clamp(windowWidth, MinWidth, MaxWidth), h = Math.Clamp(windowHeight, MinHeight, MaxHeight);
        bool changed = maximized != Maximized;
        Maximized = maximized;
        if (!maximized && ((w, h) != (width, height) || Position != position))
        {
            (width, height) = (w, h);
            Position = position;
            changed = true;
        }
        if (changed) ChangedByWindow?.Invoke();
    }

    /// <summary>The window went full screen or back by itself: recorded without asking the back end to apply it again.</summary>
    public void NoteFromWindow(bool isBorderless)
    {
        if (borderless == isBorderless) return;
        borderless = isBorderless;
        ChangedByWindow?.Invoke();
    }
}
