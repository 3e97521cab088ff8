/*
 * Paints the title logo once, on first request, and keeps it as a shared texture. The painting
 * goes from back to front on one canvas: the helicopter first, then the word built from stroke
 * letters in a unit box, then the underline. Later shapes cover earlier ones, so the order of
 * calls decides what is seen.
 */
using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>The splash screen's "Skylift" logo with a helicopter silhouette, drawn in code; transparent around it.</summary>
public static class TitleArt
{
    /// <summary>
    /// Only the word is centred from Width; the helicopter and underline use fixed pixel positions,
    /// so a new size means moving those too.
    /// </summary>
    public const int Width = 1024, Height = 400;

    /// <summary>
    /// Being lazy also matters for order: static fields initialise from top to bottom, so calling
    /// Draw here directly would find Letters still null.
    /// </summary>
    private static readonly Lazy<Texture> logo = new(Draw);

    public static Texture Logo => logo.Value;

    // Stroke letters in a unit box (x right, y down).
    private static readonly Dictionary<char, Vector2[][]> Letters = new()
    {
        ['S'] = new[] { new Vector2[] { new(0.92f, 0.16f), new(0.74f, 0.02f), new(0.28f, 0.02f), new(0.08f, 0.18f), new(0.1f, 0.38f), new(0.3f, 0.48f), new(0.7f, 0.52f), new(0.9f, 0.62f), new(0.92f, 0.82f), new(0.74f, 0.98f), new(0.26f, 0.98f), new(0.06f, 0.84f) } },
        ['K'] = new[] { new Vector2[] { new(0.12f, 0f), new(0.12f, 1f) }, new Vector2[] { new(0.9f, 0f), new(0.14f, 0.62f) }, new Vector2[] { new(0.38f, 0.42f), new(0.92f, 1f) } },
        ['Y'] = new[] { new Vector2[] { new(0.05f, 0f), new(0.5f, 0.52f), new(0.95f, 0f) }, new Vector2[] { new(0.5f, 0.52f), new(0.5f, 1f) } },
        ['L'] = new[] { new Vector2[] { new(0.14f, 0f), new(0.14f, 1f), new(0.9f, 1f) } },
        ['I'] = new[] { new Vector2[] { new(0.5f, 0f), new(0.5f, 1f) } },
        ['F'] = new[] { new Vector2[] { new(0.14f, 1f), new(0.14f, 0f), new(0.9f, 0f) }, new Vector2[] { new(0.14f, 0.48f), new(0.72f, 0.48f) } },
        ['T'] = new[] { new Vector2[] { new(0.04f, 0f), new(0.96f, 0f) }, new Vector2[] { new(0.5f, 0f), new(0.5f, 1f) } },
    };

    private static Texture Draw()
    {
        var p = new TexturePainter(Width, Height);
        DrawHelicopter(p, new Vector2(512, 112), 1.5f);
        const string word = "SKYLIFT";
        float letterH = 140, letterW = 100, gap = 26, y0 = 218;
        float total = 0;
        foreach (char ch in word) total += (ch == 'I' ? 40 : letterW) + gap;
        // The last letter has no gap after it: 6 × 100 + 40 + 7 × 26 - 26 = 796, so the word
        // starts at x = (1024 - 796) / 2 = 114.
        total -= gap;
        // Three passes: shadow, outline, fill, so the word reads on sky and on water.
        foreach (var (offset, width, color) in new[] { (new Vector2(6, 8), 40f, Color.Black.WithAlpha(0.35f)), (Vector2.Zero, 40f, Color.FromHex(0x1E2328)), (Vector2.Zero, 26f, Color.FromHex(0xF4F4F0)) })
        {
            float x = (Width - total) / 2;
            foreach (char ch in word)
            {
                float w = ch == 'I' ? 40 : letterW;
                // Every character of the word needs an entry in Letters, or this lookup throws.
                foreach (Vector2[] stroke in Letters[ch])
                {
                    var pts = new Vector2[stroke.Length];
                    // Unit y spans 120 pixels, from 218 to 338, before the shadow's offset.
                    for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(x + stroke[i].X * w, y0 + stroke[i].Y * (letterH - 20)) + offset;
                    p.Polyline(pts, width, color);
                }
                x += w + gap;
            }
        }
        // A red underline swoosh, the rescue colour.
        p.Polyline(new[] { new Vector2(250, 388), new Vector2(512, 380), new Vector2(780, 388) }, 10, Color.FromHex(0xD7263D));
        return p.ToTexture("Title logo");
    }

    /// <summary>The red rescue helicopter side on, facing right, centred on <paramref name="c"/> at scale <paramref name="s"/> (about 270 x 110 at 1).</summary>
    internal static void DrawHelicopter(TexturePainter p, Vector2 c, float s)
    {
        Color body = Color.FromHex(0xD7263D), dark = Color.FromHex(0x1E2328);
        // Maps a point in helicopter units to canvas pixels. Line widths and the ellipse and
        // circle arguments bypass it, so they multiply by s themselves.
        Vector2 P(float x, float y) => c + new Vector2(x, y) * s;
        // Rotor, mast, cabin, boom, fin, tail rotor and skids, facing right.
        p.Line(P(-120, -52), P(120, -52), 7 * s, dark);
        p.Line(P(0, -52), P(0, -36), 8 * s, dark);
        p.Ellipse(c.X + 14 * s, c.Y, 52 * s, 32 * s, dark);
        // Smaller than the dark ellipse and raised by 2, so the rim left showing is 3 units at the
        // top and 7 at the bottom.
        p.Ellipse(c.X + 14 * s, c.Y - 2 * s, 47 * s, 27 * s, body);
        p.Ellipse(c.X + 40 * s, c.Y - 8 * s, 20 * s, 14 * s, Color.FromHex(0x5C8DB5));
        p.Line(P(-30, -6), P(-128, -12), 14 * s, dark);
        p.Line(P(-30, -6), P(-126, -12), 8 * s, body);
        p.Polygon(new[] { P(-120, -14), P(-138, -48), P(-128, -48), P(-108, -14) }, dark);
        p.Circle(c.X - 128 * s, c.Y - 12 * s, 11 * s, dark);
        p.Line(P(-32, 42), P(62, 42), 6 * s, dark);
        p.Line(P(62, 42), P(72, 34), 6 * s, dark);
        p.Line(P(-10, 26), P(-14, 42), 5 * s, dark);
        p.Line(P(40, 26), P(44, 42), 5 * s, dark);
    }
}
