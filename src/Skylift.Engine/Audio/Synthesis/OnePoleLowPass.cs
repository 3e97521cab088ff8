namespace Skylift.Engine.Audio.Synthesis;

/// <summary>A gentle one-pole low-pass (6 dB per octave): smooths noise into rumble.</summary>
public sealed class OnePoleLowPass
{
    private readonly float a;
    private float y;

    public OnePoleLowPass(float cutoffHz, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        a = 1f - MathF.Exp(-2f * MathF.PI * Math.Max(1f, cutoffHz) / sampleRate);
    }

    public float Process(float x) => y += a * (x - y);
}
