using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Navigation;
using Skylift.Engine.Physics;
using Skylift.Game.Flight;
using Skylift.Game.Radar;

namespace Skylift.Game.Combat;

/// <summary>
/// One ground enemy, a vehicle or a turret with a missile launcher. While the helicopter is nearer
/// than <see cref="Range"/> it fires aimed missiles at a fixed interval and turns its launcher after
/// it; otherwise a patrolling enemy wanders between its patrol points, deciding at a slow period.
/// When its health runs out it bursts into debris, leaves the radar and goes a few seconds later.
/// </summary>
public class EnemyAI : Behaviour
{
    /// <summary>The aim point sits this far above the helicopter's pivot before the scatter.</summary>
    public const float AimHeight = 5f;

    /// <summary>The launch impulse along the missile's forward axis.</summary>
    public const float LaunchImpulse = 120f;

    /// <summary>The accuracy at which missiles fly at the aim point exactly.</summary>
    public const float PerfectAccuracy = 10f;

    public const float DebrisRemoval = 5f;
    public const float EnemyRemoval = 6f;

    public int Health = 100;
    public float Range = 200f;
    public float Firing_Interval = 5f;
    public float LastFiring_Time;
    public Template? EnemyMissile;
    public Transform? Firing_Point;
    public Transform? MissileLauncher;
    public bool isExploded;
    public SceneObject? SpritePointer;
    public Collider? MainCollider;
    public Collider[] colliders = Array.Empty<Collider>();
    public List<Transform> PatrollingPoints = new();
    public bool isPatrolling;
    public Transform? target;
    public float LastTimeDecision = -31f;
    public float DecisionPeriod = 30f;
    public NavAgent? agent;
    public float Accuracy = 5f;

    // Reused by every burst: the bodies of the enemy found in hierarchy order.
    private readonly List<Rigidbody> bodies = new();

    protected override void BeforeFirstFrame() => agent = SceneObject.Get<NavAgent>();

    protected override void OnFrame()
    {
        HelicopterController? heli = HelicopterController.Instance;
        if (heli.Alive() && Health >= 1 && Vector3.Distance(heli.Transform.Position, Transform.Position) < Range)
        {
            FireProcess();
            FollowProcess();
            return;
        }

        if (isPatrolling && Live(target) && Vector3.Distance(Transform.Position, target.Position) <= StoppingDistance)
        {
            target = null;
            if (agent.Alive()) agent.IsStopped = true;
        }

        float now = Time.GameTime;
        if (!(now > LastTimeDecision + DecisionPeriod)) return;
        LastTimeDecision = now;
        if (!isPatrolling || Live(target)) return;
        target = null;
        // The draw is made whether or not there are points: an empty list still spends the decision.
        if (Random.Range(0, 2) != 1 || PatrollingPoints.Count == 0) return;
        Transform? next = PatrollingPoints[Random.Range(0, PatrollingPoints.Count)];
        if (!Live(next)) return;
        target = next;
        if (agent.Alive()) agent.Destination = next.Position;
    }

    private static bool Live([NotNullWhen(true)] Transform? t) => t != null && t.SceneObject.Alive();

    private float StoppingDistance => agent.Alive() ? agent.StoppingDistance : 0f;

    /// <summary>Launches one missile at the helicopter, scattered by <see cref="Accuracy"/>, when the interval has passed.</summary>
    public void FireProcess()
    {
        float now = Time.GameTime;
        if (!(now > LastFiring_Time + Firing_Interval)) return;
        LastFiring_Time = now;

        HelicopterController? heli = HelicopterController.Instance;
        if (EnemyMissile == null || !Live(Firing_Point) || !heli.Alive()) return;
        SceneObject copy = Spawn(EnemyMissile, Firing_Point.Position, Quaternion.Identity);
        copy.Transform.LookAt(AimPoint(heli.Transform.Position), Vector3.UnitY);
        Rigidbody? body = copy.GetInChildren<Rigidbody>();
        body?.AddForce(copy.Transform.Forward * LaunchImpulse, ForceMode.Impulse);
    }

    /// <summary>Where a missile is aimed: above the helicopter, with an offset drawn x, y, z within ±(10 - accuracy).</summary>
    public Vector3 AimPoint(Vector3 helicopter)
    {
        float s = PerfectAccuracy - Accuracy;
        float ox = Random.Range(-s, s);
        float oy = Random.Range(-s, s);
        float oz = Random.Range(-s, s);
        return helicopter + new Vector3(ox, AimHeight + oy, oz);
    }

    /// <summary>Turns the launcher a frame time's share of the way toward the helicopter.</summary>
    public void FollowProcess()
    {
        HelicopterController? heli = HelicopterController.Instance;
        Transform? launcher = MissileLauncher;
        // A frame of no time (a pause) turns nothing: a slerp by 0 would still nudge the rotation.
        if (!heli.Alive() || !Live(launcher) || !(Time.FrameTime > 0f)) return;
        Vector3 toHeli = heli.Transform.Position - launcher.Position;
        if (toHeli.LengthSquared() < 1e-10f) return;
        Quaternion r = GameMath.LookRotation(toHeli, Vector3.UnitY);
        launcher.Rotation = Quaternion.Slerp(launcher.Rotation, r, GameMath.Clamp01(Time.FrameTime));
    }

    /// <summary>Lowers health; the first time it reaches 0 or below the enemy bursts into debris.</summary>
    public void GetDamage(int Damage)
    {
        Health -= Damage;
        if (Health > 0 || isExploded) return;

        isExploded = true;
        if (SpritePointer.Alive()) SpritePointer.SetActive(false);
        if (MainCollider.Alive()) MainCollider.IsTrigger = true;
        foreach (Collider c in colliders)
            if (c.Alive()) c.Enabled = true;

        bodies.Clear();
        SceneObject.GetAllInChildren(bodies);
        foreach (Rigidbody body in bodies)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
            int force = Random.Range(5, 20);
            int radius = Random.Range(5, 15);
            int upward = Random.Range(2, 4);
            // Centred on the body itself: the upward modifier throws it up.
            body.AddExplosionForce(force, body.Transform.Position, radius, upward, ForceMode.Impulse);
            int tx = Random.Range(-5, 5);
            int ty = Random.Range(-5, 5);
            int tz = Random.Range(-5, 5);
            body.AddRelativeTorque(new Vector3(tx, ty, tz), ForceMode.Impulse);
            body.SceneObject.Destroy(DebrisRemoval);
        }
        bodies.Clear();

        RadarSystem? radar = RadarSystem.Instance;
        if (radar.Alive()) radar.RemoveTarget(SceneObject);
        SceneObject.Destroy(EnemyRemoval);
    }
}
