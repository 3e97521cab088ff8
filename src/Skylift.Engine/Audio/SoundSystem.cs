using Skylift.Engine.Core;

namespace Skylift.Engine.Audio;

/// <summary>
/// The engine's sound: the voices playing, their clocks and the master volume. Sounds play in real
/// time, not game time (a paused or time-held game still hears them), at a rate scaled by the pitch.
/// A non-looping voice ends when its clip does. What is heard is up to the back end; the silent one
/// plays nothing and records every play.
/// </summary>
public sealed class SoundSystem : EngineSystem
{
    private readonly GameEngine engine;
    private readonly List<SoundVoice> voices = new();
    private readonly Stack<SoundVoice> pool = new();
    private ISoundBackend backend;
    private float masterVolume = 1f;
    private float playerVolume = 1f;
    private bool muted;
    private long nextId;

    internal SoundSystem(GameEngine engine, ISoundBackend? backend)
    {
        this.engine = engine;
        this.backend = backend ?? new SilentSoundBackend(() => engine.Clock.UnscaledTime);
    }

    /// <summary>The engine's sound system (silent until a host gives it a back end).</summary>
    public static SoundSystem Of(GameEngine engine) => engine.FindSystem<SoundSystem>();

    /// <summary>The back end; changing it moves the playing voices over.</summary>
    public ISoundBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == backend) return;
            for (int i = 0; i < voices.Count; i++) Call(static (b, v) => b.Stop(v), voices[i]);
            backend = value;
            for (int i = 0; i < voices.Count; i++)
            {
                voices[i].SentVolume = voices[i].EffectiveVolume;
                voices[i].SentPitch = voices[i].Pitch;
                Call(static (b, v) => b.Start(v), voices[i]);
            }
        }
    }

    /// <summary>The silent back end's record of plays, when that is the back end.</summary>
    public SilentSoundBackend? Silent => backend as SilentSoundBackend;

    /// <summary>Scales every voice, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The player's own volume, 0..1, above <see cref="MasterVolume"/> (which the game itself turns
    /// down and up, as a pause does): the two multiply, so neither undoes the other.
    /// </summary>
    public float PlayerVolume
    {
        get => playerVolume;
        set => playerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences everything while voices keep their time (the program's mute switch).</summary>
    public bool Muted
    {
        get => muted;
        set => muted = value;
    }

    public IReadOnlyList<SoundVoice> Voices => voices;

    internal SoundVoice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float ownVolume, double position)
    {
        SoundVoice v = pool.Count > 0 ? pool.Pop() : new SoundVoice();
        v.Id = ++nextId;
        v.Clip = clip;
        v.Source = source;
        v.IsOneShot = oneShot;
        v.OwnVolume = ownVolume;
        v.Loop = !oneShot && source.Loop;
        v.Pitch = source.Pitch;
        v.Position = Math.Clamp(position, 0, clip.LengthSeconds);
        v.StartFrame = engine.Clock.Frame;
        v.EffectiveVolume = VolumeOf(v);
        v.SentVolume = v.EffectiveVolume;
        v.SentPitch = v.Pitch;
        v.BackendData = null;
        v.BackendNumber = -1;
        v.Playing = true;
        voices.Add(v);
        Call(static (b, x) => b.Start(x), v);
        return v;
    }

    internal void StopVoice(SoundVoice v)
    {
        if (!v.Playing) return;
        int i = voices.IndexOf(v);
        if (i >= 0) End(i);
    }

    protected internal override void LateFrame(GameEngine e)
    {
        double dt = engine.Clock.UnscaledFrameTime;
        long frame = engine.Clock.Frame;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (i >= voices.Count) continue;
            SoundVoice v = voices[i];
            AudioSource source = v.Source;
            if (!v.IsOneShot) v.Loop = source.Loop;
            v.Pitch = source.Pitch;
            // A voice started this frame has not been heard for any of it yet.
            if (v.StartFrame != frame) v.Position += dt * v.Pitch;
            double length = v.Clip.LengthSeconds;
            if (v.Position >= length)
            {
                if (v.Loop && length > 0) v.Position %= length;
                else { End(i); continue; }
            }
            v.EffectiveVolume = VolumeOf(v);
            if (v.EffectiveVolume != v.SentVolume || v.Pitch != v.SentPitch)
            {
                v.SentVolume = v.EffectiveVolume;
                v.SentPitch = v.Pitch;
                Call(static (b, x) => b.Update(x), v);
            }
        }
    }

    private float VolumeOf(SoundVoice v) => muted ? 0f : v.OwnVolume * v.Source.Volume * masterVolume * playerVolume;

    private void End(int index)
    {
        SoundVoice v = voices[index];
        voices.RemoveAt(index);
        v.Playing = false;
        v.Source.VoiceEnded(v);
        Call(static (b, x) => b.Stop(x), v);
        v.BackendData = null;
        v.BackendNumber = -1;
        v.Clip = null!;
        v.Source = null!;
        pool.Push(v);
    }

    private void Call(Action<ISoundBackend, SoundVoice> call, SoundVoice v)
    {
        try { call(backend, v); }
        catch (Exception e)
        {
            // A failing device should not take the game down: say so once and go on silently.
            engine.Log.Error(e, "sound output");
            engine.Log.Info($"Sound output failed ({e.Message}); the game carries on without sound.");
            backend = new SilentSoundBackend(() => engine.Clock.UnscaledTime);
        }
    }
}
