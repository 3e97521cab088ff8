using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Particles;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Combat;

namespace Skylift.Content.Combat;

/// <summary>
/// The projectiles and their effects: the machine-gun bullet (a glowing tracer), the helicopter's
/// missile and the enemies' missile (body, smoke trail and flame), the explosion and the bullet
/// impact. Meshes, materials, textures and sounds are shared; the copies remove themselves: bullets
/// after 3 s, effects after their particles are gone, missiles on their contact rules. A fight spawns
/// them many times a second, so the templates recycle the copies that went instead of building each
/// anew, and a fight's worth is built while the mission scene loads.
/// </summary>
public static class CombatTemplates
{
    public const string MissileTag = "Missile";

    /// <summary>Projectiles keep out of ray casts (the ground probe, ground heights), like the helicopter: "IgnoreRaycast".</summary>
    public const int ProjectileLayer = 2;

    /// <summary>Bullet mass: the gun's impulse of 100 sends it at 250 units a second.</summary>
    public const float BulletMass = 0.4f;

    /// <summary>Missile mass: an unguided launch's impulse of 90 sends it at 90 units a second.</summary>
    public const float MissileMass = 1f;

    /// <summary>
    /// The enemies' missiles are heavy and fall: the impulse of 120 sends them at 48 units a second, so at
    /// the close range of a fight the drop brings a missile aimed above the helicopter down onto it.
    /// </summary>
    public const float EnemyMissileMass = 2.5f;

    public static readonly Vector3 TracerScale = new(5f, 5f, 5f);

    public static readonly Template Bullet = new("Bullet", BuildBullet) { Recycles = true };
    public static readonly Template Missile = new("Missile", () => BuildMissile("Missile", enemy: false)) { Recycles = true };
    public static readonly Template EnemyMissile = new("EnemyMissile", () => BuildMissile("EnemyMissile", enemy: true)) { Recycles = true };
    public static readonly Template Explosion = new("Explosion", BuildExplosion) { Recycles = true };
    public static readonly Template Impact = new("Impact", BuildImpact) { Recycles = true };

    // What a fight has in the air at once: a held gun's 3 s of bullets, their impacts (a bullet may
    // strike more than once), salvos of missiles and their explosions, the enemies' missiles and wrecks.
    private const int ReadyBullets = (int)(BulletScript.Lifetime / HelicopterGuns.MachinegunInterval) + 2;
    private const int ReadyImpacts = 96;
    private const int ReadyMissiles = 8;
    private const int ReadyExplosions = 8;
    private const int ReadyEnemyMissiles = 12;
    private const int ReadyWreckFires = 4;

