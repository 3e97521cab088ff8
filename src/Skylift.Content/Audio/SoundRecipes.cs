using Skylift.Engine.Audio;
using Skylift.Engine.Audio.Synthesis;

namespace Skylift.Content.Audio;

/// <summary>How each sound effect is made from tones and noise. <see cref="Sounds"/> builds each once.</summary>
internal static class SoundRecipes
{
    public const int Rate = 44100;

    // Loops get a crossfade of this length; their recipes render that much extra so the loop keeps its length.
    private const float Fade = 0.05f;

    /// <summary>The rotor's thump: twelve blade passes a second over a low drone. One second, seamless.</summary>
    public static AudioClip RotorLoop()
    {
        const float passes = 12f;
        var b = new SoundBuilder(1f + Fade, Rate);
        for (int i = 0; i < (int)((1f + Fade) * passes) + 1; i++)
        {
            float t = i / passes;
            b.Noise(NoiseKind.Brown, t, 0.01f, 1.1f, new Envelope(0.004f, 0.06f, 0f, 0.01f), lowPassHz: 260f, seed: 7);
            b.Tone(Waveform.Sine, 62f, t, 0.01f, 0.55f, new Envelope(0.003f, 0.07f, 0f, 0.01f), endFrequency: 48f);
        }
        b.Tone(Waveform.Triangle, 36f, 0f, 1f + Fade, 0.12f, Envelope.Flat);
        b.Noise(NoiseKind.Brown, 0f, 1f + Fade, 0.25f, Envelope.Flat, lowPassHz: 500f, seed: 8);
        return b.Normalize(0.85f).BuildLoop("Rotor", Fade);
    }

    /// <summary>The turbine's whine: two steady tones with a slow shimmer and a hiss. One second, seamless.</summary>
    public static AudioClip TurbineLoop()
    {
        // Whole-hertz tones and shimmer, so a one-second loop holds whole cycles of each.
        var b = new SoundBuilder(1f + Fade, Rate);
        b.Tone(Waveform.Sine, 1180f, 0f, 1f + Fade, 0.35f, Envelope.Flat, vibratoHz: 3f, vibratoCents: 8f);
        b.Tone(Waveform.Sine, 2360f, 0f, 1f + Fade, 0.15f, Envelope.Flat, vibratoHz: 3f, vibratoCents: 8f);
        b.Tone(Waveform.Triangle, 590f, 0f, 1f + Fade, 0.12f, Envelope.Flat);
        b.Noise(NoiseKind.White, 0f, 1f + Fade, 0.18f, Envelope.Flat, lowPassHz: 5000f, seed: 11);
        return b.Normalize(0.6f).BuildLoop("Turbine", Fade);
    }

    /// <summary>One shot of the machine gun: a crack, a thump and a short rattle.</summary>
    public static AudioClip GunShot()
    {
        var b = new SoundBuilder(0.22f, Rate);
        Shot(b, 0f, 1);
        return b.Normalize(0.9f).FadeEdges(0.002f).Build("Gun shot");
    }

    /// <summary>A burst of eight shots at twelve a second.</summary>
    public static AudioClip GunBurst()
    {
        var b = new SoundBuilder(0.85f, Rate);
        for (int i = 0; i < 8; i++) Shot(b, i / 12f, (ulong)(i + 1));
        return b.Normalize(0.9f).FadeEdges(0.002f).Build("Gun burst");
    }

    private static void Shot(SoundBuilder b, float t, ulong seed)
    {
        b.Noise(NoiseKind.White, t, 0.005f, 0.9f, new Envelope(0.001f, 0.03f, 0f, 0.01f), lowPassHz: 6000f, seed: seed * 3);
        b.Tone(Waveform.Sine, 140f, t, 0.005f, 0.8f, new Envelope(0.001f, 0.08f, 0f, 0.01f), endFrequency: 60f);
        b.Noise(NoiseKind.Brown, t + 0.01f, 0.02f, 0.6f, new Envelope(0.002f, 0.1f, 0f, 0.02f), lowPassHz: 900f, seed: seed * 5);
    }

