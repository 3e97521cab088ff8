using System.Numerics;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Content.Frontend;

/// <summary>
/// The sound settings: the music and sound sliders with their captions and values, kept by one
/// <see cref="AudioSystem"/>. Self-contained, so it can sit in any settings screen: it fills the
/// box it is given and puts the audio system on <c>host</c>, which must be active when
/// the scene starts (the stored volumes reach the scene's music then, not when the panel opens).
/// </summary>
public static class SoundSettingsPanel
{
    public static AudioSystem Build(SceneObject box, SceneObject host, AudioSource music, AudioSource sound)
    {
        var audio = new AudioSystem { MusicClip = music, SoundClip = sound };
        audio.Music = Volume(box, "Music", "MUSIC", 50, () => audio.Button(1));
        audio.Sound = Volume(box, "Sound", "SOUND", -50, () => audio.Button(2));
        host.Add(audio);
        return audio;
    }

    private static UISlider Volume(SceneObject box, string name, string caption, float y, Action pick)
    {
        FrontendUI.Label(box, name + "Caption", caption, 34, MenuStyle.Text, new Vector2(-400, y), new Vector2(240, 60), TextAlignment.MiddleLeft, bold: true);
        SceneObject o = FrontendUI.Centered(name + "Slider", box, new Vector2(40, y), new Vector2(560, 30));
        FrontendUI.Image(o, MenuStyle.Raised, 15, blocks: true);
        SceneObject fill = FrontendUI.Stretched("Fill", o);
        fill.Add(new UIImage { Color = MenuStyle.Accent, CornerRadius = 15, RaycastTarget = false });
        SceneObject handle = FrontendUI.Centered("Handle", o, Vector2.Zero, new Vector2(44, 44));
        handle.Add(new UIImage { Color = MenuStyle.Text, CornerRadius = 22, RaycastTarget = false });
        var slider = o.Add(new UISlider { MinValue = 0, MaxValue = 1, Value = 1, FillRect = fill.Get<UIRect>(), HandleRect = handle.Get<UIRect>() });
        // Picking the slider up makes it the one the settings take their value from.
        o.Add(new SliderPress { pressed = pick });
        o.Add(new SliderSnap { slider = slider, step = 0.05f });
        UIText value = FrontendUI.Label(box, name + "Value", "1", 34, MenuStyle.Coin, new Vector2(430, y), new Vector2(160, 60), TextAlignment.MiddleRight, bold: true);
        o.Add(new Slid { slider = slider, val = value });
        return slider;
    }
}
