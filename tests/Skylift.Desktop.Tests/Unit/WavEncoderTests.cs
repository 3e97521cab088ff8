/*
 * Encodes a six-sample clip, reads the header fields back at their fixed offsets and compares the
 * data after byte 44 with the clip's own 16-bit conversion.
 */
using System.Buffers.Binary;
using Skylift.Engine.Audio;
using Skylift.Engine.Desktop.Audio;

namespace Skylift.Desktop.Tests.Unit;

public class WavEncoderTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void A_clip_becomes_a_16_bit_wav_with_its_rate_channels_and_samples(int channels, int rate)
    {
        // Six values divide evenly both ways: six mono frames or three stereo ones.
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        var clip = new AudioClip("t", samples, rate, channels);
        byte[] wav = WavEncoder.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The size field leaves out the 8 bytes up to its own end.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second at 2 bytes a sample: 44100 x 2 x 2 = 176400 for the stereo case.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short[] expected = clip.ToPcm16();
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
    }
}
