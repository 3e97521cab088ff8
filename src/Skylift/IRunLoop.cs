using Skylift.Engine;
using Skylift.Engine.Automation;

namespace Skylift;

/// <summary>Drives an engine's frames until the run ends: headless, or in the window.</summary>
internal interface IRunLoop
{
    /// <summary>Runs until a limit, a quit or <see cref="Stop"/>; returns the run's timings if it measured them.</summary>
    PerfReport? Run(GameEngine engine, RunOptions options);

    /// <summary>Ends the run after the frame in progress (Ctrl+C); may come from another thread.</summary>
    void Stop();
}
