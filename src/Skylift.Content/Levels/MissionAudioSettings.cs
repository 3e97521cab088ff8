using System.Numerics;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Content.Levels;

/// <summary>
/// The mission scene's <see cref="AudioSystemSet"/>: the stored volumes reach the level's music
/// (the game music first) and its sounds (the helicopter's engine first, then rain, pick-ups and
/// the ambient calls), and the pause card shows whether the music is on or off.
/// </summary>
public static class MissionAudioSettings
{
    public static AudioSystemSet Build(Scene scene, Gamemanager gm, SceneObject helicopter, SceneObject pausePanel, IReadOnlyList<AudioSource> ambience)
    {
        var music = new List<AudioSource>();
        foreach (SceneObject? o in new[] { gm.gamesound, gm.cutscenesound, gm.gamesound2, gm.gamesound3, gm.gamesound4, gm.lvl7sond, gm.cutscenesound7, gm.lastsound })
            if (o?.Get<AudioSource>() is { } s && !music.Contains(s)) music.Add(s);

        var sounds = new List<AudioSource>();
        var all = new List<AudioSource>();
        helicopter.GetAllInChildren(all, includeInactive: true);
        AudioSource? engine = helicopter.Get<AudioSource>();
        if (engine != null) sounds.Add(engine);
        foreach (AudioSource s in all) if (!sounds.Contains(s)) sounds.Add(s);
        if (gm.rainvoice?.Get<AudioSource>() is { } rain) sounds.Add(rain);
        sounds.AddRange(ambience);

        SceneObject card = pausePanel.Find("Card") ?? pausePanel;
        var set = new AudioSystemSet
        {
            MusicClip = music[0],
            SoundClip = sounds[0],
            MusicsClipS = music.ToArray(),
            SoundClipS = sounds.ToArray(),
            musiconbtn = Badge(card, "MusicOn", "Music on", new Color(0.2f, 0.62f, 0.36f)),
            musicoffbtn = Badge(card, "MusicOff", "Music off", new Color(0.45f, 0.2f, 0.18f)),
        };
        set.musicoffbtn.SetActive(false);
        scene.Create("AudioSettings").Add(set);
        return set;
    }

    /// <summary>A small pill in the pause card's bottom-right corner.</summary>
    private static SceneObject Badge(SceneObject card, string name, string text, Color color)
    {
        var o = new SceneObject(name, card);
        o.Add(new UIRect { Anchor = new Vector2(1, 0), Pivot = new Vector2(1, 0), AnchoredPosition = new Vector2(-40, 30), SizeDelta = new Vector2(220, 56) });
        o.Add(new UIImage { Color = color, CornerRadius = 28, RaycastTarget = false });
        var label = new SceneObject("Text", o);
        label.Add(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        label.Add(new UIText { Text = text, FontSize = 28, Color = Color.White, Bold = true });
        return o;
    }
}
