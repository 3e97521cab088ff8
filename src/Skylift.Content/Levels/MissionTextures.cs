using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Levels;

/// <summary>Textures only the mission scene's weather uses.</summary>
internal static class MissionTextures
{
    private static readonly Lazy<Texture> rainSheet = new(BuildRainSheet);

    /// <summary>
    /// A square sprite holding a few thin falling streaks of different lengths. Particles draw as square
    /// quads, so a lone streak sprite would squash into a blob: the streaks' thinness lives in the texture.
    /// </summary>
    public static Texture RainSheet => rainSheet.Value;

    private static Texture BuildRainSheet()
    {
        const int n = 64;
        var p = new TexturePainter(n, n);
        // Column, top, length and brightness of each streak, in texture fractions.
        (float X, float Top, float Length, float A)[] streaks =
        {
            (0.12f, 0.05f, 0.55f, 0.8f), (0.31f, 0.38f, 0.5f, 0.6f), (0.52f, 0.0f, 0.7f, 1f),
            (0.7f, 0.45f, 0.45f, 0.7f), (0.88f, 0.15f, 0.6f, 0.85f),
        };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n, a = 0f;
                foreach ((float sx, float top, float length, float k) in streaks)
                {
                    float t = (v - top) / length;
                    if (t <= 0f || t >= 1f) continue;
                    // About 1.5 px wide with a soft edge; fades in at the head and out at the tail.
                    float across = Math.Clamp(1f - MathF.Abs(u - sx) * n / 1.5f, 0f, 1f);
                    a = MathF.Max(a, across * MathF.Sin(MathF.PI * t) * k);
                }
                p[x, y] = new Vector4(0.82f, 0.88f, 0.96f, a);
            }
        return p.ToTexture("Rain sheet");
    }
}
