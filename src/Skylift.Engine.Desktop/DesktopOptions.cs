namespace Skylift.Engine.Desktop;

/// <summary>How the desktop window opens and runs.</summary>
public sealed class DesktopOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;

    /// <summary>Frames per second to hold; null: the monitor's refresh rate (60 when unknown); 0: uncapped.</summary>
    public int? TargetFps { get; set; }

    /// <summary>4x multisampling; null: as the current quality level says when the window opens.</summary>
    public bool? Msaa { get; set; }

    /// <summary>No sound device is opened.</summary>
    public bool Mute { get; set; }

    /// <summary>Save a PNG of frame <see cref="ScreenshotFrame"/> here (the last frame when that is null).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Frame number to capture, counted like scripted input (the first frame is 0); null: the frame the run ends on.</summary>
    public long? ScreenshotFrame { get; set; }

    /// <summary>The user's data folder; F12 screenshots go to its "Screenshots" subfolder.</summary>
    public string? DataDir { get; set; }

    /// <summary>
    /// Lets the caller put its own input on top of the window's (a scripted run in the window):
    /// gets the window's input source and returns the one the engine uses.
    /// </summary>
    public Func<Skylift.Engine.Input.IInputSource, Skylift.Engine.Input.IInputSource>? WrapInput { get; set; }

    /// <summary>
    /// Filled with every frame's cost when set: the whole <see cref="GameEngine.RunFrame"/> with drawing
    /// and presenting (with vsync on a real display, presenting includes the wait for it), not the
    /// pause the loop takes to hold <see cref="TargetFps"/>.
    /// </summary>
    public Skylift.Engine.Automation.FrameTimings? Timings { get; set; }

    /// <summary>
    /// Open the window as the game's <see cref="GameEngine.Window"/> settings say (mode, size, vsync,
    /// frame cap) instead of the values here; the caller clears it when the command line chose them.
    /// </summary>
    public bool FollowWindowSettings { get; set; }

    /// <summary>
    /// The window's icon (straight RGBA, rows from the top), painted while the window opens and set
    /// once it shows its first picture; null leaves the system's.
    /// </summary>
    public Task<Skylift.Engine.Rendering.Texture>? Icon { get; set; }

    /// <summary>
    /// Start-up order: when set, the window opens and shows <see cref="FirstPicture"/> before this
    /// runs (it builds the first scene), so the player sees the game at once rather than an empty
    /// window while it loads.
    /// </summary>
    public Action? FirstScene { get; set; }

    /// <summary>
    /// Runs just before the window opens: work started here on the thread pool overlaps the window
    /// library's own set-up, which runs outside the runtime and so is not held up by it.
    /// </summary>
    public Action? WindowOpening { get; set; }

    /// <summary>The colour the window shows while <see cref="FirstScene"/> builds: the first scene's own backdrop.</summary>
    public Skylift.Engine.Rendering.Color FirstPicture { get; set; } = Skylift.Engine.Rendering.Color.Black;

    /// <summary>
    /// The game's own quality choice follows this machine: the scenes this says yes to are watched
    /// in their first seconds and the quality steps down while they miss 60 fps, and a software GL
    /// starts no higher than <see cref="SoftwareGlLevel"/>. Null: the quality is left as it is set.
    /// </summary>
    public Func<string?, bool>? AdaptQualityIn { get; set; }

    /// <summary>The highest quality level the game picks itself on a software GL: the lowest that still looks right.</summary>
    public int SoftwareGlLevel { get; set; } = 1;

    /// <summary>
    /// Runs when the connection to the X display breaks mid-run, in place of the frames that can no
    /// longer be drawn: the caller's last save and report; returns the process's exit code, and the
    /// process then ends.
    /// </summary>
    public Func<int>? DisplayLost { get; set; }

    /// <summary>Window title.</summary>
    public string Title { get; set; } = "Skylift";
}
