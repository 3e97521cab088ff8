using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Physics;

namespace Skylift.Game.Combat;

/// <summary>
/// A machine-gun bullet: lives 3 seconds, and on every contact with anything but the helicopter
/// spawns its impact effect and knocks over a "Collapsable" prop it touched, which goes 10 seconds later.
/// A hit never ends the bullet.
/// </summary>
public class BulletScript : Behaviour
{
    public const string PlayerTag = "Player";
    public const string CollapsableTag = "Collapsable";
    public const float Lifetime = 3f;

    /// <summary>The push given to a knocked-over prop: strength, radius and upward modifier of the explosion force.</summary>
    public const float KnockForce = 10f;
    public const float KnockRadius = 1f;
    public const float KnockUpward = 1f;

    /// <summary>How long a knocked-over prop stays before it is removed.</summary>
    public const float CollapsedRemoval = 10f;

    public static readonly Vector3 ImpactEuler = new(-90f, 0f, 0f);

    // A timed wait lands within this much of a frame's time, as the engine's routine waits do.
    private const double WaitTolerance = 1e-6;

    public Template? explosionPrefab;

    // The lifetime ends in the very frame a timed routine's wait of that length would end (a later
    // frame than the first, once game time has reached it), without a routine for every bullet.
    private long firstFrameOver;
    private double endsAt = double.PositiveInfinity;

    protected override void BeforeFirstFrame()
    {
        firstFrameOver = Time.Frame + 1;
        endsAt = Time.GameTimeExact + Lifetime;
    }

    protected override void AfterFrame()
    {
        if (Time.Frame < firstFrameOver || endsAt > Time.GameTimeExact + WaitTolerance) return;
        endsAt = double.PositiveInfinity;
        SceneObject.Destroy();
    }

    protected override void OnRecycled() => endsAt = double.PositiveInfinity;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.BodyObject.CompareTag(PlayerTag)) return;
        Log.Info("Oru");
        if (explosionPrefab != null)
        {
            SceneObject impact = Spawn(explosionPrefab, Transform.Position, Quaternion.Identity);
            impact.Transform.Rotation = GameMath.Euler(ImpactEuler);
        }
        SceneObject touched = collision.SceneObject;
        if (!touched.CompareTag(CollapsableTag)) return;
        Rigidbody? prop = touched.Get<Rigidbody>();
        if (prop == null) return;
        prop.IsKinematic = false;
        prop.UseGravity = true;
        prop.AddExplosionForce(KnockForce, Transform.Position, KnockRadius, KnockUpward, ForceMode.Force);
        touched.Destroy(CollapsedRemoval);
    }
}
