/*
 * Builds the scene that the enemy tests share. The constructor prepares engine and scene first,
 * then the missile template, then the enemy's parts, and adds the AI only once the objects it
 * refers to exist. Afterwards a test changes the public objects and advances time through Frames
 * or RunUntil. A test may pass in an engine and scene of its own to place the enemy beside other
 * objects.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Navigation;
using Skylift.Engine.Physics;
using Skylift.Engine.Scenes;
using Skylift.Game.Combat;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Combat;

/// <summary>
/// A running scene with one enemy at the origin (a launcher with its firing point, a main collider,
/// two debris parts with bodies and colliders switched off) and, when asked, a stand-in helicopter:
/// an object with the flight controller and no body. Missile spawns are counted. One frame of 0.02 s
/// is one physics step. Ground is flat at height 0 for the agent.
/// </summary>
internal sealed class EnemyRig
{
    public const float Step = 0.02f;
    public const int VehicleLayer = 8;
    public const ulong Seed = 12345;

    public EnemyRig(Vector3? helicopterAt = null, bool bodyOnRoot = false, bool withAgent = false, GameEngine? engine = null, Scene? scene = null)
    {
        // The statics are reset only for an engine made here; with a shared engine the caller's
        // objects may already be registered in them. The layer name is likewise left to the
        // caller, but the reseeding below applies to both.
        if (engine == null) GameStatics.Reset();
        Engine = engine ?? new GameEngine();
        if (engine == null) Engine.Layers.Define(VehicleLayer, "Vehicle");
        Engine.Random.Reseed(Seed);
        Scene = scene ?? Engine.CreateEmptyScene("EnemyRig");
        if (withAgent) NavigationSystem.Of(Engine).GroundHeight = static _ => 0f;

        MissileTemplate = new Template("EnemyMissile", () =>
        {
            var m = new SceneObject("EnemyMissile") { Tag = "Missile" };
            m.Add(new Rigidbody { Mass = 1.5f, UseGravity = false, Drag = 0f });
            m.Add(new SphereCollider(0.2f));
            m.Add(new MissileScript { isEnemyMissile = true });
            // The template records each missile it builds, and nothing takes one out again. The
            // list therefore counts launches, including missiles that have since been destroyed.
            Missiles.Add(m);
            return m;
        });

        Root = new SceneObject("Enemy") { Tag = "Enemy", Layer = VehicleLayer };
        if (bodyOnRoot) Root.Add(new Rigidbody { IsKinematic = true, UseGravity = false });
        // Centred at height 1 with a height of 2, the box stands on the ground and reaches 2.5
        // forward.
        MainCollider = Root.Add(new BoxCollider(new Vector3(3f, 2f, 5f)) { Center = new Vector3(0f, 1f, 0f) });
        Launcher = new SceneObject("Launcher", Root);
        Launcher.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        FiringPoint = new SceneObject("FiringPoint", Launcher);
        // Together with the launcher's offset this is 2.5 up and 4 forward, clear of the main
        // collider.
        FiringPoint.Transform.LocalPosition = new Vector3(0f, 0.5f, 4f);
        Pointer = new SceneObject("Pointer", Root);
        DebrisA = Debris("DebrisA", new Vector3(-1f, 1f, 0f));
        DebrisB = Debris("DebrisB", new Vector3(1f, 1f, 0f));
        if (withAgent) Agent = Root.Add(new NavAgent { StoppingDistance = 1f, Speed = 5f, Acceleration = 100f });

        AI = new EnemyAI
        {
            EnemyMissile = MissileTemplate,
            Firing_Point = FiringPoint.Transform,
            MissileLauncher = Launcher.Transform,
            SpritePointer = Pointer,
            MainCollider = MainCollider,
            colliders = new Collider[] { DebrisA.Get<Collider>()!, DebrisB.Get<Collider>()! },
        };
        Root.Add(AI);
        // The enemy enters the scene fully wired, so no frame sees it without its parts.
        Scene.Add(Root);

        if (helicopterAt is Vector3 at)
        {
            Helicopter = new SceneObject("Helicopter") { Tag = "Player" };
            Helicopter.Transform.Position = at;
            Controller = Helicopter.Add(new HelicopterController());
            Scene.Add(Helicopter);
        }
    }

    private SceneObject Debris(string name, Vector3 at)
    {
        var o = new SceneObject(name, Root);
        o.Transform.LocalPosition = at;
        // Held still until the burst frees it. The mass of 2 enters the speeds the burst tests
        // expect.
        o.Add(new Rigidbody { Mass = 2f, IsKinematic = true, UseGravity = false });
        o.Add(new BoxCollider(Vector3.One)).Enabled = false;
        return o;
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; }
    public Template MissileTemplate { get; }
    public List<SceneObject> Missiles { get; } = new();
    public SceneObject Root { get; }
    public BoxCollider MainCollider { get; }
    public SceneObject Launcher { get; }
    public SceneObject FiringPoint { get; }
    public SceneObject Pointer { get; }
    public SceneObject DebrisA { get; }
    public SceneObject DebrisB { get; }
    public NavAgent? Agent { get; }
    public EnemyAI AI { get; }
    public SceneObject? Helicopter { get; }
    public HelicopterController? Controller { get; }

    public float GameTime => Engine.Clock.GameTime;

    public void Frames(int n)
    {
        // Tests often set timers for exactly one frame, so n is the precise number of steps; 50
        // make one second.
        for (int i = 0; i < n; i++) Engine.RunFrame(Step);
    }

    /// <summary>Runs frames until game time has passed <paramref name="seconds"/>.</summary>
    public void RunUntil(float seconds)
    {
        while (Engine.Clock.GameTime < seconds) Engine.RunFrame(Step);
    }
}