    /// <summary>A missile leaving its rail: a thump, then a roaring hiss that climbs.</summary>
    public static AudioClip MissileLaunch()
    {
        var b = new SoundBuilder(1.3f, Rate);
        b.Tone(Waveform.Sine, 90f, 0f, 0.02f, 0.9f, new Envelope(0.002f, 0.18f, 0f, 0.02f), endFrequency: 40f);
        b.Noise(NoiseKind.White, 0f, 0.05f, 0.7f, new Envelope(0.002f, 0.06f, 0f, 0.02f), lowPassHz: 3000f, seed: 21);
        b.Noise(NoiseKind.White, 0.03f, 0.8f, 0.55f, new Envelope(0.05f, 0.2f, 0.7f, 0.4f), lowPassHz: 2200f, seed: 22);
        b.Noise(NoiseKind.Brown, 0.03f, 0.8f, 0.6f, new Envelope(0.05f, 0.3f, 0.6f, 0.4f), lowPassHz: 500f, seed: 23);
        b.Tone(Waveform.Saw, 180f, 0.05f, 0.8f, 0.08f, new Envelope(0.05f, 0.1f, 0.8f, 0.4f), endFrequency: 420f);
        return b.LowPass(6000f).Normalize(0.85f).FadeEdges(0.003f).Build("Missile launch");
    }

    /// <summary>A missile flying past: a hiss whose pitch falls as it goes by.</summary>
    public static AudioClip MissileWhoosh()
    {
        var b = new SoundBuilder(1.4f, Rate);
        b.Noise(NoiseKind.White, 0f, 1.0f, 0.6f, new Envelope(0.5f, 0.2f, 0.6f, 0.4f), lowPassHz: 1800f, seed: 31);
        b.Tone(Waveform.Saw, 520f, 0f, 1.0f, 0.12f, new Envelope(0.5f, 0.1f, 0.7f, 0.4f), endFrequency: 260f);
        b.Tone(Waveform.Sine, 260f, 0f, 1.0f, 0.15f, new Envelope(0.5f, 0.1f, 0.7f, 0.4f), endFrequency: 130f);
        return b.LowPass(5000f).Normalize(0.8f).FadeEdges(0.003f).Build("Missile whoosh");
    }

    /// <summary>An explosion: a crack, a deep boom falling in pitch, a rumble and crackling debris.</summary>
    public static AudioClip Explosion(int variant)
    {
        bool big = variant != 0;
        float length = big ? 2.6f : 2.0f;
        ulong s = big ? 100u : 40u;
        var b = new SoundBuilder(length, Rate);
        b.Noise(NoiseKind.White, 0f, 0.02f, 1f, new Envelope(0.001f, 0.12f, 0f, 0.02f), lowPassHz: big ? 3500f : 5000f, seed: s + 1);
        b.Tone(Waveform.Sine, big ? 70f : 95f, 0f, 0.05f, 1f, new Envelope(0.002f, big ? 1.1f : 0.7f, 0f, 0.1f), endFrequency: big ? 28f : 38f);
        b.Noise(NoiseKind.Brown, 0f, 0.1f, 1.2f, new Envelope(0.004f, length * 0.8f, 0f, 0.1f), lowPassHz: big ? 350f : 600f, seed: s + 2);
        for (int i = 0; i < (big ? 14 : 9); i++)
        {
            float t = 0.15f + i * (big ? 0.11f : 0.09f) + (float)(Hash(s, i) * 0.06);
            b.Noise(NoiseKind.White, t, 0.004f, 0.25f * (1f - i / 16f), new Envelope(0.001f, 0.03f, 0f, 0.01f), lowPassHz: 4000f, seed: s + 10 + (ulong)i);
        }
        return b.Normalize(0.95f).FadeEdges(0.003f).Build(big ? "Explosion big" : "Explosion");
    }

    /// <summary>The pick-up chime: a bright rising arpeggio.</summary>
    public static AudioClip PickupChime()
    {
        var b = new SoundBuilder(0.8f, Rate);
        float[] notes = { 1046.5f, 1318.5f, 1568f, 2093f };
        for (int i = 0; i < notes.Length; i++)
        {
            b.Tone(Waveform.Sine, notes[i], i * 0.07f, 0.01f, 0.5f, new Envelope(0.003f, 0.4f, 0f, 0.05f));
            b.Tone(Waveform.Triangle, notes[i] * 2f, i * 0.07f, 0.01f, 0.12f, new Envelope(0.003f, 0.2f, 0f, 0.05f));
        }
        return b.Normalize(0.8f).FadeEdges(0.002f).Build("Pick-up");
    }

