using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.Helicopter;
using Skylift.Content.Radar;
using Skylift.Content.World;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Navigation;
using Skylift.Engine.Particles;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Game.Combat;
using Skylift.Game.Radar;

namespace Skylift.Content.Combat;

/// <summary>
/// The ground enemies: jeeps and trucks that patrol the roads and missile turrets that hold a spot.
/// Each stands on the "Vehicle" layer, tagged "Enemy", with its main collider on its own object, a
/// launcher that turns after the helicopter, a red marker floating above it and a radar mark. Its
/// visible parts are the debris: each has a kinematic body and a collider switched off until the
/// burst throws them. The enemy's own point sits a little above the ground, at the middle of its
/// body, so homing missiles and the range test aim at the body rather than at the ground under it.
/// </summary>
public static class EnemyTemplates
{
    public enum Kind
    {
        Jeep,
        Truck,
        Turret,
    }

    public const string EnemyTag = "Enemy";

    /// <summary>Height of a vehicle's own point above the ground (its agent's base offset).</summary>
    public const float VehiclePivotHeight = 1f;

    /// <summary>Height of a turret's own point above the ground.</summary>
    public const float TurretPivotHeight = 1.5f;

    /// <summary>How high the marker floats over the ground.</summary>
    public const float PointerHeight = 7.5f;

    /// <summary>The enemies' missiles that miss everything go after this long, so a long fight does not pile them up.</summary>
    public const float MissileLifetime = 12f;

    // Tuned by flying the fight levels: turrets hit harder and more often, vehicles reach less far.
    public const float TurretRange = 200f;
    public const float TurretInterval = 3.5f;
    public const float VehicleRange = 170f;
    public const float VehicleInterval = 5f;

    // A steady aim keeps the falling missiles round the helicopter: hovering at a turret for 45 s costs about half the armour.
    public const float TurretAccuracy = 7f;
    public const float VehicleAccuracy = 6.5f;

    /// <summary>Patrolling vehicles reconsider every few seconds, so the roads are seen to move within a level.</summary>
    public const float PatrolDecisionPeriod = 8f;

    public const float VehicleSpeed = 7f;

    public static readonly Template Missile = new("EnemyMissile", BuildMissile) { Recycles = true };

    /// <summary>The fire and smoke that stay on a wreck until it goes.</summary>
    public static readonly Template WreckFire = new("WreckFire", BuildWreckFire) { Recycles = true };

    private static readonly Lazy<Mesh> pointer = new(BuildPointer);
    private static readonly Lazy<Mesh> plate = new(BuildPlate);
    private static readonly Lazy<Material> pointerMaterial = new(() => new Material("Enemy marker", new Color(1f, 0.18f, 0.12f)) { Unlit = true, Emission = 1f });

