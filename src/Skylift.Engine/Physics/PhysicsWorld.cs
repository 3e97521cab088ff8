using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skylift.Engine.Core;

namespace Skylift.Engine.Physics;

/// <summary>
/// The rigid-body world of one engine. Each fixed step: bodies whose transforms code moved are
/// teleported there, the forces given since the last step and gravity change velocities, drag
/// is applied, the simulation steps, poses are written back to the transforms, and contact and
/// trigger handlers are called. Deterministic: the same scene gives the same result every run.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer except "IgnoreRaycast" (2): the mask ray casts use when none is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private readonly TriggerFilter triggerFilter = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<Collider> triggers = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly Dictionary<ulong, int> pairs = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<IDynamicTreeProxy> hits = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly List<Collider> rebuildScratch = new();
    private readonly Collision collision = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private Action? prunePairs;
    private bool staticsAdded;
    private readonly SphereShape probeSphere = new(1f);
    private World world;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private int nextColliderId = 1;
    private int castMask;
    private bool castTriggers;
    private Vector3 castOrigin, castDirection, castBestNormal;
    private float castBestDistance;
    private RigidBodyShape? castBestShape;
    private int queryStamp;
    private bool delivering;
    private bool unloading;

    internal PhysicsWorld(GameEngine engine)
    {
        Engine = engine;
        rayFilter = AcceptForRay;
        world = CreateWorld();
    }

    public GameEngine Engine { get; }

    /// <summary>Acceleration of every dynamic body with gravity on, m/s².</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!IsFinite(value)) throw new ArgumentException("Gravity must be finite.", nameof(value));
            gravity = value;
        }
    }

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Static colliders in the world (those that belong to no body).</summary>
    public int StaticColliderCount => statics.Count;

    /// <summary>
    /// Pairs of shapes the broad phase is tracking. Overlapping static colliders (two copies of the
    /// ground) make one pair per overlapping triangle, and every step walks them all: watch this.
    /// </summary>
    public int BroadPhasePairCount => world.DynamicTree.HashSetInfo.Count;

    /// <summary>Trigger colliders in the world, static or on bodies.</summary>
    public int TriggerCount => triggers.Count;

    internal World JitterWorld => world;

    private World CreateWorld()
    {
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = JVector.Zero, // ours is applied as a velocity change in the step it belongs to
            AllowDeactivation = true,
            BroadPhaseFilter = triggerFilter,
        };
        triggerFilter.HeightFields.World = w;
        prunePairs = FindPairPruner(w.DynamicTree);
        staticsAdded = false;
        return w;
    }

    // The step -------------------------------------------------------------------------------

    /// <summary>One fixed step: bodies follow moved transforms, the world steps, poses are written back, contacts delivered.</summary>
    internal void Step(float stepLength)
    {
        if (!(stepLength > 0f)) return;
        for (int i = 0; i < bodies.Count; i++) BeforeStep(bodies[i], stepLength);
        SyncStatics();
        if (staticsAdded) PruneStaticPairs();
        triggerFilter.HeightFields.StepLength = stepLength;
        int firstEvent = events.Count;
        world.Step(stepLength, multiThread: false);
        for (int i = 0; i < bodies.Count; i++) AfterStep(bodies[i]);
        // A body under another body's object was carried along by that write-back: put it back
        // where its own simulation has it, so it is not teleported next step.
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (rb.Transform.Version != rb.SyncedVersion) WriteBack(rb);
        }
        ScanTriggers();
        OrderEvents(firstEvent);
        Deliver();
    }

    private void BeforeStep(Rigidbody rb, float dt)
    {
        RigidBody b = rb.Body!;
        Transform t = rb.Transform;
        if (t.Version != rb.SyncedVersion)
        {
            b.Position = t.Position;
            b.Orientation = t.Rotation;
            rb.SyncedVersion = t.Version;
            rb.WakeRequested = true;
        }
        SyncMembers(rb);

        if (rb.IsKinematic)
        {
            rb.WasActive = true;
            rb.ClearPending();
            if (rb.MovePending || rb.MoveRotationPending)
            {
                rb.SavedVelocity = b.Velocity;
                rb.SavedAngularVelocity = b.AngularVelocity;
                if (rb.MovePending) b.Velocity = (rb.MoveTarget - (Vector3)b.Position) / dt;
                if (rb.MoveRotationPending) b.AngularVelocity = AngularVelocityToward(Quaternion.Normalize(b.Orientation), rb.MoveRotationTarget, dt);
            }
            if (rb.WakeRequested)
            {
                b.SetActivationState(true);
                rb.WakeRequested = false;
            }
            return;
        }

        rb.WasActive = b.IsActive;
        if (!b.IsActive)
        {
            // A sleeping body stays asleep (and gathers no gravity) until something is done to it.
            if (!rb.HasPending && !rb.WakeRequested) return;
            b.SetActivationState(true);
        }
        rb.WakeRequested = false;

        ref RigidBodyData d = ref b.Data;
        Vector3 v = d.Velocity;
        Vector3 w = d.AngularVelocity;
        if (rb.HasPending)
        {
            float invMass = 1f / rb.Mass;
            v += (rb.LinearForce * invMass + rb.LinearAcceleration) * dt + rb.LinearImpulse * invMass + rb.LinearVelocityChange;
            Vector3 angularImpulse = rb.Torque * dt + rb.AngularImpulse;
            if (angularImpulse != Vector3.Zero) w += ApplyInverseInertia(b, angularImpulse);
            w += rb.AngularAcceleration * dt + rb.AngularVelocityChange;
            rb.ClearPending();
        }
        if (rb.UseGravity) v += gravity * dt;
        if (rb.Drag > 0f) v *= 1f / (1f + rb.Drag * dt);
        if (rb.AngularDrag > 0f) w *= 1f / (1f + rb.AngularDrag * dt);
        RigidbodyConstraints c = rb.Constraints;
        if (c != RigidbodyConstraints.None)
        {
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        }
        d.Velocity = v;
        d.AngularVelocity = w;
    }

    private void AfterStep(Rigidbody rb)
    {
        RigidBody b = rb.Body!;
        if (rb.MovePending || rb.MoveRotationPending)
        {
            if (rb.MovePending) b.Position = rb.MoveTarget;
            if (rb.MoveRotationPending) b.Orientation = rb.MoveRotationTarget;
            b.Velocity = rb.SavedVelocity;
            b.AngularVelocity = rb.SavedAngularVelocity;
            rb.MovePending = rb.MoveRotationPending = false;
        }
        if (!b.IsActive && !rb.WasActive)
        {
            // Asleep through the step: the pose did not change. Drop the last step's gravity so it does not come back on waking.
            if (b.MotionType == MotionType.Dynamic)
            {
                ref RigidBodyData d = ref b.Data;
                d.Velocity = JVector.Zero;
                d.AngularVelocity = JVector.Zero;
            }
            return;
        }
        WriteBack(rb);
    }

    private static void WriteBack(Rigidbody rb)
    {
        RigidBody b = rb.Body!;
        rb.Transform.SetWorldPoseSilently(b.Position, Quaternion.Normalize(b.Orientation), out rb.SyncedVersion);
        List<Collider> members = rb.Members;
        for (int i = 0; i < members.Count; i++) members[i].SyncedVersion = members[i].Transform.Version;
    }

    /// <summary>Child colliders moved or rescaled by code follow into the body's shape.</summary>
    private void SyncMembers(Rigidbody rb)
    {
        List<Collider> members = rb.Members;
        bool massChanged = false;
        for (int i = 0; i < members.Count; i++)
        {
            Collider c = members[i];
            if (!c.InBody) continue;
            Transform ct = c.Transform;
            if (ct.Version == c.SyncedVersion) continue;
            c.SyncedVersion = ct.Version;
            if (ct.LossyScale != c.SyncedScale)
            {
                Detach(c);
                AttachToBody(c, rb);
                continue;
            }
            if (c.SceneObject == rb.SceneObject) continue;
            RelativePose(rb, c, out Vector3 pos, out Quaternion rot);
            if (Vector3.DistanceSquared(pos, c.RelativePosition) < 1e-10f && MathF.Abs(Quaternion.Dot(rot, c.RelativeRotation)) > 1f - 1e-7f) continue;
            c.RelativePosition = pos;
            c.RelativeRotation = rot;
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                if (c.Shapes[s] is TransformedShape ts)
                {
                    ts.Translation = pos;
                    ts.Transformation = JMatrix.CreateFromQuaternion(rot);
                }
            }
            massChanged = true;
        }
        if (massChanged) UpdateMass(rb);
    }

    /// <summary>
    /// Marks a static body's proxies as resting at once, so the tree does not refit a whole terrain's
    /// triangles in the first step. Moving bodies still find resting proxies when they query the tree.
    /// </summary>
    private void RestProxies(RigidBody b)
    {
        for (int s = 0; s < b.Shapes.Count; s++)
        {
            RigidBodyShape shape = b.Shapes[s];
            if (world.DynamicTree.IsActive(shape)) world.DynamicTree.DeactivateProxy(shape);
        }
    }

    /// <summary>
    /// The tree pairs a new proxy with everything it overlaps, static or not, and walks every pair
    /// each step while it prunes useless ones a few at a time. A built terrain next to its buildings
    /// starts with tens of thousands of static pairs (millions if a scene lays two grounds over each
    /// other), costing milliseconds a step for hundreds of steps. Pruning them all at once after
    /// statics arrive takes a few milliseconds once.
    /// </summary>
    private void PruneStaticPairs()
    {
        staticsAdded = false;
        if (prunePairs == null) return;
        DynamicTree tree = world.DynamicTree;
        // Each pass looks at a slice of the pair table; stop once a sweep of the whole table finds nothing more.
        int idle = 0, idleLimit = tree.HashSetInfo.TotalSize / 128 + 64;
        for (int calls = 0; calls < 1_000_000 && idle < idleLimit; calls++)
        {
            int before = tree.HashSetInfo.Count;
            if (before == 0) break;
            prunePairs();
            idle = tree.HashSetInfo.Count < before ? 0 : idle + 1;
        }
    }

    // The pruning pass is not public in this version of the physics library; without it, it only runs at its own pace.
    private static Action? FindPairPruner(DynamicTree tree)
    {
        System.Reflection.MethodInfo? m = typeof(DynamicTree).GetMethod("PruneInvalidPairs",
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        return m == null || m.ReturnType != typeof(void) ? null : (Action)Delegate.CreateDelegate(typeof(Action), tree, m);
    }

    private void SyncStatics()
    {
        rebuildScratch.Clear();
        for (int i = 0; i < statics.Count; i++)
        {
            Collider c = statics[i];
            Transform t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            if (t.LossyScale != c.SyncedScale) { rebuildScratch.Add(c); continue; }
            RigidBody b = c.StaticLink!.Body;
            b.Position = t.Position;
            b.Orientation = t.Rotation;
            // Resting proxies are not refitted by the tree's own update: move them by hand.
            for (int s = 0; s < b.Shapes.Count; s++) world.DynamicTree.Update(b.Shapes[s]);
            RestProxies(b);
        }
        for (int i = 0; i < rebuildScratch.Count; i++) RebuildCollider(rebuildScratch[i]);
        rebuildScratch.Clear();
    }

    private static Vector3 ApplyInverseInertia(RigidBody b, Vector3 worldImpulse)
    {
        Quaternion q = Quaternion.Normalize(b.Orientation);
        Vector3 l = Vector3.Transform(worldImpulse, Quaternion.Conjugate(q));
        JSymmetricMatrix m = b.InverseInertia;
        var r = new Vector3(
            m.M11 * l.X + m.M12 * l.Y + m.M13 * l.Z,
            m.M12 * l.X + m.M22 * l.Y + m.M23 * l.Z,
            m.M13 * l.X + m.M23 * l.Y + m.M33 * l.Z);
        return Vector3.Transform(r, q);
    }

    private static Vector3 AngularVelocityToward(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
