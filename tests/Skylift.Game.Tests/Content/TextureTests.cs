/*
 * Judges drawn textures by their pixels: icons must be filled, shaped and distinct, water must
 * tile, and particle sprites must fade out. Distance compares two pixels and is the base of both
 * Difference, which compares whole icons, and the search for seams in the water. Other tests pin
 * down how indices outside the valid range are handled.
 */
using Skylift.Content.Art;
using Skylift.Engine.Rendering;

namespace Skylift.Game.Tests.Content;

public class TextureTests
{
    /// <summary>
    /// Flags and avatars are drawn up to their counts, so raising a count brings the new ones under
    /// test.
    /// </summary>
    private static IEnumerable<Texture> IconsAndArt()
    {
        yield return Icons.Fuel; yield return Icons.Bullets; yield return Icons.Missiles; yield return Icons.Coin;
        yield return Icons.Lock; yield return Icons.Star; yield return Icons.Gift;
        for (int i = 0; i < Icons.FlagCount; i++) yield return Icons.Flag(i);
        for (int i = 0; i < Icons.AvatarCount; i++) yield return Icons.Avatar(i);
        yield return TitleArt.Logo;
    }

    [Fact]
    public void Icons_are_drawn_shapes_on_clear_ground_and_no_two_are_alike()
    {
        var seen = new List<Texture>();
        foreach (Texture t in IconsAndArt())
        {
            int opaque = 0, clear = 0;
            // Pixels with alpha from 1 to 200, such as soft edges, count as neither opaque nor
            // clear.
            foreach (Rgba32 p in t.Pixels) { if (p.A > 200) opaque++; else if (p.A == 0) clear++; }
            Assert.True(opaque > t.Pixels.Length / 10, $"{t.Name} is nearly empty");
            bool isFlag = t.Name.StartsWith("Flag", StringComparison.Ordinal);
            // Flags fill their rectangle; everything else leaves its corners see-through.
            if (isFlag) Assert.Equal(0, clear);
            else Assert.Equal(0, t[0, 0].A);
            // Adding t after this loop compares each pair once and never a texture with itself.
            // Different sizes are skipped because Difference matches pixels by index.
            foreach (Texture other in seen)
                if (other.Width == t.Width && other.Height == t.Height)
                    Assert.True(Difference(t, other) > 0.05, $"{t.Name} looks like {other.Name}");
            seen.Add(t);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void A_flag_or_avatar_outside_the_set_is_refused(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Icons.Flag(index));
        // Avatars are tried with 6 in place of 8, while a negative index is passed on as it is.
        Assert.Throws<ArgumentOutOfRangeException>(() => Icons.Avatar(index < 0 ? index : 6));
    }

    [Fact]
    public void Water_tiles_seamlessly_and_richer_tiers_carry_more_highlights()
    {
        // Starts below any possible sum, so the lowest tier passes its brightness check.
        double previous = -1;
        for (int q = 0; q <= 3; q++)
        {
            Texture w = Textures.Water(q);
            Assert.True(w.Repeat);
            // A seam is the roughest edge in the picture; across the wraps it must be no rougher than inside.
            var columns = new double[w.Width];
            var rows = new double[w.Height];
            for (int y = 0; y < w.Height; y++)
                for (int x = 0; x < w.Width; x++)
                {
                    // Entry x sums the change from column x to the next. The remainder sends the
                    // last column back to column 0, so the last entry measures the seam and the
                    // others the inside; rows work alike.
                    columns[x] += Distance(w[x, y], w[(x + 1) % w.Width, y]);
                    rows[y] += Distance(w[x, y], w[x, (y + 1) % w.Height]);
                }
            Assert.True(columns[^1] <= columns[..^1].Max(), $"water {q} shows a seam at its left and right edges");
            Assert.True(rows[^1] <= rows[..^1].Max(), $"water {q} shows a seam at its top and bottom edges");
            double bright = 0;
            // Red stands in for brightness. The sum isn't averaged, so the comparison relies on
            // the tiers having equal pixel counts.
            foreach (Rgba32 p in w.Pixels) bright += p.R;
            Assert.True(bright > previous, $"water {q} is no brighter than the tier below");
            previous = bright;
        }
        // Tiers beyond either end are clamped, and the same instance comes back.
        Assert.Same(Textures.Water(3), Textures.Water(7));
        Assert.Same(Textures.Water(0), Textures.Water(-2));
    }

    [Fact]
    public void Particle_sprites_are_soft_round_and_clear_at_the_rim()
    {
        foreach (Texture t in new[] { Textures.SoftParticle, Textures.Smoke, Textures.FireGlow })
        {
            Assert.True(t[t.Width / 2, t.Height / 2].A > 100, $"{t.Name} has no body");
            Assert.True(t[0, t.Height / 2].A < 10 && t[t.Width / 2, 0].A < 10 && t[0, 0].A < 5, $"{t.Name} has a hard edge");
        }
    }

    /// <summary>
    /// Gives the mean difference per pixel from 0 to 1, as four channels can differ by 4 * 255 =
    /// 1020 at most. Opaque black against opaque white gives 765 / 1020 = 0.75. Both textures need
    /// the same dimensions.
    /// </summary>
    private static double Difference(Texture a, Texture b)
    {
        double sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++) sum += Distance(a.Pixels[i], b.Pixels[i]) / (4 * 255.0);
        return sum / a.Pixels.Length;
    }

    /// <summary>
    /// Alpha counts like a colour, so the same colour drawn clear and drawn opaque still differs by
    /// 255.
    /// </summary>
    private static double Distance(Rgba32 a, Rgba32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A);
}
