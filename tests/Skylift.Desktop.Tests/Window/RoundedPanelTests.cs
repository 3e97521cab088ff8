/*
 * Renders one test scene in a 1280 x 720 window and judges the panels by single pixels. Each test
 * takes its own picture through Shoot, works out a point just inside a square corner and one well
 * inside the panel, and turns both into pixels with ToPixel. A dark pixel at the first means the
 * corner was cut; the panel's colour at the second means the panel was drawn at all.
 */
using System.Numerics;
using Skylift.Desktop.TestHost;

namespace Skylift.Desktop.Tests.Window;

/// <summary>Rounded panels keep their round corners when turned and when drawn with a sprite.</summary>
[Trait("Tier", "Slow")]
[Collection(WindowCollection.Name)]
public sealed class RoundedPanelTests
{
    private const int W = 1280, H = 720;
    private const float Scale = H / 1080f;
    private readonly DesktopSceneFixture fixture;

    public RoundedPanelTests(DesktopSceneFixture fixture) => this.fixture = fixture;

    private PngImage Shoot()
    {
        var (_, shot) = fixture.Shoot(W, H, "--scene", PanelTestScene.Name);
        Assert.NotNull(shot);
        return shot!;
    }

    /// <summary>
    /// The centre is in canvas units from the middle of the window with y up, and is scaled; the
    /// offset is already in pixels with y down. A centre of (300, 150) with no offset gives 640 +
    /// 200 = 840 and 360 - 100 = 260.
    /// </summary>
    private static (int X, int Y) ToPixel(Vector2 canvasCentre, Vector2 offsetPixels) =>
        ((int)MathF.Round(W / 2f + canvasCentre.X * Scale + offsetPixels.X), (int)MathF.Round(H / 2f - canvasCentre.Y * Scale + offsetPixels.Y));

    private static bool Dark((int R, int G, int B) p) => p.R < 40 && p.G < 40 && p.B < 40;

    [WindowFact]
    public void A_turned_panel_rounds_its_corners()
    {
        PngImage shot = Shoot();
        float halfDiagonal = PanelTestScene.Side / 2f * MathF.Sqrt(2f) * Scale;
        float r = PanelTestScene.Radius * Scale;
        // Turned 45 degrees, the corners point up, down, left and right; rounding cuts r·(√2 − 1) off each tip.
        float roundTip = halfDiagonal - r * (MathF.Sqrt(2f) - 1f);
        foreach (Vector2 dir in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            // Halfway between the rounded tip and the square tip, so the point is background only
            // if the corner is really cut.
            var cut = ToPixel(PanelTestScene.TurnedCentre, dir * (roundTip + halfDiagonal) / 2f);
            var inside = ToPixel(PanelTestScene.TurnedCentre, dir * (roundTip - 8f));
            Assert.True(Dark(shot[cut.X, cut.Y]), $"{shot[cut.X, cut.Y]} at {cut}: the square corner is still drawn");
            var p = shot[inside.X, inside.Y];
            Assert.True(p.R > 200 && p.G < 60, $"{p} at {inside} should be the panel's red");
        }
    }

    [WindowFact]
    public void A_panel_with_a_sprite_rounds_its_corners_and_shows_the_sprite_tinted()
    {
        PngImage shot = Shoot();
        float half = PanelTestScene.Side / 2f * Scale;
        foreach (Vector2 corner in new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(-1, -1) })
        {
            // Four pixels in from both sides lies outside the arc only when the radius is above
            // about 13.7 pixels, or 20.5 canvas units; a smaller radius in the scene would fail
            // here.
            var cut = ToPixel(PanelTestScene.SpriteCentre, corner * (half - 4f));
            Assert.True(Dark(shot[cut.X, cut.Y]), $"{shot[cut.X, cut.Y]} at {cut}: the square corner is still drawn");
            // Along the edge, away from the corners, the panel reaches its box.
            var edge = ToPixel(PanelTestScene.SpriteCentre, new Vector2(corner.X * (half - 3f), 0f));
            var p = shot[edge.X, edge.Y];
            Assert.True(p.G > 200 && p.R < 60, $"{p} at {edge} should be the panel's green");
        }
        var c = ToPixel(PanelTestScene.SpriteCentre, Vector2.Zero);
        Assert.True(shot[c.X, c.Y].G > 200, $"{shot[c.X, c.Y]} at the centre");
    }
}
