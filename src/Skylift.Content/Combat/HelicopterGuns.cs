using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Particles;
using Skylift.Engine.Rendering;
using Skylift.Game.Combat;

namespace Skylift.Content.Combat;

/// <summary>
/// The helicopter's weapons: the gun controller on the helicopter's own object, its muzzle under
/// the nose, the two missile launch points beside the pods with their muzzle flashes, and the gun's
/// sound source.
/// </summary>
public static class HelicopterGuns
{
    /// <summary>Ten rounds a second: a full magazine of 240 lasts 24 seconds of fire.</summary>
    public const float MachinegunInterval = 0.1f;

    /// <summary>A missile every 0.8 s: a held button sends a salvo without emptying the pods at once.</summary>
    public const float MissileInterval = 0.8f;

    /// <summary>
    /// Where bullets and missiles appear, in the helicopter's own axes: ahead of and beside the hull's
    /// collider, so a projectile never starts inside its own helicopter.
    /// </summary>
    public static readonly Vector3 Muzzle = new(0f, -1.05f, 4f);
    public static readonly Vector3 LaunchLeft = new(-1.6f, -0.55f, 1f);
    public static readonly Vector3 LaunchRight = new(1.6f, -0.55f, 1f);

    /// <summary>Straight along the hull: the forward tilt of flight already points the gun at the ground ahead.</summary>
    public const float MuzzlePitch = 0f;

    public static GunController Add(SceneObject helicopter)
    {
        CombatSounds.Prepare();
        Transform muzzle = Point("GunMuzzle", helicopter, Muzzle, MuzzlePitch);
        Transform left = Point("MissileLaunchLeft", helicopter, LaunchLeft, 0f);
        Transform right = Point("MissileLaunchRight", helicopter, LaunchRight, 0f);

        var sound = new SceneObject("GunSound", helicopter);
        AudioSource source = sound.Add(new AudioSource { PlayOnAwake = false, Volume = 0.7f });

        return helicopter.Add(new GunController
        {
            Bullet_Machinegun = CombatTemplates.Bullet,
            FiringPoint_Machinegun = muzzle,
            Machinegun_Firing_Interval = MachinegunInterval,
            AudioClip_Machinegun_Fire = CombatSounds.GunFire,
            Bullet_Missile = CombatTemplates.Missile,
            FiringPoints_Missiles = new[] { left, right },
            Missile_Firing_Interval = MissileInterval,
            AudioClip_Missile_Fire = CombatSounds.MissileLaunch,
            Particle_Missile_Firing_Explosion = new[] { LaunchFlash(left.SceneObject), LaunchFlash(right.SceneObject) },
            AudioSource_Gun = source,
        });
    }

    private static Transform Point(string name, SceneObject parent, Vector3 at, float pitch)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = GameMath.Euler(pitch, 0f, 0f);
        return o.Transform;
    }

    // A flash forward out of the launch point.
    private static ParticleSystem LaunchFlash(SceneObject point)
    {
        var flash = new SceneObject("LaunchFlash", point);
        ParticleSystem p = flash.Add(CombatTemplates.Burst(18, new FloatRange(0.08f, 0.18f), new FloatRange(3f, 8f), new FloatRange(0.5f, 0.9f),
            new ColorGradient(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.5f, 0.15f, 0f)), Textures.Flame, additive: true));
        p.PlayOnAwake = false;
        p.Shape = ParticleShape.Cone;
        p.ConeAngle = 25f;

        return p;
    }
}