    // Gradients are read-only: one serves every effect spawned from these templates.
    private static readonly ColorGradient MuzzleFlashColors = new(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.6f, 0.2f, 0f));
    private static readonly ColorGradient EnemyFlameColors = new(new Color(1f, 0.5f, 0.3f), new Color(0.9f, 0.1f, 0.05f, 0f));
    private static readonly ColorGradient FlameColors = new(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.45f, 0.1f, 0f));
    private static readonly ColorGradient SmokeTrailColors = new(new Color(0.96f, 0.96f, 0.94f, 0.9f), new Color(0.8f, 0.8f, 0.8f, 0f));
    private static readonly ColorGradient ExplosionFlashColors = new(new Color(1f, 0.97f, 0.75f), new Color(1f, 0.55f, 0.15f), new Color(0.35f, 0.12f, 0.05f, 0f));
    private static readonly ColorGradient FireballColors = new(new Color(1f, 0.8f, 0.35f), new Color(0.95f, 0.35f, 0.08f), new Color(0.3f, 0.1f, 0.05f, 0f));
    private static readonly ColorGradient DebrisColors = new(new Color(0.22f, 0.2f, 0.18f), new Color(0.1f, 0.1f, 0.1f, 0f));
    private static readonly ColorGradient ExplosionSmokeColors = new(new Color(0.4f, 0.37f, 0.34f, 0.85f), new Color(0.6f, 0.6f, 0.6f, 0f));
    private static readonly ColorGradient SparksColors = new(new Color(1f, 0.9f, 0.5f), new Color(1f, 0.5f, 0.1f, 0f));
    private static readonly ColorGradient DustColors = new(new Color(0.9f, 0.84f, 0.72f, 0.65f), new Color(0.92f, 0.9f, 0.85f, 0f));

    private static readonly Lazy<Material> enemyMissileMaterial = new(() => new Material("Enemy missile", new Color(0.45f, 0.47f, 0.42f)));

    /// <summary>
    /// Builds a fight's worth of projectiles and effects while a mission scene with enemies loads, so
    /// the fight itself takes them ready made (more are built if it ever needs them). A level without
    /// enemies builds them only if the player fires.
    /// </summary>
    public static void Prepare(Scene scene)
    {
        if (scene.FindComponent<EnemyAI>(includeInactive: true) == null) return;
        GameEngine engine = scene.Engine;
        engine.Prepare(Bullet, ReadyBullets);
        engine.Prepare(Impact, ReadyImpacts);
        engine.Prepare(Missile, ReadyMissiles);
        engine.Prepare(Explosion, ReadyExplosions);
        engine.Prepare(EnemyTemplates.Missile, ReadyEnemyMissiles);
        engine.Prepare(EnemyTemplates.WreckFire, ReadyWreckFires);
    }

    private static SceneObject BuildBullet()
    {
        var root = new SceneObject("Bullet") { Layer = ProjectileLayer };
        // Drawn thicker and longer than the bullet is: a true-size streak would be under a pixel at fighting range,
        // and 9 m is about two frames of flight, so a burst reads as a stream.
        var tracer = new SceneObject("Tracer", root);
        tracer.Transform.LocalScale = TracerScale;
        tracer.Add(new MeshRenderer(Models.Tracer, ArtMaterials.GlowSolid) { CastShadows = false });
        // Small and fast: continuous collision keeps it from passing through a wall between two steps.
        root.Add(new Rigidbody { Mass = BulletMass, Drag = 0f, AngularDrag = 0f, UseGravity = true, ContinuousCollision = true });
        root.Add(new SphereCollider(0.12f));
        root.Add(new BulletScript { explosionPrefab = Impact });

        // A tiny world-space flash at the muzzle: it stays where the bullet was born.
        var flash = new SceneObject("MuzzleFlash", root);
        ParticleSystem f = flash.Add(Burst(8, new FloatRange(0.04f, 0.08f), new FloatRange(2f, 6f), new FloatRange(0.35f, 0.6f),
            MuzzleFlashColors, Textures.Flame, additive: true));
        f.Shape = ParticleShape.Cone;
        f.ConeAngle = 18f;
        return root;
    }

    private static SceneObject BuildMissile(string name, bool enemy)
    {
        var root = new SceneObject(name) { Layer = ProjectileLayer };
        var body = new SceneObject("Body", root);
        body.Add(new MeshRenderer(Models.Missile, enemy ? enemyMissileMaterial.Value : ArtMaterials.Standard) { CastShadows = false });

        // The helicopter's flies straight when unguided; an enemy's falls. Neither has drag.
        root.Add(new Rigidbody { Mass = enemy ? EnemyMissileMass : MissileMass, Drag = 0f, AngularDrag = 0.5f, UseGravity = enemy, ContinuousCollision = true });
        // The collider's own object carries the tag, so other missiles see "Missile" on the collider they touch.
        root.Tag = MissileTag;
        root.Add(new BoxCollider(new Vector3(0.3f, 0.3f, VehicleModels.MissileLength)));
        root.Add(new MissileScript { explosionPrefab = Explosion, isEnemyMissile = enemy });
        // Once, not looped: the game's sound is not placed in space, and a missile that misses flies on for good.
        root.Add(new AudioSource { Clip = CombatSounds.MissileFlight, Loop = false, PlayOnAwake = true, Volume = 0.5f });

        float tail = -VehicleModels.MissileLength / 2f;
        var flame = new SceneObject("Flame", root);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, tail - 0.05f);
        flame.Transform.LocalRotation = GameMath.Euler(0f, 180f, 0f);
        flame.Add(new ParticleSystem
        {
            EmissionRate = 90f,
            StartLifetime = new FloatRange(0.06f, 0.12f),
            StartSpeed = new FloatRange(3f, 6f),
            StartSize = new FloatRange(0.35f, 0.55f),
            SizeAtEnd = 0.3f,
            ColorOverLife = enemy ? EnemyFlameColors : FlameColors,
            ConeAngle = 6f,
            SimulationSpace = SimulationSpace.Local,
            Texture = Textures.Flame,
            Additive = true,
            MaxParticles = 24,
        });

        var trail = new SceneObject("SmokeTrail", root);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, tail - 0.2f);
        trail.Transform.LocalRotation = GameMath.Euler(0f, 180f, 0f);
        trail.Add(new ParticleSystem
        {
            EmissionRate = 110f,
            StartLifetime = new FloatRange(1.5f, 2.2f),
            StartSpeed = new FloatRange(0.2f, 0.8f),
            StartSize = new FloatRange(0.9f, 1.3f),
            SizeAtEnd = 3.5f,
            ColorOverLife = SmokeTrailColors,
            ConeAngle = 10f,
            GravityModifier = -0.03f,
            Texture = Textures.Smoke,
            MaxParticles = 260,
        });
        return root;
    }

    private static SceneObject BuildExplosion()
    {
        var root = new SceneObject("Explosion");
        root.Add(new AudioSource { Clip = CombatSounds.Explosion, PlayOnAwake = true, Volume = 1f });

        var flash = new SceneObject("Flash", root);
        ParticleSystem f = flash.Add(Burst(40, new FloatRange(0.3f, 0.7f), new FloatRange(6f, 14f), new FloatRange(3f, 5.5f),
            ExplosionFlashColors, Textures.Flame, additive: true));
        f.SizeAtEnd = 2f;

        // A slower fireball that lingers inside the smoke.
        var fireball = new SceneObject("Fireball", root);
        ParticleSystem b = fireball.Add(Burst(16, new FloatRange(0.7f, 1.2f), new FloatRange(1f, 3f), new FloatRange(4f, 6f),
            FireballColors, Textures.Flame, additive: true));
        b.GravityModifier = -0.15f;
        b.SizeAtEnd = 1.6f;

        var debris = new SceneObject("Debris", root);
        ParticleSystem d = debris.Add(Burst(28, new FloatRange(0.9f, 1.8f), new FloatRange(8f, 18f), new FloatRange(0.3f, 0.6f),
            DebrisColors, null, additive: false));
        d.GravityModifier = 1f;

        var smoke = new SceneObject("Smoke", root);
        ParticleSystem s = smoke.Add(Burst(40, new FloatRange(2.2f, 3.5f), new FloatRange(1.5f, 4f), new FloatRange(3f, 5f),
            ExplosionSmokeColors, Textures.Smoke, additive: false));
        s.GravityModifier = -0.1f;
        s.SizeAtEnd = 2.8f;
        root.Add(new OneShotEffect { Seconds = 4f });
        return root;
    }

    private static SceneObject BuildImpact()
    {
        var root = new SceneObject("Impact");
        root.Add(new AudioSource { Clip = CombatSounds.Impact, PlayOnAwake = true, Volume = 0.35f });
        // Spawned turned to point up: sparks and dust jump off the surface.
        var sparks = new SceneObject("Sparks", root);
        ParticleSystem p = sparks.Add(Burst(10, new FloatRange(0.15f, 0.35f), new FloatRange(4f, 10f), new FloatRange(0.12f, 0.25f),
            SparksColors, Textures.Flame, additive: true));
        p.Shape = ParticleShape.Cone;
        p.ConeAngle = 40f;
        p.GravityModifier = 1f;
        var dust = new SceneObject("Dust", root);
        ParticleSystem q = dust.Add(Burst(6, new FloatRange(0.5f, 0.9f), new FloatRange(0.8f, 2f), new FloatRange(0.6f, 1.1f),
            DustColors, Textures.Smoke, additive: false));
        q.Shape = ParticleShape.Cone;
        q.ConeAngle = 30f;
        q.SizeAtEnd = 2f;
        root.Add(new OneShotEffect { Seconds = 1.2f });
        return root;
    }

    /// <summary>A one-shot burst of particles: plays when spawned, emits once.</summary>
    internal static ParticleSystem Burst(int count, FloatRange lifetime, FloatRange speed, FloatRange size, ColorGradient colors, Texture? texture, bool additive,
        float shapeRadius = 0.5f)
    {
        var p = new ParticleSystem
        {
            PlayOnAwake = true,
            Looping = false,
            Duration = 0.2f,
            EmissionRate = 0f,
            StartLifetime = lifetime,
            StartSpeed = speed,
            StartSize = size,
            ColorOverLife = colors,
            Shape = ParticleShape.Sphere,
            ShapeRadius = shapeRadius,
            Texture = texture,
            Additive = additive,
            MaxParticles = count,
        };
        p.AddBurst(0f, count);
        return p;
    }
}
