namespace Skylift.Engine.Audio;

/// <summary>
/// One clip playing: the main sound of a source or one of its one-shots. The sound system advances
/// <see cref="Position"/> in real time times the pitch and ends it; back ends play what it says.
/// </summary>
public sealed class SoundVoice
{
    internal SoundVoice() { }

    /// <summary>Unique per play, so a back end can key its own handles on it.</summary>
    public long Id { get; internal set; }

    public AudioClip Clip { get; internal set; } = null!;

    public AudioSource Source { get; internal set; } = null!;

    public bool IsOneShot { get; internal set; }

    public bool Loop { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    /// <summary>The volume a back end plays at: the voice's own, times the source's, times the master volume.</summary>
    public float EffectiveVolume { get; internal set; }

    /// <summary>For a one-shot: the volume it was started with.</summary>
    internal float OwnVolume = 1f;

    internal long StartFrame;
    internal float SentVolume = -1f, SentPitch = -1f;
    internal bool Playing;

    /// <summary>A back end may keep its own handle here.</summary>
    public object? BackendData { get; set; }

    /// <summary>A back end may keep a number of its own here, where a handle object would cost one per play.</summary>
    public long BackendNumber { get; set; } = -1;
}
