using System.Numerics;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Saving;
using Skylift.Engine.UI;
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

    /// <summary>
    /// The settings screen with its four sections; the menu adds the game's music and sound sliders
    /// (their audio system on <paramref name="audioHost"/>) to the Sound section and the graphics
    /// quality to the Display section. It opens on Sound.
    /// </summary>
    public static SceneObject Settings(SceneObject canvas, Mainmenu menu, SceneObject audioHost, AudioSource music, AudioSource sound)
    {
        SettingsScreen screen = SettingsScreenLayout.Build(canvas, "gamesetting");
        SceneObject card = SettingsScreenLayout.Card(screen);
        SceneObject soundBox = FrontendUI.Centered("Sound", card, new Vector2(0, -50), new Vector2(1100, 220));
        SoundSettingsPanel.Build(soundBox, audioHost, music, sound);
        SettingsScreenLayout.AddToSection(screen, soundBox, 1);
        UIText note = FrontendUI.Label(card, "Note", "Your volumes are kept and apply to every mission.", 26, MenuStyle.Muted, new Vector2(0, -415), new Vector2(1000, 40));
        SettingsScreenLayout.AddToSection(screen, note.SceneObject, 1);
        // Below the last display row (Graphics quality), clear of its caption.
        SceneObject quality = FrontendUI.Centered("Quality", card, new Vector2(0, -335), new Vector2(1100, 240));
        QualityPanel.Build(quality, menu);
        SettingsScreenLayout.AddToSection(screen, quality, 0);
        return screen.SceneObject;
    }

    /// <summary>A full-screen shade holding a centred card with a heading and a close button; starts closed.</summary>
    internal static SceneObject Card(SceneObject canvas, string name, string heading, Vector2 size)
    {
        SceneObject panel = FrontendUI.Modal(name, canvas, MenuStyle.Shade);
        SceneObject card = FrontendUI.Centered("Card", panel, Vector2.Zero, size);
        FrontendUI.Image(card, MenuStyle.PanelSolid, blocks: true);
        card.Add(new ShrinkToFit()).Follow();
        FrontendUI.Label(card, "Heading", heading, 56, MenuStyle.Accent, new Vector2(0, size.Y * 0.5f - 70), new Vector2(size.X - 200, 80), bold: true);
        FrontendUI.Button("CloseButton", card, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(90, 90), "X", () => panel.SetActive(false), MenuStyle.Raised, 44);
        panel.SetActive(false);
        return card;
    }
}
