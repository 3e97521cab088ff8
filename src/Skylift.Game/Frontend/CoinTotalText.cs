using System.Globalization;
using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Game.Frontend;

/// <summary>Shows the player's coin total in its text, kept up to date while its object is active.</summary>
public sealed class CoinTotalText : Behaviour
{
    public UIText text = null!;

    private int shown = int.MinValue;
    private bool any;

    protected override void OnFrame()
    {
        int coins = CoinTotal.Read(Prefs);
        if (any && coins == shown) return;
        any = true;
        shown = coins;
        text.Text = coins.ToString(CultureInfo.CurrentCulture);
    }
}
