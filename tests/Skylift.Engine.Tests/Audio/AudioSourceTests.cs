/*
 * These tests drive an AudioSource inside a test engine and check what the sound system reports,
 * with no real device needed. Rig puts a source on an object in the scene, the test starts it, and
 * t.Frames moves time on by sixtieths of a second, so clip lengths translate directly into frame
 * counts. Results are read from the source itself, from the system's voices and from the silent
 * back end's history, which keeps a record after its sound has ended.
 */
using Skylift.Engine.Audio;
using Skylift.Engine.Core;

namespace Skylift.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second a length in seconds becomes milliseconds of samples: 0.5 s is 500.
    /// The samples are all zero, since only the length and the name matter here.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "beep") => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// PlayOnAwake is off unless asked for, so nothing sounds until the test itself calls Play. The
    /// source is fully set up before it joins the scene.
    /// </summary>
    private static (TestEngine T, AudioSource Source, SoundSystem Sound) Rig(AudioClip? clip, bool playOnAwake = false, bool loop = false)
    {
        var t = new TestEngine();
        var source = new AudioSource { Clip = clip, PlayOnAwake = playOnAwake, Loop = loop };
        t.Add("speaker", source);
        return (t, source, t.Engine.GetSystem<SoundSystem>()!);
    }

    [Fact]
    public void A_clip_that_ends_turns_is_playing_false_and_its_record_shows_how_long_it_played()
    {
        var (t, source, sound) = Rig(Clip(0.5f));
        source.Play();
        Assert.True(source.IsPlaying);
        // Half a second is 30 frames: after 29 the clip has played 0.483 s and must still be
        // going, and the next frame ends it.
        t.Frames(29);
        Assert.True(source.IsPlaying);
        t.Frames(1);
        Assert.False(source.IsPlaying);
        SoundRecord r = Assert.Single(sound.Silent!.History);
        Assert.Equal("beep", r.Clip);
        Assert.Equal("speaker", r.SourceObject);
        Assert.Equal(0.5, r.EndedAt!.Value - r.StartedAt, 3);
        Assert.Equal(0, sound.Silent.Playing);
    }

    [Theory]
    [InlineData(2f, 15)]   // twice the rate: half the frames
    [InlineData(0.5f, 60)]
    public void Pitch_scales_the_playing_time(float pitch, int framesToEnd)
    {
        // The time needed is the length divided by the pitch: 0.5 s at pitch 2 lasts 0.25 s, or 15
        // frames, and at 0.5 it lasts 1 s, or 60.
        var (t, source, _) = Rig(Clip(0.5f));
        source.Pitch = pitch;
        source.Play();
        t.Frames(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        t.Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sounds_keep_real_time_when_the_game_is_held_still()
    {
        var (t, source, _) = Rig(Clip(0.25f));
        t.Engine.Clock.TimeScale = 0f;
        source.Play();
        // The clip lasts 15 frames of real time, so 16 end it even though game time does not move.
        t.Frames(16);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_stop_ends_it_with_its_one_shots()
    {
        var (t, source, sound) = Rig(Clip(0.1f), loop: true);
        source.Play();
        source.PlayOneShot(Clip(5f, "chime"), 0.5f);
        // One second is ten lengths of the looping clip but only a fifth of the chime, so both
        // voices must still be there.
        t.Frames(60);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.OneShotsPlaying);
        Assert.Equal(2, sound.Voices.Count);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.Empty(sound.Voices);
    }

    [Fact]
    public void A_one_shot_does_not_make_the_main_clip_play_and_ends_by_itself()
    {
        var (t, source, _) = Rig(Clip(1f));
        source.PlayOneShot(Clip(0.1f, "click"));
        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.OneShotsPlaying);
        // The click lasts 6 frames, so 10 are enough for it to end without a call to Stop.
        t.Frames(10);
        Assert.Equal(0, source.OneShotsPlaying);
    }

    [Fact]
    public void Play_on_awake_follows_activation_and_deactivation_stops()
    {
        var t = new TestEngine();
        var o = new SceneObject("gamesound");
        var source = o.Add(new AudioSource { Clip = Clip(10f), Loop = true });
        // Switched off before it joins the scene, so that joining alone must not start the clip.
        // PlayOnAwake is not set here: the later activation relies on its default being on.
        o.SetActive(false);
        t.Scene.Add(o);
        Assert.False(source.IsPlaying);
        o.SetActive(true);
        Assert.True(source.IsPlaying);
        o.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play(); // inactive: refused, said once
        Assert.False(source.IsPlaying);
        Assert.Contains(t.Engine.Log.Lines, l => l.Contains("gamesound") && l.Contains("inactive"));
    }

    [Fact]
    public void Master_volume_and_the_source_volume_scale_what_the_back_end_hears()
    {
        var (t, source, sound) = Rig(Clip(10f));
        source.Volume = 0.5f;
        source.Play();
        // A frame is run after each change so that the new volume reaches the back end's record
        // before it is read.
        t.Frames(1);
        sound.MasterVolume = 0f;
        t.Frames(1);
        Assert.Equal(0f, sound.Silent!.History[0].Volume);
        sound.MasterVolume = 3f; // held to 1
        t.Frames(1);
        // The record holds the product of both volumes: a master of 3 counts as 1, and 1 × 0.5
        // gives 0.5.
        Assert.Equal(0.5f, sound.Silent.History[0].Volume);
        // Muting does not stop a sound: it went on through the frame at master volume 0.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_failing_back_end_is_logged_once_and_the_game_goes_on_silently()
    {
        var (t, source, sound) = Rig(Clip(0.2f));
        sound.Backend = new BrokenBackend();
        source.Play();
        source.Play();
        // The clip is 12 frames long, so 20 outlast it. Two calls to Play on the failing back end
        // may add only one error, and a silent back end must be in place afterwards.
        t.Frames(20);
        Assert.Equal(1, t.Engine.Log.ErrorCount);
        Assert.NotNull(sound.Silent);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Clips_reject_bad_shapes_and_convert_16_bit_samples()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[4], 0));
        // Three samples cannot be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("x", new float[3], 44100, 2));
        AudioClip c = AudioClip.FromPcm16("x", new short[] { short.MinValue, 0, 16384, short.MaxValue }, 4, 2);
        // Four samples in two channels make 2 frames, which at 4 frames a second last 0.5 s.
        Assert.Equal(2, c.FrameCount);
        Assert.Equal(0.5f, c.LengthSeconds);
        // The round trip must be exact, including both ends of the 16-bit range.
        Assert.Equal(new short[] { short.MinValue, 0, 16384, short.MaxValue }, c.ToPcm16());
    }

    /// <summary>
    /// Fails only when a sound starts; updating and stopping do nothing, so the logged error can
    /// come only from Start.
    /// </summary>
    private sealed class BrokenBackend : ISoundBackend
    {
        public void Start(SoundVoice voice) => throw new InvalidOperationException("no device");
        public void Update(SoundVoice voice) { }
        public void Stop(SoundVoice voice) { }
    }
}
