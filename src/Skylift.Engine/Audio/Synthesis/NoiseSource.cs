namespace Skylift.Engine.Audio.Synthesis;

/// <summary>Seeded noise in -1..1, the same for the same seed, so generated sounds repeat.</summary>
public sealed class NoiseSource
{
    private ulong state;
    private float brown;

    public NoiseSource(ulong seed = 0x5EED) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public NoiseKind Kind { get; set; } = NoiseKind.White;

    public float Next()
    {
        float white = NextWhite();
        if (Kind == NoiseKind.White) return white;
        // Leaky integration of white noise; the gain brings it back to about full scale.
        brown = (brown + 0.02f * white) / 1.02f;
        return Math.Clamp(brown * 6f, -1f, 1f);
    }

    private float NextWhite()
    {
        // xorshift64*
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        ulong r = state * 0x2545F4914F6CDD1DUL;
        return (r >> 40) / (float)(1UL << 23) - 1f;
    }
}
