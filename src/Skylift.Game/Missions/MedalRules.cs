namespace Skylift.Game.Missions;

/// <summary>
/// The medal of a finished flight against its mission's par. Each measure is compared as the
/// player sees it (whole milliseconds, fuel and armour to a tenth), and a flight exactly on a
/// figure earns it.
/// </summary>
public static class MedalRules
{
    public static Medal Award(long milliseconds, float fuelUsed, float armourLost, float waterPerNeeded, ParFigures par)
    {
        if (Beats(par.Gold, milliseconds, fuelUsed, armourLost, waterPerNeeded)) return Medal.Gold;
        if (Beats(par.Silver, milliseconds, fuelUsed, armourLost, waterPerNeeded)) return Medal.Silver;
        return Medal.Bronze;
    }

    /// <summary>The rating of a finished flight; null for a flight that did not finish (a wreck, a stranded tank) or never started.</summary>
    public static FlightRating? Rate(int level, long milliseconds, float fuelUsed, float armourLost, int waterDropped, int waterNeeded, bool finished, ParFigures par)
    {
        if (!finished || milliseconds < 0) return null;
        fuelUsed = Tenths(Math.Max(0f, fuelUsed));
        armourLost = Tenths(Math.Max(0f, armourLost));
        float water = waterNeeded > 0 ? (float)waterDropped / waterNeeded : 0f;
        Medal medal = Award(milliseconds, fuelUsed, armourLost, water, par);
        return new FlightRating(level, milliseconds, fuelUsed, armourLost, waterDropped, waterNeeded, medal);
    }

    private static bool Beats(ParTier tier, long milliseconds, float fuelUsed, float armourLost, float waterPerNeeded) =>
        milliseconds <= tier.Milliseconds
        && fuelUsed <= Tenths(tier.FuelUsed)
        && armourLost <= Tenths(tier.ArmourLost)
        && waterPerNeeded <= tier.WaterPerNeeded;

    /// <summary>To the tenth the panel shows; infinity stays infinity.</summary>
    private static float Tenths(float value) => float.IsFinite(value) ? MathF.Round(value * 10f) / 10f : value;
}
