namespace Skylift.Game.Radar;

/// <summary>The kinds of things the radar shows; the values are stored in scenes, keep them.</summary>
public enum RadarTargetType
{
    Rock = 0,
    Building = 1,
    Collactable_Ammo = 2,
    Collactable_Gas = 3,
    Enemy = 4,
}
