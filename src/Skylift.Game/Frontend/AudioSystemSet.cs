using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>
/// Applies the stored volumes to a scene's audio sources when the scene starts, and shows the
/// music-off button instead of the music-on one while the music slider stands at 0.
/// </summary>
public sealed class AudioSystemSet : Behaviour
{
    public AudioSource MusicClip = null!;
    public AudioSource SoundClip = null!;

    /// <summary>Apply the sound volume to the whole <see cref="SoundClipS"/> list.</summary>
    public bool All_Sounds;

    /// <summary>Apply the music volume to the whole <see cref="MusicsClipS"/> list.</summary>
    public bool All_Misics;

    public AudioSource[] SoundClipS = Array.Empty<AudioSource>();
    public AudioSource[] MusicsClipS = Array.Empty<AudioSource>();

    public SceneObject musiconbtn = null!;
    public SceneObject musicoffbtn = null!;

    /// <summary>The one entry of each list that receives the stored volume.</summary>
    public int i;

    protected override void BeforeFirstFrame()
    {
        // The sliders of the settings screen last started; a scene started on its own (no menu
        // before it) has none, and then only the stored volumes count.
        AudioSystem? a = AudioSystem.intcee;
        if (a != null && a.Music != null && a.Music.Value == 0f)
        {
            musicoffbtn.SetActive(true);
            musiconbtn.SetActive(false);
            All_Misics = true;
        }
        if (a != null && a.Sound != null && a.Sound.Value == 0f) All_Sounds = true;

        bool musicStored = PrefKeys.Music00.Read(Prefs) == 1f;
        bool soundStored = PrefKeys.Sound00.Read(Prefs) == 1f;
        if (All_Misics && musicStored) Silence(MusicsClipS, PrefKeys.Music.Read(Prefs));
        if (All_Sounds && soundStored) Silence(SoundClipS, PrefKeys.Sound.Read(Prefs));
        if (musicStored) MusicClip.Volume = PrefKeys.Music.Read(Prefs);
        if (soundStored) SoundClip.Volume = PrefKeys.Sound.Read(Prefs);
    }

    private void Silence(AudioSource[] sources, float stored)
    {
        for (int n = 0; n < sources.Length; n++) sources[n].Volume = 0f;
        sources[i].Volume = stored;
    }
}
