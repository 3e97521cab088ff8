using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skylift.Engine.Physics;

/// <summary>
/// Contacts and overlaps between height fields and other shapes, one cell's triangles at a time and
/// only under the other shape's bounds. Contacts of a field and a shape share one arbiter (the
/// field's shape id and the other's), as two convex shapes would; each contact keeps its own normal.
/// </summary>
internal sealed class HeightFieldContacts
{
    /// <summary>How far the cells and triangles looked at reach beyond the other shape's bounds.</summary>
    private const float Margin = 0.02f;

    /// <summary>Deeper than this, the overlap search is refined (a body that came in fast).</summary>
    private const float EpaThreshold = 0.05f;

    /// <summary>The simulation contacts are registered with; replaced with the world.</summary>
    public World? World { get; set; }

    /// <summary>The length of the step being taken, for sweeping fast bodies.</summary>
    public float StepLength { get; set; }

    /// <summary>Registers the contacts of an awake dynamic shape with the triangles under it.</summary>
    public void Collide(HeightFieldShape field, RigidBodyShape other)
    {
        World? world = World;
        RigidBody? fb = field.RigidBody, ob = other.RigidBody;
        if (world == null || fb == null || ob == null || ob.MotionType != MotionType.Dynamic || !ob.IsActive) return;
        JBoundingBox box = other.WorldBoundingBox;
        if (!LocalCells(field, fb, box, Margin, out int x0, out int z0, out int x1, out int z1, out Quaternion q, out Vector3 p)) return;
        JQuaternion otherOrientation = ob.Orientation;
        JVector otherPosition = ob.Position;
        if (ob.EnableCcd) Sweep(field, other, fb, ob, box, q, p);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int k = 0; k < 2; k++)
                {
                    if (!WorldTriangle(field, x, z, k, q, p, box, Margin, out TriangleSupport tri, out Vector3 face)) continue;
                    if (!NarrowPhase.MprEpa(tri, other, JQuaternion.Identity, otherOrientation, JVector.Zero, otherPosition,
                            out JVector pointA, out JVector pointB, out JVector normal, out _, EpaThreshold)) continue;
                    // The normal pushes the other shape along it: from behind the triangle it would pull it through.
                    float along = JVector.Dot(normal, face);
                    if (!(along > 0f)) continue;
                    // Near the face's own normal it is the face's: a body sliding over a shared edge is not knocked by it.
                    if (along > 0.9f) normal = face;
                    world.RegisterContact(field.ShapeId, other.ShapeId, fb, ob, pointA, pointB, normal);
                }
    }

    /// <summary>
    /// A body that asked for continuous collision may cross the ground's surface within one step: cast
    /// its path from its middle and, where the ground lies ahead, give it a contact at the gap, so the
    /// solver lets it close the gap and no more.
    /// </summary>
    private void Sweep(HeightFieldShape field, RigidBodyShape other, RigidBody fb, RigidBody ob, in JBoundingBox box, Quaternion q, Vector3 p)
    {
        Vector3 velocity = ob.Velocity;
        float speed = velocity.Length();
        Vector3 min = box.Min, max = box.Max;
        float reach = (max - min).Length() * 0.5f;
        float travel = speed * StepLength;
        if (!(travel > reach * 0.25f)) return; // slow enough for the contacts of its pose
        Vector3 dir = velocity / speed, centre = (min + max) * 0.5f;
        Quaternion inv = Quaternion.Conjugate(q);
        if (!field.RayCastLocal(Vector3.Transform(centre - p, inv), Vector3.Transform(dir, inv), travel + reach, out float t, out Vector3 local)) return;
        Vector3 normal = Vector3.Transform(local, q);
        Vector3 hit = centre + dir * t;
        // The shape's point nearest the ground, in the body's own axes and back.
        JVector towardGround = JVector.ConjugatedTransform(-(JVector)normal, ob.Orientation);
        other.SupportMap(towardGround, out JVector support);
        JVector nearest = JVector.Transform(support, ob.Orientation) + ob.Position;
        World!.RegisterContact(field.ShapeId, other.ShapeId, fb, ob, hit, nearest, normal);
    }

    /// <summary>Whether a convex shape at a pose, within a world box, overlaps any triangle of the field.</summary>
    public static bool Overlaps<T>(HeightFieldShape field, in T shape, in JQuaternion orientation, in JVector position, in JBoundingBox box)
        where T : ISupportMappable
    {
        RigidBody? fb = field.RigidBody;
        if (fb == null || !LocalCells(field, fb, box, 0f, out int x0, out int z0, out int x1, out int z1, out Quaternion q, out Vector3 p)) return false;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int k = 0; k < 2; k++)
                {
                    if (!WorldTriangle(field, x, z, k, q, p, box, 0f, out TriangleSupport tri, out _)) continue;
                    if (NarrowPhase.Overlap(tri, shape, JQuaternion.Identity, orientation, JVector.Zero, position)) return true;
                }
        return false;
    }

    /// <summary>The cells under a world box, and the field's pose.</summary>
    private static bool LocalCells(HeightFieldShape field, RigidBody fb, in JBoundingBox box, float margin,
        out int x0, out int z0, out int x1, out int z1, out Quaternion q, out Vector3 p)
    {
        q = Quaternion.Normalize(fb.Orientation);
        p = fb.Position;
        Vector3 min = (Vector3)box.Min - new Vector3(margin), max = (Vector3)box.Max + new Vector3(margin);
        if (q != Quaternion.Identity)
        {
            Quaternion inv = Quaternion.Conjugate(q);
            Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                Vector3 l = Vector3.Transform(corner - p, inv);
                lo = Vector3.Min(lo, l);
                hi = Vector3.Max(hi, l);
            }
            return field.CellRange(lo, hi, out x0, out z0, out x1, out z1);
        }
        return field.CellRange(min - p, max - p, out x0, out z0, out x1, out z1);
    }

    /// <summary>A cell's triangle in world space and its front normal; false when its box misses the given one.</summary>
    private static bool WorldTriangle(HeightFieldShape field, int x, int z, int k, Quaternion q, Vector3 p, in JBoundingBox box, float margin,
        out TriangleSupport tri, out Vector3 face)
    {
        field.CellTriangle(x, z, k, out Vector3 a, out Vector3 b, out Vector3 c);
        if (q != Quaternion.Identity)
        {
            a = Vector3.Transform(a, q);
            b = Vector3.Transform(b, q);
            c = Vector3.Transform(c, q);
        }
        a += p;
        b += p;
        c += p;
        tri = default;
        face = default;
        Vector3 lo = Vector3.Min(a, Vector3.Min(b, c)) - new Vector3(margin), hi = Vector3.Max(a, Vector3.Max(b, c)) + new Vector3(margin);
        Vector3 bmin = box.Min, bmax = box.Max;
        if (hi.X < bmin.X || hi.Y < bmin.Y || hi.Z < bmin.Z || lo.X > bmax.X || lo.Y > bmax.Y || lo.Z > bmax.Z) return false;
        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (!(length > 1e-12f)) return false; // a degenerate cell has no side to be solid from
        face = n / length;
        tri = new TriangleSupport(a, b, c);
        return true;
    }
}
