namespace Skylift.Game.Missions;

/// <summary>
/// How a completed mission went, from the hand-over to the objective: the flight time, the fuel
/// burnt (refills counted, so a refill never hides fuel used), the armour lost, and on a fire
/// mission the water released against what the fire needed; and the medal these earned.
/// </summary>
public sealed record FlightRating(int Level, long Milliseconds, float FuelUsed, float ArmourLost, int WaterDropped, int WaterNeeded, Medal Medal)
{
    public double Seconds => Milliseconds / 1000.0;

    /// <summary>Water released per unit the fire needed (1 when every drop counted); 0 where no fire was fought.</summary>
    public float WaterPerNeeded => WaterNeeded > 0 ? (float)WaterDropped / WaterNeeded : 0f;
}
