using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Skylift.Engine.Core;

namespace Skylift.Engine.Physics;

// Contacts: collision enter and exit from the arbiters, trigger overlaps scanned after each step, and
// their delivery to the behaviours of both sides.
public sealed partial class PhysicsWorld
{
    internal void ArbiterBegan(Arbiter a)
    {
        ref ContactData d = ref a.Handle.Data;
        if (!shapeOwners.TryGetValue(d.Key.Key1, out Collider? c1) || !shapeOwners.TryGetValue(d.Key.Key2, out Collider? c2) || c1 == c2) return;
        // An arbiter joins two shapes, but a collider may own many: a box lying on three mesh
        // triangles raises the count to 3 and still gives one enter, from the first arbiter.
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, PairKey(c1, c2), out _);
        count++;
        if (count != 1) return;
        c1.Touching.Add(c2);
        c2.Touching.Add(c1);

        // The midpoint between the bodies and a zero normal stand when no contact slot is in use.
        // Otherwise the lowest set bit of the mask picks the slot, whose position is relative to
        // the first body and needs that body's position added.
        Vector3 point = (a.Body1.Position + a.Body2.Position) * 0.5f;
        Vector3 normal = Vector3.Zero;
        uint mask = d.UsageMask;
        if ((mask & 1) != 0) { point = a.Body1.Position + d.Contact0.RelativePosition1; normal = d.Contact0.Normal; }
        else if ((mask & 2) != 0) { point = a.Body1.Position + d.Contact1.RelativePosition1; normal = d.Contact1.Normal; }
        else if ((mask & 4) != 0) { point = a.Body1.Position + d.Contact2.RelativePosition1; normal = d.Contact2.Normal; }
        else if ((mask & 8) != 0) { point = a.Body1.Position + d.Contact3.RelativePosition1; normal = d.Contact3.Normal; }
        // The normal pushes the second body along it, so it points toward that body.
        if (c1.JitterBody != a.Body2) normal = -normal;
        // The event wants the normal toward its A side, here c1, so it was kept if c1 sits on the
        // second body and turned otherwise.
        events.Add(new ContactEvent(ContactEvent.Kinds.CollisionEnter, c1, c2, BodyOf(c1), BodyOf(c2), point, normal, VelocityOf(c1) - VelocityOf(c2)));
    }

    internal void ArbiterEnded(Arbiter a)
    {
        ref ContactData d = ref a.Handle.Data;
        if (!shapeOwners.TryGetValue(d.Key.Key1, out Collider? c1) || !shapeOwners.TryGetValue(d.Key.Key2, out Collider? c2) || c1 == c2) return;
        ulong key = PairKey(c1, c2);
        // EndPairs may have removed the pair already and queued its exit; a late arbiter end must
        // not queue another.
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

    private readonly List<Arbiter> droppedArbiters = new();

    /// <summary>
    /// A body switched between dynamic and kinematic can lose its contacts inside the physics library
    /// without an end (a kinematic body never meets a static one), so a contact counted here would
    /// never end and its exit never come. Its contacts end here instead, and the library finds the
    /// ones that still touch afresh on the next step.
    /// </summary>
    internal void MotionTypeChanged(Rigidbody rb)
    {
        List<Collider> members = rb.Members;
        for (int i = 0; i < members.Count; i++)
            if (members[i].InBody) EndPairs(members[i]);
        RigidBody? body = rb.Body;
        if (body == null) return;
        droppedArbiters.Clear();
        foreach (Arbiter a in body.Contacts) droppedArbiters.Add(a);
        for (int i = 0; i < droppedArbiters.Count; i++) world.Remove(droppedArbiters[i]);
        droppedArbiters.Clear();
    }

    /// <summary>
    /// Finds what each trigger overlaps now and queues an enter for colliders that were not in its
    /// previous set. Leaving a trigger queues nothing, but it lets a later return count as a new
    /// enter.
    /// </summary>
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
                // The tree compares bounding boxes only, so the hits are candidates and can
                // include the trigger's own shape.
                world.DynamicTree.Query(hits, ts.WorldBoundingBox);
                for (int h = 0; h < hits.Count; h++)
                {
                    if (hits[h] is not RigidBodyShape os || os == ts) continue;
                    // Other triggers are skipped too, so two triggers do not report each other.
                    if (!shapeOwners.TryGetValue(os.ShapeId, out Collider? o) || o == t || o.IsTrigger) continue;
                    if (!o.InBody && !t.InBody) continue;              // two static sides never meet
                    if (o.InBody && t.InBody && o.Owner == t.Owner) continue;
                    // A collider with several shapes is tested until one overlaps, then counted
                    // once.
                    if (now.Contains(o)) continue;
                    RigidBody ob = os.RigidBody!;
                    // A height field's support map is just its bounding box, so the plain convex
                    // test would report overlaps in the empty space above the ground. Either side
                    // may be the field.
                    bool overlaps = os is HeightFieldShape field
                        ? HeightFieldContacts.Overlaps(field, ts, tb.Orientation, tb.Position, ts.WorldBoundingBox)
                        : ts is HeightFieldShape own
                            ? HeightFieldContacts.Overlaps(own, os, ob.Orientation, ob.Position, os.WorldBoundingBox)
                            : NarrowPhase.Overlap(ts, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position);
                    if (!overlaps) continue;
                    now.Add(o);
                    if (!before.Contains(o))
                        events.Add(new ContactEvent(ContactEvent.Kinds.TriggerEnter, t, o, BodyOf(t), BodyOf(o), Vector3.Zero, Vector3.Zero, Vector3.Zero));
                }
            }
            // The sets trade places: this scan's result becomes the next one's past, and the old
            // set is cleared and reused.
            t.InsideNow = before;
            t.InsideBefore = now;
        }
        hits.Clear();
    }

    /// <summary>
    /// Puts the contacts one step found into an order of the colliders' own numbers, given on the main
    /// thread as they joined the world: the physics library reports them in the order of its shape ids,
    /// which shapes built on worker threads take in no fixed order, and handlers that log or spawn on a
    /// contact must run alike in every run of the same seed. The side with the lower number comes first.
    /// </summary>
    private void OrderEvents(int first)
    {
        // Entries before first keep their places. With ids (5, 2), (1, 9), (2, 3) the result is
        // (1, 9), (2, 3), (2, 5).
        for (int i = first; i < events.Count; i++)
        {
            ContactEvent e = events[i];
            if (e.A.Id > e.B.Id) e = Swapped(e);
            // Stable insertion: a pair's enter and exit in one step keep their order.
            int j = i - 1;
            while (j >= first && Precedes(e, events[j]))
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = e;
        }
    }

    private static bool Precedes(in ContactEvent a, in ContactEvent b) =>
        a.A.Id < b.A.Id || (a.A.Id == b.A.Id && a.B.Id < b.B.Id);

    /// <summary>
    /// Normal and velocity are both seen from A, so they change sign when the sides trade places.
    /// </summary>
    private static ContactEvent Swapped(in ContactEvent e) =>
        new(e.Kind, e.B, e.A, e.BodyB, e.BodyA, e.Point, -e.NormalTowardA, -e.VelocityAMinusB);

    private void Deliver()
    {
        // A handler that leads back here returns at once; the outer loop rereads the count and
        // reaches whatever was added.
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
            // Runs even when delivery throws, so old events are not told again and later
            // deliveries are not blocked.
            events.Clear();
            delivering = false;
        }
    }

    private void TellCollision(in ContactEvent e, Collider self, Rigidbody? selfBody, Collider other, Rigidbody? otherBody, float sign)
    {
        // One shared instance is refilled for each side. A sign of -1 gives B its own view: a
        // relative velocity of (0, -3, 0) for A reads (0, 3, 0) for B.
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
        // The body's object is told as well, unless it is the collider's own object, which would
        // hear it twice.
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
        // The count is reread and IsLive checked just before each call, since an earlier handler
        // may have changed the components or made one dormant.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsLive) continue;
            // A handler that throws is logged, and the remaining ones still run.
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

    /// <summary>
    /// The same key for either order: ids 7 and 3 both ways put 3 in the upper 32 bits and 7 in the
    /// lower.
    /// </summary>
    private static ulong PairKey(Collider a, Collider b)
    {
        uint lo = (uint)Math.Min(a.Id, b.Id), hi = (uint)Math.Max(a.Id, b.Id);
        return ((ulong)lo << 32) | hi;
    }

    /// <summary>
    /// Owner can be set while its body is out of the world, so InBody decides.
    /// </summary>
    private static Rigidbody? BodyOf(Collider c) => c.InBody ? c.Owner : null;

    /// <summary>
    /// The body's linear velocity only; spin at the contact point is not included.
    /// </summary>
    private static Vector3 VelocityOf(Collider c)
    {
        RigidBody? b = c.JitterBody;
        if (b == null || b.MotionType == MotionType.Static) return Vector3.Zero;
        return b.Velocity;
    }
}
