using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Content.Frontend;

/// <summary>
/// The menu's profile, daily-reward and settings panels: their layout and close buttons. The
/// behaviours that keep their values sit on these panels when they are added to the game.
/// </summary>
public static class FeaturePanels
{
    public const int AvatarCount = 6;
    public const int FlagCount = 8;
    public const int DayCount = 7;

    private static readonly Color[] AvatarColors =
    {
        Color.FromHex(0xE8442E), Color.FromHex(0x2E86E8), Color.FromHex(0x2EB872),
        Color.FromHex(0xF2B33D), Color.FromHex(0x9B59D0), Color.FromHex(0x3BC9C9),
    };

    private static readonly (Color A, Color B)[] FlagColors =
    {
        (Color.FromHex(0xD22F27), Color.White), (Color.FromHex(0x1F4AA8), Color.White), (Color.FromHex(0x128A48), Color.FromHex(0xF4C430)),
        (Color.Black, Color.FromHex(0xD22F27)), (Color.FromHex(0xF4C430), Color.FromHex(0x1F4AA8)), (Color.White, Color.FromHex(0x128A48)),
        (Color.FromHex(0xE87A1F), Color.White), (Color.FromHex(0x6D2E8A), Color.FromHex(0xF4C430)),
    };

    public static SceneObject Profile(SceneObject canvas)
    {
        SceneObject card = Card(canvas, "profilpanel", "PILOT PROFILE", new Vector2(1300, 820));

        SceneObject field = FrontendUI.Centered("NameField", card, new Vector2(0, 230), new Vector2(800, 90));
        FrontendUI.Image(field, MenuStyle.Raised, 14, blocks: true);
        UIText shown = FrontendUI.Stretched("Text", field).Add(new UIText { FontSize = 40, Color = MenuStyle.Text, Alignment = TextAlignment.MiddleLeft });
        UIText hint = FrontendUI.Stretched("Placeholder", field).Add(new UIText { Text = "Your name", FontSize = 40, Color = MenuStyle.Muted, Alignment = TextAlignment.MiddleLeft });
        field.Add(new UIInputField { TextDisplay = shown, Placeholder = hint, CharacterLimit = 16 });

        FrontendUI.Label(card, "AvatarCaption", "AVATAR", 30, MenuStyle.Muted, new Vector2(0, 140), new Vector2(600, 40), bold: true);
        for (int i = 0; i < AvatarCount; i++)
        {
            SceneObject face = FrontendUI.Centered($"Avatar{i}", card, new Vector2((i - 2.5f) * 150, 50), new Vector2(120, 120));
            FrontendUI.Image(face, AvatarColors[i], 60, blocks: true);
            face.Add(new UIButton());
            FrontendUI.Image(FrontendUI.Centered("Head", face, new Vector2(0, 14), new Vector2(54, 54)), Color.FromHex(0xF3D2B3), 27);
            FrontendUI.Image(FrontendUI.Centered("Shoulders", face, new Vector2(0, -34), new Vector2(84, 34)), Color.FromHex(0xF3D2B3), 16);
        }

        FrontendUI.Label(card, "FlagCaption", "FLAG", 30, MenuStyle.Muted, new Vector2(0, -50), new Vector2(600, 40), bold: true);
        for (int i = 0; i < FlagCount; i++)
        {
            SceneObject flag = FrontendUI.Centered($"Flag{i}", card, new Vector2((i - 3.5f) * 130, -130), new Vector2(110, 72));
            FrontendUI.Image(flag, FlagColors[i].A, 8, blocks: true);
            flag.Add(new UIButton());
            FrontendUI.Image(FrontendUI.Centered("Stripe", flag, Vector2.Zero, new Vector2(110, 24)), FlagColors[i].B, 0);
        }

        FrontendUI.Button("GenderMale", card, new Vector2(0.5f, 0.5f), new Vector2(-150, -250), new Vector2(260, 80), "PILOT HE", null, MenuStyle.Raised, 30);
        FrontendUI.Button("GenderFemale", card, new Vector2(0.5f, 0.5f), new Vector2(150, -250), new Vector2(260, 80), "PILOT SHE", null, MenuStyle.Raised, 30);
        return card.Parent!;
    }

