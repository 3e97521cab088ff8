/*
 * Draws small UI pictures by painting layers of simple shapes into a TexturePainter, then
 * converting the result to a Texture. Each picture sits behind a Lazy whose factory is one of the
 * drawing methods, so a property or an indexed call runs its drawing at most once and then hands
 * the same Texture to every caller. PaintAll forces them ahead of time through the same holders.
 * Within a drawing, order matters, because later shapes cover earlier ones: outlines come first
 * and details last. Coordinates are pixels with y growing downward.
 */
using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>
/// The UI's icons, drawn in code on first use and kept: fuel, bullets, missiles, coin, lock, star, gift,
/// eight flags and six avatar faces. Square icons are <see cref="Size"/> pixels; flags are 3:2.
/// </summary>
public static class Icons
{
    public const int Size = 128;
    /// <summary>
    /// The chequered flag's 24-pixel squares (6 across, 4 down) and several fixed coordinates in
    /// DrawFlag assume exactly 144 by 96.
    /// </summary>
    public const int FlagWidth = 144, FlagHeight = 96;
    /// <summary>
    /// These size the arrays and set the bounds check. Raising one without adding a case to its
    /// drawing method makes the extra entries repeat the last design, since both methods end in a
    /// default branch.
    /// </summary>
    public const int FlagCount = 8, AvatarCount = 6;

    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait, so PaintAll may
    /// overlap with ordinary use. It also keeps an exception: a drawing that throws will throw
    /// again on each later read.
    /// </summary>
    private static readonly Lazy<Texture> fuel = new(DrawFuel);
    private static readonly Lazy<Texture> bullets = new(DrawBullets);
    private static readonly Lazy<Texture> missiles = new(DrawMissiles);
    private static readonly Lazy<Texture> coin = new(DrawCoin);
    private static readonly Lazy<Texture> lockIcon = new(DrawLock);
    private static readonly Lazy<Texture> star = new(DrawStar);
    private static readonly Lazy<Texture> gift = new(DrawGift);
    /// <summary>
    /// The lambda's i is a fresh parameter for each element, so each holder keeps its own index
    /// until it is drawn.
    /// </summary>
    private static readonly Lazy<Texture>[] flags = Enumerable.Range(0, FlagCount).Select(i => new Lazy<Texture>(() => DrawFlag(i))).ToArray();
    private static readonly Lazy<Texture>[] avatars = Enumerable.Range(0, AvatarCount).Select(i => new Lazy<Texture>(() => DrawAvatar(i))).ToArray();

    /// <summary>Paints every icon now (once per process; the start-up's background work calls it).</summary>
    public static void PaintAll()
    {
        // Reading Value is what triggers the drawing; icons already drawn are just returned, so
        // calling this again paints nothing new.
        foreach (Lazy<Texture> icon in new[] { fuel, bullets, missiles, coin, lockIcon, star, gift }.Concat(flags).Concat(avatars)) _ = icon.Value;
    }

    public static Texture Fuel => fuel.Value;
    public static Texture Bullets => bullets.Value;
    public static Texture Missiles => missiles.Value;
    public static Texture Coin => coin.Value;
    public static Texture Lock => lockIcon.Value;
    public static Texture Star => star.Value;
    public static Texture Gift => gift.Value;

    /// <summary>Flag <paramref name="index"/>, 0 to 7.</summary>
    public static Texture Flag(int index) => flags[CheckIndex(index, FlagCount)].Value;

    /// <summary>Avatar face <paramref name="index"/>, 0 to 5.</summary>
    public static Texture Avatar(int index) => avatars[CheckIndex(index, AvatarCount)].Value;

    /// <summary>
    /// The cast turns a negative index into a huge unsigned number (-1 becomes 4294967295), so one
    /// comparison rejects both ends of the range.
    /// </summary>
    private static int CheckIndex(int index, int count) =>
        (uint)index < (uint)count ? index : throw new ArgumentOutOfRangeException(nameof(index), $"There are {count} of them, 0 to {count - 1}.");

    /// <summary>
    /// Initialised after the Lazy fields above, which works because their factories run only when
    /// Value is read. Drawing eagerly in those initialisers would see a default colour here.
    /// </summary>
    private static readonly Color Outline = Color.FromHex(0x1E2328);

