namespace Skylift.Engine.Audio;

/// <summary>Plays nothing, but keeps a record of every play and how long it lasted, for headless runs and tests.</summary>
public sealed class SilentSoundBackend : ISoundBackend
{
    /// <summary>Beyond this many records the oldest are dropped.</summary>
    public const int MaxRecords = 10_000;

    private readonly SoundHistory history = new(MaxRecords);
    private readonly Func<double> clock;

    /// <param name="clock">Real seconds now; the sound system passes the engine's unscaled time.</param>
    public SilentSoundBackend(Func<double> clock) => this.clock = clock;

    public IReadOnlyList<SoundRecord> History => history;

    /// <summary>Voices playing right now.</summary>
    public int Playing { get; private set; }

    // A voice keeps its play's number in the history, not a record object.
    public void Start(SoundVoice voice)
    {
        voice.BackendNumber = history.Add(new SoundRecord
        {
            Clip = voice.Clip.Name,
            SourceObject = voice.Source.IsAttached ? voice.Source.SceneObject.Name : "",
            OneShot = voice.IsOneShot,
            StartedAt = clock(),
            Volume = voice.EffectiveVolume,
            Pitch = voice.Pitch,
            VoiceId = voice.Id,
        });
        Playing++;
    }

    public void Update(SoundVoice voice)
    {
        ref SoundRecord record = ref history.TryGet(voice.BackendNumber, voice.Id, out bool found);
        if (!found) return;
        record.Volume = voice.EffectiveVolume;
        record.Pitch = voice.Pitch;
    }

    public void Stop(SoundVoice voice)
    {
        long play = voice.BackendNumber;
        if (play < 0) return;
        voice.BackendNumber = -1;
        Playing--;
        // A play older than the kept records still ends; only its record is gone.
        ref SoundRecord record = ref history.TryGet(play, voice.Id, out bool found);
        if (found) record.EndedAt = clock();
    }
}
