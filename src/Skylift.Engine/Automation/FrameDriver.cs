using System.Diagnostics;

namespace Skylift.Engine.Automation;

/// <summary>
/// Runs an engine's frames for a host and measures each one for the run report: the same driver
/// under the headless runner and the desktop window, so both time a frame alike.
/// </summary>
public sealed class FrameDriver
{
    private readonly GameEngine engine;

    public FrameDriver(GameEngine engine, FrameTimings? timings = null)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Timings = timings;
    }

    /// <summary>Where each frame's timing goes; null when the host does not measure.</summary>
    public FrameTimings? Timings { get; }

    /// <summary>Runs one frame of that much real time, timed when <see cref="Timings"/> is set.</summary>
    public void Step(double realSeconds)
    {
        FrameTimings? timings = Timings;
        if (timings == null)
        {
            engine.RunFrame(realSeconds);
            return;
        }
        long loadsBefore = engine.SceneLoadCount;
        long physicsBefore = engine.PhysicsStepTicks;
        long stepsBefore = engine.Clock.PhysicsSteps;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        engine.RunFrame(realSeconds);
        long elapsed = Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        timings.Add(elapsed, engine.PhysicsStepTicks - physicsBefore, engine.Clock.PhysicsSteps != stepsBefore, allocated,
            engine.SceneLoadCount != loadsBefore);
    }
}
