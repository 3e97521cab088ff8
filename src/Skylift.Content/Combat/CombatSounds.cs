using Skylift.Content.Audio;
using Skylift.Engine.Audio;
using Skylift.Engine.Audio.Synthesis;

namespace Skylift.Content.Combat;

/// <summary>The weapons' and pick-ups' sounds, synthesised once.</summary>
public static class CombatSounds
{
    private static readonly Lazy<AudioClip> impact = new(BuildImpact);
    private static readonly Lazy<AudioClip> ammoPickup = new(BuildAmmoPickup);
    private static readonly Lazy<AudioClip> fuelPickup = new(BuildFuelPickup);
    private static readonly Lazy<AudioClip> ammoRefill = new(() => BuildClacks(new SoundBuilder(0.5f), 0.02f).Normalize(0.8f).FadeEdges(0.002f).Build("Ammo refill"));

    /// <summary>Builds the sounds the projectiles play, so the first hit of a flight is not made mid-flight.</summary>
    public static void Prepare()
    {
        _ = Impact;
        _ = Explosion;
        _ = MissileFlight;
    }

    public static AudioClip GunFire => Sounds.GunShot;

    public static AudioClip MissileLaunch => Sounds.MissileLaunch;

    public static AudioClip MissileFlight => Sounds.MissileWhoosh;

    public static AudioClip Explosion => Sounds.Explosion;

    /// <summary>A bullet striking: a short crack with a dull knock under it.</summary>
    public static AudioClip Impact => impact.Value;

    /// <summary>The pick-up chime with rounds clacking into the magazine.</summary>
    public static AudioClip AmmoPickup => ammoPickup.Value;

    /// <summary>The pick-up chime over fuel glugging into the tank.</summary>
    public static AudioClip FuelPickup => fuelPickup.Value;

    /// <summary>Rounds clacking into the magazine alone, where the mission already chimes.</summary>
    public static AudioClip AmmoRefill => ammoRefill.Value;

    /// <summary>Fuel glugging alone, where the mission already chimes.</summary>
    public static AudioClip FuelRefill => Sounds.RefuelGurgle;

    private static AudioClip BuildImpact()
    {
        return new SoundBuilder(0.25f)
            .Noise(NoiseKind.White, 0f, 0.01f, 0.8f, new Envelope(0.0005f, 0.04f, 0f, 0.01f), lowPassHz: 7000f, seed: 71)
            .Noise(NoiseKind.Brown, 0f, 0.02f, 0.9f, new Envelope(0.001f, 0.12f, 0f, 0.03f), lowPassHz: 600f, seed: 72)
            .Tone(Waveform.Sine, 220f, 0f, 0.02f, 0.4f, new Envelope(0.001f, 0.08f, 0f, 0.02f), endFrequency: 90f)
            .Normalize(0.5f)
            .FadeEdges(0.002f)
            .Build("Bullet impact");
    }

    private static AudioClip BuildAmmoPickup()
    {
        var b = new SoundBuilder(1.0f).Mix(Sounds.PickupChime, 0f, 0.8f);
        return BuildClacks(b, 0.32f).Normalize(0.8f).FadeEdges(0.002f).Build("Ammo pick-up");
    }

    private static SoundBuilder BuildClacks(SoundBuilder b, float start)
    {
        for (int i = 0; i < 4; i++)
        {
            float t = start + i * 0.09f;
            b.Noise(NoiseKind.White, t, 0.004f, 0.6f, new Envelope(0.0005f, 0.03f, 0f, 0.01f), lowPassHz: 5000f, seed: (ulong)(80 + i));
            b.Tone(Waveform.Square, 1800f - i * 120f, t, 0.004f, 0.18f, new Envelope(0.0005f, 0.025f, 0f, 0.01f));
        }
        return b;
    }

    private static AudioClip BuildFuelPickup()
    {
        return new SoundBuilder(1.6f)
            .Mix(Sounds.PickupChime, 0f, 0.8f)
            .Mix(Sounds.RefuelGurgle, 0.2f, 0.6f)
            .Normalize(0.8f)
            .FadeEdges(0.003f)
            .Build("Fuel pick-up");
    }
}
