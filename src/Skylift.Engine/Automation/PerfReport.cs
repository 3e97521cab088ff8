namespace Skylift.Engine.Automation;

/// <summary>
/// Timings of a run's frames (headless: CPU time of the frame loop). Allocation counts steady
/// frames only: after the first second and outside frames that loaded a scene.
/// </summary>
public sealed record PerfReport(
    double FrameMsMedian,
    double FrameMsP99,
    double PhysicsMsMedian,
    double AllocatedBytesPerFrame,
    int Gen2Collections);
