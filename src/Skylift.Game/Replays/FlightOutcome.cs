using System.Numerics;

namespace Skylift.Game.Replays;

/// <summary>How a recorded flight ended, for the replay to check itself against and the library to rank by.</summary>
public sealed record FlightOutcome
{
    /// <summary>Flight frames recorded (the replay runs exactly these).</summary>
    public int Frames { get; init; }

    /// <summary>The flight frame the mission was completed on, or -1.</summary>
    public int CompletedFrame { get; init; } = -1;

    /// <summary>The rated seconds from the hand-over to the objective (<see cref="FlightTime"/>), or -1.</summary>
    public double CompletedSeconds { get; init; } = -1;

    public bool HasHelicopter { get; init; }

    /// <summary>The helicopter's position after the last frame.</summary>
    public Vector3 FinalPosition { get; init; }

    /// <summary>The flight's last frame asked for another scene (Next, Home, Restart): a replay watched in the game stops before it.</summary>
    public bool EndsInSceneChange { get; init; }

    /// <summary>The flight's rating set a new best time for its mission.</summary>
    public bool NewRecord { get; init; }

    public bool Completed => CompletedFrame >= 0;
}
