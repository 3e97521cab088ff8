using System.Numerics;
using System.Runtime.InteropServices;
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
public sealed class PhysicsWorld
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

    // Contacts ----------------------------------------------------------------------------

    internal void ArbiterBegan(Arbiter a)
    {
        ref ContactData d = ref a.Handle.Data;
        if (!shapeOwners.TryGetValue(d.Key.Key1, out Collider? c1) || !shapeOwners.TryGetValue(d.Key.Key2, out Collider? c2) || c1 == c2) return;
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, PairKey(c1, c2), out _);
        count++;
        if (count != 1) return;
        c1.Touching.Add(c2);
        c2.Touching.Add(c1);

        Vector3 point = (a.Body1.Position + a.Body2.Position) * 0.5f;
        Vector3 normal = Vector3.Zero;
        uint mask = d.UsageMask;
        if ((mask & 1) != 0) { point = a.Body1.Position + d.Contact0.RelativePosition1; normal = d.Contact0.Normal; }
        else if ((mask & 2) != 0) { point = a.Body1.Position + d.Contact1.RelativePosition1; normal = d.Contact1.Normal; }
        else if ((mask & 4) != 0) { point = a.Body1.Position + d.Contact2.RelativePosition1; normal = d.Contact2.Normal; }
        else if ((mask & 8) != 0) { point = a.Body1.Position + d.Contact3.RelativePosition1; normal = d.Contact3.Normal; }
        // The normal pushes the second body along it, so it points toward that body.
        if (c1.JitterBody != a.Body2) normal = -normal;
        events.Add(new ContactEvent(ContactEvent.Kinds.CollisionEnter, c1, c2, BodyOf(c1), BodyOf(c2), point, normal, VelocityOf(c1) - VelocityOf(c2)));
    }

    internal void ArbiterEnded(Arbiter a)
    {
        ref ContactData d = ref a.Handle.Data;
        if (!shapeOwners.TryGetValue(d.Key.Key1, out Collider? c1) || !shapeOwners.TryGetValue(d.Key.Key2, out Collider? c2) || c1 == c2) return;
        ulong key = PairKey(c1, c2);
        if (!pairs.TryGetValue(key, out int count)) return;
        if (count > 1) { pairs[key] = count - 1; return; }
        pairs.Remove(key);
        c1.Touching.Remove(c2);
        c2.Touching.Remove(c1);
        events.Add(new ContactEvent(ContactEvent.Kinds.CollisionExit, c1, c2, BodyOf(c1), BodyOf(c2), Vector3.Zero, Vector3.Zero, VelocityOf(c1) - VelocityOf(c2)));
    }

    /// <summary>A collider leaving the world ends its contacts: the other sides are told it left.</summary>
    private void EndPairs(Collider c)
    {
        for (int i = c.Touching.Count - 1; i >= 0; i--)
        {
            Collider other = c.Touching[i];
            pairs.Remove(PairKey(c, other));
            other.Touching.Remove(c);
            events.Add(new ContactEvent(ContactEvent.Kinds.CollisionExit, c, other, BodyOf(c), BodyOf(other), Vector3.Zero, Vector3.Zero, VelocityOf(c) - VelocityOf(other)));
        }
        c.Touching.Clear();
    }

    private void ScanTriggers()
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider t = triggers[i];
            HashSet<Collider> now = t.InsideNow!, before = t.InsideBefore!;
            now.Clear();
            for (int s = 0; s < t.Shapes.Count; s++)
            {
                RigidBodyShape ts = t.Shapes[s];
                RigidBody tb = ts.RigidBody!;
                hits.Clear();
                world.DynamicTree.Query(hits, ts.WorldBoundingBox);
                for (int h = 0; h < hits.Count; h++)
                {
                    if (hits[h] is not RigidBodyShape os || os == ts) continue;
                    if (!shapeOwners.TryGetValue(os.ShapeId, out Collider? o) || o == t || o.IsTrigger) continue;
                    if (!o.InBody && !t.InBody) continue;              // two static sides never meet
                    if (o.InBody && t.InBody && o.Owner == t.Owner) continue;
                    if (now.Contains(o)) continue;
                    RigidBody ob = os.RigidBody!;
                    if (!NarrowPhase.Overlap(ts, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) continue;
                    now.Add(o);
                    if (!before.Contains(o))
                        events.Add(new ContactEvent(ContactEvent.Kinds.TriggerEnter, t, o, BodyOf(t), BodyOf(o), Vector3.Zero, Vector3.Zero, Vector3.Zero));
                }
            }
            t.InsideNow = before;
            t.InsideBefore = now;
        }
        hits.Clear();
    }

    private void Deliver()
    {
        if (delivering) return;
        delivering = true;
        try
        {
            // Handlers may end more contacts (deactivating objects); those are delivered in this pass too.
            for (int i = 0; i < events.Count; i++)
            {
                ContactEvent e = events[i];
                if (e.Kind == ContactEvent.Kinds.TriggerEnter)
                {
                    TellTrigger(e.A, e.BodyA, e.B);
                    TellTrigger(e.B, e.BodyB, e.A);
                }
                else
                {
                    TellCollision(e, e.A, e.BodyA, e.B, e.BodyB, 1f);
                    TellCollision(e, e.B, e.BodyB, e.A, e.BodyA, -1f);
                }
            }
        }
        finally
        {
            events.Clear();
            delivering = false;
        }
    }

    private void TellCollision(in ContactEvent e, Collider self, Rigidbody? selfBody, Collider other, Rigidbody? otherBody, float sign)
    {
        Collision c = collision;
        c.Collider = other;
        c.Rigidbody = otherBody;
        c.ThisCollider = self;
        c.Point = e.Point;
        c.Normal = e.NormalTowardA * sign;
        c.RelativeVelocity = e.VelocityAMinusB * sign;
        bool enter = e.Kind == ContactEvent.Kinds.CollisionEnter;
        SceneObject own = self.SceneObject;
        CallHandlers(own, enter ? HandlerCall.Enter : HandlerCall.Exit, other);
        if (selfBody != null && selfBody.SceneObject != own) CallHandlers(selfBody.SceneObject, enter ? HandlerCall.Enter : HandlerCall.Exit, other);
    }

    private void TellTrigger(Collider self, Rigidbody? selfBody, Collider other)
    {
        SceneObject own = self.SceneObject;
        CallHandlers(own, HandlerCall.Trigger, other);
        if (selfBody != null && selfBody.SceneObject != own) CallHandlers(selfBody.SceneObject, HandlerCall.Trigger, other);
    }

    private enum HandlerCall { Enter, Exit, Trigger }

    private void CallHandlers(SceneObject o, HandlerCall call, Collider other)
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsLive) continue;
            try
            {
                switch (call)
                {
                    case HandlerCall.Enter: b.OnCollisionEnter(collision); break;
                    case HandlerCall.Exit: b.OnCollisionExit(collision); break;
                    default: b.OnTriggerEnter(other); break;
                }
            }
            catch (Exception ex)
            {
                string name = call == HandlerCall.Enter ? "OnCollisionEnter" : call == HandlerCall.Exit ? "OnCollisionExit" : "OnTriggerEnter";
                Engine.Log.Error(ex, $"{b.GetType().Name}.{name} on {o.Name}");
            }
        }
    }

    private static ulong PairKey(Collider a, Collider b)
    {
        uint lo = (uint)Math.Min(a.Id, b.Id), hi = (uint)Math.Max(a.Id, b.Id);
        return ((ulong)lo << 32) | hi;
    }

    private static Rigidbody? BodyOf(Collider c) => c.InBody ? c.Owner : null;

    private static Vector3 VelocityOf(Collider c)
    {
        RigidBody? b = c.JitterBody;
        if (b == null || b.MotionType == MotionType.Static) return Vector3.Zero;
        return b.Velocity;
    }

    // Queries ----------------------------------------------------------------------------

    /// <summary>
    /// Casts a ray and reports the nearest hit within <paramref name="maxDistance"/> world units
    /// (the direction need not be unit length) on the layers of <paramref name="layerMask"/>.
    /// Triggers are skipped unless <paramref name="includeTriggers"/>. A ray that starts inside a
    /// collider hits it at distance 0 with a zero normal.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || !(maxDistance > 0f)) return false;
        Vector3 dir = direction / length;
        castMask = layerMask;
        castTriggers = includeTriggers;
        castOrigin = origin;
        castDirection = dir;
        castBestDistance = maxDistance;
        castBestShape = null;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, rayFilter, null, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        if (castBestShape != null && (!found || castBestDistance < lambda))
        {
            found = true;
            proxy = castBestShape;
            lambda = castBestDistance;
            normal = castBestNormal;
        }
        castBestShape = null;
        if (!found || proxy is not RigidBodyShape s || !shapeOwners.TryGetValue(s.ShapeId, out Collider? c)) return false;
        hit.Point = origin + dir * lambda;
        hit.Distance = lambda;
        hit.Normal = normal;
        hit.Collider = c;
        return true;
    }

    /// <summary>Casts a ray; see the overload with a hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>Whether a ray hits anything; see the overload with a hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Raycast(origin, direction, maxDistance, layerMask, out _, includeTriggers);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with each collider on the mask's layers that
    /// overlaps the sphere, once each; returns how many. Triggers only if asked.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius > 0f) || float.IsInfinity(radius) || !IsFinite(center)) return 0;
        probeSphere.Radius = radius;
        var r = new Vector3(radius);
        var box = new JBoundingBox(center - r, center + r);
        hits.Clear();
        world.DynamicTree.Query(hits, box);
        int stamp = ++queryStamp;
        JQuaternion identity = JQuaternion.Identity;
        JVector at = center;
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i] is not RigidBodyShape s || !shapeOwners.TryGetValue(s.ShapeId, out Collider? c)) continue;
            if (c.QueryStamp == stamp || (c.IsTrigger && !includeTriggers) || (layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            RigidBody b = s.RigidBody!;
            if (!NarrowPhase.Overlap(probeSphere, s, identity, b.Orientation, at, b.Position)) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
        hits.Clear();
        return results.Count;
    }

    private bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s
            || !shapeOwners.TryGetValue(s.ShapeId, out Collider? c)
            || (!castTriggers && c.IsTrigger)
            || (castMask & (1 << c.SceneObject.Layer)) == 0) return false;
        if (s is not TriangleShape triangle) return true;
        // The library's own triangle test misses rays through a shared edge (a ground probe over a
        // grid line found nothing), so triangles are tested here, edges included.
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector cc);
        if (RayTriangle(castOrigin, castDirection, a, b, cc, out float t, out Vector3 normal) && t < castBestDistance)
        {
            castBestDistance = t;
            castBestNormal = normal;
            castBestShape = s;
        }
        return false;
    }

    /// <summary>Ray against the front of a triangle (the side Cross(b − a, c − a) points to), edges included.</summary>
    private static bool RayTriangle(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 n = Vector3.Cross(e1, e2);
        float facing = Vector3.Dot(dir, n);
        if (!(facing < 0f)) return false; // parallel or from behind
        Vector3 p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        float inv = 1f / det;
        Vector3 s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        const float Tolerance = 1e-5f;
        if (u < -Tolerance || u > 1f + Tolerance) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) * inv;
        if (v < -Tolerance || u + v > 1f + Tolerance) return false;
        t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        normal = Vector3.Normalize(n);
        return true;
    }

    // Membership ------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.World = this;
        if (c.Id == 0) c.Id = nextColliderId++;
        c.Registered = true;
        Place(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        Detach(c);
        c.Owner?.Members.Remove(c);
        c.Owner = null;
        c.Registered = false;
    }

    internal void RebuildCollider(Collider c)
    {
        if (!c.Registered) return;
        Detach(c);
        Place(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        rb.World = this;
        Transform t = rb.Transform;
        RigidBody b = world.CreateRigidBody();
        b.Damping = (0f, 0f);
        b.AffectedByGravity = false;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        rb.Body = b;
        rb.Link = new BodyLink(this, b);
        rb.SyncedVersion = t.Version;
        bodies.Add(rb);

        // Colliders that were waiting for this body, or static until now, join its shape.
        colliderScratch.Clear();
        rb.SceneObject.GetAllInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            Collider c = colliderScratch[i];
            if (!c.Registered || c.StaticOnly || (c.InBody && c.Owner == rb)) continue;
            if (FindBodyFor(c) != rb) continue;
            Detach(c);
            if (c.Owner != null && c.Owner != rb) c.Owner.Members.Remove(c);
            AttachToBody(c, rb);
        }
        colliderScratch.Clear();
        UpdateMass(rb);
        rb.ApplySettings(b);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        RigidBody? b = rb.Body;
        if (b == null) return;
        rb.KeepVelocities();
        List<Collider> members = rb.Members;
        for (int i = 0; i < members.Count; i++)
            if (members[i].InBody) Detach(members[i]);
        world.Remove(b);
        bodies.Remove(rb);
        rb.Body = null;
        rb.Link = null;
        rb.ClearPending();
        rb.MovePending = rb.MoveRotationPending = false;
    }

    /// <summary>A destroyed body's colliders go to the next body up, or become static.</summary>
    internal void ReleaseMembers(Rigidbody rb)
    {
        colliderScratch.Clear();
        colliderScratch.AddRange(rb.Members);
        rb.Members.Clear();
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            Collider c = colliderScratch[i];
            c.Owner = null;
            if (c.Registered) Place(c);
        }
        colliderScratch.Clear();
    }

    internal void UpdateMass(Rigidbody rb)
    {
        RigidBody? b = rb.Body;
        if (b == null) return;
        try
        {
            b.SetMassInertia(rb.Mass);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Shapes without usable volume: fall back to a unit sphere's spread of mass.
            b.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * rb.Mass), rb.Mass);
        }
        float friction = 0f, restitution = 0f;
        bool any = false;
        List<Collider> members = rb.Members;
        for (int i = 0; i < members.Count; i++)
        {
            if (!members[i].InBody) continue;
            friction = any ? MathF.Max(friction, members[i].Friction) : members[i].Friction;
            restitution = any ? MathF.Max(restitution, members[i].Bounciness) : members[i].Bounciness;
            any = true;
        }
        if (any)
        {
            b.Friction = friction;
            b.Restitution = restitution;
        }
    }

    internal void MaterialChanged(Collider c)
    {
        if (c.InBody) UpdateMass(c.Owner!);
        else if (c.StaticLink != null)
        {
            c.StaticLink.Body.Friction = c.Friction;
            c.StaticLink.Body.Restitution = c.Bounciness;
        }
    }

    private void Place(Collider c)
    {
        Rigidbody? rb = c.StaticOnly ? null : FindBodyFor(c);
        if (c.Owner != null && c.Owner != rb) c.Owner.Members.Remove(c);
        if (rb != null) AttachToBody(c, rb);
        else
        {
            c.Owner = null;
            AddStatic(c);
        }
    }

    private static Rigidbody? FindBodyFor(Collider c)
    {
        for (SceneObject? o = c.SceneObject; o != null; o = o.Parent)
        {
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private void AttachToBody(Collider c, Rigidbody rb)
    {
        c.Owner = rb;
        if (!rb.Members.Contains(c)) rb.Members.Add(c);
        RigidBody? b = rb.Body;
        if (b == null) return; // parked until the body joins the world
        Transform ct = c.Transform;
        Vector3 scale = ct.LossyScale;
        RelativePose(rb, c, out Vector3 pos, out Quaternion rot);
        c.RelativePosition = pos;
        c.RelativeRotation = rot;
        c.SyncedScale = scale;
        c.SyncedVersion = ct.Version;
        shapeScratch.Clear();
        RigidBodyShape? core = c.CreateConvex(scale);
        if (core != null)
        {
            bool plain = c.SceneObject == rb.SceneObject && c.Center == Vector3.Zero;
            shapeScratch.Add(plain ? core : new TransformedShape(core, pos, JMatrix.CreateFromQuaternion(rot)));
        }
        if (shapeScratch.Count > 0)
        {
            Register(c);
            b.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        }
        shapeScratch.Clear();
        c.InBody = true;
        ListTrigger(c);
        UpdateMass(rb);
    }

    private void AddStatic(Collider c)
    {
        Transform t = c.Transform;
        Vector3 scale = t.LossyScale;
        c.SyncedScale = scale;
        c.SyncedVersion = t.Version;
        shapeScratch.Clear();
        if (c.StaticOnly) c.CreateTriangles(scale, shapeScratch);
        else
        {
            RigidBodyShape? core = c.CreateConvex(scale);
            if (core != null)
            {
                Vector3 offset = c.Center * scale;
                shapeScratch.Add(offset == Vector3.Zero ? core : new TransformedShape(core, offset));
            }
        }
        if (shapeScratch.Count == 0) return; // nothing to collide with yet (a terrain without heights)
        RigidBody b = world.CreateRigidBody();
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        Register(c);
        b.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        b.MotionType = MotionType.Static;
        b.Friction = c.Friction;
        b.Restitution = c.Bounciness;
        shapeScratch.Clear();
        RestProxies(b);
        staticsAdded = true;
        c.StaticLink = new BodyLink(this, b);
        statics.Add(c);
        ListTrigger(c);
    }

    private void Register(Collider c)
    {
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            RigidBodyShape s = shapeScratch[i];
            c.Shapes.Add(s);
            shapeOwners[s.ShapeId] = c;
            if (c.IsTrigger) triggerFilter.Triggers.Add(s);
        }
    }

    private void ListTrigger(Collider c)
    {
        if (!c.IsTrigger || c.Shapes.Count == 0) return;
        c.InsideNow ??= new HashSet<Collider>();
        c.InsideBefore ??= new HashSet<Collider>();
        c.TriggerListed = true;
        triggers.Add(c);
    }

    /// <summary>Takes a collider's shapes out of the simulation; it stays registered and a member of its body.</summary>
    private void Detach(Collider c)
    {
        EndPairs(c);
        if (c.TriggerListed)
        {
            triggers.Remove(c);
            c.TriggerListed = false;
            c.InsideNow!.Clear();
            c.InsideBefore!.Clear();
        }
        // Whatever it overlapped should see it enter again when it comes back.
        for (int i = 0; i < triggers.Count; i++)
        {
            triggers[i].InsideBefore!.Remove(c);
            triggers[i].InsideNow!.Remove(c);
        }
        List<RigidBodyShape> shapes = c.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            shapeOwners.Remove(shapes[i].ShapeId);
            triggerFilter.Triggers.Remove(shapes[i]);
        }
        if (c.InBody)
        {
            c.InBody = false;
            Rigidbody rb = c.Owner!;
            if (shapes.Count > 0 && rb.Body != null)
            {
                rb.Body.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
                UpdateMass(rb);
            }
        }
        else if (c.StaticLink != null)
        {
            world.Remove(c.StaticLink.Body);
            statics.Remove(c);
            c.StaticLink = null;
        }
        shapes.Clear();
    }

    private static void RelativePose(Rigidbody rb, Collider c, out Vector3 position, out Quaternion rotation)
    {
        Transform bt = rb.Transform, ct = c.Transform;
        Quaternion inv = Quaternion.Conjugate(bt.Rotation);
        position = Vector3.Transform(ct.TransformPoint(c.Center) - bt.Position, inv);
        rotation = Quaternion.Normalize(inv * ct.Rotation);
    }

    /// <summary>Everything of the old scene is gone.</summary>
    internal void Clear()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            for (int m = 0; m < rb.Members.Count; m++) ResetCollider(rb.Members[m]);
            rb.Members.Clear();
            rb.Body = null;
            rb.Link = null;
            rb.ClearPending();
        }
        for (int i = 0; i < statics.Count; i++) ResetCollider(statics[i]);
        bodies.Clear();
        statics.Clear();
        triggers.Clear();
        shapeOwners.Clear();
        pairs.Clear();
        events.Clear();
        triggerFilter.Triggers.Clear();
        world.Dispose();
        world = CreateWorld();
    }

    private static void ResetCollider(Collider c)
    {
        c.Registered = c.InBody = c.TriggerListed = false;
        c.Owner = null;
        c.StaticLink = null;
        c.Shapes.Clear();
        c.Touching.Clear();
        c.InsideNow?.Clear();
        c.InsideBefore?.Clear();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
