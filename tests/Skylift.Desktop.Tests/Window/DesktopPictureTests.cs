/*
 * Judges rendered frames by counting and averaging classified pixels in chosen regions, with
 * thresholds rather than exact images, so small rendering differences do not fail a test. Most
 * tests read the one screenshot the fixture takes on first use and shares; the smaller-window test
 * shoots its own. InRadar and InUi mask out the overlays where a test searches the whole main
 * view, and EdgeRows measures the radar's border.
 */
using Skylift.TestScenes;

namespace Skylift.Desktop.Tests.Window;

/// <summary>What the DesktopTest scene looks like in a real window (1280 x 720, frame 20).</summary>
[Trait("Tier", "Slow")]
[Collection(WindowCollection.Name)]
public sealed class DesktopPictureTests
{
    private const int W = DesktopSceneFixture.Width, H = DesktopSceneFixture.Height;
    private readonly DesktopSceneFixture fixture;

    public DesktopPictureTests(DesktopSceneFixture fixture) => this.fixture = fixture;

    // Regions, in window pixels from the top-left: the radar square and the UI panels are left out
    // of the main-view checks.
    private static bool InRadar(int x, int y) => x < 200 && y >= H - 200;
    /// <summary>
    /// Rough bounds: the rows above 90 and the columns right of 940 count as UI over their full
    /// length, panel or not.
    /// </summary>
    private static bool InUi(int x, int y) => y < 90 || x > 940;

