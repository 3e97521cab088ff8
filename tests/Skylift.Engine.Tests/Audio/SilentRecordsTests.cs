using Skylift.Engine.Audio;

namespace Skylift.Engine.Tests.Audio;

/// <summary>
/// The silent back end's records, kept as values in a ring: oldest first, the oldest written over
/// beyond the limit, and each play's changes landing on its own record only.
/// </summary>
public class SilentRecordsTests
{
    private static readonly AudioClip Beep = new("beep", new float[100], 1000);

    private static SoundRecord Record(int i) => new() { Clip = "c", SourceObject = "", StartedAt = i, VoiceId = i };

    // (capacity, plays): the last min(capacity, plays) are kept, in the order they were played.
    [Theory]
    [InlineData(100, 3)]
    [InlineData(100, 64)]
    [InlineData(100, 65)]
    [InlineData(100, 100)]
    [InlineData(100, 101)]
    [InlineData(100, 350)]
    [InlineData(1, 5)]
    [InlineData(300, 700)]
    [InlineData(257, 600)]
    public void The_history_keeps_the_latest_plays_oldest_first(int capacity, int plays)
    {
        var history = new SoundHistory(capacity);
        for (int i = 0; i < plays; i++) history.Add(Record(i));

        int kept = Math.Min(capacity, plays);
        Assert.Equal(kept, history.Count);
        double[] expected = Enumerable.Range(plays - kept, kept).Select(i => (double)i).ToArray();
        Assert.Equal(expected, Enumerable.Range(0, history.Count).Select(i => history[i].StartedAt));
        Assert.Equal(expected, history.Select(r => r.StartedAt));
        Assert.Throws<ArgumentOutOfRangeException>(() => history[kept]);
    }

    private static SoundVoice Voice(long id) => new() { Id = id, Clip = Beep, Source = new AudioSource(), EffectiveVolume = 1f };

    [Fact]
    public void A_later_play_of_a_pooled_voice_changes_only_its_own_record()
    {
        double now = 1;
        var backend = new SilentSoundBackend(() => now);
        SoundVoice voice = Voice(1);
        backend.Start(voice);
        now = 2;
        backend.Stop(voice);

        // The sound system hands the same voice out again with a new id.
        voice.Id = 2;
        voice.EffectiveVolume = 0.25f;
        backend.Start(voice);
        voice.EffectiveVolume = 0.5f;
        voice.Pitch = 1.5f;
        backend.Update(voice);

        Assert.Equal((1f, 1f, (double?)2), (backend.History[0].Volume, backend.History[0].Pitch, backend.History[0].EndedAt));
        Assert.Equal((0.5f, 1.5f, (double?)null), (backend.History[1].Volume, backend.History[1].Pitch, backend.History[1].EndedAt));
        Assert.Equal(1, backend.Playing);
    }

    [Fact]
    public void A_play_whose_record_was_written_over_still_ends_and_writes_over_no_other()
    {
        var backend = new SilentSoundBackend(() => 7);
        SoundVoice first = Voice(1);
        backend.Start(first);
        for (int i = 0; i < SilentSoundBackend.MaxRecords; i++)
        {
            SoundVoice v = Voice(100 + i);
            backend.Start(v);
            backend.Stop(v);
        }
        backend.Stop(first);
        backend.Stop(first);

        Assert.Equal(0, backend.Playing);
        Assert.Equal(SilentSoundBackend.MaxRecords, backend.History.Count);
        Assert.DoesNotContain(backend.History, r => r.StartedAt == 7 && r.EndedAt == null);
        Assert.Equal(100, backend.History[0].VoiceId);
    }
}
