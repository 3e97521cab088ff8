using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skylift.Engine.Physics;

/// <summary>
/// A terrain's height grid as one entry of the broad phase, in its static body's frame. The physics
/// library never tests it itself: the world's pair filter hands each pair to
/// <see cref="HeightFieldContacts"/>, which tests only the cells under the other shape's bounds,
/// and ray casts and overlap queries walk the grid here. Each cell is split along the diagonal from
/// its (x + 1, z) corner to its (x, z + 1) corner; the triangles are solid from their front side.
/// </summary>
internal sealed class HeightFieldShape : RigidBodyShape
{
    private readonly float[] heights;   // (x, z) at z * samplesX + x, already offset and scaled
    private readonly int samplesX;
    private readonly Vector3 origin;    // local position of sample (0, 0) without its height
    private readonly float stepX, stepZ; // local size of a cell along x and z (negative when mirrored)
    private readonly bool flipped;      // a mirroring scale turns the triangles' front side
    private readonly float minY, maxY;

    public HeightFieldShape(float[,] samples, float cellSize, Vector3 center, Vector3 scale)
    {
        samplesX = samples.GetLength(0);
        int samplesZ = samples.GetLength(1);
        CellsX = samplesX - 1;
        CellsZ = samplesZ - 1;
        heights = new float[samplesX * samplesZ];
        minY = float.MaxValue;
        maxY = float.MinValue;
        for (int z = 0; z < samplesZ; z++)
            for (int x = 0; x < samplesX; x++)
            {
                float h = (samples[x, z] + center.Y) * scale.Y;
                heights[z * samplesX + x] = h;
                minY = MathF.Min(minY, h);
                maxY = MathF.Max(maxY, h);
            }
        origin = new Vector3(center.X * scale.X, 0f, center.Z * scale.Z);
        stepX = cellSize * scale.X;
        stepZ = cellSize * scale.Z;
        flipped = scale.X * scale.Y * scale.Z < 0f;
    }

    public int CellsX { get; }

    public int CellsZ { get; }

    /// <summary>Triangle <paramref name="k"/> (0 or 1) of cell (x, z), in the shape's frame, wound to face its solid side.</summary>
    public void CellTriangle(int x, int z, int k, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        Vector3 p00 = Vertex(x, z), p10 = Vertex(x + 1, z), p01 = Vertex(x, z + 1);
        if (k == 0) { a = p00; b = p01; c = p10; }
        else { a = p10; b = p01; c = Vertex(x + 1, z + 1); }
        if (flipped) (b, c) = (c, b);
    }

    private Vector3 Vertex(int x, int z) =>
        new(origin.X + x * stepX, heights[z * samplesX + x], origin.Z + z * stepZ);

    /// <summary>The cells whose squares meet a box in the shape's frame; false when none do.</summary>
    public bool CellRange(in Vector3 min, in Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        if (max.Y < minY || min.Y > maxY) return false;
        if (!Range((min.X - origin.X) / stepX, (max.X - origin.X) / stepX, CellsX, out x0, out x1)) return false;
        return Range((min.Z - origin.Z) / stepZ, (max.Z - origin.Z) / stepZ, CellsZ, out z0, out z1);
    }

    private static bool Range(float a, float b, int cells, out int lo, out int hi)
    {
        float from = MathF.Min(a, b), to = MathF.Max(a, b);
        lo = hi = 0;
        if (to < 0f || from > cells || float.IsNaN(from) || float.IsNaN(to)) return false;
        lo = Math.Clamp((int)MathF.Floor(from), 0, cells - 1);
        hi = Math.Clamp((int)MathF.Floor(to), 0, cells - 1);
        return true;
    }

