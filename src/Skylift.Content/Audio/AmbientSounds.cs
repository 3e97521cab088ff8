using Skylift.Engine.Audio;
using Skylift.Engine.Audio.Synthesis;

namespace Skylift.Content.Audio;

/// <summary>The island's ambient calls, synthesised on first use: gulls on the coast, a siren in the town, birdsong in the forest.</summary>
public static class AmbientSounds
{
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip> gulls = new(DrawGulls);
    private static readonly Lazy<AudioClip> siren = new(DrawSiren);
    private static readonly Lazy<AudioClip> birds = new(DrawBirds);

    /// <summary>Two gulls calling, about two seconds.</summary>
    public static AudioClip Gulls => gulls.Value;

    /// <summary>A distant siren wailing up and down twice, about four seconds.</summary>
    public static AudioClip Siren => siren.Value;

    /// <summary>A short run of bird chirps, about a second and a half.</summary>
    public static AudioClip Birds => birds.Value;

    private static AudioClip DrawGulls()
    {
        var b = new SoundBuilder(2.2f, Rate);
        // Each call: a bright squeal falling away, with a rough, throaty edge.
        (float At, float From, float To, float Held)[] calls = { (0f, 1900f, 1150f, 0.32f), (0.45f, 2100f, 1250f, 0.26f), (1.2f, 1700f, 1000f, 0.4f) };
        foreach (var (at, from, to, held) in calls)
        {
            var env = new Envelope(0.02f, 0.08f, 0.7f, 0.12f);
            b.Tone(Waveform.Triangle, from, at, held, 0.45f, env, endFrequency: to, vibratoHz: 28f, vibratoCents: 60f);
            b.Tone(Waveform.Sine, from * 2f, at, held, 0.12f, env, endFrequency: to * 2f);
            b.Noise(NoiseKind.White, at, held, 0.05f, env, lowPassHz: 4000f, seed: (ulong)(at * 100) + 3);
        }
        return b.LowPass(5000f).Normalize(0.55f).FadeEdges().Build("gulls");
    }

    private static AudioClip DrawSiren()
    {
        var b = new SoundBuilder(4.2f, Rate);
        for (int rise = 0; rise < 2; rise++)
        {
            float at = rise * 2f;
            b.Tone(Waveform.Square, 620f, at, 1f, 0.3f, new Envelope(0.15f, 0f, 1f, 0f), endFrequency: 1150f);
            b.Tone(Waveform.Square, 1150f, at + 1f, 0.9f, 0.3f, new Envelope(0f, 0f, 1f, 0.2f), endFrequency: 640f);
        }
        // Far off across the town: dull and soft.
        return b.LowPass(1400f).Normalize(0.35f).FadeEdges(0.05f).Build("siren");
    }

    private static AudioClip DrawBirds()
    {
        var b = new SoundBuilder(1.6f, Rate);
        (float At, float From, float To)[] chirps = { (0f, 3200f, 4300f), (0.12f, 3400f, 4500f), (0.24f, 3600f, 2900f), (0.7f, 2800f, 3900f), (0.82f, 3000f, 4100f), (1.1f, 4200f, 3300f) };
        foreach (var (at, from, to) in chirps)
            b.Tone(Waveform.Sine, from, at, 0.07f, 0.4f, new Envelope(0.005f, 0.03f, 0.6f, 0.03f), endFrequency: to, vibratoHz: 40f, vibratoCents: 40f);
        return b.Normalize(0.45f).FadeEdges().Build("birds");
    }
}
