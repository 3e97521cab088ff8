using Skylift.Engine.Core;

namespace Skylift.Engine.Audio;

/// <summary>
/// Plays a clip from its object: <see cref="Play"/> starts the main clip from the beginning,
/// <see cref="PlayOneShot"/> layers extra clips on top, <see cref="Stop"/> silences both. A source plays
/// its clip when it becomes active if <see cref="PlayOnAwake"/> is set, and stops when deactivated.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private SoundVoice? main;
    private int oneShots;
    private SoundSystem? system;
    private bool warnedInactive;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 1 normal, 2 an octave up; held to 0..3 (0 holds the sound still).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Play the clip whenever the source becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The main clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => main != null;

    /// <summary>How many one-shots are still sounding.</summary>
    public int OneShotsPlaying => oneShots;

    /// <summary>Seconds into the main clip; setting it while playing jumps there.</summary>
    public float Time
    {
        get => main == null ? 0f : (float)main.Position;
        set
        {
            if (main == null || clip == null || system == null) return;
            SoundVoice old = main;
            main = null;
            system.StopVoice(old);
            main = system.StartVoice(this, clip, oneShot: false, 1f, Math.Max(0f, value));
        }
    }

    public void Play()
    {
        if (clip == null || !CanPlay()) return;
        StopMain();
        main = system!.StartVoice(this, clip, oneShot: false, 1f, 0);
    }

    /// <summary>Plays a clip once on top of whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        oneShots++;
        system!.StartVoice(this, oneShot, oneShot: true, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), 0);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (oneShots == 0 || system == null) return;
        IReadOnlyList<SoundVoice> voices = system.Voices;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (i < voices.Count && voices[i].Source == this) system.StopVoice(voices[i]);
        }
        oneShots = 0;
    }

    internal void VoiceEnded(SoundVoice v)
    {
        if (v == main) main = null;
        else if (v.IsOneShot && oneShots > 0) oneShots--;
    }

    private void StopMain()
    {
        if (main == null) return;
        SoundVoice old = main;
        main = null;
        system?.StopVoice(old);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled && system != null) return true;
        if (!warnedInactive && Engine is { } engine)
        {
            warnedInactive = true;
            engine.Log.Info($"Sound on {SceneObject.Name} was asked to play while its object is inactive; nothing plays.");
        }
        return false;
    }

    protected internal override void OnBecameLive()
    {
        system = SoundSystem.Of(Engine!);
        if (PlayOnAwake && clip != null) Play();
    }

    protected internal override void OnBecameDormant() => Stop();
}
