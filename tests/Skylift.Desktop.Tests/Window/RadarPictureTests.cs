using System.Numerics;

namespace Skylift.Desktop.Tests.Window;

/// <summary>The flight screen's radar in a real window: heading up, the enemy icon where its target lies.</summary>
[Trait("Tier", "Slow")]
[Collection(WindowCollection.Name)]
public sealed class RadarPictureTests
{
    private const int W = DesktopSceneFixture.Width, H = DesktopSceneFixture.Height;
    private readonly DesktopSceneFixture fixture;

    public RadarPictureTests(DesktopSceneFixture fixture) => this.fixture = fixture;

    // The enemy icon's red, away from the orange heading mark and the panel colours.
    private static bool EnemyRed((int R, int G, int B) p) => p.R > 170 && p.G < 90 && p.B < 90;

    /// <summary>The centroid of the enemy icon's pixels, in pixels from the radar's centre (x right, y up).</summary>
    private static Vector2 EnemyFromCentre(PngImage shot, out int count)
    {
        count = 0;
        Vector2 sum = Vector2.Zero;
        for (int y = H - 200; y < H; y++)
            for (int x = 0; x < 200; x++)
            {
                if (!EnemyRed(shot[x, y])) continue;
                count++;
                sum += new Vector2(x + 0.5f - 100f, H - 100f - (y + 0.5f));
            }
        return count == 0 ? Vector2.Zero : sum / count;
    }

    [WindowFact]
    public void An_object_straight_ahead_shows_above_the_centre_and_after_a_quarter_turn_to_the_side()
    {
        var (_, ahead) = fixture.Shoot(W, H, "--scene", "RadarTest");
        Vector2 a = EnemyFromCentre(ahead!, out int aCount);
        Assert.True(aCount > 20, $"only {aCount} enemy pixels on the radar");
        // 40 m of a 187 m half-width is about 21 pixels.
        Assert.InRange(a.Y, 12f, 32f);
        Assert.InRange(a.X, -4f, 4f);

        var (_, turned) = fixture.Shoot(W, H, "--scene", "RadarTestTurned");
        Vector2 t = EnemyFromCentre(turned!, out int tCount);
        Assert.True(tCount > 20, $"only {tCount} enemy pixels on the turned radar");
        // Facing east, the enemy to the north is on the left.
        Assert.InRange(t.X, -32f, -12f);
        Assert.InRange(t.Y, -4f, 4f);
    }

    [WindowFact]
    public void The_radar_frame_hides_the_corners_of_the_camera_view()
    {
        var (_, shot) = fixture.Shoot(W, H, "--scene", "RadarTest");
        // Inside the disc the sea-blue clear colour of the radar camera; in the frame's corners the dark panel.
        var inside = shot![100 + 40, H - 100 + 40];
        var corner = shot[4, H - 4];
        Assert.True(inside.B > 70 && inside.B > inside.R + 20, $"inside the disc {inside}");
        Assert.True(corner.R + corner.G + corner.B < 90, $"the corner {corner}");
    }

    [WindowFact]
    public void A_clipping_element_keeps_its_childrens_pictures_inside_it()
    {
        var (_, shot) = fixture.Shoot(W, H, "--scene", "ClipTest");
        int red = 0, redOutside = 0;
        for (int y = 0; y < H; y += 2)
            for (int x = 0; x < W; x += 2)
            {
                var p = shot![x, y];
                if (p.R < 200 || p.G > 60) continue;
                red++;
                if (Math.Abs(x - W / 2) > 101 || Math.Abs(y - H / 2) > 101) redOutside++;
            }
        Assert.InRange(red, 9000, 10300); // the 200 x 200 window, sampled every other pixel
        Assert.Equal(0, redOutside);
        Assert.True(shot![W / 2 - 450, H / 2].G > 200, "an element outside the clipping one is drawn as before");
    }
}
