using System.Numerics;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Saving;
using Skylift.Game.Frontend;

namespace Skylift.Content.Frontend;

/// <summary>
/// The menu's profile, daily-reward and settings panels: each a card on a full-screen shade with a
/// heading and a close button, filled by its own builder with the behaviour that keeps its values.
/// </summary>
public static class FeaturePanels
{
    public const int AvatarCount = ProfilePanel.AvatarCount;
    public const int FlagCount = ProfilePanel.FlagCount;
    public const int DayCount = DailyRewardPanel.DayCount;

    /// <summary>The profile panel; its <see cref="Game.Frontend.Profile"/> sits on the badge it adds to <paramref name="home"/>.</summary>
    public static SceneObject Profile(SceneObject canvas, SceneObject home, PreferenceStore prefs)
    {
        SceneObject card = Card(canvas, "profilpanel", "PILOT PROFILE", new Vector2(1400, 860));
        ProfilePanel.Build(card, home, card.Parent!, prefs);
        return card.Parent!;
    }

    public static SceneObject DailyReward(SceneObject canvas)
    {
        SceneObject card = Card(canvas, "dailyreward", "DAILY REWARD", new Vector2(1500, 700));
        DailyRewardPanel.Build(card, card.Parent!);
        if (canvas.Find("Minpanel/DailyRewardButton") is { } button) DailyRewardPanel.AddDueMark(button);
        return card.Parent!;
    }

    /// <summary>The settings panel: sound (its audio system on <paramref name="audioHost"/>) and graphics quality.</summary>
    public static SceneObject Settings(SceneObject canvas, Mainmenu menu, SceneObject audioHost, AudioSource music, AudioSource sound)
    {
        SceneObject card = Card(canvas, "gamesetting", "SETTINGS", new Vector2(1200, 760));
        SoundSettingsPanel.Build(FrontendUI.Centered("Sound", card, new Vector2(0, 110), new Vector2(1100, 220)), audioHost, music, sound);
        QualityPanel.Build(FrontendUI.Centered("Quality", card, new Vector2(0, -160), new Vector2(1100, 240)), menu);
        FrontendUI.Label(card, "Note", "Your volumes are kept and apply to every mission.", 26, MenuStyle.Muted, new Vector2(0, -320), new Vector2(1000, 40));
        return card.Parent!;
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
