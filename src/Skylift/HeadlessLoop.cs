using Skylift.Engine;
using Skylift.Engine.Automation;

namespace Skylift;

/// <summary>Fixed 1/60 s frames as fast as the machine allows.</summary>
internal sealed class HeadlessLoop : IRunLoop
{
    private HeadlessRunner? runner;
    private volatile bool stopped;

    public PerfReport? Run(GameEngine engine, RunOptions options)
    {
        var made = new HeadlessRunner(engine) { MaxFrames = options.Frames, MaxSeconds = options.Seconds };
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
