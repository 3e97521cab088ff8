namespace Skylift.Game.Frontend;

/// <summary>What a score counter does after its delayed reward step has added its amount.</summary>
public enum ScoreType
{
    /// <summary>Nothing more.</summary>
    followRule = 0,

    /// <summary>Counts to 200.</summary>
    levelReward = 1,

    /// <summary>Adds the level reward to the stored coin total and counts to that total.</summary>
    totalScore = 2,
}
