namespace Skylift.Game.Missions;

/// <summary>The medal of a completed mission; the numbers are what the records keep, so they never change.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
