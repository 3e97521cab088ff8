/*
 * Draws shapes into a float RGBA buffer and converts the result to a Texture. The shape methods
 * reduce to a bounding box and a distance function handed to Shape, which turns distance into
 * coverage and passes each touched pixel to Blend. Calls paint over what is already there, so
 * their order matters, and Softness applies to the shapes drawn after it is set. ToTexture comes
 * last, once painting and masking are done.
 */
using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>
/// A small canvas for drawing textures in code: shapes are given by signed distance (negative inside) and
/// blended with smooth, anti-aliased edges. Pixel coordinates, y down (row 0 is the top, as in a Texture).
/// </summary>
public sealed class TexturePainter
{
    /// <summary>
    /// Row by row, index y * Width + x. Colour is kept unmultiplied by alpha (W), and a new canvas
    /// is all zeros, meaning fully transparent.
    /// </summary>
    private readonly Vector4[] px;

    public TexturePainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Edge softness in pixels; larger values make blurred shapes (glows, particles).</summary>
    public float Softness { get; set; } = 1f;

    /// <summary>
    /// Reads and writes the raw value without blending or clamping. Keep x within 0..Width-1: the
    /// index is flat, so a larger x can land in the next row.
    /// </summary>
    public Vector4 this[int x, int y]
    {
        get => px[y * Width + x];
        set => px[y * Width + x] = value;
    }

    public void Clear(Color c)
    {
        Vector4 v = c.ToVector4();
        Array.Fill(px, v);
    }

    /// <summary>Blends a colour over one pixel with a coverage 0..1 (straight alpha, "over").</summary>
    public void Blend(int x, int y, Color c, float coverage)
    {
        // The uint cast turns negative coordinates into huge numbers, so one comparison per axis
        // rejects both sides and callers may paint past the edges.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0) return;
        float a = c.A * Math.Min(coverage, 1f);
        ref Vector4 d = ref px[y * Width + x];
        // Half-opaque paint over a half-opaque pixel gives 0.5 + 0.5 * 0.5 = 0.75.
        float outA = a + d.W * (1 - a);
        // Avoids dividing by a near-zero alpha below.
        if (outA <= 1e-6f) { d = Vector4.Zero; return; }
        var src = new Vector3(c.R, c.G, c.B);
        var dst = new Vector3(d.X, d.Y, d.Z);
        // Dividing by outA returns the sum to unmultiplied colour. Red at alpha 0.5 on an empty
        // pixel stays full red, so soft edges do not darken.
        Vector3 rgb = (src * a + dst * d.W * (1 - a)) / outA;
        d = new Vector4(rgb, outA);
    }

