using System.Globalization;
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Content.Frontend;

/// <summary>
/// The daily-reward panel: seven day tiles with their coins, the highlight on the day to claim (or
/// the day last claimed) and a tick on every day claimed, the countdown, the claim button and the
/// player's coin total. One <see cref="DailyRewardSystem"/> on the panel runs it.
/// </summary>
public static class DailyRewardPanel
{
    public const int DayCount = 7;

    public static DailyRewardSystem Build(SceneObject card, SceneObject panel)
    {
        var daily = new DailyRewardSystem
        {
            selectionImages = new UIImage[DayCount],
            days = new SceneObject[DayCount],
            claimedMarks = new SceneObject[DayCount],
        };
        for (int d = 0; d < DayCount; d++)
        {
            SceneObject tile = FrontendUI.Centered($"Day{d + 1}", card, new Vector2((d - 3) * 195, 90), new Vector2(175, 230));
            // The highlight is a frame just outside the tile, drawn before it.
            SceneObject highlight = FrontendUI.Stretched("Highlight", tile);
            highlight.Get<UIRect>()!.SizeDelta = new Vector2(18, 18);
            daily.selectionImages[d] = highlight.Add(new UIImage { Color = MenuStyle.Accent, CornerRadius = 26, RaycastTarget = false });
            highlight.SetActive(false);
            SceneObject face = FrontendUI.Stretched("Face", tile);
            face.Add(new UIImage { Color = MenuStyle.Raised, CornerRadius = 18, RaycastTarget = false });
            tile.Add(new UIImage { Color = MenuStyle.Raised with { A = 0f }, RaycastTarget = true });
            tile.Add(new UIButton { Interactable = false });
            FrontendUI.Label(tile, "Day", $"DAY {d + 1}", 30, MenuStyle.Muted, new Vector2(0, 80), new Vector2(170, 40), bold: true);
            FrontendUI.CoinIcon("Coin", tile, new Vector2(0.5f, 0.5f), new Vector2(0, 4), 76);
            FrontendUI.Label(tile, "Amount", DailyRewardSystem.RewardFor(d).ToString(CultureInfo.CurrentCulture), 40, MenuStyle.Coin,
                new Vector2(0, -72), new Vector2(170, 50), bold: true);
            daily.days[d] = tile;
            daily.claimedMarks[d] = Tick(tile);
        }

        daily.timerText = FrontendUI.Label(card, "Timer", DailyRewardSystem.ClaimNowText, 44, MenuStyle.Text, new Vector2(0, -100), new Vector2(900, 60), bold: true);
        daily.claimButton = FrontendUI.Button("ClaimButton", card, new Vector2(0.5f, 0.5f), new Vector2(0, -205), new Vector2(360, 100), "CLAIM", daily.ClaimReward);

        // The total the claims go into, as the menu's coin bar shows it.
        FrontendUI.Label(card, "CoinTotalCaption", "YOUR COINS", 24, MenuStyle.Muted, new Vector2(-560, -225), new Vector2(300, 34), TextAlignment.MiddleLeft, bold: true);
        SceneObject total = FrontendUI.Element("CoinTotal", card, new Vector2(0, 0), new Vector2(40, 30), new Vector2(360, 70));
        FrontendUI.CoinIcon("Coin", total, new Vector2(0, 0.5f), Vector2.Zero, 56);
        SceneObject number = FrontendUI.Element("Value", total, new Vector2(0, 0.5f), new Vector2(72, 0), new Vector2(280, 60));
        UIText text = number.Add(new UIText { Text = "0", FontSize = 44, Color = MenuStyle.Coin, Alignment = TextAlignment.MiddleLeft, Bold = true });
        total.Add(new CoinTotalText { text = text });

        panel.Add(daily);
        return daily;
    }

    /// <summary>A round accent dot with "!" on the menu's daily-reward button while a reward waits.</summary>
    public static void AddDueMark(SceneObject button)
    {
        SceneObject dot = FrontendUI.Element("RewardDue", button, new Vector2(1, 1), new Vector2(12, 12), new Vector2(44, 44), new Vector2(1, 1));
        FrontendUI.Image(dot, MenuStyle.Accent, 22);
        FrontendUI.Caption(dot, "!", 32, MenuStyle.Text);
        dot.SetActive(false);
        button.Add(new RewardDueMark { mark = dot });
    }

    /// <summary>A round green badge with a check mark, on the tile's top-right corner.</summary>
    private static SceneObject Tick(SceneObject tile)
    {
        SceneObject badge = FrontendUI.Element("Claimed", tile, new Vector2(1, 1), new Vector2(14, 14), new Vector2(54, 54), new Vector2(1, 1));
        badge.Add(new UIImage { Sprite = FrontendArt.Tick, RaycastTarget = false });
        badge.SetActive(false);
        return badge;
    }
}