    [WindowFact]
    public void The_run_draws_two_cameras_without_errors()
    {
        var report = fixture.SceneRun.Report;
        Assert.Equal(W, report.GetProperty("width").GetInt32());
        Assert.Equal(H, report.GetProperty("height").GetInt32());
        Assert.Equal(2, report.GetProperty("cameras").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(W, fixture.Shot.Width);
        Assert.Equal(H, fixture.Shot.Height);
    }

    [WindowFact]
    public void The_sky_fills_the_top_and_darkens_toward_the_zenith()
    {
        PngImage shot = fixture.Shot;
        int blue = 0, total = 0;
        // Steps of 7 and 5 sample 132 columns by 16 rows, 2112 pixels, of which at least 2007 must
        // be sky blue. The region stays clear of the title rows and the right-hand panels.
        for (int x = 10; x < 930; x += 7)
        for (int y = 100; y < 180; y += 5)
        {
            total++;
            if (PixelClass.SkyBlue(shot[x, y])) blue++;
        }
        Assert.True(blue > total * 0.95, $"{blue} of {total} pixels are sky blue");
        // The zenith colour is deeper than the horizon's: higher rows are darker.
        var high = shot[20, 95];
        // Both samples share column 20, so only height differs. Blue is left out of the sum; red
        // and green alone must rise toward the horizon.
        var low = shot[20, 185];
        Assert.True(high.R + high.G < low.R + low.G, $"top {high} should be darker than {low}");
    }

    [WindowFact]
    public void Lit_geometry_in_the_middle_shows_a_sunny_and_a_shaded_face()
    {
        // The yellow cube left of centre: one face toward the sun, one away from it.
        PngImage shot = fixture.Shot;
        int bright = 0, dim = 0;
        for (int x = 420; x < 620; x++)
        for (int y = 280; y < 420; y++)
        {
            var p = shot[x, y];
            // Yellow is judged by red and green standing above blue, not by brightness, so the
            // shaded face passes as well as the sunny one.
            bool yellow = p.R > p.B + 60 && p.G > p.B + 30 && p.R >= p.G;
            if (!yellow) continue;
            // Red from 150 to 200 counts for neither face, so one evenly lit tone in between
            // cannot satisfy both checks.
            if (p.R > 200) bright++;
            else if (p.R < 150) dim++;
        }
        Assert.True(bright > 1500, $"{bright} sunny cube pixels");
        Assert.True(dim > 1000, $"{dim} shaded cube pixels");
    }

    [WindowFact]
    public void The_title_text_has_its_size_and_place()
    {
        // Canvas 1920 x 1080 fitted to 1280 x 720: two thirds of a canvas unit per pixel.
        const float scale = 720f / 1080f;
        float fontPixels = DesktopTestScene.TitleFontSize * scale;
        // Canvas y is negative below the top edge, hence the sign: a title at y = -60 would be
        // centred on pixel row 40.
        float centreY = -DesktopTestScene.TitlePosition.Y * scale;
        PngImage shot = fixture.Shot;
        // The box starts inside out, so the first white pixel sets all four sides; maxX still at
        // -1 means none was found.
        int minX = W, maxX = -1, minY = H, maxY = -1;
        for (int y = 0; y < 100; y++)
        for (int x = 300; x < 980; x++)
        {
            if (!PixelClass.White(shot[x, y])) continue;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        Assert.True(maxX > 0, "no title text found");
        int height = maxY - minY + 1, width = maxX - minX + 1;
        // Ascenders to descenders of "Skylift desktop test" span most of a line.
        Assert.InRange(height, fontPixels * 0.6f, fontPixels * 1.05f);
        Assert.InRange(width, fontPixels * 8f, fontPixels * 13f);
        // The box's middle may be up to 12 pixels off the window's centre column, 640.
        Assert.InRange((minX + maxX) / 2f, W / 2f - 12, W / 2f + 12);
        Assert.InRange((minY + maxY) / 2f, centreY - 8, centreY + 8);
    }

    [WindowFact]
    public void What_lies_right_of_the_camera_appears_right_of_the_centre()
    {
        PngImage shot = fixture.Shot;
        double magentaX = 0, cyanX = 0;
        int magenta = 0, cyan = 0;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            // The radar shows the same two marker colours, so its pixels would pull the averages
            // to the left.
            if (InRadar(x, y) || InUi(x, y)) continue;
            var p = shot[x, y];
            if (PixelClass.Magenta(p)) { magenta++; magentaX += x; }
            else if (PixelClass.Cyan(p)) { cyan++; cyanX += x; }
        }
        // Besides ruling out stray pixels, this keeps the divisions below from dividing by zero.
        Assert.True(magenta > 500 && cyan > 500, $"markers: {magenta} magenta, {cyan} cyan pixels");
        // The average column must pass 740 here and stay under 540 for the other marker, so a
        // mirrored picture fails both.
        Assert.True(magentaX / magenta > W / 2 + 100, $"the +x marker is at x = {magentaX / magenta:0}");
        Assert.True(cyanX / cyan < W / 2 - 100, $"the -x marker is at x = {cyanX / cyan:0}");
    }

    [WindowFact]
    public void The_radar_draws_its_own_top_down_view_in_the_bottom_left_square()
    {
        PngImage shot = fixture.Shot;
        // From above, heading up, the +x marker is still on the right.
        double mx = 0, cx = 0;
        int magenta = 0, cyan = 0;
        for (int y = H - 200; y < H; y++)
        for (int x = 0; x < 200; x++)
        {
            var p = shot[x, y];
            if (PixelClass.Magenta(p)) { magenta++; mx += x; }
            else if (PixelClass.Cyan(p)) { cyan++; cx += x; }
        }
        Assert.True(magenta > 0 && cyan > 0, $"radar markers: {magenta} magenta, {cyan} cyan");
        // Only the order of the two averages is compared, since both markers lie within the same
        // 200 columns.
        Assert.True(mx / magenta > cx / cyan, "the radar is mirrored");
        // Its square has a hard edge against the main view on its right and top sides.
        Assert.True(EdgeRows(shot) > 120, $"only {EdgeRows(shot)} of 200 rows change at the radar's right edge");
    }

    [WindowFact]
    public void A_smaller_window_keeps_the_radar_at_200_pixels_and_the_picture_at_the_window_size()
    {
        // At 600 rows high a 200-pixel square covers rows 400 to 599, which is where the loop
        // looks.
        var (run, shot) = fixture.Shoot(800, 600);
        Assert.NotNull(shot);
        Assert.Equal((800, 600), (shot!.Width, shot.Height));
        Assert.Equal(800, run.Report.GetProperty("width").GetInt32());
        int magenta = 0;
        for (int y = 400; y < 600; y++)
        for (int x = 0; x < 200; x++)
            if (PixelClass.Magenta(shot[x, y])) magenta++;
        Assert.True(magenta > 0, "the radar's markers should be in the 200 x 200 corner");
    }

    /// <summary>
    /// Counts the rows where colour jumps across the radar's right edge, between columns 199 and
    /// 200. The step from 198 to 201 must beat the step from 201 to 204, wholly in the main view,
    /// by more than 12: 50 against 30 counts, 40 against 30 does not. A plain gradient therefore
    /// adds no rows.
    /// </summary>
    private static int EdgeRows(PngImage shot)
    {
        int changed = 0;
        for (int y = H - 200; y < H; y++)
        {
            var a = shot[198, y];
            var b = shot[201, y];
            var c = shot[204, y];
            int across = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            int beside = Math.Abs(b.R - c.R) + Math.Abs(b.G - c.G) + Math.Abs(b.B - c.B);
            if (across > beside + 12) changed++;
        }
        return changed;
    }
}