    /// <summary>An enemy of that kind standing on the ground under <paramref name="at"/> (x and z count), facing <paramref name="yaw"/>.</summary>
    public static EnemyAI Build(Kind kind, SceneObject parent, string name, Vector3 at, float yaw, IReadOnlyList<Transform>? patrol = null)
    {
        float ground = IslandTerrain.Shared.HeightAt(at.X, at.Z);
        bool turret = kind == Kind.Turret;
        float pivot = turret ? TurretPivotHeight : VehiclePivotHeight;

        var root = new SceneObject(name, parent) { Tag = EnemyTag, Layer = CombatLayers.VehicleLayer };
        root.Transform.SetPositionAndRotation(new Vector3(at.X, ground + pivot, at.Z), GameMath.Euler(0f, yaw, 0f));
        // The parts are built on the ground under the enemy's point.
        var down = new Vector3(0f, -pivot, 0f);

        Vector3 size = kind switch
        {
            Kind.Jeep => VehicleModels.JeepSize,
            Kind.Truck => VehicleModels.TruckSize,
            _ => new Vector3(4.2f, VehicleModels.TurretBaseHeight + 1.3f, 4.2f),
        };
        BoxCollider main = root.Add(new BoxCollider(size) { Center = down + new Vector3(0f, size.Y / 2f, 0f) });

        var debris = new List<Collider>();
        SceneObject launcher;
        Vector3 muzzle;
        if (turret)
        {
            Part(root, "Base", down, Models.TurretBase, 6f, new Vector3(2.2f, VehicleModels.TurretBaseHeight - 0.6f, 2.2f), new Vector3(0f, (VehicleModels.TurretBaseHeight - 0.6f) / 2f + 0.1f, 0f), debris);
            launcher = Part(root, "Head", down + VehicleModels.TurretHeadMount, Models.TurretHead, 1.5f, new Vector3(1.4f, 0.8f, 2.0f), new Vector3(0f, 0.9f, 1.2f), debris);
            muzzle = VehicleModels.TurretMuzzle + new Vector3(0f, 0f, 0.9f);
            Plate(root, "PlateLeft", down + new Vector3(-1.75f, 1.2f, 0f), 90f, debris);
            Plate(root, "PlateRight", down + new Vector3(1.75f, 1.2f, 0f), -90f, debris);
        }
        else
        {
            bool jeep = kind == Kind.Jeep;
            Mesh hull = jeep ? Models.Jeep : Models.Truck;
            Vector3 hullBox = jeep ? new Vector3(2.0f, 1.0f, 4.0f) : new Vector3(2.4f, 1.6f, 6.8f);
            Part(root, "Hull", down, hull, jeep ? 2.5f : 4f, hullBox, new Vector3(0f, 0.3f + hullBox.Y / 2f, 0f), debris);
            Vector3 mount = jeep ? VehicleModels.JeepLauncherMount : VehicleModels.TruckLauncherMount;
            launcher = Part(root, "Launcher", down + mount, Models.Launcher, 1f, new Vector3(1.0f, 0.5f, 2.0f), new Vector3(0f, 0.6f, 0.15f), debris);
            // Up and ahead of the tubes, clear of the main collider even over the truck's cab.
            muzzle = VehicleModels.LauncherMuzzle + new Vector3(0f, 0.5f, 0.8f);
            float back = -size.Z / 2f - 0.5f;
            SceneObject spare = Part(root, "SpareWheel", down + new Vector3(0f, 1.0f, back), Models.Wheel, 1f, null, Vector3.Zero, debris);
            spare.Transform.LocalRotation = GameMath.Euler(0f, 90f, 0f);
            float side = size.X / 2f + 0.1f;
            Plate(root, "PlateLeft", down + new Vector3(-side, 0.9f, 0.4f), 90f, debris);
            Plate(root, "PlateRight", down + new Vector3(side, 0.9f, 0.4f), -90f, debris);
        }

        var firing = new SceneObject("FiringPoint", launcher);
        firing.Transform.LocalPosition = muzzle;

        var marker = new SceneObject("Pointer", root);
        marker.Transform.LocalPosition = down + new Vector3(0f, PointerHeight, 0f);
        var chevron = new SceneObject("Chevron", marker);
        chevron.Add(new MeshRenderer(pointer.Value, pointerMaterial.Value) { CastShadows = false });
        chevron.Add(new PickupFloat { turnSpeed = 90f, bobHeight = 0.5f, bobPeriod = 1.6f });

        var ai = new EnemyAI
        {
            Range = turret ? TurretRange : VehicleRange,
            Firing_Interval = turret ? TurretInterval : VehicleInterval,
            Accuracy = turret ? TurretAccuracy : VehicleAccuracy,
            EnemyMissile = Missile,
            Firing_Point = firing.Transform,
            MissileLauncher = launcher.Transform,
            SpritePointer = marker,
            MainCollider = main,
            colliders = debris.ToArray(),
        };
        if (!turret)
        {
            root.Add(new NavAgent { Speed = VehicleSpeed, Acceleration = 6f, AngularSpeed = 90f, StoppingDistance = 3f, BaseOffset = pivot });
            if (patrol != null && patrol.Count > 0)
            {
                ai.isPatrolling = true;
                ai.PatrollingPoints.AddRange(patrol);
                ai.DecisionPeriod = PatrolDecisionPeriod;
            }
        }
        root.Add(ai);
        root.Add(new EnemyHitReceiver { enemy = ai });
        root.Add(new EnemyWreck { enemy = ai, explosionPrefab = CombatTemplates.Explosion, firePrefab = WreckFire });
        root.OnRadar(RadarTargetType.Enemy);
        return ai;
    }

    /// <summary>A patrol point on the ground under <paramref name="at"/>.</summary>
    public static Transform PatrolPoint(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = new Vector3(at.X, IslandTerrain.Shared.HeightAt(at.X, at.Z) + VehiclePivotHeight, at.Z);
        return o.Transform;
    }

