namespace Skylift.Engine.Automation;

/// <summary>
/// Timings of a run's frames (headless: CPU time of the frame loop). Allocation counts steady
/// frames only: after the first second and outside frames that loaded a scene. The maximum, too,
/// is the slowest of those steady frames, so a load's frame or the first JIT does not hide a spike.
/// </summary>
public sealed record PerfReport(
    double FrameMsMedian,
    double FrameMsP99,
    double FrameMsMax,
    double PhysicsMsMedian,
    double AllocatedBytesPerFrame,
    int Gen2Collections);
