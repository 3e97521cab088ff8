namespace Skylift.Desktop.Tests.Window;

/// <summary>Colour tests for picture checks, loose enough for fog and filtering.</summary>
internal static class PixelClass
{
    public static bool Magenta((int R, int G, int B) p) => p.R > 170 && p.B > 170 && p.G < 100;

    public static bool Cyan((int R, int G, int B) p) => p.G > 170 && p.B > 170 && p.R < 100;

    public static bool White((int R, int G, int B) p) => p.R > 225 && p.G > 225 && p.B > 225;

    public static bool SkyBlue((int R, int G, int B) p) => p.B > 150 && p.B > p.R + 30 && p.B >= p.G;

    /// <summary>The fuel icon of the flight canvas.</summary>
    public static bool FuelYellow((int R, int G, int B) p) => p.R > 220 && p.G is > 170 and < 230 && p.B < 100;

    /// <summary>The orange of the panels' main buttons, the mission grid's digits and the "New best" pill.</summary>
    public static bool AccentOrange((int R, int G, int B) p) => p.R > 220 && p.G is > 90 and < 150 && p.B < 70;
}
