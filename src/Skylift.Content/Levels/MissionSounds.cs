/*
 * Pairs each synthesised effect's private recipe with a property that reads it, so no set-up call
 * is needed and an effect nobody asks for costs nothing; the music properties only forward to
 * Sounds.
 */
using Skylift.Engine.Audio;
using Skylift.Engine.Audio.Synthesis;
using Skylift.Content.Audio;

namespace Skylift.Content.Levels;

/// <summary>The mission scene's sounds, synthesised once on first use and shared by every load.</summary>
internal static class MissionSounds
{
    /// <summary>
    /// The 14 Hz modulation fits 14 whole cycles into the one-second clip, so the beat carries on
    /// evenly across the loop's seam; keep rate times length whole.
    /// </summary>
    private static readonly Lazy<AudioClip> rotor = new(() => new SoundBuilder(1f)
        .Noise(NoiseKind.Brown, 0f, 1f, 0.8f, Envelope.Flat, lowPassHz: 220f)
        .AmplitudeModulate(14f, 0.7f).Normalize(0.7f).BuildLoop("rotor"));

    /// <summary>
    /// Two beeps, high then low: the first ends at 0.18 s, the second runs from 0.25 to 0.43 s,
    /// inside the half-second clip.
    /// </summary>
    private static readonly Lazy<AudioClip> warning = new(() => new SoundBuilder(0.5f)
        .Tone(Waveform.Square, 880f, 0f, 0.18f, 0.4f, new Envelope(0.005f, 0.02f, 0.8f, 0.03f))
        .Tone(Waveform.Square, 660f, 0.25f, 0.18f, 0.4f, new Envelope(0.005f, 0.02f, 0.8f, 0.03f)).Build("warning"));

    private static readonly Lazy<AudioClip> chime = new(() => new SoundBuilder(0.8f)
        .Tone(Waveform.Sine, 1046f, 0f, 0.1f, 0.5f, Envelope.Pluck(0.5f))
        .Tone(Waveform.Sine, 1568f, 0.09f, 0.1f, 0.5f, Envelope.Pluck(0.6f)).Normalize().Build("chime"));

    /// <summary>
    /// The noise lasts the clip's full 2 seconds; change both lengths together, or the loop gains a
    /// silent gap.
    /// </summary>
    private static readonly Lazy<AudioClip> rain = new(() => new SoundBuilder(2f)
        .Noise(NoiseKind.White, 0f, 2f, 0.5f, Envelope.Flat, lowPassHz: 3500f).Normalize(0.5f).BuildLoop("rain"));

    /// <summary>
    /// Lazy also keeps a failure: if a recipe throws, later reads rethrow that exception rather
    /// than try again.
    /// </summary>
    public static AudioClip Rotor => rotor.Value;
    public static AudioClip Warning => warning.Value;
    public static AudioClip Chime => chime.Value;
    public static AudioClip Rain => rain.Value;
    // The music is the game's composed loops.
    public static AudioClip Calm => Sounds.CalmFlightMusic;
    public static AudioClip Storm => Sounds.StormMusic;
    public static AudioClip Combat => Sounds.CombatMusic;
    public static AudioClip Complete => Sounds.MissionCompleteMusic;
}
