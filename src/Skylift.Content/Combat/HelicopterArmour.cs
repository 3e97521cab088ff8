using Skylift.Engine.Audio;
using Skylift.Engine.Audio.Synthesis;
using Skylift.Engine.Core;
using Skylift.Game.Combat;

namespace Skylift.Content.Combat;

/// <summary>The helicopter's side of a fight: its hit receiver, with a metallic clang for a hit on the hull.</summary>
public static class HelicopterArmour
{
    private static readonly Lazy<AudioClip> hullHit = new(BuildHullHit);

    /// <summary>A hit on the hull: a hard clang over a short thud, with a warning tick after it.</summary>
    public static AudioClip HullHit => hullHit.Value;

    /// <summary>Adds the hit receiver and its sound to the helicopter's root.</summary>
    public static HelicopterHitReceiver Add(SceneObject helicopter)
    {
        var sound = new SceneObject("HitSound", helicopter);
        AudioSource source = sound.Add(new AudioSource { Clip = HullHit, PlayOnAwake = false, Volume = 0.9f });
        return helicopter.Add(new HelicopterHitReceiver { hitSound = source });
    }

    private static AudioClip BuildHullHit()
    {
        return new SoundBuilder(0.7f)
            .Noise(NoiseKind.Brown, 0f, 0.3f, 1f, new Envelope(0.001f, 0.25f, 0f, 0.05f), lowPassHz: 900f, seed: 131)
            .Tone(Waveform.Square, 410f, 0f, 0.25f, 0.35f, new Envelope(0.001f, 0.2f, 0f, 0.05f), endFrequency: 300f)
            .Tone(Waveform.Sine, 1230f, 0f, 0.35f, 0.3f, new Envelope(0.001f, 0.3f, 0f, 0.05f))
            .Tone(Waveform.Square, 1600f, 0.45f, 0.06f, 0.25f, new Envelope(0.002f, 0.05f, 0f, 0.01f))
            .Normalize(0.85f)
            .FadeEdges(0.003f)
            .Build("Hull hit");
    }
}
