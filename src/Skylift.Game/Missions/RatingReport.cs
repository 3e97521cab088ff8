namespace Skylift.Game.Missions;

/// <summary>The run report's view of the mission completed in the run.</summary>
public sealed record RatingReport(int Level, double Seconds, double FuelUsed, double ArmourLost, string Medal, bool NewBest)
{
    public static RatingReport Of(FlightRating rating, bool newBest) => new(
        rating.Level,
        Math.Round(rating.Seconds, 3),
        Math.Round(rating.FuelUsed, 1),
        Math.Round(rating.ArmourLost, 1),
        NameOf(rating.Medal),
        newBest);

    /// <summary>The medal's name as the report writes it: "bronze", "silver", "gold" (or "none").</summary>
    public static string NameOf(Medal medal) => medal switch
    {
        Missions.Medal.Bronze => "bronze",
        Missions.Medal.Silver => "silver",
        Missions.Medal.Gold => "gold",
        _ => "none",
    };
}
