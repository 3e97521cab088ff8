using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Frontend;

/// <summary>The front end's small pictures beyond the shared icons, drawn in code on first use and kept.</summary>
public static class FrontendArt
{
    public static readonly Color ClaimedGreen = Color.FromHex(0x2FB36B);

    private static readonly Lazy<Texture> tick = new(DrawTick);

    /// <summary>A green disc with a white check mark: a claimed day.</summary>
    public static Texture Tick => tick.Value;

    private static Texture DrawTick()
    {
        const int s = 64;
        var p = new TexturePainter(s, s);
        p.Circle(32, 32, 31, ClaimedGreen);
        // Row 0 is the top of the picture.
        Vector2[] check = { new(17, 33), new(28, 44), new(47, 22) };
        p.Polyline(check, 8, Color.White);
        return p.ToTexture("Claimed tick");
    }
}
