using System.Globalization;
using Skylift.Engine.Rendering;
using Skylift.Game.Missions;

namespace Skylift.Game.Frontend;

/// <summary>How ratings and records read on screen: times as m:ss.cc, fuel and armour to a tenth, each medal's colour and name.</summary>
public static class RatingText
{
    public static readonly Color GoldColor = Color.FromHex(0xF5C542);
    public static readonly Color SilverColor = Color.FromHex(0xC9D1DC);
    public static readonly Color BronzeColor = Color.FromHex(0xCD7F45);
    public static readonly Color NoneColor = new(1f, 1f, 1f, 0.12f);

    /// <summary>"0:41.73"; hundredths are cut, not rounded, so a time never reads better than it was.</summary>
    public static string Time(long milliseconds)
    {
        if (milliseconds < 0) milliseconds = 0;
        long hundredths = milliseconds / 10;
        long minutes = hundredths / 6000;
        long seconds = hundredths / 100 % 60;
        long cents = hundredths % 100;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}.{cents:00}");
    }

    /// <summary>A best time, or a dash before the first completion.</summary>
    public static string Best(long? milliseconds) => milliseconds is long ms ? Time(ms) : "-:--.--";

    public static string Tenths(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "Gold",
        Medal.Silver => "Silver",
        Medal.Bronze => "Bronze",
        _ => "No medal",
    };

    public static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Gold => GoldColor,
        Medal.Silver => SilverColor,
        Medal.Bronze => BronzeColor,
        _ => NoneColor,
    };
}