    /// <summary>Fills the shape of a signed distance function within a bounding box.</summary>
    public void Shape(float minX, float minY, float maxX, float maxY, Func<float, float, float> distance, Color c)
    {
        // The soft edge reaches Softness / 2 beyond the outline; the padding keeps the box from
        // cutting it off.
        float pad = Softness + 1;
        int x0 = Math.Max(0, (int)MathF.Floor(minX - pad)), y0 = Math.Max(0, (int)MathF.Floor(minY - pad));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + pad)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + pad));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Distance is sampled at the pixel's centre, hence the half.
                float d = distance(x + 0.5f, y + 0.5f);
                // The outline itself gets coverage 0.5. With Softness 1, distance -0.5 gives 1 and
                // +0.5 gives 0; with 4 the ramp runs from -2 to +2. Softness is a divisor, so keep
                // it above zero.
                float cov = Math.Clamp(0.5f - d / Softness, 0f, 1f);
                if (cov > 0) Blend(x, y, c, cov);
            }
    }

    public void Circle(float cx, float cy, float r, Color c) =>
        Shape(cx - r, cy - r, cx + r, cy + r, (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, c);

    /// <summary>
    /// r is the middle of the band: r 10 with width 4 paints from 8 to 12.
    /// </summary>
    public void Ring(float cx, float cy, float r, float width, Color c) =>
        Shape(cx - r - width, cy - r - width, cx + r + width, cy + r + width,
            (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - width * 0.5f, c);

    /// <summary>
    /// The distance is an approximation, exact on the outline but scaled by the smaller radius.
    /// With radii 10 and 5, a point 2 beyond the long end gets 0.2 * 5 = 1, so the edge is softer
    /// there. Both radii must be non-zero.
    /// </summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, (x, y) =>
        {
            float nx = (x - cx) / rx, ny = (y - cy) / ry;
            float k = MathF.Sqrt(nx * nx + ny * ny);
            return (k - 1f) * MathF.Min(rx, ry);
        }, c);

    public void Rect(float x0, float y0, float x1, float y1, Color c) => RoundedRect(x0, y0, x1, y1, 0, c);

    public void RoundedRect(float x0, float y0, float x1, float y1, float radius, Color c)
    {
        // hx and hy are the half sizes of an inner box shrunk by the radius, which is then grown
        // back with round corners. Keep radius within half the shorter side so they do not go
        // negative.
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f, hx = (x1 - x0) * 0.5f - radius, hy = (y1 - y0) * 0.5f - radius;
        Shape(x0, y0, x1, y1, (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            // Outside the inner box the first term counts, inside it the second, which is
            // negative. A box 20 wide with radius 4 has hx 6; on its side edge qx is 10 - 6 = 4,
            // and 4 - 4 = 0.
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }, c);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color c)
    {
        float r = width * 0.5f;
        Shape(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r,
            (x, y) => SegmentDistance(new Vector2(x, y), a, b) - r, c);
    }

    /// <summary>A thick open polyline, each joint rounded.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, Color c)
    {
        // Fewer than two points draw nothing. Segments are blended one by one, so a translucent
        // colour builds up where they overlap at joints.
        for (int i = 0; i + 1 < points.Length; i++) Line(points[i], points[i + 1], width, c);
    }

    /// <summary>A filled polygon (any simple outline, convex or not).</summary>
    public void Polygon(Vector2[] points, Color c)
    {
        // Needs at least one point; an empty array throws here.
        Vector2 min = points[0], max = points[0];
        foreach (Vector2 p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Shape(min.X, min.Y, max.X, max.Y, (x, y) =>
        {
            var p = new Vector2(x, y);
            float d = float.MaxValue;
            bool inside = false;
            // j trails i and starts at the last point, so the closing edge is included without
            // repeating the first point.
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                Vector2 a = points[i], b = points[j];
                d = MathF.Min(d, SegmentDistance(p, a, b));
                // Each edge crossed by a ray towards larger x flips inside. The first test skips
                // horizontal edges, so the division never has a zero divisor, and a vertex shared
                // by two edges is not counted twice.
                if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside ? -d : d;
        }, c);
    }

    /// <summary>A star of <paramref name="points"/> tips.</summary>
    public void Star(float cx, float cy, float outer, float inner, int points, Color c, float rotationDegrees = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // The -90 puts the first tip at the top, since y runs down. Tips and notches alternate
            // in steps of 180 / points degrees: 36 for five tips.
            float a = (rotationDegrees - 90f) * MathF.PI / 180f + MathF.PI * i / points;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        Polygon(pts, c);
    }

    /// <summary>Multiplies every pixel's alpha by a function of its position (fades, vignettes).</summary>
    public void MaskAlpha(Func<float, float, float> factor)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                ref Vector4 d = ref px[y * Width + x];
                // The factor is clamped, so a mask can only lower alpha; colour needs no change
                // because it is not multiplied by alpha.
                d.W *= Math.Clamp(factor(x + 0.5f, y + 0.5f), 0f, 1f);
            }
    }

    public Texture ToTexture(string name, bool repeat = false)
    {
        var pixels = new Rgba32[px.Length];
        for (int i = 0; i < px.Length; i++)
        {
            // Values set through the indexer may lie outside 0..1; clamping keeps the byte casts
            // below in range.
            Vector4 v = Vector4.Clamp(px[i], Vector4.Zero, Vector4.One);
            pixels[i] = new Rgba32((byte)(v.X * 255f + 0.5f), (byte)(v.Y * 255f + 0.5f), (byte)(v.Z * 255f + 0.5f), (byte)(v.W * 255f + 0.5f));
        }
        return new Texture(name, Width, Height, pixels) { Repeat = repeat };
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float l = ab.LengthSquared();
        // When both ends coincide l is 0, and t 0 measures to that point, so such a Line becomes a
        // dot.
        float t = l > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / l, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
