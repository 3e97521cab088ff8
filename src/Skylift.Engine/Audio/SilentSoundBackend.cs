namespace Skylift.Engine.Audio;

/// <summary>Plays nothing, but keeps a record of every play and how long it lasted, for headless runs and tests.</summary>
public sealed class SilentSoundBackend : ISoundBackend
{
    /// <summary>Beyond this many records the oldest are dropped.</summary>
    public const int MaxRecords = 10_000;

    private readonly List<SoundRecord> history = new();
    private readonly Func<double> clock;

    /// <param name="clock">Real seconds now; the sound system passes the engine's unscaled time.</param>
    public SilentSoundBackend(Func<double> clock) => this.clock = clock;

    public IReadOnlyList<SoundRecord> History => history;

    /// <summary>Voices playing right now.</summary>
    public int Playing { get; private set; }

    public void Start(SoundVoice voice)
    {
        var record = new SoundRecord
        {
            Clip = voice.Clip.Name,
            SourceObject = voice.Source.IsAttached ? voice.Source.SceneObject.Name : "",
            OneShot = voice.IsOneShot,
            StartedAt = clock(),
            Volume = voice.EffectiveVolume,
            Pitch = voice.Pitch,
        };
        voice.BackendData = record;
        if (history.Count >= MaxRecords) history.RemoveAt(0);
        history.Add(record);
        Playing++;
    }

    public void Update(SoundVoice voice)
    {
        if (voice.BackendData is not SoundRecord record) return;
        record.Volume = voice.EffectiveVolume;
        record.Pitch = voice.Pitch;
    }

    public void Stop(SoundVoice voice)
    {
        if (voice.BackendData is not SoundRecord record) return;
        record.EndedAt = clock();
        voice.BackendData = null;
        Playing--;
    }
}
