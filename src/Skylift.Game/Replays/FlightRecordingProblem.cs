namespace Skylift.Game.Replays;

/// <summary>Why a file cannot be played.</summary>
public enum FlightRecordingProblem
{
    /// <summary>Not a flight recording at all.</summary>
    Foreign,

    /// <summary>Cut short: less data than it says it holds.</summary>
    Truncated,

    /// <summary>Its content does not match its checksum, or does not read back.</summary>
    Damaged,

    /// <summary>A recording, but from a format or game version this one cannot repeat exactly.</summary>
    OtherVersion,

    /// <summary>It could not be read from the disk.</summary>
    Unreadable,
}
