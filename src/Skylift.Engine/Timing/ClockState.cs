namespace Skylift.Engine.Timing;

/// <summary>A clock's counters at one moment (<see cref="GameClock.Capture"/>).</summary>
public readonly record struct ClockState(
    long Frame,
    double GameTime,
    double UnscaledTime,
    double PhysicsTime,
    long PhysicsSteps,
    double Accumulator,
    float TimeScale,
    float StepLength,
    double MaxFrameSeconds);
