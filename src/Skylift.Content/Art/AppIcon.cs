using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>
/// The game's own icon: the splash screen's rescue helicopter on a rounded sky badge. The window
/// takes it at start; the packaging makes the PNG, ICO and ICNS files of the builds from it.
/// </summary>
public static class AppIcon
{
    /// <summary>The icon, <paramref name="size"/> pixels square (16 to 1024); transparent outside the badge.</summary>
    public static Texture Draw(int size)
    {
        if (size is < 16 or > 1024) throw new ArgumentOutOfRangeException(nameof(size), "from 16 to 1024 pixels");
        var p = new TexturePainter(size, size);
        float u = size / 256f;
        // Small icons need a crisper edge than the painter's one pixel.
        p.Softness = Math.Min(1f, 0.5f + u);
        float margin = 10 * u, radius = 52 * u;
        p.RoundedRect(margin, margin, size - margin, size - margin, radius, Color.FromHex(0x1E2328));
        p.RoundedRect(margin + 6 * u, margin + 6 * u, size - margin - 6 * u, size - margin - 6 * u, radius - 6 * u, Color.FromHex(0x5C9BD1));
        // A lighter horizon band and a sea strip, so the badge reads as sky even at 16 pixels.
        p.RoundedRect(margin + 6 * u, 150 * u, size - margin - 6 * u, size - margin - 6 * u, radius - 6 * u, Color.FromHex(0x2F6E9E));
        p.Rect(margin + 6 * u, 150 * u, size - margin - 6 * u, size - margin - radius, Color.FromHex(0x2F6E9E));
        p.Rect(margin + 6 * u, 140 * u, size - margin - 6 * u, 150 * u, Color.FromHex(0xA9CDEB));
        TitleArt.DrawHelicopter(p, new Vector2(size * 0.55f, size * 0.52f), 0.74f * u);
        return p.ToTexture($"Icon {size}");
    }
}
