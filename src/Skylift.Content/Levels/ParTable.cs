using Skylift.Game.Missions;

namespace Skylift.Content.Levels;

/// <summary>
/// Each mission's par, one row per mission: silver for a decent flight, gold for a clean, direct
/// one. Figures: flight seconds, fuel used, armour lost (fight missions), water released per unit
/// the fire needed (fire missions). Set by flying each mission in the window.
/// </summary>
internal static class ParTable
{
    private const float Any = float.PositiveInfinity;

    private static readonly ParFigures[] Rows =
    {
        // 0 First Call
        new(Silver: new(60f, 30f), Gold: new(45f, 22f)),
        // 1 Rooftop
        new(Silver: new(60f, 30f), Gold: new(45f, 22f)),
        // 2 Storm Coast
        new(Silver: new(60f, 30f), Gold: new(45f, 22f)),
        // 3 Forest Fire
        new(Silver: new(60f, 30f, Any, 2f), Gold: new(45f, 22f, Any, 1.25f)),
        // 4 Mountain Pass
        new(Silver: new(60f, 30f, 30f), Gold: new(45f, 22f, 0f)),
        // 5 Flood
        new(Silver: new(60f, 30f), Gold: new(45f, 22f)),
        // 6 Rockslide
        new(Silver: new(60f, 30f, 30f), Gold: new(45f, 22f, 0f)),
        // 7 City Blaze
        new(Silver: new(60f, 30f, Any, 2f), Gold: new(45f, 22f, Any, 1f)),
        // 8 Night Raid
        new(Silver: new(60f, 30f, 30f), Gold: new(45f, 22f, 0f)),
        // 9 Final Ascent
        new(Silver: new(60f, 30f, 30f), Gold: new(45f, 22f, 0f)),
    };

    public static ParFigures For(int level) => (uint)level < (uint)Rows.Length ? Rows[level] : ParFigures.None;
}
