/*
 * Keeps three things in step as objects come and go: the physics library's bodies and shapes, the
 * flags and lists on each collider and Rigidbody, and the lookup tables that contact handling
 * reads. A collider goes in through Place, which gives it to the nearest Rigidbody up its parents
 * or to a static body of its own, and its shapes come out through Detach. Owner and Members say
 * whose collider it is, while InBody says it has been attached to the simulated body, so it can
 * wait as a member until AddBody makes that body. The scratch lists are shared buffers filled and
 * emptied within one operation, so a method using one must not be re-entered meanwhile.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skylift.Engine.Core;

namespace Skylift.Engine.Physics;

// Membership: colliders and bodies joining and leaving the world, static or as parts of a body's shape,
// and clearing it all when a scene unloads.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Empties the world before a scene's objects are destroyed; until <see cref="EndUnload"/>, nothing
    /// joins it, so an object a handler wakes on its way out cannot slip into the next scene.
    /// </summary>
    internal void BeginUnload()
    {
        Clear();
        // While this is set, AddCollider, AddBody and PrepareBody return without doing anything.
        unloading = true;
    }

    internal void EndUnload() => unloading = false;

    internal void AddCollider(Collider c)
    {
        if (c.Registered || unloading) return;
        c.World = this;
        // Zero means no number yet. The number survives leaving and rejoining, and both PairKey
        // and the order of contact events rest on it.
        if (c.Id == 0) c.Id = nextColliderId++;
        c.Registered = true;
        Place(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        // Detach reaches the body through Owner, so Owner may be cleared only afterwards.
        Detach(c);
        c.Owner?.Members.Remove(c);
        c.Owner = null;
        c.Registered = false;
    }

    internal void RebuildCollider(Collider c)
    {
        if (!c.Registered) return;
        // Detach leaves Owner set, which lets Place notice a changed body and take the collider
        // off the old one's Members.
        Detach(c);
        Place(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body != null || unloading) return;
        rb.World = this;
        Transform t = rb.Transform;
        RigidBody b = TakeParked(rb) ?? world.CreateRigidBody();
        b.Damping = (0f, 0f);
        b.AffectedByGravity = false;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        rb.Body = b;
        // One link object serves the Rigidbody through all its lives in this world, and is bound
        // again only when the simulated body behind it is a different one.
        if (rb.KeptLink is BodyLink kept && kept.World == this)
        {
            if (kept.Body != b) kept.Bind(b);
        }
        else rb.KeptLink = new BodyLink(this, b);
        rb.Link = rb.KeptLink;
        rb.SyncedVersion = t.Version;
        bodies.Add(rb);

        // Colliders that were waiting for this body, or static until now, join its shape.
        colliderScratch.Clear();
        rb.SceneObject.GetAllInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            Collider c = colliderScratch[i];
            if (!c.Registered || c.StaticOnly || (c.InBody && c.Owner == rb)) continue;
            // The nearest Rigidbody wins: a collider below a nested Rigidbody is found by this
            // search but stays with the nested one.
            if (FindBodyFor(c) != rb) continue;
            // The shapes must leave the old body while Owner still names it; AttachToBody then
            // overwrites Owner, so the old Members entry has to go before that.
            Detach(c);
            if (c.Owner != null && c.Owner != rb) c.Owner.Members.Remove(c);
            AttachToBody(c, rb);
        }
        colliderScratch.Clear();
        // AttachToBody updates the mass for each collider it adds, but a body that gained none
        // still needs its mass set here.
        UpdateMass(rb);
        rb.ApplySettings(b);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        RigidBody? b = rb.Body;
        if (b == null) return;
        rb.KeepVelocities();
        List<Collider> members = rb.Members;
        // Detach needs rb.Body, so this runs before it is cleared. Owner and Members stay as they
        // are, and a later AddBody attaches the same colliders again.
        for (int i = 0; i < members.Count; i++)
            if (members[i].InBody) Detach(members[i]);
        // A copy its template takes back keeps its simulated body for its next life, out of the simulation.
        if (rb.SceneObject.KeptByTemplate && !unloading) Park(rb, b);
        else world.Remove(b);
        bodies.Remove(rb);
        rb.Body = null;
        rb.Link = null;
        rb.ClearPending();
        rb.MovePending = rb.MoveRotationPending = false;
    }

    /// <summary>A simulated body made ahead for a copy built ahead of its first life.</summary>
    internal void PrepareBody(Rigidbody rb)
    {
        if (rb.ParkedBody != null || rb.Body != null || unloading) return;
        RigidBody b = world.CreateRigidBody();
        b.Damping = (0f, 0f);
        b.AffectedByGravity = false;
        Park(rb, b);
    }

    // Shapeless and at rest: nothing touches it, and it soon sleeps.
    private static void Park(Rigidbody rb, RigidBody b)
    {
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        rb.ParkedBody = b;
    }

    internal void DropParked(Rigidbody rb)
    {
        RigidBody? b = rb.ParkedBody;
        rb.ParkedBody = null;
        // Clear replaces the whole simulation, so a body parked before it may belong to the old
        // one and must not be removed from the new.
        if (b != null && b.IsValid && b.World == world) world.Remove(b);
    }

    private RigidBody? TakeParked(Rigidbody rb)
    {
        RigidBody? b = rb.ParkedBody;
        rb.ParkedBody = null;
        // A body left over from a replaced simulation is forgotten, and AddBody then creates a new
        // one.
        if (b == null || !b.IsValid || b.World != world) return null;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        // The body may have fallen asleep while parked.
        rb.WakeRequested = true;
        return b;
    }

    /// <summary>A destroyed body's colliders go to the next body up, or become static.</summary>
    internal void ReleaseMembers(Rigidbody rb)
    {
        // Nothing is detached here: the shapes must already be out, as RemoveBody leaves them, or
        // Place would add a second set. The Rigidbody must also count as destroyed by now, or
        // FindBodyFor would hand its colliders straight back.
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

    /// <summary>
    /// Shapes are added and removed with Preserve, which leaves the mass data alone, so this has to
    /// follow every such change.
    /// </summary>
    internal void UpdateMass(Rigidbody rb)
    {
        RigidBody? b = rb.Body;
        if (b == null) return;
        // The inertia is worked out from the body's shapes, which can throw. The fallback for a
        // mass of 10 has 4 on its diagonal.
        try
        {
            b.SetMassInertia(rb.Mass);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Shapes without usable volume: fall back to a unit sphere's spread of mass.
            b.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * rb.Mass), rb.Mass);
        }
        // The simulated body has one friction and one restitution, so the highest among its
        // attached colliders counts: 0.2 and 0.6 give 0.6. With none attached, the old values
        // stay.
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
        // Goes through all members again, because the changed collider may have held the highest
        // value and now be below another.
        if (c.InBody) UpdateMass(c.Owner!);
        else if (c.StaticLink != null)
        {
            c.StaticLink.Body.Friction = c.Friction;
            c.StaticLink.Body.Restitution = c.Bounciness;
        }
    }

    /// <summary>
    /// Expects the collider to have no shapes in the simulation; Owner may still name its previous
    /// body.
    /// </summary>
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

    /// <summary>
    /// Starts at the collider's own object and goes up. A Rigidbody counts even before it has a
    /// simulated body, and a destroyed one is passed over.
    /// </summary>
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
        // A detached collider stays in the list, so attaching it again must not add it twice.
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
            // On the body's own object with a zero centre the relative pose is the identity, so
            // the shape needs no wrapper.
            bool plain = c.SceneObject == rb.SceneObject && c.Center == Vector3.Zero;
            shapeScratch.Add(plain ? core : new TransformedShape(core, pos, JMatrix.CreateFromQuaternion(rot)));
        }
        if (shapeScratch.Count > 0)
        {
            // The owner and trigger entries are in place before the library gets the shapes.
            Register(c);
            if (shapeScratch.Count == 1 && b.Shapes.Count == 0) b.AddShape(shapeScratch[0], MassInertiaUpdateMode.Preserve);
            else b.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        }
        shapeScratch.Clear();
        // Set even when CreateConvex gave no shape; Detach checks the shape count for that case.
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
                // The static body takes the transform's position and rotation, so only the scaled
                // centre is left: (0, 1, 0) at scale (2, 3, 2) gives (0, 3, 0).
                Vector3 offset = c.Center * scale;
                shapeScratch.Add(offset == Vector3.Zero ? core : new TransformedShape(core, offset));
            }
        }
        // The collider stays registered without a StaticLink, and RebuildCollider can try again
        // later.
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
        // ScanTriggers uses both sets without a null check and swaps them after each scan, so a
        // listed trigger must have the two.
        c.InsideNow ??= new HashSet<Collider>();
        c.InsideBefore ??= new HashSet<Collider>();
        c.TriggerListed = true;
        triggers.Add(c);
    }

    /// <summary>Takes a collider's shapes out of the simulation; it stays registered and a member of its body.</summary>
    private void Detach(Collider c)
    {
        // Comes first because the exit events record the collider's body and velocity, which are
        // lost further down.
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
            // Cleared before UpdateMass, which would otherwise still count this collider's
            // friction and bounciness.
            c.InBody = false;
            Rigidbody rb = c.Owner!;
            if (shapes.Count > 0 && rb.Body != null)
            {
                // A body's only shape goes on its own: the library's call for a list makes garbage every time.
                if (shapes.Count == 1 && rb.Body.Shapes.Count == 1) rb.Body.RemoveShape(shapes[0], MassInertiaUpdateMode.Preserve);
                else rb.Body.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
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
        // The offset is turned into the body's axes but keeps world lengths, as the shape is
        // already built at world scale. With the body at (10, 0, 0) turned 90° about Y, a centre
        // at (10, 0, 5) becomes (-5, 0, 0).
        position = Vector3.Transform(ct.TransformPoint(c.Center) - bt.Position, inv);
        rotation = Quaternion.Normalize(inv * ct.Rotation);
    }

    /// <summary>Everything of the old scene is gone.</summary>
    internal void Clear()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            // Members still waiting for a simulated body are in no other list, so they are reset
            // from here.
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
        // Contacts and undelivered events are dropped silently; unlike Detach, this tells no one
        // of an exit.
        events.Clear();
        triggerFilter.Triggers.Clear();
        // Disposing the simulation takes its bodies with it, so none is removed singly.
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
}
