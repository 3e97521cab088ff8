/*
 * Paints small textures on the CPU, one pixel at a time, and keeps each in a Lazy, so its builder
 * runs on the first read and later reads return the same Texture. The water and sky builders fill
 * a pixel array and set Repeat themselves; the sprite builders go through a TexturePainter. Water,
 * smoke and fire glow take their texture from PeriodicNoise, with a separate seed for each layer
 * so the layers don't line up. The seeds and constants are fixed, so a texture comes out the same
 * in each run.
 */
using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>The game's textures, drawn in code on first use and kept.</summary>
public static class Textures
{
    public const int WaterSize = 256;

    /// <summary>
    /// One Lazy per tier, so only the tiers that are asked for get painted. The index must equal
    /// the argument given to BuildWater, and the array must cover the 0..3 range that Water clamps
    /// to.
    /// </summary>
    private static readonly Lazy<Texture>[] water =
    {
        new(() => BuildWater(0)), new(() => BuildWater(1)), new(() => BuildWater(2)), new(() => BuildWater(3)),
    };
    private static readonly Lazy<Texture> softParticle = new(BuildSoftParticle);
    private static readonly Lazy<Texture> flame = new(BuildFlame);
    private static readonly Lazy<Texture> smoke = new(BuildSmoke);
    private static readonly Lazy<Texture> fireGlow = new(BuildFireGlow);
    private static readonly Lazy<Texture> rainStreak = new(BuildRainStreak);
    private static readonly Lazy<Texture> skyBright = new(() => BuildSky(Color.FromHex(0x4A90D9), Color.FromHex(0xCFE6F5), Color.FromHex(0xE8EEF0), "Sky bright"));
    private static readonly Lazy<Texture> skyDark = new(() => BuildSky(Color.FromHex(0x1B2330), Color.FromHex(0x4A5766), Color.FromHex(0x5C6670), "Sky dark"));

    /// <summary>
    /// The tileable water surface for a "Quality" tier: 0 plain ripples; 1 to 3 add wave crests and sun
    /// glints, more of them at each tier. Out-of-range tiers are brought into 0..3.
    /// </summary>
    public static Texture Water(int quality) => water[Math.Clamp(quality, 0, 3)].Value;

    /// <summary>A white, round, soft-edged sprite: tint it for dust, sparks and exhaust.</summary>
    public static Texture SoftParticle => softParticle.Value;

    public static Texture Flame => flame.Value;
    public static Texture Smoke => smoke.Value;

    /// <summary>An orange glow fading to clear at the edges: the ground under a fire.</summary>
    public static Texture FireGlow => fireGlow.Value;

    /// <summary>A thin bright streak, for rain drawn around the camera.</summary>
    public static Texture RainStreak => rainStreak.Value;

    /// <summary>Vertical sky gradients (top row is the zenith) for the bright and the dark weather.</summary>
    public static Texture SkyBright => skyBright.Value;
    public static Texture SkyDark => skyDark.Value;

    // Periodic value noise: the lattice wraps every `period` cells, so the picture tiles.
    private static float PeriodicNoise(float x, float y, int period, int seed) => PeriodicNoise(x, y, period, period, seed);

    /// <summary>
    /// The result tiles only if the picture spans a whole number of periods on each axis. Both
    /// periods must be above zero, as they are used as divisors.
    /// </summary>
    private static float PeriodicNoise(float x, float y, int periodX, int periodY, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        // Smoothed fractions have zero slope at 0 and 1, which hides creases along the cell
        // borders.
        float ux = fx * fx * (3 - 2 * fx), uy = fy * fy * (3 - 2 * fy);
        // The remainder is taken twice because % keeps the sign in C#: with period 8, cell -1
        // gives -1, then 7, while cell 8 gives 0.
        float H(int a, int b) => World.Noise.Hash(((a % periodX) + periodX) % periodX, ((b % periodY) + periodY) % periodY, seed);
        float v00 = H(ix, iy), v10 = H(ix + 1, iy), v01 = H(ix, iy + 1), v11 = H(ix + 1, iy + 1);
        // Bilinear blend of the four corners, multiplied out: ux = uy = 0 gives v00, and ux = uy =
        // 1 leaves just v11.
        return v00 + (v10 - v00) * ux + (v01 - v00) * uy + (v00 - v10 - v01 + v11) * ux * uy;
    }

    private static Texture BuildWater(int quality)
    {
        const int n = WaterSize;
        var pixels = new Rgba32[n * n];
        var deep = new Vector3(0.11f, 0.36f, 0.55f);
        var shallow = new Vector3(0.2f, 0.55f, 0.68f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = x / (float)n, v = y / (float)n;
                // Each frequency equals its period, so the right edge meets the left. The weights
                // add up to 1, which keeps the blend within the range of the hash.
                float a = PeriodicNoise(u * 8, v * 8, 8, 401) * 0.55f + PeriodicNoise(u * 16, v * 16, 16, 402) * 0.3f + PeriodicNoise(u * 32, v * 32, 32, 403) * 0.15f;
                Vector3 c = Vector3.Lerp(deep, shallow, a);
                float alpha = 0.9f;
                if (quality > 0)
                {
                    // Wave crests: thin bands where a second noise layer crosses its middle.
                    float w = PeriodicNoise(u * 12 + a * 2f, v * 6, 12, 6, 404);
                    // The factor sets the band's width: crest reaches 0 when w is 1/22 from the
                    // middle at tier 1, but 1/14 at tier 3, so higher tiers have broader crests.
                    // Adding a to the x coordinate of w bends the bands, and still tiles because a
                    // tiles too.
                    float crest = MathF.Max(0, 1f - MathF.Abs(w - 0.5f) * (26f - quality * 4f));
                    float glint = PeriodicNoise(u * 64, v * 64, 64, 405);
                    // The lower threshold drops from 0.875 at tier 1 to 0.825 at tier 3, so more
                    // of the finest noise layer turns into glints.
                    float sparkle = World.Noise.SmoothStep(0.9f - quality * 0.025f, 0.97f, glint);
                    float k = 0.15f + 0.1f * quality;
                    c = Vector3.Lerp(c, new Vector3(0.85f, 0.95f, 1f), Math.Clamp(crest * k + sparkle * 0.6f, 0f, 1f));
                    alpha = Math.Min(1f, 0.9f + crest * 0.08f);
                }
                pixels[y * n + x] = new Color(c.X, c.Y, c.Z, alpha).ToRgba32();
            }
        // Repeat is what lets the matching edges be used: texture coordinates past 1 wrap round.
        return new Texture($"Water {quality}", n, n, pixels) { Repeat = true };
    }

