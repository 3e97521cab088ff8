using System.Numerics;

namespace Skylift.Content.World;

/// <summary>A line of points on the map (x, z) with a value at each point (a river's bed height), interpolated along it.</summary>
public sealed class PathLine
{
    private readonly Vector2[] points;
    private readonly float[] values;
    private readonly Vector2 boundsMin, boundsMax;

    public PathLine(Vector2[] points, float[] values)
    {
        if (points.Length < 2 || values.Length != points.Length) throw new ArgumentException("Two or more points, one value each.");
        this.points = points;
        this.values = values;
        boundsMin = boundsMax = points[0];
        foreach (Vector2 p in points) { boundsMin = Vector2.Min(boundsMin, p); boundsMax = Vector2.Max(boundsMax, p); }
    }

    public IReadOnlyList<Vector2> Points => points;

    public float Length
    {
        get
        {
            float l = 0;
            for (int i = 0; i + 1 < points.Length; i++) l += Vector2.Distance(points[i], points[i + 1]);
            return l;
        }
    }

    /// <summary>Distance from (x, z) to the line and the value at the nearest point; far points skip the search.</summary>
    public float Distance(float x, float z, float farEnough, out float value, out Vector2 nearest) =>
        Distance(x, z, farEnough, out value, out nearest, out _);

    /// <summary>As <see cref="Distance(float, float, float, out float, out Vector2)"/>, with the distance along the line to the nearest point.</summary>
    public float Distance(float x, float z, float farEnough, out float value, out Vector2 nearest, out float along)
    {
        along = 0;
        var p = new Vector2(x, z);
        value = values[0];
        nearest = points[0];
        if (p.X < boundsMin.X - farEnough || p.X > boundsMax.X + farEnough || p.Y < boundsMin.Y - farEnough || p.Y > boundsMax.Y + farEnough)
            return float.MaxValue;
        float best = float.MaxValue, start = 0;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector2 a = points[i], b = points[i + 1], ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            Vector2 q = a + ab * t;
            float d = Vector2.DistanceSquared(p, q);
            float segment = ab.Length();
            if (d < best)
            {
                best = d;
                value = values[i] + (values[i + 1] - values[i]) * t;
                nearest = q;
                along = start + segment * t;
            }
            start += segment;
        }
        return MathF.Sqrt(best);
    }

    /// <summary>The point and direction at a distance along the line from its first point.</summary>
    public Vector2 PointAt(float distance, out Vector2 direction)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            float seg = Vector2.Distance(points[i], points[i + 1]);
            direction = Vector2.Normalize(points[i + 1] - points[i]);
            if (distance <= seg || i + 2 == points.Length) return points[i] + direction * MathF.Min(distance, seg);
            distance -= seg;
        }
        direction = Vector2.UnitY;
        return points[^1];
    }

    /// <summary>The point on the line nearest the given z (for lines that run north and south).</summary>
    public Vector2 PointAtZ(float z)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector2 a = points[i], b = points[i + 1];
            if ((z - a.Y) * (z - b.Y) <= 0 && a.Y != b.Y)
            {
                float t = (z - a.Y) / (b.Y - a.Y);
                return Vector2.Lerp(a, b, t);
            }
        }
        return MathF.Abs(points[0].Y - z) < MathF.Abs(points[^1].Y - z) ? points[0] : points[^1];
    }
}
