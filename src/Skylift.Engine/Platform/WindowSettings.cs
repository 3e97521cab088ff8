namespace Skylift.Engine.Platform;

/// <summary>
/// How the game wants its window: mode, size, vsync and frame cap. The game sets it, the desktop
/// back end applies each new <see cref="Revision"/>; headless runs ignore it. What the window does
/// by itself (a full-screen key, the player resizing it) is written back through <see cref="NoteFromWindow"/>.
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

    /// <summary>Raised when the window changed by itself (<see cref="NoteFromWindow"/>).</summary>
    public event Action? ChangedByWindow;

    /// <summary>Borderless full screen rather than a window.</summary>
    public bool Borderless { get => borderless; set { borderless = value; Revision++; } }

    public int Width { get => width; set { width = Math.Clamp(value, 640, 7680); Revision++; } }

    public int Height { get => height; set { height = Math.Clamp(value, 360, 4320); Revision++; } }

    public bool VSync { get => vSync; set { vSync = value; Revision++; } }

    /// <summary>Frames per second to hold: one of <see cref="FrameCaps"/>, 0 for none.</summary>
    public int FrameCap
    {
        get => frameCap;
        set { frameCap = Array.IndexOf(FrameCaps, value) >= 0 ? value : 60; Revision++; }
    }

    /// <summary>The window went full screen or back by itself: recorded without asking the back end to apply it again.</summary>
    public void NoteFromWindow(bool isBorderless)
    {
        if (borderless == isBorderless) return;
        borderless = isBorderless;
        ChangedByWindow?.Invoke();
    }
}
