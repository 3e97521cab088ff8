namespace Skylift.Game.Shell;

/// <summary>What keeping a rating did to its mission's records: the records before and after, and which of them fell.</summary>
public readonly record struct RecordOutcome(MissionRecord Before, MissionRecord After)
{
    /// <summary>The best time fell (the first completion sets it).</summary>
    public bool NewBest => After.BestMilliseconds != Before.BestMilliseconds;

    /// <summary>The best medal rose.</summary>
    public bool NewMedal => After.Medal > Before.Medal;
}
