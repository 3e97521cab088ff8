/*
 * Feeds stereo sine tones through OutputLimiter.Limit, which changes the samples in place and
 * carries its gain from call to call in a ref variable, to check the peak, the untouched quiet mix
 * and the gain's recovery.
 */
using Skylift.Engine.Desktop.Audio;

namespace Skylift.Desktop.Tests.Unit;

public sealed class OutputLimiterTests
{
    private const int Rate = 48000;

    private static float[] Tone(float amplitude, float seconds, float hz = 220f)
    {
        // Two floats a frame, left then right: 0.5 s makes 24000 frames and 48000 floats.
        var s = new float[(int)(Rate * seconds) * 2];
        for (int i = 0; i < s.Length / 2; i++)
        {
            float v = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
            s[2 * i] = v;
            s[2 * i + 1] = -v;
        }
        return s;
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.8f)]
    [InlineData(6f)]
    public void A_mix_past_full_scale_never_leaves_the_ceiling(float amplitude)
    {
        // Shared by all the blocks, so each 960 floats (480 frames, 10 ms) start from the gain the
        // last block left.
        float gain = 1f;
        float[] loud = Tone(amplitude, 0.5f);
        // In blocks, as the device hands them over.
        for (int at = 0; at < loud.Length; at += 960) OutputLimiter.Limit(loud.AsSpan(at, Math.Min(960, loud.Length - at)), ref gain);

        Assert.True(loud.Max(MathF.Abs) <= OutputLimiter.Ceiling + 1e-6f, $"peak {loud.Max(MathF.Abs)}");
    }

    [Fact]
    public void A_quiet_mix_passes_untouched_and_the_gain_comes_back_after_a_loud_one()
    {
        float gain = 1f;
        float[] quiet = Tone(0.5f, 0.2f);
        float[] copy = (float[])quiet.Clone();
        OutputLimiter.Limit(quiet, ref gain);
        Assert.Equal(copy, quiet);

        OutputLimiter.Limit(Tone(3f, 0.1f), ref gain);
        // Bringing a peak of 3 down to full scale takes a gain of about a third.
        Assert.True(gain < 0.5f);
        OutputLimiter.Limit(Tone(0.5f, 1f), ref gain);
        Assert.True(gain > 0.999f, $"gain {gain}");
    }
}
