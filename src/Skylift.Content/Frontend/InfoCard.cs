using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Content.Frontend;

/// <summary>
/// A card over the screen that answers a button in the game itself: a title, a few lines and OK.
/// The privacy and rating buttons use it, so the player is told something even where no browser
/// opens.
/// </summary>
public sealed class InfoCard
{
    public const string PrivacyTitle = "PRIVACY";

    public const string PrivacyText =
        "Skylift keeps everything on this computer: your progress, coins and settings stay in its data folder. " +
        "The game sends nothing anywhere and shows no adverts from elsewhere.";

    public const string RateTitle = "THANK YOU";

    public const string RateText =
        "Glad you are flying with us. If you enjoy Skylift, tell a friend about it: that helps the most.";

    private InfoCard(SceneObject panel, UIText title, UIText body)
    {
        Panel = panel;
        Title = title;
        Body = body;
    }

    public SceneObject Panel { get; }
    public UIText Title { get; }
    public UIText Body { get; }

    public static InfoCard Build(SceneObject canvas, string name = "InfoCard")
    {
        SceneObject panel = FrontendUI.Modal(name, canvas, MenuStyle.Shade);
        SceneObject card = FrontendUI.Centered("Card", panel, Vector2.Zero, new Vector2(1100, 520));
        FrontendUI.Image(card, MenuStyle.PanelSolid, blocks: true);
        UIText title = FrontendUI.Label(card, "Title", "", 56, MenuStyle.Accent, new Vector2(0, 180), new Vector2(1000, 80), bold: true);
        UIText body = FrontendUI.Label(card, "Body", "", 34, MenuStyle.Text, new Vector2(0, 10), new Vector2(960, 230));
        body.ShrinkToFit = true;
        FrontendUI.Button("OkButton", card, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(260, 90), "OK", () => panel.SetActive(false));
        panel.SetActive(false);
        return new InfoCard(panel, title, body);
    }

    public void Show(string title, string body)
    {
        Title.Text = title;
        Body.Text = body;
        Panel.SetActive(true);
    }
}
