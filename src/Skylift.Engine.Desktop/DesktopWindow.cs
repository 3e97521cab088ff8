using Raylib_cs;

namespace Skylift.Engine.Desktop;

/// <summary>
/// A window opened ahead of its engine (<see cref="DesktopHost.OpenAhead"/>), hidden until
/// <see cref="DesktopHost.Run(GameEngine, DesktopOptions, Func{GameEngine, bool}, DesktopWindow?)"/>
/// gives it the size, place, title and frame pacing the game asks for and shows it. Disposing a
/// window that was never run closes it.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    internal DesktopWindow(int width, int height, string title, bool vsync, bool msaa)
    {
        Width = width;
        Height = height;
        Title = title;
        VSync = vsync;
        Msaa = msaa;
    }

    internal int Width { get; }

    internal int Height { get; }

    internal string Title { get; }

    internal bool VSync { get; }

    /// <summary>Multisampling, which a window cannot gain or lose once open.</summary>
    internal bool Msaa { get; }

    /// <summary>Set once a run has taken the window over; from then on the run closes it.</summary>
    internal bool Taken { get; set; }

    private bool closed;

    public void Dispose() => Close(keepDisplay: false);

    /// <summary>Closes a window no run took; <paramref name="keepDisplay"/> keeps the probe's connection for a window opened next.</summary>
    internal void Close(bool keepDisplay)
    {
        if (Taken || closed) return;
        closed = true;
        Raylib.CloseWindow();
        if (!keepDisplay) XDisplayProbe.Release();
    }
}
