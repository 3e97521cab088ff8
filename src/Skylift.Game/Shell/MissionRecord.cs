using Skylift.Game.Missions;

namespace Skylift.Game.Shell;

/// <summary>A mission's records: the best time (null before the first completion), the best medal, the number of completions.</summary>
public readonly record struct MissionRecord(long? BestMilliseconds, Medal Medal, int Completions)
{
    public static readonly MissionRecord Empty = new(null, Medal.None, 0);

    public bool Completed => Completions > 0 || BestMilliseconds != null || Medal != Medal.None;
}
