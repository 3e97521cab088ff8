/*
 * Turns 24-bit colour numbers into named Rgba32 constants and derives further colours from them by
 * blending or scaling. The constants go through Hex with its default alpha, so they are opaque; a
 * see-through colour needs Hex with an alpha, or a later repaint. Mix and Shade return new values
 * and leave their inputs as they were.
 */
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>The game's colours: a warm daylight set for the models, picked to read well flat-shaded.</summary>
public static class Palette
{
    /// <summary>
    /// Each cast keeps the low eight bits of the shifted number: 0xD7263D gives 215, 38, 61. Bits
    /// above the lowest 24 are dropped, so alpha cannot be packed into rgb.
    /// </summary>
    public static Rgba32 Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static Rgba32 Mix(Rgba32 a, Rgba32 b, float t)
    {
        // With t held to 0..1 each channel stays between its two inputs, so the byte casts below
        // cannot go out of range.
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        // Adding 0.5 before the truncating cast rounds to nearest: from 10 to 20 at t 0.25 gives
        // 12.5, stored as 13. Alpha is blended like the colour channels.
        return new Rgba32((byte)(a.R + (b.R - a.R) * t + 0.5f), (byte)(a.G + (b.G - a.G) * t + 0.5f),
            (byte)(a.B + (b.B - a.B) * t + 0.5f), (byte)(a.A + (b.A - a.A) * t + 0.5f));
    }

    /// <summary>
    /// Alpha passes through unscaled. Rock (140, 134, 128) at 0.8 becomes (112, 107, 102); a factor
    /// above 1 brightens until channels stop at 255, which can shift the hue.
    /// </summary>
    public static Rgba32 Shade(Rgba32 c, float k) => new(Clamp(c.R * k), Clamp(c.G * k), Clamp(c.B * k), c.A);

    /// <summary>
    /// The limits are tested before the cast, so only values strictly between 0 and 255 are
    /// rounded; 254.6 becomes 255.
    /// </summary>
    private static byte Clamp(float v) => (byte)(v <= 0 ? 0 : v >= 255 ? 255 : (int)(v + 0.5f));

    // Helicopter livery
    public static readonly Rgba32 RescueRed = Hex(0xD7263D);
    public static readonly Rgba32 DarkRed = Hex(0x9E1B2C);
    public static readonly Rgba32 White = Hex(0xF4F4F0);
    public static readonly Rgba32 Glass = Hex(0x274B6B);
    public static readonly Rgba32 GlassLight = Hex(0x5C8DB5);
    public static readonly Rgba32 Metal = Hex(0x8A9099);
    public static readonly Rgba32 DarkMetal = Hex(0x3A3F47);
    public static readonly Rgba32 RotorBlade = Hex(0x2B2D31);
    public static readonly Rgba32 Yellow = Hex(0xF2C230);
    public static readonly Rgba32 Black = Hex(0x1C1C1E);

    // Cockpit
    public static readonly Rgba32 Dashboard = Hex(0x2F3338);
    public static readonly Rgba32 Screen = Hex(0x3DDC97);
    public static readonly Rgba32 Seat = Hex(0x4A4F58);

    // Buildings
    public static readonly Rgba32 Plaster = Hex(0xE9DFC9);
    public static readonly Rgba32 PlasterWarm = Hex(0xE6C79C);
    public static readonly Rgba32 PlasterBlue = Hex(0xB9CCD8);
    public static readonly Rgba32 RoofTile = Hex(0xB5533C);
    public static readonly Rgba32 RoofSlate = Hex(0x56606B);
    public static readonly Rgba32 Concrete = Hex(0xB3B0A8);
    public static readonly Rgba32 ConcreteDark = Hex(0x7D7A74);
    public static readonly Rgba32 Window = Hex(0x3E5C76);
    public static readonly Rgba32 Wood = Hex(0x8B5A2B);
    public static readonly Rgba32 WoodDark = Hex(0x5E3B1C);
    public static readonly Rgba32 Asphalt = Hex(0x4A4A4E);
    public static readonly Rgba32 PadGrey = Hex(0x5A5D63);
    public static readonly Rgba32 HangarGreen = Hex(0x6F8A6A);

    // Nature
    public static readonly Rgba32 PineDark = Hex(0x1F5A3A);
    /// <summary>
    /// AddPine gives this to the lower cone and PineDark to the upper one; its darker variant
    /// starts at PineDark instead.
    /// </summary>
    public static readonly Rgba32 PineLight = Hex(0x2F7A4A);
    public static readonly Rgba32 Trunk = Hex(0x6B4A2F);
    public static readonly Rgba32 Rock = Hex(0x8C8680);
    public static readonly Rgba32 RockDark = Hex(0x67625D);
    public static readonly Rgba32 Sand = Hex(0xE2D3A1);
    public static readonly Rgba32 Grass = Hex(0x5F9440);
    public static readonly Rgba32 GrassDry = Hex(0x8A9A48);
    public static readonly Rgba32 ForestFloor = Hex(0x3F6A32);
    public static readonly Rgba32 Snow = Hex(0xF3F6FA);
    public static readonly Rgba32 Mud = Hex(0x7A6548);

    // Military and vehicles
    public static readonly Rgba32 Olive = Hex(0x5B6B3A);
    public static readonly Rgba32 OliveDark = Hex(0x434F2A);
    public static readonly Rgba32 Tyre = Hex(0x222222);

    // Effects
    public static readonly Rgba32 Glow = Hex(0xFFD54A);
    public static readonly Rgba32 GlowCyan = Hex(0x4AE3FF);
    public static readonly Rgba32 Flame = Hex(0xFF8A1F);
    public static readonly Rgba32 Skin = Hex(0xF0C8A0);
    public static readonly Rgba32 Shirt = Hex(0x2F6FD6);
    public static readonly Rgba32 Trousers = Hex(0x2E3440);
    public static readonly Rgba32 HiVis = Hex(0xFF9F1C);
    public static readonly Rgba32 HullBlue = Hex(0x2D5D8A);
}
