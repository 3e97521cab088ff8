using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.Combat;
using Skylift.Content.World;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Particles;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;
using Skylift.Game.Missions;

namespace Skylift.Content.Helicopter;

/// <summary>
/// The player's rescue helicopter: livery model, rotors on their own objects with their spinners,
/// cockpit with the inside camera, exhaust particles, the looping engine sound, the explosion
/// template, its body (tagged "Player") with its colliders on a child (tagged "Helicopter"), the flight
/// controller, the fuel tank, the guns and the set-up; and the chase rig with the outside camera.
/// </summary>
public static class HelicopterTemplate
{
    public const string RootName = "Helicopter";

    /// <summary>The body's object: projectiles ignore what carries it, so the guns never hit their own helicopter.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The colliders' object: pick-ups act only for a collider with this tag.</summary>
    public const string HelicopterTag = "Helicopter";
    public const string HullName = "Hull";

    /// <summary>The helicopter keeps out of its own ground probe (which looks at layer 0 only).</summary>
    public const int HelicopterLayer = 2; // "IgnoreRaycast"

    // Flight feel, tuned by flying both modes:
    /// <summary>Mass 1: the flight model's forces are written per unit of mass.</summary>
    public const float Mass = 1f;

    /// <summary>
    /// Yaw damping. With <see cref="TurnForce"/> it sets the turn: about 51 degrees a second at full
    /// turn input (a U-turn in under 4 s), and about 17 degrees more after the key is let go, with no swing back.
    /// </summary>
    public const float AngularDrag = 3.5f;

    /// <summary>The yaw gain, also the rate at which the yaw command follows the input: a turn starts within a fifth of a second.</summary>
    public const float TurnForce = 18f;

    /// <summary>Turning under full forward input keeps 0.9 of the hover turn, still above 45 degrees a second (the rules' 1.5 kept only half, too little to line up on a pad).</summary>
    public const float TurnUnderForward = 1.9f;

    /// <summary>
    /// Where the flying area ends, from the island's middle: the coast lies within about 750 m and the
    /// farthest objective (the boat off the eastern cliffs) within about 830 m, so the warning starts beyond both.
    /// </summary>
    public const float FlightEdgeRadius = 1000f;
    public const float FlightWarningWidth = 140f;

    /// <summary>The chase camera sits this far up and behind the rig, looking a little down.</summary>
    public static readonly Vector3 ChaseOffset = new(0f, 5f, -14f);

    /// <summary>The point on the rig the chase camera looks at: a little above the helicopter, so it sits in the lower middle of the view.</summary>
    public static readonly Vector3 ChaseFocus = new(0f, 1.5f, 0f);

    public static readonly Template Explosion = new("HelicopterExplosion", BuildExplosion);