    private static Texture DrawFuel()
    {
        var p = new TexturePainter(Size, Size);
        // A jerrycan: dark outline, red body, a handle and a spout, a white drop on its face.
        p.RoundedRect(22, 26, 106, 118, 14, Outline);
        // Inset by 5 pixels on each side, so the dark shape beneath shows as a 5-pixel border.
        p.RoundedRect(27, 31, 101, 113, 10, Color.FromHex(0xD7263D));
        p.Line(new Vector2(44, 24), new Vector2(74, 24), 12, Outline);
        // A 6-wide line over a 12-wide one leaves 3 pixels of outline along each side.
        p.Line(new Vector2(46, 24), new Vector2(72, 24), 6, Color.FromHex(0xD7263D));
        p.Line(new Vector2(84, 30), new Vector2(100, 12), 12, Outline);
        p.Line(new Vector2(85, 29), new Vector2(99, 13), 6, Color.FromHex(0xF2C230));
        // The polygon gives the drop its point at y 52; the circle below rounds its belly, and
        // both end at y 99.
        p.Polygon(new[] { new Vector2(64, 52), new Vector2(80, 78), new Vector2(77, 92), new Vector2(64, 99), new Vector2(51, 92), new Vector2(48, 78) }, Color.White);
        p.Circle(64, 84, 15, Color.White);
        return p.ToTexture("Icon fuel");
    }

