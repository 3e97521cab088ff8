/*
 * Checks the rectangles computed to cover the visible part of a sprite. Each case draws a 64 x 64
 * texture from a rule, asks SpriteCover for its rectangles, and limits their number and total
 * area. The same rule then says which texels must lie inside one of them.
 */
using Skylift.Engine.Particles;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.Tests.Particles;

public class SpriteCoverTests
{
    private const int N = 64;

    // Sprites drawn from a rule: which texels have some opacity.
    private static Texture Sprite(Func<int, int, bool> opaque)
    {
        var t = new Texture("sprite", N, N);
        // Opaque texels get alpha 1 to 254, so even the faintest must be covered. Clear ones are
        // white too, leaving alpha as the only difference.
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
                t[x, y] = new Rgba32(255, 255, 255, (byte)(opaque(x, y) ? 1 + (x * 7 + y) % 254 : 0));
        return t;
    }

    /// <summary>
    /// The area limits leave slack: the two streaks fill 186 of 4096 texels, about 5%, against 15%
    /// allowed.
    /// </summary>
    public static TheoryData<string, Func<int, int, bool>, float, int> Sprites => new()
    {
        // name, opaque texels, largest share of the square drawn, largest number of rectangles
        { "clear", (_, _) => false, 0f, 0 },
        { "full", (_, _) => true, 1f, 1 },
        { "centred dot", (x, y) => (x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f) < 28f * 28f, 0.88f, SpriteCover.MaxRects },
        { "two thin streaks", (x, y) => (x is 8 or 9 && y < 40) || (x is 50 or 51 && y > 10), 0.15f, 2 },
        { "streaks every third column", (x, _) => x % 3 == 0, 1f, SpriteCover.MaxRects },
        { "one texel in a corner", (x, y) => x == 63 && y == 0, 0.01f, 1 },
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void The_rectangles_hold_every_texel_that_shows_and_leave_out_the_clear_ones(string name, Func<int, int, bool> opaque, float maxArea, int maxRects)
    {
        SpriteCover cover = SpriteCover.Of(Sprite(opaque));
        Assert.True(cover.Rects.Count <= maxRects, $"{name}: {cover.Rects.Count} rectangles");
        Assert.True(cover.Area <= maxArea + 1e-4f, $"{name}: draws {cover.Area:0.000} of the square");
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                // One rectangle must hold the whole reach of a texel; two that share it don't
                // count. The reach is clamped at the border: for x = 63 the right edge is 1, not
                // 64.5 / 64.
                if (!opaque(x, y)) continue;
                // The texel and the half texel round it that smooth sampling reaches.
                bool held = cover.Rects.Any(r =>
                    r.U0 <= Math.Max(0f, (x - 0.5f) / N) && r.U1 >= Math.Min(1f, (x + 1.5f) / N)
                    && r.V0 <= Math.Max(0f, (y - 0.5f) / N) && r.V1 >= Math.Min(1f, (y + 1.5f) / N));
                Assert.True(held, $"{name}: texel ({x}, {y}) is left out");
            }
    }
}
