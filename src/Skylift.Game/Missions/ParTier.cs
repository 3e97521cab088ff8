namespace Skylift.Game.Missions;

/// <summary>
/// One medal's figures: a flight earns it when every measure is at or under its figure. A measure
/// the mission does not rate (armour with no enemies, water with no fire) is left at infinity.
/// </summary>
public readonly record struct ParTier(float Seconds, float FuelUsed, float ArmourLost = float.PositiveInfinity, float WaterPerNeeded = float.PositiveInfinity)
{
    /// <summary>The time figure in whole milliseconds, as the flight's time is counted.</summary>
    public long Milliseconds => float.IsPositiveInfinity(Seconds) ? long.MaxValue : (long)Math.Round(Seconds * 1000.0);
}