    private static Texture DrawBullets()
    {
        var p = new TexturePainter(Size, Size);
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at 30, 64 and 98; with a half-width of 13 that leaves 8 pixels between
            // neighbours.
            float x = 30 + i * 34;
            p.RoundedRect(x - 13, 44, x + 13, 116, 4, Outline);
            p.RoundedRect(x - 10, 50, x + 10, 112, 3, Color.FromHex(0xE0B040));
            p.Rect(x - 10, 100, x + 10, 106, Color.FromHex(0xB8892A));
            p.Ellipse(x, 44, 13, 30, Outline);
            p.Ellipse(x, 46, 10, 26, Color.FromHex(0xC0703A));
            // Drawn last because the tip ellipses reach down to y 74 and would otherwise hide this
            // band.
            p.Rect(x - 13, 50, x + 13, 56, Outline);
        }
        return p.ToTexture("Icon bullets");
    }

    private static Texture DrawMissiles()
    {
        var p = new TexturePainter(Size, Size);
        // The axis runs along x + y = 130. The red band and both flame circles are centred on that
        // line too, so moving either end means moving them as well.
        Vector2 tail = new(26, 104), nose = new(100, 30);
        p.Polygon(new[] { new Vector2(18, 86), new Vector2(34, 80), new Vector2(48, 96), new Vector2(40, 112) }, Outline);
        p.Polygon(new[] { new Vector2(22, 88), new Vector2(33, 84), new Vector2(44, 96), new Vector2(38, 106) }, Color.FromHex(0x3A3F47));
        p.Line(tail, nose, 26, Outline);
        p.Line(tail, nose, 18, Color.White);
        p.Polygon(new[] { new Vector2(88, 26), new Vector2(112, 16), new Vector2(102, 40) }, Color.FromHex(0xD7263D));
        p.Line(new Vector2(62, 68), new Vector2(70, 60), 20, Color.FromHex(0xD7263D));
        p.Circle(24, 106, 9, Color.FromHex(0xFF8A1F));
        p.Circle(20, 110, 5, Color.FromHex(0xFFD54A));
        return p.ToTexture("Icon missiles");
    }

    private static Texture DrawCoin()
    {
        var p = new TexturePainter(Size, Size);
        p.Circle(64, 66, 54, Color.FromHex(0x9A6B12));
        // Sits 4 pixels above the darker disc of the same radius, which leaves a crescent at the
        // bottom as the coin's edge.
        p.Circle(64, 62, 54, Color.FromHex(0xF2C230));
        p.Ring(64, 62, 42, 5, Color.FromHex(0xC99A1E));
        p.Star(64, 63, 28, 12, 5, Color.FromHex(0xFFF1B0));
        p.Ellipse(44, 36, 12, 6, Color.White.WithAlpha(0.5f));
        return p.ToTexture("Icon coin");
    }

    private static Texture DrawLock()
    {
        var p = new TexturePainter(Size, Size);
        p.Ring(64, 50, 26, 14, Outline);
        p.Ring(64, 50, 26, 8, Color.FromHex(0xB0B6BE));
        // Starts at y 54 and covers the lower part of the rings, leaving only the arch as a
        // shackle.
        p.RoundedRect(24, 54, 104, 118, 12, Outline);
        p.RoundedRect(29, 59, 99, 113, 9, Color.FromHex(0xF2C230));
        p.Circle(64, 80, 9, Outline);
        p.Polygon(new[] { new Vector2(59, 84), new Vector2(69, 84), new Vector2(72, 102), new Vector2(56, 102) }, Outline);
        return p.ToTexture("Icon lock");
    }

    private static Texture DrawStar()
    {
        var p = new TexturePainter(Size, Size);
        p.Star(64, 68, 58, 25, 5, Outline);
        p.Star(64, 68, 50, 21, 5, Color.FromHex(0xF2C230));
        return p.ToTexture("Icon star");
    }

    private static Texture DrawGift()
    {
        var p = new TexturePainter(Size, Size);
        p.RoundedRect(16, 44, 112, 70, 6, Outline);
        p.RoundedRect(20, 48, 108, 66, 4, Color.FromHex(0x2F9E6B));
        // Overlaps the lid's lower outline from y 66 to 70, so the two borders merge into one
        // line.
        p.RoundedRect(24, 66, 104, 120, 6, Outline);
        p.RoundedRect(28, 70, 100, 116, 4, Color.FromHex(0x3DBE82));
        // Runs from the top of the lid's fill to the bottom of the box's fill, so it must follow
        // both.
        p.Rect(56, 48, 72, 116, Color.FromHex(0xD7263D));
        p.Ellipse(48, 34, 16, 11, Color.FromHex(0xD7263D));
        p.Ellipse(80, 34, 16, 11, Color.FromHex(0xD7263D));
        p.Circle(64, 40, 8, Color.FromHex(0x9E1B2C));
        return p.ToTexture("Icon gift");
    }

    // Eight made-up flags, each a different pattern so they tell apart at a glance.
    private static Texture DrawFlag(int index)
    {
        const int w = FlagWidth, h = FlagHeight;
        var p = new TexturePainter(w, h);
        // The cases pick colours by position, so reordering this list recolours the flags.
        Color[] c =
        {
            Color.FromHex(0xD7263D), Color.FromHex(0xF4F4F0), Color.FromHex(0x1F4E9A), Color.FromHex(0x2F9E6B),
            Color.FromHex(0xF2C230), Color.FromHex(0xFF8A1F), Color.FromHex(0x1E2328), Color.FromHex(0x4AB3E0),
        };
        switch (index)
        {
            case 0: // three horizontal bands
                p.Rect(0, 0, w, h / 3f, c[7]); p.Rect(0, h / 3f, w, 2 * h / 3f, c[1]); p.Rect(0, 2 * h / 3f, w, h, c[0]);
                break;
            case 1: // three vertical bands
                // A dark band fills the left quarter (36 pixels) and orange the rest, with a pale
                // horizontal stripe crossing only the orange part.
                p.Rect(0, 0, w / 4f, h, c[6]); p.Rect(w / 4f, 0, w, h, c[5]); p.Rect(w / 4f, h * 0.42f, w, h * 0.58f, c[1]);
                break;
            case 2: // an off-centre cross
                p.Rect(0, 0, w, h, c[3]); p.Rect(36, 0, 62, h, c[1]); p.Rect(0, 35, w, 61, c[1]);
                // Each orange arm is 14 wide inside a pale arm of 26, leaving a 6-pixel border on
                // both sides.
                p.Rect(42, 0, 56, h, c[5]); p.Rect(0, 41, w, 55, c[5]);
                break;
            case 3: // a disc on a field
                p.Rect(0, 0, w, h, c[5]); p.Circle(w / 2f, h / 2f, 30, c[1]); p.Circle(w / 2f, h / 2f, 22, c[2]);
                break;
            case 4: // split on the diagonal with a star
                p.Rect(0, 0, w, h, c[3]); p.Polygon(new[] { new Vector2(0, 0), new Vector2(w, 0), new Vector2(0, h) }, c[4]);
                // The centre lies inside the upper-left triangle: 34/144 + 30/96 is about 0.55,
                // below the 1 that marks the diagonal.
                p.Star(34, 30, 18, 7, 5, c[1]);
                break;
            case 5: // two bands and a triangle at the hoist
                p.Rect(0, 0, w, h / 2f, c[6]); p.Rect(0, h / 2f, w, h, c[5]);
                p.Polygon(new[] { new Vector2(0, 0), new Vector2(60, h / 2f), new Vector2(0, h) }, c[1]);
                break;
            case 6: // a star on a field with a border
                p.Rect(0, 0, w, h, c[1]); p.Rect(8, 8, w - 8, h - 8, c[2]); p.Star(w / 2f, h / 2f + 2, 30, 12, 5, c[4]);
                break;
            default: // chequers
                for (int y = 0; y < 4; y++)
                    for (int x = 0; x < 6; x++)
                        p.Rect(x * 24, y * 24, x * 24 + 24, y * 24 + 24, ((x + y) & 1) == 0 ? c[6] : c[1]);
                break;
        }
        // A faint edge, so light flags stand out on light panels.
        for (int x = 0; x < w; x++) { p.Blend(x, 0, Outline, 0.5f); p.Blend(x, h - 1, Outline, 0.5f); }
        // The corner pixels belong to both loops, so they are blended twice and come out darker.
        for (int y = 0; y < h; y++) { p.Blend(0, y, Outline, 0.5f); p.Blend(w - 1, y, Outline, 0.5f); }
        return p.ToTexture($"Flag {index + 1}");
    }

    // Six faces: skin, hair, background and one feature each (cap, glasses, beard, headset...).
    private static Texture DrawAvatar(int index)
    {
        var p = new TexturePainter(Size, Size);
        (uint bg, uint skin, uint hair, int style) = index switch
        {
            0 => (0x4AB3E0u, 0xF0C8A0u, 0x5E3B1Cu, 0),
            1 => (0xF2C230u, 0xC68E5Bu, 0x1E1E1Eu, 1),
            2 => (0x2F9E6Bu, 0xF6D7B8u, 0xE0B040u, 2),
            3 => (0xD7263Du, 0x8D5A3Bu, 0x1E1E1Eu, 3),
            4 => (0x8A6BD6u, 0xE8B98Fu, 0xB5533Cu, 4),
            _ => (0xFF8A1Fu, 0xF0C8A0u, 0x9A9A9Au, 5),
        };
        Color skinC = Color.FromHex(skin), hairC = Color.FromHex(hair), dark = Outline;
        // The disc's radius matches the mask at the end, whose alpha is 1 up to 61.5 pixels from
        // the centre, 0.5 at 62 and 0 from 62.5. That mask also trims the shoulders, which extend
        // past the disc.
        p.Circle(64, 64, 62, Color.FromHex(bg));
        // Shoulders, neck, face.
        p.Ellipse(64, 128, 46, 30, Color.FromHex(style % 2 == 0 ? 0x2F6FD6u : 0xF4F4F0u));
        p.Rect(56, 84, 72, 104, skinC * 0.9f);
        // Must come before the face, which is 10 pixels narrower on each side and so leaves the
        // hair showing around it.
        if (style == 2 || style == 4) p.Ellipse(64, 62, 40, 44, hairC); // long hair behind the face
        p.Ellipse(64, 60, 30, 36, skinC);
        // Hair on top, by style.
        switch (style)
        {
            case 0: p.Ellipse(64, 34, 32, 16, hairC); break;
            // The cap drawn later covers this down to y 34, leaving a thin fringe beside its peak.
            case 1: p.Ellipse(64, 30, 28, 12, hairC); p.Rect(34, 30, 94, 38, hairC); break;
            case 2: p.Ellipse(60, 32, 32, 16, hairC); break;
            case 3: p.Ellipse(64, 28, 26, 9, hairC); break;
            case 4: p.Ellipse(64, 32, 32, 15, hairC); p.Circle(92, 40, 10, hairC); break;
            // Only two patches at the temples, so the top of the head stays bare.
            default: p.Ellipse(40, 46, 8, 12, hairC); p.Ellipse(88, 46, 8, 12, hairC); break;
        }
        // Eyes and smile.
        p.Circle(52, 60, 4.5f, dark);
        p.Circle(76, 60, 4.5f, dark);
        p.Polyline(new[] { new Vector2(50, 78), new Vector2(57, 84), new Vector2(64, 86), new Vector2(71, 84), new Vector2(78, 78) }, 4, dark);
        // One feature each.
        switch (style)
        {
            // Styles 2 and 4 have no case here; their long hair already sets them apart.
            case 1: // a cap
                p.Ellipse(64, 28, 31, 14, Color.FromHex(0xD7263D)); p.Rect(33, 28, 95, 34, Color.FromHex(0xD7263D));
                p.Ellipse(80, 34, 22, 5, Color.FromHex(0x9E1B2C));
                break;
            case 3: // glasses
                // The rings are centred on the eyes, and the bridge spans the gap from 62 to 66
                // between them.
                p.Ring(52, 60, 10, 3, dark); p.Ring(76, 60, 10, 3, dark); p.Line(new Vector2(62, 60), new Vector2(66, 60), 3, dark);
                break;
            case 5: // beard and a headset
                // The beard covers the smile drawn earlier, so a smaller mouth is painted again on
                // top.
                p.Ellipse(64, 86, 24, 14, hairC); p.Polyline(new[] { new Vector2(52, 80), new Vector2(64, 84), new Vector2(76, 80) }, 4, dark);
                p.Ring(64, 56, 36, 5, dark); p.RoundedRect(26, 50, 38, 72, 4, dark); p.RoundedRect(90, 50, 102, 72, 4, dark);
                p.Line(new Vector2(32, 70), new Vector2(50, 88), 3, dark);
                break;
            case 0: // freckles
                foreach (var (x, y) in new[] { (46f, 70f), (50f, 73f), (78f, 73f), (82f, 70f) }) p.Circle(x, y, 1.6f, Color.FromHex(0xB5533C));
                break;
        }
        // Round off everything outside the circle.
        p.MaskAlpha((x, y) => Math.Clamp(62.5f - Vector2.Distance(new Vector2(x, y), new Vector2(64, 64)), 0f, 1f));
        return p.ToTexture($"Avatar {index + 1}");
    }
}