    public static SceneObject DailyReward(SceneObject canvas)
    {
        SceneObject card = Card(canvas, "dailyreward", "DAILY REWARD", new Vector2(1500, 700));
        for (int d = 0; d < DayCount; d++)
        {
            SceneObject tile = FrontendUI.Centered($"Day{d + 1}", card, new Vector2((d - 3) * 195, 90), new Vector2(175, 220));
            FrontendUI.Image(tile, MenuStyle.Raised, 18, blocks: true);
            tile.Add(new UIButton { Interactable = false });
            SceneObject highlight = FrontendUI.Stretched("Highlight", tile);
            highlight.Add(new UIImage { Color = MenuStyle.Accent.WithAlpha(0.35f), CornerRadius = 18, RaycastTarget = false });
            highlight.SetActive(false);
            FrontendUI.Label(tile, "Day", $"DAY {d + 1}", 30, MenuStyle.Muted, new Vector2(0, 75), new Vector2(170, 40), bold: true);
            FrontendUI.CoinIcon("Coin", tile, new Vector2(0.5f, 0.5f), new Vector2(0, 0), 70);
            FrontendUI.Label(tile, "Amount", (50 + 25 * d).ToString(System.Globalization.CultureInfo.InvariantCulture), 40, MenuStyle.Coin,
                new Vector2(0, -72), new Vector2(170, 50), bold: true);
        }
        FrontendUI.Label(card, "Timer", "Claim Now!", 40, MenuStyle.Text, new Vector2(0, -110), new Vector2(900, 60));
        FrontendUI.Button("ClaimButton", card, new Vector2(0.5f, 0.5f), new Vector2(0, -220), new Vector2(360, 100), "CLAIM", null);
        return card.Parent!;
    }

    public static SceneObject Settings(SceneObject canvas, Mainmenu menu)
    {
        SceneObject card = Card(canvas, "gamesetting", "SETTINGS", new Vector2(1200, 720));
        Volume(card, "Music", 170);
        Volume(card, "Sound", 60);
        FrontendUI.Label(card, "QualityCaption", "GRAPHICS", 30, MenuStyle.Muted, new Vector2(0, -50), new Vector2(600, 40), bold: true);
        FrontendUI.Button("Quality1", card, new Vector2(0.5f, 0.5f), new Vector2(-320, -140), new Vector2(280, 90), "LOW", menu.quality1, MenuStyle.Raised, 34);
        FrontendUI.Button("Quality2", card, new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(280, 90), "MEDIUM", menu.quality2, MenuStyle.Raised, 34);
        FrontendUI.Button("Quality3", card, new Vector2(0.5f, 0.5f), new Vector2(320, -140), new Vector2(280, 90), "HIGH", menu.quality3, MenuStyle.Raised, 34);
        FrontendUI.Label(card, "QualityHint", "Each level needs a device with enough memory.", 28, MenuStyle.Muted, new Vector2(0, -230), new Vector2(1000, 40));
        return card.Parent!;
    }

    private static void Volume(SceneObject card, string name, float y)
    {
        FrontendUI.Label(card, name + "Caption", name.ToUpperInvariant(), 34, MenuStyle.Text, new Vector2(-400, y), new Vector2(240, 60), TextAlignment.MiddleLeft, bold: true);
        SceneObject o = FrontendUI.Centered(name + "Slider", card, new Vector2(60, y), new Vector2(600, 30));
        FrontendUI.Image(o, MenuStyle.Raised, 15, blocks: true);
        SceneObject fill = FrontendUI.Stretched("Fill", o);
        fill.Add(new UIImage { Color = MenuStyle.Accent, CornerRadius = 15, RaycastTarget = false });
        SceneObject handle = FrontendUI.Centered("Handle", o, Vector2.Zero, new Vector2(44, 44));
        handle.Add(new UIImage { Color = MenuStyle.Text, CornerRadius = 22, RaycastTarget = false });
        o.Add(new UISlider { MinValue = 0, MaxValue = 1, Value = 1, FillRect = fill.Get<UIRect>(), HandleRect = handle.Get<UIRect>() });
        FrontendUI.Label(card, name + "Value", "1", 34, MenuStyle.Muted, new Vector2(440, y), new Vector2(120, 60), bold: true);
    }

    /// <summary>A full-screen shade holding a centred card with a heading and a close button; starts closed.</summary>
    private static SceneObject Card(SceneObject canvas, string name, string heading, Vector2 size)
    {
        SceneObject panel = FrontendUI.Modal(name, canvas, MenuStyle.Shade);
        SceneObject card = FrontendUI.Centered("Card", panel, Vector2.Zero, size);
        FrontendUI.Image(card, MenuStyle.PanelSolid, blocks: true);
        FrontendUI.Label(card, "Heading", heading, 56, MenuStyle.Accent, new Vector2(0, size.Y * 0.5f - 70), new Vector2(size.X - 200, 80), bold: true);
        FrontendUI.Button("CloseButton", card, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(90, 90), "X", () => panel.SetActive(false), MenuStyle.Raised, 44);
        panel.SetActive(false);
        return card;
    }
}
