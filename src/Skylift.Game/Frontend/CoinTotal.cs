using Skylift.Engine.Saving;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>
/// The one coin figure the player sees (menu coin bar, level-complete counter, daily-reward panel):
/// the level rewards in "TotalScore" plus the daily rewards in "coins", the two amounts the game tells
/// the player they earned. The menu-entry grant ("coinss") and the finish-zone cash ("TotalCash") are
/// never announced and stay out of it. Each key is still written on its own; only the sum is shown.
/// </summary>
public static class CoinTotal
{
    public static int Read(PreferenceStore store)
    {
        long sum = (long)PrefKeys.TotalScore.Read(store) + PrefKeys.Coins.Read(store);
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }
}
