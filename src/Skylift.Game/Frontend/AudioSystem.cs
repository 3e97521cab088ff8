using System.Globalization;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>
/// The settings screen's two volume sliders: on start they take the stored volumes, and while one
/// is being edited its value goes to the store and to the scene's music or sound source every frame.
/// </summary>
public sealed class AudioSystem : Behaviour
{
    /// <summary>The most recently started one; never cleared.</summary>
    [ThreadStatic]
    public static AudioSystem? intcee;

    /// <summary>The volume last taken from a slider.</summary>
    public float volumessss;

    public UISlider Music = null!;
    public UISlider Sound = null!;

    /// <summary>The scene's music player.</summary>
    public AudioSource MusicClip = null!;

    /// <summary>A sound-effects source of the scene.</summary>
    public AudioSource SoundClip = null!;

    /// <summary>The slider being edited: 1 music, 2 sound, anything else none.</summary>
    public int S;

    protected override void BeforeFirstFrame()
    {
        intcee = this;
        if (PrefKeys.Music00.Read(Prefs) == 1f) Music.Value = PrefKeys.Music.Read(Prefs);
        if (PrefKeys.Sound00.Read(Prefs) == 1f) Sound.Value = PrefKeys.Sound.Read(Prefs);
        // A music slider above 0 starts the music at full volume, not at the slider's value.
        if (Music.Value == 0f) MusicClip.Volume = 0f;
        else if (Music.Value > 0f) MusicClip.Volume = 1f;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Music volume {MusicClip.Volume:0.###} on {MusicClip.SceneObject.Name} (music slider {Music.Value:0.###}, sound slider {Sound.Value:0.###})"));
    }

    protected override void OnFrame()
    {
        if (S == 1)
        {
            float v = Music.Value;
            volumessss = v;
            PrefKeys.Music.Write(Prefs, v);
            PrefKeys.Music00.Write(Prefs, 1f);
            MusicClip.Volume = v;
        }
        else if (S == 2)
        {
            float v = Sound.Value;
            volumessss = v;
            PrefKeys.Sound.Write(Prefs, v);
            PrefKeys.Sound00.Write(Prefs, 1f);
            SoundClip.Volume = v;
        }
    }

    /// <summary>Picks the slider being edited: the music slider passes 1, the sound slider 2.</summary>
    public void Button(int i) => S = i;
}
