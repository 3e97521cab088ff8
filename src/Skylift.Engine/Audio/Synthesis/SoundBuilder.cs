namespace Skylift.Engine.Audio.Synthesis;

/// <summary>
/// Builds a mono clip by mixing tones and noise bursts into a buffer of fixed length, then shaping
/// it (filters, gain, modulation). Each call returns the builder, so a sound reads as one chain.
/// </summary>
public sealed class SoundBuilder
{
    private readonly float[] buffer;

    public SoundBuilder(float seconds, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(seconds > 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds), "A generated sound lasts between 0 and 600 seconds.");
        SampleRate = sampleRate;
        buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    public float Seconds => (float)buffer.Length / SampleRate;

    /// <summary>The mix so far.</summary>
    public Span<float> Samples => buffer;

    /// <summary>The largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            float p = 0f;
            for (int i = 0; i < buffer.Length; i++) p = MathF.Max(p, MathF.Abs(buffer[i]));
            return p;
        }
    }

    /// <summary>
    /// Adds a tone starting at <paramref name="start"/> seconds, held for <paramref name="held"/> and shaped by
    /// the envelope; with <paramref name="endFrequency"/> it glides there (exponentially) over the held time.
    /// </summary>
    public SoundBuilder Tone(Waveform shape, float frequency, float start, float held, float amplitude, Envelope envelope,
        float endFrequency = 0f, float vibratoHz = 0f, float vibratoCents = 0f)
    {
        float f1 = endFrequency > 0f ? endFrequency : frequency;
        double phase = 0;
        float length = envelope.TotalLength(held);
        int from = Index(start), to = Index(start + length);
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)SampleRate;
            float k = held <= 0f ? 1f : Math.Clamp(t / held, 0f, 1f);
            double f = frequency > 0f && f1 > 0f ? frequency * Math.Pow(f1 / frequency, k) : frequency + (f1 - frequency) * k;
            if (vibratoHz > 0f) f *= Math.Pow(2.0, vibratoCents / 1200.0 * Math.Sin(2.0 * Math.PI * vibratoHz * t));
            buffer[i] += amplitude * envelope.Level(t, held) * Oscillator.Sample(shape, phase);
            phase += f / SampleRate;
        }
        return this;
    }

    /// <summary>Adds a noise burst, optionally low-passed (cutoff in Hz, 0 for none).</summary>
    public SoundBuilder Noise(NoiseKind kind, float start, float held, float amplitude, Envelope envelope,
        float lowPassHz = 0f, ulong seed = 1)
    {
        var noise = new NoiseSource(seed) { Kind = kind };
        LowPassFilter? filter = lowPassHz > 0f ? new LowPassFilter(lowPassHz, SampleRate) : null;
        int from = Index(start), to = Index(start + envelope.TotalLength(held));
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)SampleRate;
            float n = noise.Next();
            if (filter != null) n = filter.Process(n);
            buffer[i] += amplitude * envelope.Level(t, held) * n;
        }
        return this;
    }

    /// <summary>Mixes another clip's first channel in at <paramref name="start"/> seconds (resampled by nearest sample).</summary>
    public SoundBuilder Mix(AudioClip clip, float start, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int from = Index(start);
        double step = (double)clip.SampleRate / SampleRate;
        for (int i = from; i < buffer.Length; i++)
        {
            int src = (int)((i - from) * step);
            if (src >= clip.FrameCount) break;
            buffer[i] += gain * clip.Samples[src * clip.Channels];
        }
        return this;
    }

    /// <summary>Runs the whole mix through a low-pass filter.</summary>
    public SoundBuilder LowPass(float cutoffHz, float q = 0.7071f)
    {
        var filter = new LowPassFilter(cutoffHz, SampleRate, q);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Process(buffer[i]);
        return this;
    }

    /// <summary>Multiplies the level by 1 - depth/2 + depth/2 x wave(rate): a rotor's thump, a siren's wobble.</summary>
    public SoundBuilder AmplitudeModulate(float rateHz, float depth, Waveform shape = Waveform.Sine)
    {
        depth = Math.Clamp(depth, 0f, 1f);
        for (int i = 0; i < buffer.Length; i++)
        {
            double phase = rateHz * i / (double)SampleRate;
            float w = (Oscillator.Sample(shape, phase) + 1f) * 0.5f;
            buffer[i] *= 1f - depth + depth * w;
        }
        return this;
    }

    public SoundBuilder Gain(float gain)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return this;
    }

    /// <summary>Scales the mix so its peak is <paramref name="peak"/> (a silent mix stays silent).</summary>
    public SoundBuilder Normalize(float peak = 0.9f)
    {
        float p = Peak;
        return p > 0f ? Gain(Math.Clamp(peak, 0f, 1f) / p) : this;
    }

    /// <summary>Short fades at both ends, so a clip starts and ends without a click.</summary>
    public SoundBuilder FadeEdges(float seconds = 0.005f)
    {
        int n = Math.Min(buffer.Length / 2, Index(seconds));
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            buffer[i] *= k;
            buffer[buffer.Length - 1 - i] *= k;
        }
        return this;
    }

    /// <summary>
    /// Makes the clip loop seamlessly: the last <paramref name="seconds"/> are cross-faded into the start,
    /// and the clip is that much shorter.
    /// </summary>
    public AudioClip BuildLoop(string name, float seconds = 0.05f)
    {
        int n = Math.Clamp(Index(seconds), 1, buffer.Length / 2);
        int length = buffer.Length - n;
        var samples = new float[length];
        Array.Copy(buffer, samples, length);
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            samples[i] = samples[i] * k + buffer[length + i] * (1f - k);
        }
        Limit(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>The clip, with every sample held to -1..1 (a soft knee above 0.95 rather than a hard clip).</summary>
    public AudioClip Build(string name)
    {
        var samples = (float[])buffer.Clone();
        Limit(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    private static void Limit(float[] samples)
    {
        const float knee = 0.95f;
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            if (float.IsNaN(v)) { samples[i] = 0f; continue; }
            float a = MathF.Abs(v);
            if (a <= knee) continue;
            float over = (a - knee) / (1f - knee);
            samples[i] = MathF.Sign(v) * (knee + (1f - knee) * MathF.Tanh(over));
        }
    }

    private int Index(float seconds) => Math.Clamp((int)MathF.Round(seconds * SampleRate), 0, buffer.Length);
}