    /// <summary>
    /// Builds a helicopter standing at <paramref name="position"/> (the origin; its skids are
    /// <see cref="HelicopterModel.SkidBottom"/> below) facing <paramref name="yawDegrees"/>, and its chase
    /// rig. Both roots are detached: add <see cref="HelicopterKit.Root"/> and <see cref="HelicopterKit.ChaseRig"/> to a scene.
    /// </summary>
    public static HelicopterKit Build(Vector3 position, float yawDegrees = 0f, Action<HelicopterSystemManager>? configure = null)
    {
        var root = new SceneObject(RootName) { Tag = PlayerTag, Layer = HelicopterLayer };
        root.Transform.SetPositionAndRotation(position, GameMath.Euler(0f, yawDegrees, 0f));

        Rigidbody body = root.Add(new Rigidbody
        {
            Mass = Mass,
            Drag = 0.5f,
            AngularDrag = AngularDrag,
            UseGravity = true,
            // The flight model sets pitch and roll itself; only yaw is the physics' own.
            Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ,
        });
        // The colliders sit on a child of the body: contacts tell the body's object (the controller) and the child.
        var hull = new SceneObject(HullName, root) { Tag = HelicopterTag, Layer = HelicopterLayer };
        hull.Add(new BoxCollider(HelicopterModel.ColliderSize) { Center = HelicopterModel.ColliderCenter, Friction = 0.6f });
        hull.Add(new BoxCollider(HelicopterModel.TailColliderSize) { Center = HelicopterModel.TailColliderCenter, Friction = 0.6f });

        Material livery = ArtMaterials.Standard;
        Part("Body", root, Vector3.Zero, Models.HelicopterBody, livery);
        Part("Cockpit", root, Vector3.Zero, Models.Cockpit, livery);

        // The main rotor comes first among the children: the controller takes the first spinner it finds.
        SceneObject mainRotor = Part("MainRotor", root, HelicopterModel.MainRotorHub, Models.MainRotor, livery);
        mainRotor.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.Y });
        SceneObject tailRotor = Part("TailRotor", root, HelicopterModel.TailRotorHub, Models.TailRotor, livery);
        HeliRotorController tailSpinner = tailRotor.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.X });

        ParticleSystem exhaustLeft = Exhaust("ExhaustLeft", root, HelicopterModel.ExhaustLeft);
        ParticleSystem exhaustRight = Exhaust("ExhaustRight", root, HelicopterModel.ExhaustRight);

        var cockpitCamera = new SceneObject("CockpitCamera", root) { Tag = Camera.MainCameraTag };
        cockpitCamera.Transform.LocalPosition = HelicopterModel.SeatEye;
        cockpitCamera.Transform.LocalRotation = GameMath.Euler(8f, 0f, 0f);
        cockpitCamera.Add(new Camera { FieldOfView = 70f, NearPlane = 0.05f, FarPlane = 1500f });

        // Mount points for the guns, by name.
        Point("GunPoint", root, HelicopterModel.GunPoint);
        Point("MissilePodLeft", root, HelicopterModel.MissilePodLeft);
        Point("MissilePodRight", root, HelicopterModel.MissilePodRight);
        Point("WinchPoint", root, HelicopterModel.WinchPoint);

        AudioSource engineSound = root.Add(new AudioSource { Clip = HelicopterSounds.RotorLoop, Loop = true, PlayOnAwake = true, Volume = 0.8f, Pitch = 0f });

        var warning = new SceneObject("FuelWarning", root);
        AudioSource warningSound = warning.Add(new AudioSource { Clip = HelicopterSounds.FuelWarning, PlayOnAwake = false });
        // 0.02 rather than the tank's own 0.05: a full tank lasts about two and a half minutes at cruise power, not one.
        Gasoline tank = root.Add(new Gasoline { audioSource_Gasoline = warningSound, FuelConsumptionRate = 0.02f });

        HelicopterController controller = root.Add(new HelicopterController
        {
            HelicopterModel = body,
            SubRotorController = tailSpinner,
            audioSource = engineSound,
            Particle_Motor_Left = exhaustLeft,
            Particle_Motor_Right = exhaustRight,
            HelicopterExplosionParticle = Explosion,
            GroundClearance = HelicopterModel.SkidBottom,
            TurnForce = TurnForce,
            turnTiltForcePercent = TurnUnderForward,
        });

        // The island's soft edge; the flight canvas hands it its warning.
        root.Add(new FlightBoundary { Body = body, EdgeRadius = FlightEdgeRadius, WarningWidth = FlightWarningWidth });
        AddWaterLanding(root);

        var chaseRig = new SceneObject("ChaseRig");
        chaseRig.Transform.SetPositionAndRotation(position, GameMath.Euler(0f, yawDegrees, 0f));
        chaseRig.Add(new FollowTargetCamera { Target = root.Transform });
        var chaseCamera = new SceneObject("ChaseCamera", chaseRig) { Tag = Camera.MainCameraTag };
        chaseCamera.Transform.LocalPosition = ChaseOffset;
        chaseCamera.Transform.LocalRotation = GameMath.LookRotation(ChaseFocus - ChaseOffset, Vector3.UnitY);
        chaseCamera.Add(new Camera { FieldOfView = 60f, NearPlane = 0.3f, FarPlane = 1500f });
        // Ground, buildings and trees between the camera and the helicopter bring the camera in.
        chaseCamera.Add(new ChaseCameraClearance { Offset = ChaseOffset, Focus = ChaseFocus, Blockers = TreeSightBlockers.Shared, WaterSurfaceAt = WaterSurfaceAt });

        HelicopterGuns.Add(root);
        HelicopterArmour.Add(root);

        var setup = new HelicopterSystemManager { cameraFPS = cockpitCamera, cameraTPS = chaseCamera };
        configure?.Invoke(setup);
        root.Add(setup);

        return new HelicopterKit(root, controller, tank, setup, cockpitCamera, chaseRig, chaseCamera);
    }

    /// <summary>Builds the helicopter and its chase rig into a scene.</summary>
    public static HelicopterKit AddTo(Scene scene, Vector3 position, float yawDegrees = 0f, Action<HelicopterSystemManager>? configure = null)
    {
        HelicopterKit kit = Build(position, yawDegrees, configure);
        scene.Add(kit.ChaseRig);
        scene.Add(kit.Root);
        return kit;
    }

    private static SceneObject Part(string name, SceneObject parent, Vector3 at, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Add(new MeshRenderer(mesh, material));
        return o;
    }

    private static void Point(string name, SceneObject parent, Vector3 at) =>
        new SceneObject(name, parent).Transform.LocalPosition = at;

    private static ParticleSystem Exhaust(string name, SceneObject parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        // The outlets point back.
        o.Transform.LocalRotation = GameMath.Euler(-10f, 180f, 0f);
        return o.Add(new ParticleSystem
        {
            PlayOnAwake = false,
            Looping = true,
            EmissionRate = 18f,
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(1.5f, 2.5f),
            StartSize = new FloatRange(0.25f, 0.4f),
            SizeAtStart = 0.6f,
            SizeAtEnd = 2.2f,
            StartColor = new Color(0.55f, 0.55f, 0.58f, 0.35f),
            ColorOverLife = new ColorGradient(new Color(0.5f, 0.5f, 0.52f, 0.35f), new Color(0.7f, 0.7f, 0.72f, 0f)),
            ConeAngle = 12f,
            Texture = Textures.Smoke,
            MaxParticles = 64,
        });
    }

    private static SceneObject BuildExplosion()
    {
        var root = new SceneObject("Explosion");
        root.Add(new AudioSource { Clip = HelicopterSounds.Explosion, PlayOnAwake = true, Volume = 1f });

        var flash = new SceneObject("Flash", root);
        ParticleSystem f = flash.Add(CombatTemplates.Burst(40, lifetime: new FloatRange(0.3f, 0.6f), speed: new FloatRange(6f, 14f), size: new FloatRange(2f, 4f),
            new ColorGradient(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.45f, 0.1f), new Color(0.3f, 0.1f, 0.05f, 0f)), Textures.Flame, additive: true, shapeRadius: 1f));
        f.SizeAtEnd = 2.5f;

        var debris = new SceneObject("Debris", root);
        ParticleSystem d = debris.Add(CombatTemplates.Burst(30, lifetime: new FloatRange(1.2f, 2.2f), speed: new FloatRange(8f, 18f), size: new FloatRange(0.3f, 0.7f),
            new ColorGradient(new Color(0.2f, 0.18f, 0.16f), new Color(0.1f, 0.1f, 0.1f, 0f)), null, additive: false, shapeRadius: 1f));
        d.GravityModifier = 1f;

        var smoke = new SceneObject("Smoke", root);
        ParticleSystem s = smoke.Add(CombatTemplates.Burst(50, lifetime: new FloatRange(2.5f, 4f), speed: new FloatRange(1.5f, 4f), size: new FloatRange(3f, 5f),
            new ColorGradient(new Color(0.25f, 0.23f, 0.22f, 0.8f), new Color(0.45f, 0.45f, 0.45f, 0f)), Textures.Smoke, additive: false, shapeRadius: 1f));
        s.GravityModifier = -0.08f;
        s.SizeAtEnd = 3f;
        // Outlives the longest smoke puff, then the whole effect goes.
        root.Add(new TimedRemoval { Seconds = 5f });
        return root;
    }

    // The sea and the lake: a splash and its sound where the skids meet them; a hard touch sinks the helicopter.
    private static void AddWaterLanding(SceneObject root)
    {
        var spray = new SceneObject("Splash", root);
        ParticleSystem splash = spray.Add(new ParticleSystem
        {
            EmissionRate = 0f, PlayOnAwake = false, Looping = false, StartLifetime = new FloatRange(1.2f, 2.2f),
            StartSpeed = new FloatRange(5f, 11f), StartSize = new FloatRange(1.6f, 3.2f), SizeAtEnd = 2.4f,
            StartColor = new Color(0.92f, 0.96f, 1f, 0.85f), Shape = ParticleShape.Cone, ConeAngle = 60f, ShapeRadius = 3.5f,
            GravityModifier = 0.8f, MaxParticles = WaterLanding.SplashParticles,
        });
        // The cone opens upward.
        spray.Transform.LocalRotation = GameMath.Euler(-90f, 0f, 0f);
        AudioSource sound = spray.Add(new AudioSource { Clip = HelicopterSounds.Splash, PlayOnAwake = false, Volume = 0.8f });
        root.Add(new WaterLanding { surfaceAt = WaterSurfaceAt, keelDepth = HelicopterModel.SkidBottom, splash = splash, splashSound = sound });
    }

    /// <summary>The water's surface under a point: the lake's inside its basin, the sea's wherever the ground lies below it.</summary>
    public static float? WaterSurfaceAt(float x, float z)
    {
        float ground = IslandTerrain.Shared.HeightAt(x, z);
        if (Vector2.Distance(new Vector2(x, z), IslandShape.LakeCentre) < IslandShape.LakeRadius && ground < IslandShape.LakeLevel) return IslandShape.LakeLevel;
        return ground < IslandShape.SeaLevel ? IslandShape.SeaLevel : null;
    }
}
