using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes from simple parts. Every triangle gets its own three
/// vertices, so each carries its face's normal and colour. Winding follows the engine's rule: a
/// triangle's front is where Cross(b − a, c − a) points. The shape helpers orient their faces
/// outward by themselves; <see cref="Triangle"/> and <see cref="Quad"/> take corners literally.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Rgba32> colors = new();
    private readonly List<Vector2> texCoords = new();
    private readonly Stack<Matrix4x4> stack = new();
    private Matrix4x4 current = Matrix4x4.Identity;

    public int TriangleCount => positions.Count / 3;

    public int VertexCount => positions.Count;

    /// <summary>The transform applied to every corner added now (the product of the pushed ones).</summary>
    public Matrix4x4 CurrentTransform => current;

    /// <summary>While set, every face is turned around: shapes show their insides (open tubes seen from within).</summary>
    public bool TurnInside { get; set; }

    // Transforms --------------------------------------------------------------------------

    /// <summary>Applies a local transform to the parts added until the matching <see cref="Pop"/>.</summary>
    public MeshBuilder Push(Matrix4x4 local)
    {
        stack.Push(current);
        current = local * current;
        return this;
    }

    /// <summary>Offset, then rotation (Euler degrees, roll then pitch then yaw) and scale about that offset.</summary>
    public MeshBuilder Push(Vector3 offset, Vector3 eulerDegrees = default, Vector3? scale = null)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(Skylift.Engine.Mathematics.GameMath.Euler(eulerDegrees))
            * Matrix4x4.CreateTranslation(offset);
        return Push(m);
    }

    public MeshBuilder Pop()
    {
        if (stack.Count == 0) throw new InvalidOperationException("Pop without a matching Push.");
        current = stack.Pop();
        return this;
    }

    // Primitives --------------------------------------------------------------------------

    /// <summary>One triangle; its front is where Cross(b − a, c − a) points after the current transform.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba32 color)
    {
        Vector3 wa = Vector3.Transform(a, current), wb = Vector3.Transform(b, current), wc = Vector3.Transform(c, current);
        // A mirroring transform turns the winding around; swap so the front stays the front.
        if (current.GetDeterminant() < 0 != TurnInside) (wb, wc) = (wc, wb);
        AddWorld(wa, wb, wc, color);
        return this;
    }

    /// <summary>A triangle turned, if needed, so its front faces along <paramref name="outward"/> (local space).</summary>
    public MeshBuilder TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Rgba32 color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (b, c) = (c, b);
        return Triangle(a, b, c, color);
    }

    /// <summary>A quad of corners in order around it, clockwise seen from its front: triangles (a, b, c) and (a, c, d).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba32 color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
        return this;
    }

    /// <summary>A quad whose corners go around it in either direction, turned to face <paramref name="outward"/>.</summary>
    public MeshBuilder QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Rgba32 color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, outward) < 0) (b, d) = (d, b);
        return Quad(a, b, c, d, color);
    }

    /// <summary>A double-sided quad (for thin blades and flags seen from both sides).</summary>
    public MeshBuilder QuadBothSides(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba32 color)
    {
        Quad(a, b, c, d, color);
        Quad(a, d, c, b, color);
        return this;
    }

    /// <summary>An axis-aligned box between two corners.</summary>
    public MeshBuilder Box(Vector3 min, Vector3 max, Rgba32 color) => Box(min, max, color, color, color);

    /// <summary>An axis-aligned box with its own colour for the top, the bottom and the four sides.</summary>
    public MeshBuilder Box(Vector3 min, Vector3 max, Rgba32 sides, Rgba32 top, Rgba32 bottom)
    {
        Vector3 lo = Vector3.Min(min, max), hi = Vector3.Max(min, max);
        var p000 = new Vector3(lo.X, lo.Y, lo.Z); var p100 = new Vector3(hi.X, lo.Y, lo.Z);
        var p010 = new Vector3(lo.X, hi.Y, lo.Z); var p110 = new Vector3(hi.X, hi.Y, lo.Z);
        var p001 = new Vector3(lo.X, lo.Y, hi.Z); var p101 = new Vector3(hi.X, lo.Y, hi.Z);
        var p011 = new Vector3(lo.X, hi.Y, hi.Z); var p111 = new Vector3(hi.X, hi.Y, hi.Z);
        QuadFacing(p010, p011, p111, p110, Vector3.UnitY, top);
        QuadFacing(p000, p100, p101, p001, -Vector3.UnitY, bottom);
        QuadFacing(p100, p110, p111, p101, Vector3.UnitX, sides);
        QuadFacing(p000, p001, p011, p010, -Vector3.UnitX, sides);
        QuadFacing(p001, p101, p111, p011, Vector3.UnitZ, sides);
        QuadFacing(p000, p010, p110, p100, -Vector3.UnitZ, sides);
        return this;
    }

    /// <summary>A box of a size about a centre.</summary>
    public MeshBuilder BoxAt(Vector3 center, Vector3 size, Rgba32 color) => Box(center - size * 0.5f, center + size * 0.5f, color);

    /// <summary>A box tapering from a bottom rectangle to a smaller top one, both centred on the y axis through <paramref name="baseCenter"/>.</summary>
    public MeshBuilder TaperedBox(Vector3 baseCenter, Vector2 bottomSize, Vector2 topSize, float height, Rgba32 color)
    {
        Vector3 c = baseCenter;
        float bx = bottomSize.X * 0.5f, bz = bottomSize.Y * 0.5f, tx = topSize.X * 0.5f, tz = topSize.Y * 0.5f;
        Vector3[] b = { c + new Vector3(-bx, 0, -bz), c + new Vector3(bx, 0, -bz), c + new Vector3(bx, 0, bz), c + new Vector3(-bx, 0, bz) };
        Vector3 up = new(0, height, 0);
        Vector3[] t = { c + up + new Vector3(-tx, 0, -tz), c + up + new Vector3(tx, 0, -tz), c + up + new Vector3(tx, 0, tz), c + up + new Vector3(-tx, 0, tz) };
        Vector3 mid = c + up * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) & 3;
            Vector3 faceMid = (b[i] + b[j] + t[i] + t[j]) * 0.25f;
            QuadFacing(b[i], b[j], t[j], t[i], faceMid - mid, color);
        }
        if (tx > 0 || tz > 0) QuadFacing(t[0], t[1], t[2], t[3], Vector3.UnitY, color);
        QuadFacing(b[0], b[1], b[2], b[3], -Vector3.UnitY, color);
        return this;
    }

    /// <summary>
    /// A frustum of a cone along +y: radius <paramref name="bottomRadius"/> at the base, <paramref name="topRadius"/>
    /// at the top (0 makes a cone). Caps are added where the radius is above zero.
    /// </summary>
    public MeshBuilder Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Rgba32 color, bool caps = true)
        => Frustum(baseCenter, bottomRadius, topRadius, height, segments, color, color, caps);

    public MeshBuilder Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Rgba32 sides, Rgba32 capColor, bool caps = true)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "At least three segments.");
        Vector3 top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * ((i + 1) % segments) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 outward = (d0 + d1) * 0.5f;
            Vector3 b0 = baseCenter + d0 * bottomRadius, b1 = baseCenter + d1 * bottomRadius;
            Vector3 t0 = top + d0 * topRadius, t1 = top + d1 * topRadius;
            // Slanted sides lean their normals up or down; the radial hint is enough to pick the side.
            if (topRadius <= 0) TriangleFacing(b0, b1, top, outward, sides);
            else if (bottomRadius <= 0) TriangleFacing(baseCenter, t0, t1, outward, sides);
            else QuadFacing(b0, b1, t1, t0, outward, sides);
            if (caps && topRadius > 0) TriangleFacing(top, t0, t1, Vector3.UnitY, capColor);
            if (caps && bottomRadius > 0) TriangleFacing(baseCenter, b0, b1, -Vector3.UnitY, capColor);
        }
        return this;
    }

    /// <summary>A cylinder along +y from its base centre.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int segments, Rgba32 color, bool caps = true)
        => Frustum(baseCenter, radius, radius, height, segments, color, color, caps);

    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int segments, Rgba32 sides, Rgba32 capColor, bool caps = true)
        => Frustum(baseCenter, radius, radius, height, segments, sides, capColor, caps);

    /// <summary>A cone along +y from its base centre.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments, Rgba32 color, bool cap = true)
        => Frustum(baseCenter, radius, 0f, height, segments, color, color, cap);

    /// <summary>A low-poly sphere of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments, int rings, Rgba32 color) =>
        Ellipsoid(center, new Vector3(radius), segments, rings, color);

    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, int segments, int rings, Rgba32 color)
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), "At least three segments and two rings.");
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings, p1 = r + 1 == rings ? MathF.PI : MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * ((s + 1) % segments) / segments;
                Vector3 v00 = center + radii * Dir(p0, a0), v01 = center + radii * Dir(p0, a1);
                Vector3 v10 = center + radii * Dir(p1, a0), v11 = center + radii * Dir(p1, a1);
                Vector3 outward = (v00 + v01 + v10 + v11) * 0.25f - center;
                if (r == 0) TriangleFacing(v00, v10, v11, outward, color);
                else if (r == rings - 1) TriangleFacing(v00, v01, v10, outward, color);
                else QuadFacing(v00, v01, v11, v10, outward, color);
            }
        }
        return this;

        static Vector3 Dir(float polar, float azimuth)
        {
            // The poles exactly, so every face that meets there shares the same corner.
            if (polar <= 0f) return Vector3.UnitY;
            if (polar >= MathF.PI - 1e-6f) return -Vector3.UnitY;
            return new(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
        }
    }

    /// <summary>A flat disc in the x-z plane facing up (or down).</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments, Rgba32 color, bool facingUp = true)
    {
        Vector3 n = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * ((i + 1) % segments) / segments;
            TriangleFacing(center, center + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius,
                center + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius, n, color);
        }
        return this;
    }

    /// <summary>A flat ring (annulus) in the x-z plane, facing up and down.</summary>
    public MeshBuilder Ring(Vector3 center, float innerRadius, float outerRadius, int segments, Rgba32 color, bool bothSides = true)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * ((i + 1) % segments) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 i0 = center + d0 * innerRadius, i1 = center + d1 * innerRadius, o0 = center + d0 * outerRadius, o1 = center + d1 * outerRadius;
            QuadFacing(i0, o0, o1, i1, Vector3.UnitY, color);
            if (bothSides) QuadFacing(i0, o0, o1, i1, -Vector3.UnitY, color);
        }
        return this;
    }

    /// <summary>A closed tube ring (a low torus) around the y axis: for rims, hoops and tyres laid flat.</summary>
    public MeshBuilder Torus(Vector3 center, float radius, float tubeRadius, int segments, int sides, Rgba32 color)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * ((i + 1) % segments) / segments;
            for (int j = 0; j < sides; j++)
            {
                float b0 = MathF.Tau * j / sides, b1 = MathF.Tau * ((j + 1) % sides) / sides;
                Vector3 v00 = P(a0, b0), v01 = P(a0, b1), v10 = P(a1, b0), v11 = P(a1, b1);
                Vector3 ringMid = center + (Radial(a0) + Radial(a1)) * 0.5f * radius;
                Vector3 outward = (v00 + v01 + v10 + v11) * 0.25f - ringMid;
                QuadFacing(v00, v10, v11, v01, outward, color);
            }
        }
        return this;

        Vector3 Radial(float a) => new(MathF.Sin(a), 0, MathF.Cos(a));
        Vector3 P(float a, float b) => center + Radial(a) * (radius + tubeRadius * MathF.Cos(b)) + new Vector3(0, tubeRadius * MathF.Sin(b), 0);
    }

    /// <summary>
    /// A prism: a convex outline in the x-y plane (listed in either direction) extruded from z0 to z1.
    /// Gable roofs, wedges and cabin shapes come from this.
    /// </summary>
    public MeshBuilder Prism(ReadOnlySpan<Vector2> outline, float z0, float z1, Rgba32 color) => Prism(outline, z0, z1, color, color);

    public MeshBuilder Prism(ReadOnlySpan<Vector2> outline, float z0, float z1, Rgba32 sides, Rgba32 ends)
    {
        int n = outline.Length;
        if (n < 3) throw new ArgumentException("An outline needs three points.", nameof(outline));
        Vector2 centroid = Vector2.Zero;
        for (int i = 0; i < n; i++) centroid += outline[i];
        centroid /= n;
        float lo = MathF.Min(z0, z1), hi = MathF.Max(z0, z1);
        for (int i = 0; i < n; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % n];
            Vector2 mid = (p + q) * 0.5f - centroid;
            QuadFacing(new Vector3(p, lo), new Vector3(q, lo), new Vector3(q, hi), new Vector3(p, hi), new Vector3(mid, 0), sides);
        }
        for (int i = 1; i < n - 1; i++)
        {
            TriangleFacing(new Vector3(outline[0], hi), new Vector3(outline[i], hi), new Vector3(outline[i + 1], hi), Vector3.UnitZ, ends);
            TriangleFacing(new Vector3(outline[0], lo), new Vector3(outline[i], lo), new Vector3(outline[i + 1], lo), -Vector3.UnitZ, ends);
        }
        return this;
    }

    /// <summary>A gable roof over a rectangle (ridge along x), from the eaves at <paramref name="baseY"/> up by <paramref name="height"/>.</summary>
    public MeshBuilder GableRoof(Vector3 min, Vector3 max, float baseY, float height, float overhang, Rgba32 roof, Rgba32 gable)
    {
        float x0 = min.X - overhang, x1 = max.X + overhang, z0 = min.Z - overhang, z1 = max.Z + overhang;
        float zm = (min.Z + max.Z) * 0.5f, top = baseY + height;
        QuadFacing(new Vector3(x0, baseY, z0), new Vector3(x1, baseY, z0), new Vector3(x1, top, zm), new Vector3(x0, top, zm), new Vector3(0, 1, -1), roof);
        QuadFacing(new Vector3(x0, baseY, z1), new Vector3(x1, baseY, z1), new Vector3(x1, top, zm), new Vector3(x0, top, zm), new Vector3(0, 1, 1), roof);
        TriangleFacing(new Vector3(min.X, baseY, min.Z), new Vector3(min.X, baseY, max.Z), new Vector3(min.X, top, zm), -Vector3.UnitX, gable);
        TriangleFacing(new Vector3(max.X, baseY, min.Z), new Vector3(max.X, baseY, max.Z), new Vector3(max.X, top, zm), Vector3.UnitX, gable);
        // Undersides of the overhang, so the roof does not vanish when seen from below.
        QuadFacing(new Vector3(x0, baseY, z0), new Vector3(x1, baseY, z0), new Vector3(x1, baseY, z1), new Vector3(x0, baseY, z1), -Vector3.UnitY, gable);
        return this;
    }

    /// <summary>A square-section beam from <paramref name="a"/> to <paramref name="b"/> (struts, pillars, poles).</summary>
    public MeshBuilder Beam(Vector3 a, Vector3 b, float thickness, Rgba32 color) => Beam(a, b, thickness, thickness, color);

    public MeshBuilder Beam(Vector3 a, Vector3 b, float width, float height, Rgba32 color)
    {
        Vector3 d = b - a;
        if (d.LengthSquared() < 1e-12f) return this;
        Vector3 f = Vector3.Normalize(d);
        Vector3 side = Vector3.Cross(MathF.Abs(f.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX, f);
        side = Vector3.Normalize(side) * (width * 0.5f);
        Vector3 up = Vector3.Normalize(Vector3.Cross(f, side)) * (height * 0.5f);
        Span<Vector3> ring = stackalloc Vector3[4] { side + up, side - up, -side - up, -side + up };
        Vector3 mid = (a + b) * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = ring[i], q = ring[(i + 1) & 3];
            QuadFacing(a + p, a + q, b + q, b + p, p + q, color);
        }
        QuadFacing(a + ring[0], a + ring[1], a + ring[2], a + ring[3], a - mid, color);
        QuadFacing(b + ring[0], b + ring[1], b + ring[2], b + ring[3], b - mid, color);
        return this;
    }

    /// <summary>
    /// Moves every vertex added since <paramref name="firstVertex"/> through <paramref name="move"/> (world space of the
    /// builder) and refreshes their face normals; rocks get their knobbly look this way. Because the move is a function
    /// of position, corners shared by neighbouring faces stay together.
    /// </summary>
    public MeshBuilder Deform(int firstVertex, Func<Vector3, Vector3> move)
    {
        for (int i = firstVertex; i < positions.Count; i++) positions[i] = move(positions[i]);
        for (int i = firstVertex - firstVertex % 3; i + 2 < positions.Count; i += 3)
        {
            Vector3 n = Vector3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]);
            n = n.LengthSquared() > 1e-18f ? Vector3.Normalize(n) : Vector3.UnitY;
            normals[i] = normals[i + 1] = normals[i + 2] = n;
        }
        return this;
    }

    /// <summary>Recolours every triangle added since <paramref name="firstVertex"/> by a rule on its centre and normal.</summary>
    public MeshBuilder Paint(int firstVertex, Func<Vector3, Vector3, Rgba32, Rgba32> rule)
    {
        for (int i = firstVertex - firstVertex % 3; i + 2 < positions.Count; i += 3)
        {
            Vector3 centre = (positions[i] + positions[i + 1] + positions[i + 2]) / 3f;
            Rgba32 c = rule(centre, normals[i], colors[i]);
            colors[i] = colors[i + 1] = colors[i + 2] = c;
        }
        return this;
    }

    /// <summary>Appends every triangle of another builder, through the current transform.</summary>
    public MeshBuilder Append(MeshBuilder other)
    {
        for (int i = 0; i < other.positions.Count; i += 3)
            TexturedTriangle(other.positions[i], other.positions[i + 1], other.positions[i + 2],
                other.texCoords[i], other.texCoords[i + 1], other.texCoords[i + 2], other.colors[i]);
        return this;
    }

    /// <summary>The finished mesh: three vertices per triangle, face normals, vertex colours.</summary>
    public Mesh Build(string name, bool withTexCoords = false)
    {
        if (positions.Count == 0) throw new InvalidOperationException($"Mesh {name} has no triangles.");
        var idx = new int[positions.Count];
        for (int i = 0; i < idx.Length; i++) idx[i] = i;
        return new Mesh(name, positions.ToArray(), idx, normals.ToArray(), colors.ToArray(), withTexCoords ? texCoords.ToArray() : null);
    }

    /// <summary>A triangle with texture coordinates, for textured quads (water, sprites, decals).</summary>
    public MeshBuilder TexturedTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ta, Vector2 tb, Vector2 tc, Rgba32 color)
    {
        Vector3 wa = Vector3.Transform(a, current), wb = Vector3.Transform(b, current), wc = Vector3.Transform(c, current);
        if (current.GetDeterminant() < 0 != TurnInside) { (wb, wc) = (wc, wb); (tb, tc) = (tc, tb); }
        if (AddWorld(wa, wb, wc, color))
        {
            int n = texCoords.Count;
            texCoords[n - 3] = ta; texCoords[n - 2] = tb; texCoords[n - 1] = tc;
        }
        return this;
    }

    private bool AddWorld(Vector3 a, Vector3 b, Vector3 c, Rgba32 color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        // Degenerate slivers carry no area; dropping them keeps normals valid.
        if (len < 1e-9f) return false;
        n /= len;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(color); colors.Add(color); colors.Add(color);
        // Untextured parts get a planar top-down mapping, so a texture can still tile over them.
        texCoords.Add(new Vector2(a.X, a.Z)); texCoords.Add(new Vector2(b.X, b.Z)); texCoords.Add(new Vector2(c.X, c.Z));
        return true;
    }
}
