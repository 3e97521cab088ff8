using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skylift.Engine.Physics;

// Queries: ray casts (triangles tested edge-inclusive) and sphere overlaps.
public sealed partial class PhysicsWorld
{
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
            bool overlaps = s is HeightFieldShape field
                ? HeightFieldContacts.Overlaps(field, probeSphere, identity, at, box)
                : NarrowPhase.Overlap(probeSphere, s, identity, b.Orientation, at, b.Position);
            if (!overlaps) continue;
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
        if (s is HeightFieldShape field)
        {
            RayCastField(field);
            return false;
        }
        if (s is not TriangleShape triangle) return true;
        // The library's own triangle test misses rays through a shared edge (a ground probe over a
        // grid line found nothing), so triangles are tested here, edges included.
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector cc);
        if (Triangles.Ray(castOrigin, castDirection, a, b, cc, out float t, out Vector3 normal) && t < castBestDistance)
        {
            castBestDistance = t;
            castBestNormal = normal;
            castBestShape = s;
        }
        return false;
    }

    private void RayCastField(HeightFieldShape field)
    {
        RigidBody b = field.RigidBody!;
        Quaternion q = Quaternion.Normalize(b.Orientation);
        Quaternion inv = Quaternion.Conjugate(q);
        Vector3 o = Vector3.Transform(castOrigin - (Vector3)b.Position, inv);
        Vector3 d = Vector3.Transform(castDirection, inv);
        if (field.RayCastLocal(o, d, castBestDistance, out float t, out Vector3 normal) && t < castBestDistance)
        {
            castBestDistance = t;
            castBestNormal = Vector3.Transform(normal, q);
            castBestShape = field;
        }
    }
}
