/*
 * Culls bounding spheres against a camera's view volume. FromViewProjection adds and subtracts the
 * matrix's columns to get six planes that face inwards, and Intersects measures a sphere's centre
 * against them. The planes are normalised so that these distances compare directly with the
 * radius.
 */
using System.Numerics;

namespace Skylift.Engine.Desktop.Rendering;

/// <summary>Six planes of a view volume in game coordinates, for culling by bounding sphere.</summary>
internal struct Frustum
{
    private Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>From a row-vector view-projection with depth 0..1 (the engine's own matrices).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Normalize(c4 + c1),
            p1 = Normalize(c4 - c1),
            p2 = Normalize(c4 + c2),
            p3 = Normalize(c4 - c2),
            p4 = Normalize(c3),
            p5 = Normalize(c4 - c3),
        };
    }

    /// <summary>
    /// A sphere near a corner can pass while wholly outside, so the test may keep too much.
    /// </summary>
    public readonly bool Intersects(Vector3 centre, float radius) =>
        Side(p0, centre) >= -radius && Side(p1, centre) >= -radius && Side(p2, centre) >= -radius &&
        Side(p3, centre) >= -radius && Side(p4, centre) >= -radius && Side(p5, centre) >= -radius;

    private static float Side(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    private static Vector4 Normalize(Vector4 p)
    {
        // A plane without a usable normal stays unscaled, which avoids dividing by almost zero.
        float l = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return l < 1e-12f ? p : p / l;
    }
}
