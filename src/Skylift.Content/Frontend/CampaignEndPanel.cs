using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Game.Frontend;

namespace Skylift.Content.Frontend;

/// <summary>
/// The closing screen after the last mission: the team's thanks and the player's totals (missions,
/// coins, medals) on a card over the whole menu, with a CONTINUE button; any key, click or pad
/// button closes it too.
/// </summary>
public static class CampaignEndPanel
{
    public const string Name = "campaignendpanel";
    public static readonly Vector2 Size = new(1300, 820);

    public const string Title = "THANK YOU FOR FLYING";
    public const string Thanks = "You have flown all ten missions: every call on the island was answered.";
    public const string FromTheTeam = "From all of us who made Skylift: thank you for playing.";

    public static CampaignEnding Build(SceneObject canvas)
    {
        SceneObject panel = FrontendUI.Modal(Name, canvas, MenuStyle.Shade with { A = 0.9f });
        SceneObject card = FrontendUI.Centered("Card", panel, Vector2.Zero, Size);
        FrontendUI.Image(card, MenuStyle.PanelSolid, blocks: true);
        card.Add(new ShrinkToFit()).Follow();
        FrontendUI.Label(card, "Heading", Title, 72, MenuStyle.Accent, new Vector2(0, 320), new Vector2(1200, 100), bold: true);
        FrontendUI.Label(card, "Thanks", Thanks, 38, MenuStyle.Text, new Vector2(0, 215), new Vector2(1200, 60));
        FrontendUI.Label(card, "Team", FromTheTeam, 38, MenuStyle.Text, new Vector2(0, 155), new Vector2(1200, 60));
        var ending = new CampaignEnding
        {
            panel = panel,
            missions = FrontendUI.Label(card, "Missions", "", 44, MenuStyle.Text, new Vector2(0, 55), new Vector2(1000, 64), bold: true),
            coins = FrontendUI.Label(card, "Coins", "", 44, MenuStyle.Coin, new Vector2(0, -20), new Vector2(1000, 64), bold: true),
            medals = FrontendUI.Label(card, "Medals", "", 44, MenuStyle.Text, new Vector2(0, -95), new Vector2(1000, 64), bold: true),
        };
        FrontendUI.Button("CloseButton", card, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(420, 110), "CONTINUE", () => panel.SetActive(false), MenuStyle.Accent, 44);
        FrontendUI.Label(card, "Hint", "Press any key to continue", 30, MenuStyle.Muted, new Vector2(0, -200), new Vector2(800, 40));
        // The behaviour lives on the canvas, which stays on: it decides before the first frame whether the panel shows.
        canvas.Add(ending);
        panel.SetActive(false);
        return ending;
    }
}
