using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Skylift.Engine.Physics;

/// <summary>Triangle tests the physics library has no edge-inclusive or allocation-free form of.</summary>
internal static class Triangles
{
    /// <summary>
    /// Ray against the front of a triangle (the side Cross(b − a, c − a) points to), edges included:
    /// the library's own test misses a ray through an edge two triangles share.
    /// </summary>
    public static bool Ray(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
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
}

/// <summary>One triangle in world space as a support function for the library's narrow phase.</summary>
internal readonly struct TriangleSupport : ISupportMappable
{
    public readonly JVector A, B, C;

    public TriangleSupport(in JVector a, in JVector b, in JVector c)
    {
        A = a;
        B = b;
        C = c;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        float da = JVector.Dot(A, direction), db = JVector.Dot(B, direction), dc = JVector.Dot(C, direction);
        result = da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
    }

    public void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);
}
