namespace Skylift.Engine.Audio;

/// <summary>One play heard by the silent back end: which clip, from which object, when and for how long (real seconds).</summary>
public sealed class SoundRecord
{
    public required string Clip { get; init; }
    public required string SourceObject { get; init; }
    public required bool OneShot { get; init; }
    public required double StartedAt { get; init; }

    /// <summary>Null while the voice still plays.</summary>
    public double? EndedAt { get; internal set; }

    public float Volume { get; internal set; }
    public float Pitch { get; internal set; }
}
