namespace Skylift.Engine.Automation;

/// <summary>
/// Runs an engine without a window: fixed 1/60 s frames as fast as the machine allows, until a
/// frame or game-time limit, the game's quit, or <see cref="Stop"/>. Tests use it in-process.
/// </summary>
public sealed class HeadlessRunner
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly GameEngine engine;
    private volatile bool stopRequested;

    public HeadlessRunner(GameEngine engine) => this.engine = engine;

    /// <summary>Quit after this many frames (counting from the engine's first frame).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Quit once game time reaches this many seconds.</summary>
    public double? MaxSeconds { get; init; }

    /// <summary>Called after every frame; returning false ends the run (the window host's hook, kept for symmetry).</summary>
    public Func<GameEngine, bool>? AfterFrame { get; init; }

    /// <summary>The real seconds each frame runs with (a replay's recorded steps); null for fixed 1/60 s frames.</summary>
    public Func<double>? FrameTime { get; init; }

    /// <summary>Timings of the frames run so far.</summary>
    public FrameTimings Timings { get; private set; } = new();

    /// <summary>Asks the run to end after the frame in progress; safe from another thread (Ctrl+C).</summary>
    public void Stop() => stopRequested = true;

    /// <summary>Runs frames until a limit is reached; returns how many it ran.</summary>
    public int Run()
    {
        Timings = new FrameTimings(MaxFrames ?? 0);
        var driver = new FrameDriver(engine, Timings);
        Timings.Begin();
        int ran = 0;
        while (!ShouldStop())
        {
            driver.Step(FrameTime?.Invoke() ?? FrameSeconds);
            ran++;
            if (AfterFrame != null && !AfterFrame(engine)) break;
        }
        return ran;
    }

    private bool ShouldStop()
    {
        if (stopRequested || engine.QuitRequested) return true;
        if (MaxFrames is int frames && engine.Clock.Frame + 1 >= frames) return true;
        if (MaxSeconds is double seconds && engine.Clock.GameTimeExact >= seconds - 1e-9) return true;
        return false;
    }
}
