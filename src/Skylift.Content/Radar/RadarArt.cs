using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Rendering;
using Skylift.Game.Radar;

namespace Skylift.Content.Radar;

/// <summary>
/// The instruments' pictures, drawn in code on first use and kept: the radar's round frame with its
/// heading mark, one icon per kind of target (each its own shape and colour), the view wedge and the
/// helicopter mark; the attitude indicator's sky-and-ground tape, its wings bar and its bezel.
/// </summary>
public static class RadarArt
{
    /// <summary>Texture pixels per UI unit: the pictures stay crisp at twice their drawn size.</summary>
    private const int Detail = 2;

    public const int IconSize = 48;

    public static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.97f);
    public static readonly Color Rim = Color.FromHex(0xA9B7C6);
    public static readonly Color CaseColor = Color.FromHex(0x0C0F14);
    public static readonly Color Accent = new(1f, 0.48f, 0.1f);
    public static readonly Color RockColor = Color.FromHex(0x9A9690);
    public static readonly Color BuildingColor = Color.FromHex(0xCFE3F5);
    public static readonly Color AmmoColor = Color.FromHex(0xF2B630);
    public static readonly Color FuelColor = Color.FromHex(0x3CCB5A);
    public static readonly Color EnemyColor = Color.FromHex(0xE8333A);
    private static readonly Color Outline = Color.FromHex(0x14181D);

    private static readonly Lazy<Texture> frame = new(DrawFrame);
    private static readonly Lazy<Texture> wedge = new(DrawWedge);
    private static readonly Lazy<Texture> helicopterMark = new(DrawHelicopterMark);
    private static readonly Lazy<Texture> rock = new(DrawRock);
    private static readonly Lazy<Texture> building = new(DrawBuilding);
    private static readonly Lazy<Texture> ammo = new(DrawAmmo);
    private static readonly Lazy<Texture> fuel = new(DrawFuel);
    private static readonly Lazy<Texture> enemy = new(DrawEnemy);
    private static readonly Lazy<Texture> pitchTape = new(DrawPitchTape);
    private static readonly Lazy<Texture> wingsBar = new(DrawWingsBar);
    private static readonly Lazy<Texture> bezel = new(DrawBezel);

    /// <summary>The radar's 200-unit frame: opaque corners, the rim, range rings and the heading mark at the top.</summary>
    public static Texture Frame => frame.Value;
    public static Texture Wedge => wedge.Value;
    public static Texture HelicopterMark => helicopterMark.Value;
    public static Texture PitchTape => pitchTape.Value;
    public static Texture WingsBar => wingsBar.Value;
    public static Texture Bezel => bezel.Value;

    /// <summary>The icon of a kind of target: a grey triangle, a pale square, an amber diamond, a green disc, a red cross.</summary>
    public static Texture Icon(RadarTargetType type) => type switch
    {
        RadarTargetType.Rock => rock.Value,
        RadarTargetType.Building => building.Value,
        RadarTargetType.Collactable_Ammo => ammo.Value,
        RadarTargetType.Collactable_Gas => fuel.Value,
        RadarTargetType.Enemy => enemy.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    // The radar -------------------------------------------------------------------------------------

    /// <summary>Size of the radar frame in UI units (pixels on the radar's own canvas).</summary>
    public const int FrameUnits = 200;

    private static Texture DrawFrame()
    {
        int n = FrameUnits * Detail;
        float c = n * 0.5f, r = c - 3f;
        var p = new TexturePainter(n, n);
        // Everything outside the disc is the panel: the camera's square picture shows round.
        p.Shape(0, 0, n, n, (x, y) => r - Vector2.Distance(new Vector2(x, y), new Vector2(c, c)), Panel);
        var faint = new Color(1f, 1f, 1f, 0.16f);
        p.Ring(c, c, r * 2f / 3f, 1.6f, faint);
        p.Ring(c, c, r / 3f, 1.6f, faint);
        p.Line(new Vector2(c, c - r), new Vector2(c, c + r), 1.4f, faint.WithAlpha(0.1f));
        p.Line(new Vector2(c - r, c), new Vector2(c + r, c), 1.4f, faint.WithAlpha(0.1f));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            float inner = i % 3 == 0 ? r - 22f : r - 13f;
            p.Line(new Vector2(c, c) + d * inner, new Vector2(c, c) + d * (r - 3f), i % 3 == 0 ? 3f : 2f, Rim.WithAlpha(0.75f));
        }
        p.Ring(c, c, r - 1f, 4f, Outline.WithAlpha(0.7f));
        p.Ring(c, c, r - 4.5f, 5f, Rim);
        // The heading mark: the helicopter's nose is always at the top.
        p.Polygon(new[] { new Vector2(c - 15f, 2f), new Vector2(c + 15f, 2f), new Vector2(c, 30f) }, Outline);
        p.Polygon(new[] { new Vector2(c - 10f, 4f), new Vector2(c + 10f, 4f), new Vector2(c, 24f) }, Accent);
        return p.ToTexture("Radar frame");
    }

    /// <summary>A fan from the centre upward, brightest near its point: the view indicator.</summary>
    private static Texture DrawWedge()
    {
        const int n = 256;
        const float half = 30f * MathF.PI / 180f;
        float c = n * 0.5f, r = c - 2f;
        var p = new TexturePainter(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - c, dy = c - (y + 0.5f);
                float dist = MathF.Sqrt(dx * dx + dy * dy);
                if (dist < 0.5f || dist > r + 1f) continue;
                float off = MathF.Abs(MathF.Atan2(dx, dy));
                float edge = (half - off) * dist; // pixels inside the fan's sides
                float cover = Math.Clamp(edge + 0.5f, 0f, 1f) * Math.Clamp(r - dist + 0.5f, 0f, 1f);
                if (cover <= 0f) continue;
                float fade = 0.5f * (1f - dist / r) + 0.08f;
                p.Blend(x, y, new Color(0.85f, 0.95f, 1f, fade), cover);
            }
        p.Line(new Vector2(c, c), new Vector2(c + MathF.Sin(half) * r, c - MathF.Cos(half) * r), 1.5f, new Color(0.85f, 0.95f, 1f, 0.35f));
        p.Line(new Vector2(c, c), new Vector2(c - MathF.Sin(half) * r, c - MathF.Cos(half) * r), 1.5f, new Color(0.85f, 0.95f, 1f, 0.35f));
        return p.ToTexture("Radar view wedge");
    }

    private static Texture DrawHelicopterMark()
    {
        const int n = IconSize;
        var p = new TexturePainter(n, n);
        p.Polygon(new[] { new Vector2(24, 1), new Vector2(45, 46), new Vector2(24, 35), new Vector2(3, 46) }, Outline);
        p.Polygon(new[] { new Vector2(24, 7), new Vector2(40, 41), new Vector2(24, 31), new Vector2(8, 41) }, Color.White);
        return p.ToTexture("Radar helicopter");
    }

    private static Texture DrawRock()
    {
        var p = new TexturePainter(IconSize, IconSize);
        p.Polygon(new[] { new Vector2(24, 2), new Vector2(47, 44), new Vector2(1, 44) }, Outline);
        p.Polygon(new[] { new Vector2(24, 10), new Vector2(40, 39), new Vector2(8, 39) }, RockColor);
        return p.ToTexture("Radar rock");
    }

    private static Texture DrawBuilding()
    {
        var p = new TexturePainter(IconSize, IconSize);
        // Smaller than the other icons: the town has many, and the rest matter more.
        p.RoundedRect(11, 11, 37, 37, 3, Outline);
        p.RoundedRect(15, 15, 33, 33, 1.5f, BuildingColor);
        return p.ToTexture("Radar building");
    }

    private static Texture DrawAmmo()
    {
        var p = new TexturePainter(IconSize, IconSize);
        p.Polygon(new[] { new Vector2(24, 0), new Vector2(48, 24), new Vector2(24, 48), new Vector2(0, 24) }, Outline);
        p.Polygon(new[] { new Vector2(24, 7), new Vector2(41, 24), new Vector2(24, 41), new Vector2(7, 24) }, AmmoColor);
        return p.ToTexture("Radar ammunition");
    }

    private static Texture DrawFuel()
    {
        var p = new TexturePainter(IconSize, IconSize);
        p.Circle(24, 24, 21, Outline);
        p.Circle(24, 24, 16, FuelColor);
        p.Circle(24, 24, 6, Color.White.WithAlpha(0.85f));
        return p.ToTexture("Radar fuel");
    }

    private static Texture DrawEnemy()
    {
        var p = new TexturePainter(IconSize, IconSize);
        p.Line(new Vector2(8, 8), new Vector2(40, 40), 15, Outline);
        p.Line(new Vector2(40, 8), new Vector2(8, 40), 15, Outline);
        p.Line(new Vector2(10, 10), new Vector2(38, 38), 8, EnemyColor);
        p.Line(new Vector2(38, 10), new Vector2(10, 38), 8, EnemyColor);
        return p.ToTexture("Radar enemy");
    }

    // The attitude indicator ----------------------------------------------------------------------------

    /// <summary>Width and height of the attitude indicator's window, in canvas units.</summary>
    public const int BallUnits = 124;

    /// <summary>The pitch tape's height in canvas units: ±90 degrees at the indicator's scale, and a window's height more.</summary>
    public const int TapeUnits = 2 * 135 + BallUnits + 16;

    public static readonly Color SkyHigh = Color.FromHex(0x1F5FAF);
    public static readonly Color SkyLow = Color.FromHex(0x7DB9EA);
    public static readonly Color GroundHigh = Color.FromHex(0xA5703E);
    public static readonly Color GroundLow = Color.FromHex(0x5A3A1F);

    /// <summary>Sky over ground with the horizon at the middle and a mark every 5 degrees (1.5 units a degree).</summary>
    private static Texture DrawPitchTape()
    {
        int w = BallUnits * Detail, h = TapeUnits * Detail;
        float mid = h * 0.5f;
        var p = new TexturePainter(w, h);
        for (int y = 0; y < h; y++)
        {
            float t = Math.Abs(y + 0.5f - mid) / mid;
            Color c = y < mid ? Mix(SkyLow, SkyHigh, t) : Mix(GroundHigh, GroundLow, t);
            for (int x = 0; x < w; x++) p.Blend(x, y, c, 1f);
        }
        p.Rect(0, mid - 2f, w, mid + 2f, Color.White);
        float perDegree = GyroscopeViewController.UnitsPerDegree * Detail;
        for (int deg = 5; deg <= 90; deg += 5)
        {
            float half = deg % 20 == 0 ? 30f : deg % 10 == 0 ? 18f : 8f;
            foreach (float y in new[] { mid - deg * perDegree, mid + deg * perDegree })
                p.Rect(w * 0.5f - half, y - 1.2f, w * 0.5f + half, y + 1.2f, Color.White.WithAlpha(deg % 10 == 0 ? 0.95f : 0.7f));
        }
        return p.ToTexture("Attitude tape");
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    /// <summary>The wings symbol with its bank pointer: it turns with the bank over the tape.</summary>
    private static Texture DrawWingsBar()
    {
        int n = BallUnits * Detail;
        float c = n * 0.5f;
        var p = new TexturePainter(n, n);
        foreach (float side in new[] { -1f, 1f })
        {
            var a = new Vector2(c + side * 100f, c);
            var b = new Vector2(c + side * 34f, c);
            var tip = new Vector2(c + side * 34f, c + 14f);
            p.Polyline(new[] { a, b, tip }, 11f, Outline);
            p.Polyline(new[] { a, b, tip }, 6f, Accent);
        }
        p.Circle(c, c, 8f, Outline);
        p.Circle(c, c, 5f, Accent);
        p.Polygon(new[] { new Vector2(c, 22f), new Vector2(c - 11f, 42f), new Vector2(c + 11f, 42f) }, Outline);
        p.Polygon(new[] { new Vector2(c, 26f), new Vector2(c - 7f, 39f), new Vector2(c + 7f, 39f) }, Accent);
        return p.ToTexture("Attitude wings");
    }

    /// <summary>The round bezel with the bank scale at the top; its corners hide the tape's.</summary>
    private static Texture DrawBezel()
    {
        int n = BallUnits * Detail;
        float c = n * 0.5f, r = c - 2f;
        var p = new TexturePainter(n, n);
        p.Shape(0, 0, n, n, (x, y) => r - 6f - Vector2.Distance(new Vector2(x, y), new Vector2(c, c)), CaseColor);
        p.Ring(c, c, r - 7f, 5f, Rim);
        foreach (int deg in new[] { -60, -45, -30, -20, -10, 10, 20, 30, 45, 60 })
        {
            float a = deg * MathF.PI / 180f;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            float inner = Math.Abs(deg) % 30 == 0 ? r - 32f : r - 24f;
            p.Line(new Vector2(c, c) + d * inner, new Vector2(c, c) + d * (r - 10f), 2.6f, Color.White);
        }
        p.Polygon(new[] { new Vector2(c - 8f, 10f), new Vector2(c + 8f, 10f), new Vector2(c, 26f) }, Color.White);
        return p.ToTexture("Attitude bezel");
    }
}
