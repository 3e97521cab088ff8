using Skylift.Engine;
using Skylift.Engine.Automation;

namespace Skylift;

/// <summary>Fixed 1/60 s frames as fast as the machine allows.</summary>
internal sealed class HeadlessLoop : IRunLoop
{
    private HeadlessRunner? runner;
    private volatile bool stopped;

    /// <summary>A recording being played: its frames' own real seconds, and the run ends with it (or after --frames of it).</summary>
    public Skylift.Game.Replays.FlightReplay? Replay { get; set; }

    public PerfReport? Run(GameEngine engine, RunOptions options)
    {
        var replay = Replay;
        int played = 0;
        var made = replay == null
            ? new HeadlessRunner(engine) { MaxFrames = options.Frames, MaxSeconds = options.Seconds }
            : new HeadlessRunner(engine)
            {
                MaxSeconds = options.Seconds,
                FrameTime = replay.NextFrameSeconds,
                AfterFrame = _ => !replay.Finished && !(options.Frames is int max && ++played >= max),
            };
        // A full fence on both sides: a stop from another thread either sees the runner or is seen here.
        Interlocked.Exchange(ref runner, made);
        if (stopped) return made.Timings.ToReport();
        made.Run();
        return made.Timings.ToReport();
    }

    public void Stop()
    {
        stopped = true;
        Interlocked.MemoryBarrier();
        Volatile.Read(ref runner)?.Stop();
    }
}
