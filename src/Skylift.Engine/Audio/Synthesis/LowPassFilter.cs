namespace Skylift.Engine.Audio.Synthesis;

/// <summary>A two-pole (biquad) low-pass filter with resonance; run samples through <see cref="Process"/> in order.</summary>
public sealed class LowPassFilter
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    /// <summary>A filter passing what lies below <paramref name="cutoffHz"/>; a <paramref name="q"/> of 0.707 has no resonance, higher rings at the cutoff.</summary>
    public LowPassFilter(float cutoffHz, int sampleRate, float q = 0.7071f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Q = Math.Max(0.1f, q);
        SetCutoff(cutoffHz);
    }

    public int SampleRate { get; }
    public float Q { get; }
    public float Cutoff { get; private set; }

    /// <summary>Moves the cutoff (for sweeps) without clearing the filter's state.</summary>
    public void SetCutoff(float hz)
    {
        float nyquist = SampleRate * 0.5f;
        Cutoff = Math.Clamp(hz, 10f, nyquist * 0.95f);
        double w = 2.0 * Math.PI * Cutoff / SampleRate;
        double alpha = Math.Sin(w) / (2.0 * Q);
        double cos = Math.Cos(w);
        double a0 = 1.0 + alpha;
        b0 = (float)((1.0 - cos) * 0.5 / a0);
        b1 = (float)((1.0 - cos) / a0);
        b2 = b0;
        a1 = (float)(-2.0 * cos / a0);
        a2 = (float)((1.0 - alpha) / a0);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    public void Reset() => x1 = x2 = y1 = y2 = 0f;
}