    private static Texture BuildSoftParticle()
    {
        const int n = 64;
        var p = new TexturePainter(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance from the centre in units of the radius, measured at pixel centres so
                // the sprite is symmetric. It passes 1 in the corners.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                float a = 1f - World.Noise.SmoothStep(0f, 1f, d);
                p[x, y] = new Vector4(1, 1, 1, a * a);
            }
        return p.ToTexture("Soft particle");
    }

    private static Texture BuildFlame()
    {
        const int n = 64;
        var p = new TexturePainter(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // A teardrop: wider at the bottom, a hot yellow core, orange then red at the rim.
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                // Row 0 is the top, so the half-width grows from about 0.35 there to 0.9 at the
                // bottom. Dividing u by it below turns an ellipse centred at v = 0.2 into the
                // teardrop.
                float width = 0.35f + 0.55f * ((v + 1f) * 0.5f);
                float d = MathF.Sqrt(u * u / (width * width) + (v - 0.2f) * (v - 0.2f) / 0.7f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Two blends in turn: red to orange while a goes from 0 to 0.5, then orange to
                // yellow from 0.5 to 1. At a = 0.25 the colour is halfway from red to orange and
                // the second blend adds nothing.
                Vector3 c = Vector3.Lerp(new Vector3(0.9f, 0.2f, 0.05f), new Vector3(1f, 0.65f, 0.15f), MathF.Min(1f, a * 2f));
                c = Vector3.Lerp(c, new Vector3(1f, 0.95f, 0.6f), MathF.Max(0f, a * 2f - 1f));
                p[x, y] = new Vector4(c, MathF.Min(1f, a * 1.6f));
            }
        return p.ToTexture("Flame");
    }

    private static Texture BuildSmoke()
    {
        const int n = 64;
        var p = new TexturePainter(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                float puff = PeriodicNoise(x / 8f, y / 8f, 8, 411) * 0.6f + PeriodicNoise(x / 4f, y / 4f, 16, 412) * 0.4f;
                // Noise scales the radial fade by 0.6 to 1.4 for a ragged edge. Corners have d
                // above 1, which makes the product negative, so the clamp is needed.
                float a = Math.Clamp((1f - d) * (0.6f + 0.8f * puff), 0f, 1f);
                float g = 0.55f + 0.3f * puff;
                p[x, y] = new Vector4(g, g, g, a * 0.85f);
            }
        return p.ToTexture("Smoke");
    }

    private static Texture BuildFireGlow()
    {
        const int n = 128;
        var p = new TexturePainter(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                var c = Vector3.Lerp(new Vector3(0.8f, 0.15f, 0.02f), new Vector3(1f, 0.7f, 0.25f), a);
                // Squaring a makes the glow fall off fast; noise dims it by at most a fifth. The
                // 128 pixels span 12.8 cells, so a period of 13 keeps the pattern from repeating
                // within the sprite.
                p[x, y] = new Vector4(c, a * a * (0.8f + 0.2f * PeriodicNoise(x / 10f, y / 10f, 13, 421)));
            }
        return p.ToTexture("Fire glow");
    }

    private static Texture BuildRainStreak()
    {
        const int w = 8, h = 64;
        var p = new TexturePainter(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Across the width this peaks in the two middle columns at 0.875 and falls to
                // 0.125 at the sides; the sine fades both ends of the streak.
                float across = 1f - MathF.Abs((x + 0.5f) / w * 2f - 1f);
                float along = MathF.Sin(MathF.PI * (y + 0.5f) / h);
                p[x, y] = new Vector4(0.85f, 0.9f, 1f, across * across * along * 0.8f);
            }
        return p.ToTexture("Rain streak");
    }

    private static Texture BuildSky(Color zenith, Color horizon, Color below, string name)
    {
        const int h = 256;
        var pixels = new Rgba32[h];
        for (int y = 0; y < h; y++)
        {
            // Dividing by h - 1 makes the last row reach t = 1, the full below colour. The sky
            // varies only with height, so one column is enough.
            float t = y / (h - 1f);
            // Top half: zenith to horizon, easing into a bright band; bottom: haze below the horizon.
            Color c = t < 0.5f ? Color.Lerp(zenith, horizon, MathF.Pow(t * 2f, 1.6f)) : Color.Lerp(horizon, below, (t - 0.5f) * 2f);
            pixels[y] = c.ToRgba32();
        }
        // Without Repeat, sampling at the zenith can't wrap round and pick up the haze of the
        // bottom row.
        return new Texture(name, 1, h, pixels) { Repeat = false };
    }
}
