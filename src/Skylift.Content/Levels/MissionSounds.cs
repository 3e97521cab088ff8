using Skylift.Engine.Audio;
using Skylift.Engine.Audio.Synthesis;

namespace Skylift.Content.Levels;

/// <summary>The mission scene's sounds, synthesised once on first use and shared by every load.</summary>
internal static class MissionSounds
{
    private static readonly Lazy<AudioClip> rotor = new(() => new SoundBuilder(1f)
        .Noise(NoiseKind.Brown, 0f, 1f, 0.8f, Envelope.Flat, lowPassHz: 220f)
        .AmplitudeModulate(14f, 0.7f).Normalize(0.7f).BuildLoop("rotor"));

    private static readonly Lazy<AudioClip> warning = new(() => new SoundBuilder(0.5f)
        .Tone(Waveform.Square, 880f, 0f, 0.18f, 0.4f, new Envelope(0.005f, 0.02f, 0.8f, 0.03f))
        .Tone(Waveform.Square, 660f, 0.25f, 0.18f, 0.4f, new Envelope(0.005f, 0.02f, 0.8f, 0.03f)).Build("warning"));

    private static readonly Lazy<AudioClip> chime = new(() => new SoundBuilder(0.8f)
        .Tone(Waveform.Sine, 1046f, 0f, 0.1f, 0.5f, Envelope.Pluck(0.5f))
        .Tone(Waveform.Sine, 1568f, 0.09f, 0.1f, 0.5f, Envelope.Pluck(0.6f)).Normalize().Build("chime"));

    private static readonly Lazy<AudioClip> rain = new(() => new SoundBuilder(2f)
        .Noise(NoiseKind.White, 0f, 2f, 0.5f, Envelope.Flat, lowPassHz: 3500f).Normalize(0.5f).BuildLoop("rain"));

    private static readonly Lazy<AudioClip> calm = new(() => Melody("calm", 0.5f, new[] { 392f, 494f, 587f, 494f, 440f, 523f, 659f, 523f }));
    private static readonly Lazy<AudioClip> storm = new(() => Melody("storm", 0.6f, new[] { 220f, 262f, 247f, 196f, 220f, 262f, 294f, 247f }));
    private static readonly Lazy<AudioClip> combat = new(() => Melody("combat", 0.25f, new[] { 147f, 147f, 175f, 147f, 196f, 175f, 147f, 131f }));
    private static readonly Lazy<AudioClip> complete = new(() => new SoundBuilder(2.2f)
        .Tone(Waveform.Triangle, 523f, 0f, 0.25f, 0.5f, Envelope.Pluck(0.4f))
        .Tone(Waveform.Triangle, 659f, 0.25f, 0.25f, 0.5f, Envelope.Pluck(0.4f))
        .Tone(Waveform.Triangle, 784f, 0.5f, 0.25f, 0.5f, Envelope.Pluck(0.5f))
        .Tone(Waveform.Triangle, 1046f, 0.75f, 0.9f, 0.6f, new Envelope(0.01f, 0.3f, 0.5f, 0.5f)).Normalize().Build("complete"));

    public static AudioClip Rotor => rotor.Value;
    public static AudioClip Warning => warning.Value;
    public static AudioClip Chime => chime.Value;
    public static AudioClip Rain => rain.Value;
    public static AudioClip Calm => calm.Value;
    public static AudioClip Storm => storm.Value;
    public static AudioClip Combat => combat.Value;
    public static AudioClip Complete => complete.Value;

    private static AudioClip Melody(string name, float beat, float[] notes)
    {
        var b = new SoundBuilder(beat * notes.Length);
        for (int i = 0; i < notes.Length; i++)
        {
            b.Tone(Waveform.Triangle, notes[i], i * beat, beat * 0.8f, 0.35f, new Envelope(0.01f, 0.1f, 0.6f, beat * 0.2f));
            b.Tone(Waveform.Sine, notes[i] / 2f, i * beat, beat * 0.9f, 0.25f, new Envelope(0.02f, 0.1f, 0.7f, beat * 0.1f));
        }
        return b.Normalize(0.6f).Build(name);
    }
}
