using Skylift.Engine.Rendering;

namespace Skylift.Engine.Particles;

/// <summary>
/// The few rectangles of a sprite that hold every texel with some opacity, in texture fractions
/// (u right, v down). A particle drawn as these instead of its whole square leaves out the clear
/// margins and gaps (a sheet of thin rain streaks is mostly gap), which a software rasteriser would
/// otherwise shade and blend for nothing.
/// </summary>
public sealed class SpriteCover
{
    /// <summary>At most this many rectangles; more cost more in vertices than they save in pixels.</summary>
    public const int MaxRects = 8;

    /// <summary>What one more rectangle costs, as a share of the whole square's pixels.</summary>
    public const float RectCost = 0.03f;

    private static readonly SpriteCover Whole = new(new[] { new Rect(0f, 0f, 1f, 1f) });

    private SpriteCover(Rect[] rects) => Rects = rects;

    /// <summary>The rectangles, left to right; none when the sprite is clear everywhere.</summary>
    public IReadOnlyList<Rect> Rects { get; }

    /// <summary>Their share of the whole square.</summary>
    public float Area
    {
        get
        {
            float a = 0f;
            for (int i = 0; i < Rects.Count; i++) a += Rects[i].Width * Rects[i].Height;
            return a;
        }
    }

    /// <summary>A rectangle in texture fractions.</summary>
    public readonly record struct Rect(float U0, float V0, float U1, float V1)
    {
        public float Width => U1 - U0;
        public float Height => V1 - V0;
    }

    /// <summary>The whole square: for sprites that are not known.</summary>
    public static SpriteCover Square => Whole;

    /// <summary>
    /// Vertical strips over the texture's columns, chosen for the fewest pixels drawn with each strip
    /// charged <see cref="RectCost"/>. Each reaches half a texel past the opaque texels, where smooth
    /// sampling still picks them up.
    /// </summary>
    public static SpriteCover Of(Texture texture)
    {
        int w = texture.Width, h = texture.Height;
        var top = new int[w];
        var bottom = new int[w];
        for (int x = 0; x < w; x++)
        {
            top[x] = h;
            bottom[x] = -1;
            for (int y = 0; y < h; y++)
            {
                if (texture[x, y].A == 0) continue;
                if (top[x] == h) top[x] = y;
                bottom[x] = y;
            }
        }
        // best[j]: the least cost covering columns 0..j-1, with the strip count it took.
        float whole = (float)w * h, penalty = RectCost * whole;
        var best = new float[w + 1];
        var from = new int[w + 1];
        var strips = new int[w + 1];
        for (int j = 1; j <= w; j++)
        {
            int last = j - 1;
            if (bottom[last] < 0)
            {
                best[j] = best[j - 1];
                from[j] = -1;
                strips[j] = strips[j - 1];
                continue;
            }
            best[j] = float.MaxValue;
            int lo = h, hi = -1;
            for (int i = last; i >= 0; i--)
            {
                if (bottom[i] < 0) continue;
                lo = Math.Min(lo, top[i]);
                hi = Math.Max(hi, bottom[i]);
                if (strips[i] >= MaxRects) continue;
                float cost = best[i] + penalty + (j - i) * (hi - lo + 1);
                if (cost < best[j])
                {
                    best[j] = cost;
                    from[j] = i;
                    strips[j] = strips[i] + 1;
                }
            }
            if (best[j] == float.MaxValue) return Whole;
        }
        var rects = new List<Rect>();
        for (int j = w; j > 0;)
        {
            int i = from[j];
            if (i < 0) { j--; continue; }
            int lo = h, hi = -1;
            for (int x = i; x < j; x++)
                if (bottom[x] >= 0) { lo = Math.Min(lo, top[x]); hi = Math.Max(hi, bottom[x]); }
            rects.Add(new Rect(Edge(i - 0.5f, w), Edge(lo - 0.5f, h), Edge(j + 0.5f, w), Edge(hi + 1.5f, h)));
            j = i;
        }
        rects.Reverse();
        return new SpriteCover(rects.ToArray());
    }

    private static float Edge(float texels, int size) => Math.Clamp(texels / size, 0f, 1f);
}
