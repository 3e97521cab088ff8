using System.Collections;
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Physics;
using Skylift.Engine.Routines;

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

    // Waits are read-only: one serves every bullet.
    private static readonly Wait lifetimeWait = new(Lifetime);

    public Template? explosionPrefab;

    protected override void BeforeFirstFrame() => StartRoutine(LifetimeRoutine());

    private IEnumerator LifetimeRoutine()
    {
        yield return lifetimeWait;
        SceneObject.Destroy();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.BodyObject.CompareTag(PlayerTag)) return;
        Log.Info("Oru");
        if (explosionPrefab != null)
        {
            SceneObject impact = EffectPool.Spawn(this, explosionPrefab, Transform.Position, Quaternion.Identity);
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
