using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Desktop;

namespace Skylift;

/// <summary>Drives the engine in the desktop window at the display's pace.</summary>
internal sealed class WindowLoop : IRunLoop
{
    private readonly string dataDir;
    private volatile bool stopped;

    // The window's icon, painted beside the set-up; the window takes it after its first picture.
    private readonly Task<Skylift.Engine.Rendering.Texture> icon;

    public WindowLoop(string dataDir)
    {
        this.dataDir = dataDir;
        icon = Task.Run(static () => Skylift.Content.Art.AppIcon.Draw(128));
    }

    /// <summary>The window opened ahead of the set-up (<see cref="OpenAhead"/>), which the run takes over; null: the run opens its own.</summary>
    public DesktopWindow? Ahead { get; set; }

    /// <summary>Why the window could not be opened ahead; the run ends with it as a window that cannot open.</summary>
    public DesktopUnavailableException? AheadProblem { get; set; }

    /// <summary>Opens the run's window hidden, ahead of the set-up (<see cref="DesktopHost.OpenAhead"/>), at the size the command line gives.</summary>
    public static DesktopWindow OpenAhead(RunOptions options, Action? opening) =>
        DesktopHost.OpenAhead(options.Width ?? 1280, options.Height ?? 720, "Skylift", opening);

    /// <summary>Start-up order: builds the first scene once the window shows its first picture.</summary>
    public Action? FirstScene { get; set; }

    /// <summary>Runs as the window opens (see <see cref="DesktopOptions.WindowOpening"/>).</summary>
    public Action? WindowOpening { get; set; }

    /// <summary>Said in the window's title after the game's name (a second copy that saves nothing).</summary>
    public string? TitleNote { get; set; }

    /// <summary>The end of the run when the X display is lost: gets the timings so far, returns the exit code.</summary>
    public Func<PerfReport?, int>? DisplayLost { get; set; }

    public PerfReport? Run(GameEngine engine, RunOptions options)
    {
        if (AheadProblem != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(AheadProblem);
        // A scripted run in the window plays the script alone, so real keys cannot disturb it.
        var script = engine.Input.Source;
        // Room for the expected frames up front, so the list does not grow during the run.
        int expected = options.Frames ?? (int)Math.Min(1 << 20, (options.Seconds ?? 60) * 120);
        var timings = new FrameTimings(expected);
        var desktop = new DesktopOptions
        {
            Width = options.Width ?? 1280,
            Height = options.Height ?? 720,
            Fullscreen = options.Fullscreen,
            Mute = options.Mute,
            ScreenshotPath = options.Screenshot == null ? null : Path.GetFullPath(options.Screenshot),
            ScreenshotFrame = options.ScreenshotFrame,
            DataDir = dataDir,
            Icon = icon,
            Title = TitleNote == null ? "Skylift" : $"Skylift ({TitleNote})",
            WrapInput = script == null ? null : _ => script,
            Timings = timings,
            WindowOpening = WindowOpening,
            FirstScene = FirstScene,
            // The game's quality follows the machine in flight; the player's own choice holds.
            AdaptQualityIn = scene => scene == Skylift.Content.Scenes.GameplayScene.Name,
            // The splash screens' backdrop: the first card appears on it a moment later.
            FirstPicture = Skylift.Content.Frontend.MenuStyle.PanelSolid,
            // The player's window settings, unless the command line or a script set the window.
            FollowWindowSettings = options.Width == null && options.Height == null && !options.Fullscreen && script == null,
            DisplayLost = DisplayLost == null ? null : () => DisplayLost(timings.ToReport()),
        };
        long frames = 0;
        double startTime = engine.Clock.GameTimeExact;
        DesktopWindow? ahead = Ahead;
        Ahead = null;
        DesktopHost.Run(engine, desktop, e =>
        {
            frames++;
            if (stopped) return false;
            if (options.Frames is int max && frames >= max) return false;
            if (options.Seconds is double s && e.Clock.GameTimeExact - startTime >= s - 1e-9) return false;
            return true;
        }, ahead);
        return timings.ToReport();
    }

    public void Stop() => stopped = true;
}