    // A visible part that is also debris: a kinematic body and a collider off until the burst.
    private static SceneObject Part(SceneObject root, string name, Vector3 at, Mesh mesh, float mass, Vector3? box, Vector3 boxCentre, List<Collider> debris)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = at;
        o.Add(new MeshRenderer(mesh, ArtMaterials.Standard));
        o.Add(new Rigidbody { Mass = mass, IsKinematic = true, UseGravity = false, AngularDrag = 0.5f, Drag = 0.1f });
        Collider c = box is Vector3 size
            ? o.Add(new BoxCollider(size) { Center = boxCentre, Friction = 0.8f })
            : o.Add(new SphereCollider(VehicleModels.WheelRadius) { Friction = 0.8f });
        c.Enabled = false;
        debris.Add(c);
        return o;
    }

    private static void Plate(SceneObject root, string name, Vector3 at, float yaw, List<Collider> debris)
    {
        SceneObject p = Part(root, name, at, plate.Value, 1.2f, new Vector3(1.6f, 0.7f, 0.1f), Vector3.Zero, debris);
        p.Transform.LocalRotation = GameMath.Euler(0f, yaw, 0f);
    }

    private static SceneObject BuildMissile()
    {
        SceneObject o = CombatTemplates.EnemyMissile.Build();
        o.Add(new TimedRemoval { Seconds = MissileLifetime });
        return o;
    }

    private static SceneObject BuildWreckFire()
    {
        var root = new SceneObject("WreckFire");
        var flames = new SceneObject("Flames", root);
        flames.Add(new ParticleSystem
        {
            EmissionRate = 30f,
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(1.5f, 3f),
            StartSize = new FloatRange(1.2f, 2f),
            SizeAtEnd = 0.4f,
            ColorOverLife = new ColorGradient(new Color(1f, 0.85f, 0.4f), new Color(1f, 0.35f, 0.08f), new Color(0.4f, 0.1f, 0.05f, 0f)),
            Shape = ParticleShape.Sphere,
            ShapeRadius = 1f,
            GravityModifier = -0.2f,
            Texture = Textures.Flame,
            Additive = true,
            MaxParticles = 40,
        });
        var smoke = new SceneObject("Smoke", root);
        smoke.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        smoke.Add(new ParticleSystem
        {
            EmissionRate = 14f,
            StartLifetime = new FloatRange(2.5f, 3.5f),
            StartSpeed = new FloatRange(2f, 3.5f),
            StartSize = new FloatRange(2f, 3f),
            SizeAtEnd = 3.2f,
            ColorOverLife = new ColorGradient(new Color(0.16f, 0.15f, 0.14f, 0.85f), new Color(0.35f, 0.34f, 0.33f, 0f)),
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.8f,
            GravityModifier = -0.05f,
            Texture = Textures.Smoke,
            MaxParticles = 60,
        });
        root.Add(new TimedRemoval { Seconds = EnemyAI.EnemyRemoval + 1f });
        return root;
    }

    // A downward chevron: two tapered fins, readable from any side as it turns.
    private static Mesh BuildPointer()
    {
        var mb = new MeshBuilder();
        Rgba32 red = Palette.Hex(0xFF3322);
        for (int i = 0; i < 2; i++)
        {
            mb.Push(Vector3.Zero, new Vector3(0f, 90f * i, 0f));
            mb.QuadBothSides(new Vector3(-1.1f, 1.2f, 0f), new Vector3(1.1f, 1.2f, 0f), new Vector3(0.25f, 0f, 0f), new Vector3(-0.25f, 0f, 0f), red);
            mb.Pop();
        }
        // A point under the fins, turned over so it points at the enemy.
        mb.Push(new Vector3(0f, 0.05f, 0f), new Vector3(180f, 0f, 0f));
        mb.Cone(Vector3.Zero, 0.45f, 0.9f, 6, red);
        mb.Pop();
        return mb.Build("Enemy marker");
    }

    private static Mesh BuildPlate()
    {
        var mb = new MeshBuilder();
        mb.Box(new Vector3(-0.8f, -0.35f, -0.05f), new Vector3(0.8f, 0.35f, 0.05f), Palette.OliveDark);
        mb.Box(new Vector3(-0.7f, -0.05f, 0.05f), new Vector3(0.7f, 0.05f, 0.08f), Palette.DarkMetal);
        return mb.Build("Armour plate");
    }
}