    /// <summary>
    /// The nearest front-side hit of a ray given in the shape's frame (unit direction) closer than
    /// <paramref name="maxDistance"/>, walking only the cells under the ray; edges and corners count.
    /// </summary>
    public bool RayCastLocal(Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // Clip the ray to the grid's box (a little larger, so rays along its outer edges still count).
        const float Pad = 1e-3f;
        float gx0 = MathF.Min(origin.X, origin.X + CellsX * stepX) - Pad, gx1 = MathF.Max(origin.X, origin.X + CellsX * stepX) + Pad;
        float gz0 = MathF.Min(origin.Z, origin.Z + CellsZ * stepZ) - Pad, gz1 = MathF.Max(origin.Z, origin.Z + CellsZ * stepZ) + Pad;
        float t0 = 0f, t1 = maxDistance;
        if (!Slab(o.X, d.X, gx0, gx1, ref t0, ref t1) || !Slab(o.Y, d.Y, minY - Pad, maxY + Pad, ref t0, ref t1) || !Slab(o.Z, d.Z, gz0, gz1, ref t0, ref t1))
            return false;

        // Walk the cells in cell units: u along x, w along z.
        float ou = (o.X - origin.X) / stepX, ow = (o.Z - origin.Z) / stepZ;
        float du = d.X / stepX, dw = d.Z / stepZ;
        float su = ou + du * t0, sw = ow + dw * t0;
        int ix = Math.Clamp((int)MathF.Floor(su), 0, CellsX - 1), iz = Math.Clamp((int)MathF.Floor(sw), 0, CellsZ - 1);
        int stepU = du > 0f ? 1 : -1, stepW = dw > 0f ? 1 : -1;
        float nextU = du != 0f ? ((ix + (du > 0f ? 1 : 0)) - ou) / du : float.PositiveInfinity;
        float nextW = dw != 0f ? ((iz + (dw > 0f ? 1 : 0)) - ow) / dw : float.PositiveInfinity;
        float deltaU = du != 0f ? MathF.Abs(1f / du) : float.PositiveInfinity;
        float deltaW = dw != 0f ? MathF.Abs(1f / dw) : float.PositiveInfinity;

        float best = maxDistance;
        bool found = false;
        for (int guard = 0; guard < CellsX + CellsZ + 2; guard++)
        {
            for (int k = 0; k < 2; k++)
            {
                CellTriangle(ix, iz, k, out Vector3 a, out Vector3 b, out Vector3 c);
                if (Triangles.Ray(o, d, a, b, c, out float t, out Vector3 n) && t < best)
                {
                    best = t;
                    normal = n;
                    found = true;
                }
            }
            float exit = MathF.Min(nextU, nextW);
            if (found && best <= exit + 1e-4f) break;
            if (exit > t1) break;
            if (nextU < nextW) { ix += stepU; nextU += deltaU; }
            else { iz += stepW; nextW += deltaW; }
            if (ix < 0 || iz < 0 || ix >= CellsX || iz >= CellsZ) break;
        }
        distance = best;
        return found;
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    // What the physics library asks of every shape. It never collides this one itself, but it
    // needs its bounds for the broad phase.

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Vector3 lo = new(MathF.Min(origin.X, origin.X + CellsX * stepX), minY, MathF.Min(origin.Z, origin.Z + CellsZ * stepZ));
        Vector3 hi = new(MathF.Max(origin.X, origin.X + CellsX * stepX), maxY, MathF.Max(origin.Z, origin.Z + CellsZ * stepZ));
        Quaternion q = orientation;
        Vector3 p = position;
        if (q == Quaternion.Identity)
        {
            box = new JBoundingBox(lo + p, hi + p);
            return;
        }
        Vector3 mn = new(float.MaxValue), mx = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            Vector3 w = Vector3.Transform(corner, q) + p;
            mn = Vector3.Min(mn, w);
            mx = Vector3.Max(mx, w);
        }
        box = new JBoundingBox(mn, mx);
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        // The grid's box: only reached if something asks the library to test the shape directly.
        Vector3 lo = new(MathF.Min(origin.X, origin.X + CellsX * stepX), minY, MathF.Min(origin.Z, origin.Z + CellsZ * stepZ));
        Vector3 hi = new(MathF.Max(origin.X, origin.X + CellsX * stepX), maxY, MathF.Max(origin.Z, origin.Z + CellsZ * stepZ));
        result = new JVector(direction.X >= 0f ? hi.X : lo.X, direction.Y >= 0f ? hi.Y : lo.Y, direction.Z >= 0f ? hi.Z : lo.Z);
    }

    public override void GetCenter(out JVector point)
    {
        point = new JVector(origin.X + CellsX * stepX * 0.5f, (minY + maxY) * 0.5f, origin.Z + CellsZ * stepZ * 0.5f);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // Static only: never given mass.
        inertia = JSymmetricMatrix.Identity;
        com = JVector.Zero;
        mass = 1f;
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // Ray casts go through the world's own filter, which walks the grid with RayCastLocal.
        normal = JVector.Zero;
        lambda = 0f;
        return false;
    }
}
