namespace Skylift.Engine.Audio;

/// <summary>One play heard by the silent back end: which clip, from which object, when and for how long (real seconds).</summary>
public struct SoundRecord
{
    public string Clip { get; internal set; }
    public string SourceObject { get; internal set; }
    public bool OneShot { get; internal set; }
    public double StartedAt { get; internal set; }

    /// <summary>Null while the voice still plays.</summary>
    public double? EndedAt { get; internal set; }

    public float Volume { get; internal set; }
    public float Pitch { get; internal set; }

    /// <summary>The voice it was heard from, to tell a pooled voice's later plays apart.</summary>
    internal long VoiceId { get; set; }
}
