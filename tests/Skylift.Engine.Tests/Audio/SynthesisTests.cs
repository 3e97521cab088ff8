/*
 * Tests the sound synthesiser by what comes out of it. Tests chain layers and filters onto a
 * SoundBuilder of fixed length and sample rate, then check its samples, its peak or the finished
 * clip. Envelope is also checked alone, as a level computed from elapsed time and held time.
 */
using Skylift.Engine.Audio;
using Skylift.Engine.Audio.Synthesis;

namespace Skylift.Engine.Tests.Audio;

public class SynthesisTests
{
    [Fact]
    public void A_loud_mix_stays_within_full_scale_and_keeps_its_length()
    {
        // Between 0.2 and 0.4 s all four layers sound at once, and their gains of 0.9 add up to
        // 3.6, so the mix has to be held within 1 by the builder.
        AudioClip clip = new SoundBuilder(0.75f, 22050)
            .Tone(Waveform.Square, 220, 0, 0.5f, 0.9f, new Envelope(0.01f, 0.1f, 0.7f, 0.2f))
            .Tone(Waveform.Saw, 330, 0.1f, 0.3f, 0.9f, Envelope.Flat, endFrequency: 110)
            .Noise(NoiseKind.Brown, 0, 0.6f, 0.9f, Envelope.Pluck(0.3f), lowPassHz: 800)
            .Noise(NoiseKind.White, 0.2f, 0.2f, 0.9f, Envelope.Flat)
            .Build("boom");
        Assert.Equal(0.75f, clip.LengthSeconds, 3);
        float peak = 0;
        foreach (float s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        // The lower bound stops a nearly silent clip from passing.
        Assert.InRange(peak, 0.5f, 1f);
    }

    [Theory]
    [InlineData(0.01f, 0.1f, 0.6f, 0.2f, 0.3f)]
    [InlineData(0f, 0f, 1f, 0.05f, 0.1f)]
    [InlineData(0.5f, 0.2f, 0.5f, 0.3f, 0.2f)] // let go during the attack
    public void An_envelope_fades_to_zero_at_the_end_of_its_release(float a, float d, float s, float r, float held)
    {
        var e = new Envelope(a, d, s, r);
        Assert.Equal(0f, e.Level(e.TotalLength(held), held));
        Assert.True(e.Level(held + r * 0.5f, held) > 0f);
        Assert.InRange(e.Level(held * 0.99f, held), 0f, 1f);
    }

    [Fact]
    public void A_tone_ends_silent_after_its_envelope_and_normalize_sets_the_peak()
    {
        var b = new SoundBuilder(1f, 8000)
            .Tone(Waveform.Sine, 440, 0.1f, 0.3f, 0.2f, new Envelope(0.01f, 0.05f, 0.5f, 0.1f))
            .Normalize(0.8f);
        Assert.Equal(0.8f, b.Peak, 3);
        // The tone starts at 0.1 s, is held for 0.3 s and released over 0.1 s, so it ends at 0.5
        // s, which is sample 4000.
        Assert.All(b.Samples[(int)(0.5f * 8000)..].ToArray(), v => Assert.Equal(0f, v));
        Assert.All(b.Samples[..(int)(0.1f * 8000)].ToArray(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_low_pass_keeps_a_low_tone_and_takes_out_a_high_one()
    {
        // Each call builds a new tone, so the two peaks are measured apart.
        float Level(float hz) => new SoundBuilder(0.5f, 16000).Tone(Waveform.Sine, hz, 0, 0.5f, 0.5f, Envelope.Flat).LowPass(500).Peak;
        Assert.InRange(Level(100), 0.45f, 0.55f);
        Assert.InRange(Level(4000), 0f, 0.05f);
    }

    [Fact]
    public void Noise_repeats_for_a_seed()
    {
        float[] A(ulong seed) => new SoundBuilder(0.01f, 8000).Noise(NoiseKind.White, 0, 0.01f, 1, Envelope.Flat, seed: seed).Samples.ToArray();
        Assert.Equal(A(7), A(7));
        Assert.NotEqual(A(7), A(8));
    }
}