    /// <summary>Refuelling: fuel glugging into the tank, bubbles popping.</summary>
    public static AudioClip RefuelGurgle()
    {
        var b = new SoundBuilder(1.4f, Rate);
        b.Noise(NoiseKind.Brown, 0f, 1.2f, 0.5f, new Envelope(0.05f, 0.1f, 0.8f, 0.2f), lowPassHz: 400f, seed: 51);
        b.AmplitudeModulate(7f, 0.8f);
        for (int i = 0; i < 18; i++)
        {
            float t = 0.05f + i * 0.065f + (float)(Hash(52, i) * 0.03);
            float f = 180f + (float)(Hash(53, i) * 260f);
            b.Tone(Waveform.Sine, f, t, 0.005f, 0.35f, new Envelope(0.002f, 0.05f, 0f, 0.01f), endFrequency: f * 1.8f);
        }
        return b.Normalize(0.8f).FadeEdges(0.005f).Build("Refuel");
    }

    /// <summary>The empty-tank warning: two beeps and a pause, one second, for looping.</summary>
    public static AudioClip EmptyTankWarning()
    {
        var b = new SoundBuilder(1f, Rate);
        b.Tone(Waveform.Square, 880f, 0.02f, 0.12f, 0.35f, new Envelope(0.005f, 0.02f, 0.8f, 0.02f));
        b.Tone(Waveform.Square, 880f, 0.25f, 0.12f, 0.35f, new Envelope(0.005f, 0.02f, 0.8f, 0.02f));
        return b.LowPass(4000f).Normalize(0.7f).Build("Empty tank");
    }

    /// <summary>A short, soft click for buttons.</summary>
    public static AudioClip UIClick()
    {
        var b = new SoundBuilder(0.06f, Rate);
        b.Tone(Waveform.Sine, 1600f, 0f, 0.002f, 0.6f, new Envelope(0.001f, 0.03f, 0f, 0.01f), endFrequency: 900f);
        b.Noise(NoiseKind.White, 0f, 0.002f, 0.3f, new Envelope(0.0005f, 0.006f, 0f, 0.002f), lowPassHz: 8000f, seed: 61);
        return b.Normalize(0.6f).FadeEdges(0.001f).Build("Click");
    }

    /// <summary>Rain: a steady hiss with drops tapping. Three seconds, seamless.</summary>
    public static AudioClip RainLoop()
    {
        float length = 3f + Fade;
        var b = new SoundBuilder(length, Rate);
        b.Noise(NoiseKind.White, 0f, length, 0.35f, Envelope.Flat, lowPassHz: 3500f, seed: 71);
        b.Noise(NoiseKind.Brown, 0f, length, 0.25f, Envelope.Flat, lowPassHz: 700f, seed: 72);
        for (int i = 0; i < 90; i++)
        {
            float t = (float)(Hash(73, i) * (length - 0.05f));
            b.Noise(NoiseKind.White, t, 0.002f, 0.2f + 0.2f * (float)Hash(74, i), new Envelope(0.0005f, 0.015f, 0f, 0.005f), lowPassHz: 6000f, seed: 75 + (ulong)i);
        }
        return b.Normalize(0.6f).BuildLoop("Rain", Fade);
    }

    /// <summary>Wind: a low roar that swells and falls once in four seconds, seamless.</summary>
    public static AudioClip WindLoop()
    {
        float length = 4f + Fade;
        var b = new SoundBuilder(length, Rate);
        b.Noise(NoiseKind.Brown, 0f, length, 0.8f, Envelope.Flat, lowPassHz: 600f, seed: 81);
        b.Noise(NoiseKind.White, 0f, length, 0.12f, Envelope.Flat, lowPassHz: 1500f, seed: 82);
        // One swell every four seconds: whole cycles within the loop.
        b.AmplitudeModulate(0.25f, 0.6f);
        return b.Normalize(0.6f).BuildLoop("Wind", Fade);
    }

    private static double Hash(ulong seed, int i)
    {
        ulong h = seed * 0x9E3779B97F4A7C15UL + (ulong)i * 0xBF58476D1CE4E5B9UL;
        h ^= h >> 31; h *= 0x94D049BB133111EBUL; h ^= h >> 29;
        return (h >> 11) * (1.0 / (1UL << 53));
    }
}
