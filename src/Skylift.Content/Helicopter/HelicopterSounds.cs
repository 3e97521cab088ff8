using Skylift.Engine.Audio;
using Skylift.Engine.Audio.Synthesis;

namespace Skylift.Content.Helicopter;

/// <summary>The helicopter's own sounds, synthesised once: the rotor loop, the empty-tank beep and the explosion.</summary>
public static class HelicopterSounds
{
    private static readonly Lazy<AudioClip> rotorLoop = new(BuildRotorLoop);
    private static readonly Lazy<AudioClip> fuelWarning = new(BuildFuelWarning);
    private static readonly Lazy<AudioClip> explosion = new(BuildExplosion);
    private static readonly Lazy<AudioClip> splash = new(BuildSplash);

    /// <summary>Rotor thump over a turbine whine; its pitch follows engine force.</summary>
    public static AudioClip RotorLoop => rotorLoop.Value;

    public static AudioClip FuelWarning => fuelWarning.Value;

    public static AudioClip Explosion => explosion.Value;

    /// <summary>The skids meeting water: a slap, then a falling hiss of spray.</summary>
    public static AudioClip Splash => splash.Value;

    private static AudioClip BuildSplash()
    {
        return new SoundBuilder(1.4f)
            .Noise(NoiseKind.Brown, 0f, 0.25f, 1f, new Envelope(0.003f, 0.2f, 0f, 0.05f), lowPassHz: 700f, seed: 11)
            .Noise(NoiseKind.White, 0.02f, 1.2f, 0.6f, new Envelope(0.02f, 1.1f, 0f, 0.1f), lowPassHz: 4200f, seed: 13)
            .Normalize(0.8f)
            .Build("Splash");
    }

    private static AudioClip BuildRotorLoop()
    {
        // The loop crossfades its last 0.05 s into its start, so it has no seam.
        return new SoundBuilder(1.05f)
            .Noise(NoiseKind.Brown, 0f, 1f, 0.9f, Envelope.Flat, lowPassHz: 260f, seed: 7)
            .AmplitudeModulate(16f, 0.85f)
            .Tone(Waveform.Triangle, 420f, 0f, 1f, 0.06f, Envelope.Flat)
            .Tone(Waveform.Sine, 840f, 0f, 1f, 0.025f, Envelope.Flat)
            .Normalize(0.7f)
            .BuildLoop("Rotor loop");
    }

    private static AudioClip BuildFuelWarning()
    {
        return new SoundBuilder(0.9f)
            .Tone(Waveform.Square, 880f, 0f, 0.12f, 0.35f, new Envelope(0.005f, 0.02f, 0.8f, 0.03f))
            .Tone(Waveform.Square, 660f, 0.2f, 0.12f, 0.35f, new Envelope(0.005f, 0.02f, 0.8f, 0.03f))
            .LowPass(3500f)
            .Normalize(0.6f)
            .Build("Fuel warning");
    }

    private static AudioClip BuildExplosion()
    {
        return new SoundBuilder(2.4f)
            .Noise(NoiseKind.White, 0f, 0.05f, 1f, new Envelope(0.001f, 0.12f, 0f, 0.05f), lowPassHz: 6000f, seed: 3)
            .Noise(NoiseKind.Brown, 0f, 0.3f, 1f, new Envelope(0.004f, 1.8f, 0f, 0.2f), lowPassHz: 420f, seed: 5)
            .Tone(Waveform.Sine, 70f, 0f, 0.6f, 0.6f, new Envelope(0.002f, 0.9f, 0f, 0.1f), endFrequency: 32f)
            .Normalize(0.95f)
            .Build("Explosion");
    }
}
