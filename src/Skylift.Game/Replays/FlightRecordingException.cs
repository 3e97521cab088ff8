namespace Skylift.Game.Replays;

/// <summary>A flight recording that cannot be played, with a message for the player.</summary>
public sealed class FlightRecordingException : Exception
{
    public FlightRecordingException(FlightRecordingProblem problem, string message) : base(message) => Problem = problem;

    public FlightRecordingProblem Problem { get; }
}
