using System.Diagnostics;
using System.Text.Json;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// Flood (level 5, whose finish is over the school roof, so a straight flight at height reaches it;
/// level 0's finish needs a landing on the pad) finished in a 1280 x 720 window with the real mouse (the skip button) and keyboard
/// (power and forward held), then the rating read off the level-complete panel: the medal disc
/// in the colour of the medal the records kept, and "New best" on a first finish.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class RatingWindowTests : IClassFixture<OwnScreenFixture>
{
    // The panel's card (1140 x 660 on the 1920 x 1080 layout, at two thirds) has its rating block
    // top-right: the medal disc's rim left of its centre, and the "New best" pill's left end.
    private static readonly (int X, int Y) MedalRim = (675, 319);
    private static readonly (int X, int Y) NewBestPill = (771, 336);

    private static readonly Dictionary<int, (int R, int G, int B)> MedalColours = new()
    {
        [1] = (0xCD, 0x7F, 0x45),
        [2] = (0xC9, 0xD1, 0xDC),
        [3] = (0xF5, 0xC5, 0x42),
    };

    private readonly OwnScreenFixture fixture;

    public RatingWindowTests(OwnScreenFixture fixture) => this.fixture = fixture;

    [InputFact]
    public void Flood_flown_in_the_window_shows_its_rating_on_the_complete_panel()
    {
        string folder = Directory.CreateTempSubdirectory("skylift-rating-window-").FullName;
        string dataDir = Path.Combine(folder, "data");
        string prefsFile = Path.Combine(dataDir, "preferences.json");
        string report = Path.Combine(folder, "r.json");
        var xdo = new XDoTool(fixture.Display);
        WindowPicture? panel = null;
        using ProgramRun run = ProgramRun.Start(fixture.Display, folder,
            "--scene", "Gameplay", "--level", "5", "--data-dir", dataDir, "--report", report, "--seconds", "110", "--mute");
        try
        {
            string? window = xdo.WaitForWindow(run.Id, "Skylift", TimeSpan.FromSeconds(30));
            Assert.True(window != null && xdo.Focus(window, TimeSpan.FromSeconds(5)), "no focused window");
            using var eyes = new WindowEyes(fixture.Display, window!);
            string? missing = MissionWindow.SkipToTheFlight(xdo, eyes, run);
            Assert.True(missing == null, missing);
            xdo.KeyDown(window!, "space");
            xdo.KeyDown(window!, "w");
            Thread.Sleep(5000); // the climb: power held for five seconds, then forward alone
            xdo.KeyUp(window, "space");
            // The panel keeps the rating in the records as it shows; the store saves them a second later.
            bool kept = WaitForRecords(prefsFile, TimeSpan.FromSeconds(150), run);
            xdo.KeyUp(window, "w");
            Assert.True(kept, "no record was kept: the level-complete panel did not show");
            // The rating block comes in with the panel: looked at once its "New best" pill and a medal's disc show.
            panel = eyes.Until(p => PixelClass.AccentOrange(p[NewBestPill.X, NewBestPill.Y]) && MedalColours.Values.Any(m => Near(p[MedalRim.X, MedalRim.Y], m)),
                TimeSpan.FromSeconds(30), run);
            Assert.True(panel != null, $"no \"New best\" pill and medal disc on the level-complete panel: {eyes.Look()?[NewBestPill.X, NewBestPill.Y]}, {eyes.Look()?[MedalRim.X, MedalRim.Y]}");
            // The run is ended as a desktop session ends it, which writes the report the same way the time limit does.
            run.Signal(15);
            var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(exit == 0, $"exit {exit}\n{output}");
        }
        finally
        {
            xdo.KeyUp(null, "space");
            xdo.KeyUp(null, "w");
        }

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        JsonElement rating = doc.RootElement.GetProperty("rating");
        JsonElement prefs = doc.RootElement.GetProperty("preferences");
        Assert.True(rating.GetProperty("newBest").GetBoolean());
        Assert.Equal((int)Math.Round(rating.GetProperty("seconds").GetDouble() * 1000), prefs.GetProperty("records.level5.bestMs").GetInt32());
        int medal = prefs.GetProperty("records.level5.medal").GetInt32();
        Assert.Equal(new[] { "bronze", "silver", "gold" }[medal - 1], rating.GetProperty("medal").GetString());

        var rim = panel![MedalRim.X, MedalRim.Y];
        Assert.True(Near(rim, MedalColours[medal]), $"the medal disc shows {rim}, not the colour of medal {medal}");
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) <= 24 && Math.Abs(a.G - b.G) <= 24 && Math.Abs(a.B - b.B) <= 24;

    private static bool WaitForRecords(string prefsFile, TimeSpan timeout, ProgramRun run)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !run.HasExited)
        {
            try
            {
                if (File.Exists(prefsFile) && File.ReadAllText(prefsFile).Contains("records.level5.bestMs")) return true;
            }
            catch (IOException)
            {
                // Replaced while read: the next look sees the new file.
            }
            Thread.Sleep(100);
        }
        return false;
    }
}
