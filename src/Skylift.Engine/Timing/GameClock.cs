namespace Skylift.Engine.Timing;

/// <summary>Game time, frame time, the fixed physics step and the time scale of one engine.</summary>
public sealed class GameClock
{
    /// <summary>The fixed length of one physics step in seconds.</summary>
    public const float DefaultStepLength = 0.02f;

    /// <summary>One frame never advances time by more than this much real time, so a stall cannot run hundreds of steps.</summary>
    public const double DefaultMaxFrameSeconds = 1.0 / 3.0;

    private float timeScale = 1f;

    /// <summary>Scaled seconds since the engine started; inside a physics step, the time that step has reached.</summary>
    public double GameTimeExact { get; internal set; }

    public float GameTime => (float)GameTimeExact;

    /// <summary>Scaled length of this frame; inside a physics step it is the step length.</summary>
    public float FrameTime { get; internal set; }

    public float StepLength { get; set; } = DefaultStepLength;

    /// <summary>Multiplies real time into game time; 0 stops physics steps and stretches waits.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Real seconds since the engine started, clamped per frame like game time but never scaled.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Real length of this frame after the clamp.</summary>
    public float UnscaledFrameTime { get; internal set; }

    /// <summary>The real seconds this frame was run with, after the clamp, unrounded: running a frame with it again repeats the frame's steps.</summary>
    public double RealFrameSeconds { get; internal set; }

    public double MaxFrameSeconds { get; set; } = DefaultMaxFrameSeconds;

    /// <summary>Number of the current frame, 0 for the first.</summary>
    public long Frame { get; internal set; } = -1;

    /// <summary>True while the engine runs behaviours' physics-step handlers or steps the physics world.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Physics steps run since the start.</summary>
    public long PhysicsSteps { get; internal set; }

    /// <summary>Scaled seconds the physics steps have covered: whole steps, so never ahead of game time.</summary>
    public double PhysicsTime { get; internal set; }

    internal double Accumulator;

    /// <summary>Everything that decides how later frames step, so a recorded run can start again from here.</summary>
    public ClockState Capture() => new(Frame, GameTimeExact, UnscaledTime, PhysicsTime, PhysicsSteps, Accumulator, TimeScale, StepLength, MaxFrameSeconds);

    /// <summary>Puts the clock back where <see cref="Capture"/> found it (a replay's start, in a fresh engine).</summary>
    public void Restore(in ClockState s)
    {
        Frame = s.Frame;
        GameTimeExact = s.GameTime;
        UnscaledTime = s.UnscaledTime;
        PhysicsTime = s.PhysicsTime;
        PhysicsSteps = s.PhysicsSteps;
        Accumulator = s.Accumulator;
        TimeScale = s.TimeScale;
        StepLength = s.StepLength;
        MaxFrameSeconds = s.MaxFrameSeconds;
    }
}
