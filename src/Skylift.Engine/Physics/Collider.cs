using System.Numerics;
using Jitter2.Collision.Shapes;
using Skylift.Engine.Core;

namespace Skylift.Engine.Physics;

/// <summary>
/// Base of every collider. A collider belongs to the nearest rigid body on its own object or an
/// ancestor, as part of that body's shape; with no body above it, it is static. It takes part
/// while it is enabled and its object is active; its object's layer is used by ray-cast masks.
/// Sizes are scaled by the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private float friction = 0.5f;
    private float bounciness;

    /// <summary>A trigger reports overlaps (trigger enter) and is never pushed or pushes.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's own axes.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; ShapeChanged(); } }
    }

    /// <summary>Friction, 0 upward. Two surfaces use the larger value; a body with several colliders uses its largest.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "Friction must be 0 or more.");
            friction = value;
            World?.MaterialChanged(this);
        }
    }

    /// <summary>Restitution 0..1. Two surfaces use the larger value; a body with several colliders uses its largest.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), "Bounciness must be 0..1.");
            bounciness = value;
            World?.MaterialChanged(this);
        }
    }

    /// <summary>The rigid body this collider is part of, or null when it is static or out of the world.</summary>
    public Rigidbody? AttachedRigidbody => InBody ? Owner : null;

    /// <summary>True while the collider is in the physics world.</summary>
    public bool IsInWorld => InBody || StaticLink != null;

    // The world's bookkeeping -----------------------------------------------------------------

    internal PhysicsWorld? World;
    internal int Id;
    internal bool Registered;
    internal Rigidbody? Owner;          // the body it belongs to (attached, or parked while that body is out of the world)
    internal bool InBody;               // attached to Owner's simulated body
    internal BodyLink? StaticLink;      // its own static body when it belongs to none
    internal readonly List<RigidBodyShape> Shapes = new();
    internal readonly List<Collider> Touching = new();
    internal bool TriggerListed;
    internal HashSet<Collider>? InsideNow;   // triggers only
    internal HashSet<Collider>? InsideBefore;
    internal int SyncedVersion;
    internal Vector3 SyncedScale;
    internal Vector3 RelativePosition;
    internal Quaternion RelativeRotation = Quaternion.Identity;
    internal int QueryStamp;

    internal Jitter2.Dynamics.RigidBody? JitterBody => InBody ? Owner!.Body : StaticLink?.Body;

    /// <summary>Triangle colliders never join a moving body; they keep a static body of their own.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>The convex shape about the collider's own origin, sized by <paramref name="scale"/>; null when it has no volume.</summary>
    internal virtual RigidBodyShape? CreateConvex(Vector3 scale) => null;

    /// <summary>The static shapes in the object's own frame: a mesh's triangles, or a terrain's one height field (static-only colliders).</summary>
    internal virtual void CreateTriangles(Vector3 scale, List<RigidBodyShape> output) { }

    protected internal override void OnBecameLive()
    {
        GameEngine? engine = Engine;
        engine?.Physics.AddCollider(this);
    }

    protected internal override void OnBecameDormant() => World?.RemoveCollider(this);

    protected internal override void OnDestroyed() => World?.RemoveCollider(this);

    /// <summary>Size or kind changed: rebuild the collider's shapes if it is in the world.</summary>
    protected void ShapeChanged() => World?.RebuildCollider(this);

    internal static float Positive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, $"{name} must be a finite number above 0.");
        return value;
    }

    internal static float MaxAbs(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
