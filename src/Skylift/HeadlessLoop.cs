/*
 * Hands the frame and time limits to a HeadlessRunner and returns its timings.
 */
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
        runner = new HeadlessRunner(engine) { MaxFrames = options.Frames, MaxSeconds = options.Seconds };
        // A stop can arrive before the runner exists; the flag remembers it, so no frames are run
        // and the report is still returned.
        if (stopped) return runner.Timings.ToReport();
        runner.Run();
        return runner.Timings.ToReport();
    }

    public void Stop()
    {
        stopped = true;
        runner?.Stop();
    }
}
