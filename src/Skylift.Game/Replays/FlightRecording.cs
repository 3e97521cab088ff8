using Skylift.Engine.Timing;

namespace Skylift.Game.Replays;

/// <summary>
/// One mission flight, everything a replay needs to run it again exactly: where it began (the
/// level, the random source's state, the clock, the flight settings and the input held), what the
/// game read each frame (<see cref="Frames"/>, written by <see cref="InputFrameWriter"/>), and for
/// the ghost and the replay's own check, where the helicopter went and how the flight ended.
/// </summary>
public sealed class FlightRecording
{
    public string GameVersion { get; init; } = "";
    public int Level { get; init; }
    public ulong Seed { get; init; }
    public (uint, uint, uint, uint) RandomState { get; init; }
    public ClockState Clock { get; init; }
    public FlightSettings Settings { get; init; } = new();

    /// <summary>The input held when the flight began, then one entry per frame.</summary>
    public byte[] Frames { get; init; } = Array.Empty<byte>();

    /// <summary>The helicopter's path from the hand-over on, a few samples a second.</summary>
    public IReadOnlyList<PoseSample> Poses { get; init; } = Array.Empty<PoseSample>();

    public FlightOutcome Outcome { get; init; } = new();
}
