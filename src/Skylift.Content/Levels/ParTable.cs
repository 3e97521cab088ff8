using Skylift.Game.Missions;

namespace Skylift.Content.Levels;

/// <summary>
/// Each mission's par, one row per mission: gold for a clean, direct flight, silver for a decent
/// one. Figures: flight seconds, fuel used, armour lost (fight missions), water released per unit
/// the fire needed (fire missions). Every figure comes from flights in the 1280 x 720 window, keys
/// held through xdotool: gold is the direct flight's time and fuel with a tenth more, rounded up;
/// silver the decent flight's (three seconds of hesitation on the pad and W let go for 1.5 s half-way,
/// or on the fight missions the flight that fights its way through) with 15 % more, rounded up.
/// </summary>
internal static class ParTable
{
    private const float Any = float.PositiveInfinity;

    private static readonly ParFigures[] Rows =
    {
        // 0 First Call: direct 29.9 s, 26.0 fuel; decent 32.9 s, 25.7 (the landing takes its time either way).
        new(Silver: new(38f, 30f), Gold: new(33f, 29f)),
        // 1 Rooftop: direct 10.1 s, 15.2; decent 14.5 s, 15.9 (the winch scene holds the clock).
        new(Silver: new(17f, 19f), Gold: new(12f, 17f)),
        // 2 Storm Coast: direct 10.0 s, 7.2; decent 14.3 s, 8.6.
        new(Silver: new(17f, 10f), Gold: new(11f, 8f)),
        // 3 Forest Fire: direct 20.8 s, 18.0, 40 units for 40; decent 26.1 s, 20.3.
        new(Silver: new(30f, 24f, Any, 1.5f), Gold: new(23f, 20f, Any, 1.1f)),
        // 4 Mountain Pass: direct 23.4 s, 37.8, no hit; fighting the turret first 43.4 s, 64.1, one hit.
        new(Silver: new(50f, 74f, 30f), Gold: new(26f, 42f, 0f)),
        // 5 Flood: direct 13.7 s, 11.1; decent 18.3 s, 12.8.
        new(Silver: new(22f, 15f), Gold: new(16f, 13f)),
        // 6 Rockslide: direct 18.6 s, 27.8, no hit; clearing the road first 35.5 s, 40.4, one hit.
        new(Silver: new(41f, 47f, 30f), Gold: new(21f, 31f, 0f)),
        // 7 City Blaze: direct 11.3 s, 5.9, four bombs for three; decent 15.3 s, 5.8.
        new(Silver: new(18f, 8f, Any, 2f), Gold: new(13f, 7f, Any, 1.34f)),
        // 8 Night Raid: direct 15.4 s, 12.2 (the scripted route took one hit); fighting through 32.4 s, 19.7.
        new(Silver: new(38f, 23f, 30f), Gold: new(17f, 14f, 10f)),
        // 9 Final Ascent: direct 28.4 s, 23.2; fighting first 46.1 s, 27.6.
        new(Silver: new(53f, 32f, 30f), Gold: new(32f, 26f, 10f)),
    };

    public static ParFigures For(int level) => (uint)level < (uint)Rows.Length ? Rows[level] : ParFigures.None;
}
