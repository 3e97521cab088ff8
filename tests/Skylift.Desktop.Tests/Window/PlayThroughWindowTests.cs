using System.Diagnostics;
using System.Text.Json;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// The real program in a 1280 x 720 window, played as a player plays it: the menu by mouse,
/// Storm Coast (mission 3, opened by the two before it) flown by held keys, the level-complete panel's
/// Next clicked with the real pointer, into mission 4, with a click that has no hold at all. Storm
/// Coast's finish lies over the boat, the nearest finish that held keys reach (the first mission's
/// needs a landing). Between steps it looks at the window through the game's own F12 screenshots.
/// </summary>
[Trait("Tier", "Slow")]
[Collection(WindowFlightsCollection.Name)]
public sealed class PlayThroughWindowTests
{
    // Screen points of the controls at 1280 x 720: the 1920 x 1080 layout at two thirds.
    private static readonly (int X, int Y) CloseDailyReward = (1094, 172);
    private static readonly (int X, int Y) Play = (360, 440);
    private static readonly (int X, int Y) LevelThree = (640, 287); // the grid's columns are 340 apart on the 1920 x 1080 layout
    private static readonly (int X, int Y) Skip = (1161, 658);
    private static readonly (int X, int Y) FuelIcon = (50, 110);
    private static readonly (int X, int Y) Next = (840, 511);
    private static readonly (int X, int Y) NextFace = (765, 495); // beside the caption
    private static readonly (int X, int Y) Claim = (540, 480); // the daily reward's CLAIM button, clear of its caption
    private static readonly (int X, int Y) LevelOneDigit = (187, 267); // the mission grid's orange "1"
    private static readonly (int Left, int Top, int Right, int Bottom) SkipCaption = (1105, 646, 1215, 670); // "Skip  >>"

    private readonly OwnScreenFixture fixture;

    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public PlayThroughWindowTests(OwnScreenFixture fixture, Xunit.Abstractions.ITestOutputHelper output)
    {
        this.fixture = fixture;
        this.output = output;
    }

    [InputFact]
    public void Storm_Coast_from_the_menu_flown_by_keys_and_Next_clicked_with_the_mouse_leads_into_the_next_mission()
    {
        string folder = Directory.CreateTempSubdirectory("skylift-playthrough-").FullName;
        string dataDir = Path.Combine(folder, "data");
        string report = Path.Combine(folder, "r.json");
        var xdo = new XDoTool(fixture.Display);
        var log = new List<string>();
        var clock = Stopwatch.StartNew();
        void Step(string what)
        {
            log.Add($"{clock.Elapsed.TotalSeconds:0.0} s {what}");
            output.WriteLine(log[^1]);
        }
        // The two missions before Storm Coast are done: its button is open.
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "preferences.json"),
            "{\"ints\": {\"level1\": 1, \"level2\": 1}, \"floats\": {}, \"strings\": {}}");
        using ProgramRun run = ProgramRun.Start(fixture.Display, folder,
            "--scene", "Mainmenu", "--data-dir", dataDir, "--report", report, "--seconds", "150", "--mute", "--no-ads");
        try
        {
            string? window = xdo.WaitForWindow(run.Id, "Skylift", TimeSpan.FromSeconds(30));
            Assert.True(window != null && xdo.Focus(window, TimeSpan.FromSeconds(5)), "no focused window");
            var eyes = new WindowEyes(xdo, window!, Path.Combine(dataDir, "Screenshots"));

            // Each step waits for what the window shows, not for a fixed time: the daily reward's
            // CLAIM button, the mission grid's orange "1", the flight canvas's fuel icon.
            Assert.True(eyes.WaitFor(Claim, IsAccentOrange, TimeSpan.FromSeconds(60), run), "no daily reward panel");
            Step("daily reward");
            xdo.Click(CloseDailyReward.X, CloseDailyReward.Y);
            Assert.True(eyes.Until(() => xdo.Click(Play.X, Play.Y), LevelOneDigit, IsAccentOrange, TimeSpan.FromSeconds(60), run), "no mission grid");
            xdo.Click(LevelThree.X, LevelThree.Y);
            Step("level button clicked");

            // The cutscene, skipped once its button's caption shows; the fuel icon says the player has the helicopter.
            Assert.True(eyes.WaitForCaption(SkipCaption, TimeSpan.FromSeconds(120), run), $"no skip button\n{string.Join('\n', log)}");
            Step("cutscene");
            xdo.Click(Skip.X, Skip.Y);
            Assert.True(eyes.WaitFor(FuelIcon, IsFuelYellow, TimeSpan.FromSeconds(60), run), $"no flight canvas\n{string.Join('\n', log)}");
            Step("flying");

            xdo.KeyDown(window!, "space");
            xdo.KeyDown(window!, "w");
            Thread.Sleep(5000);
            xdo.KeyUp(window, "space");
            bool complete = eyes.WaitFor(NextFace, IsAccentOrange, TimeSpan.FromSeconds(120), run);
            xdo.KeyUp(window, "w");
            Assert.True(complete, $"the level-complete panel did not show\n{string.Join('\n', log)}");
            Step("complete panel");

            // No hold: the press and the release fall between two frames, and must still count.
            // The next mission's cutscene shows its skip button; then the run is ended as a desktop
            // session ends it, which writes the report the same way the time limit does.
            xdo.QuickClick(Next.X, Next.Y);
            Assert.True(eyes.WaitForCaption(SkipCaption, TimeSpan.FromSeconds(120), run), $"the next mission did not start\n{string.Join('\n', log)}");
            Step("next mission");
            run.Signal(15);
            var (exit, programOutput) = run.WaitForExit(TimeSpan.FromSeconds(60));
            Step("ended");
            Assert.True(exit == 0, $"exit {exit}\n{programOutput}");
        }
        finally
        {
            xdo.KeyUp(null, "space");
            xdo.KeyUp(null, "w");
        }

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        JsonElement root = doc.RootElement;
        JsonElement loads = root.GetProperty("sceneLoads");
        var scenes = new List<string>();
        foreach (JsonElement l in loads.EnumerateArray()) scenes.Add(l.GetProperty("scene").GetString()!);
        Assert.Equal(new[] { "Mainmenu", "Gameplay", "Gameplay" }, scenes);
        Assert.Equal(3, root.GetProperty("levelNo").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static bool IsFuelYellow((int R, int G, int B) c) => c.R > 220 && c.G is > 170 and < 230 && c.B < 100;

    private static bool IsAccentOrange((int R, int G, int B) c) => c.R > 220 && c.G is > 90 and < 150 && c.B < 70;

    /// <summary>Looks at the window through F12: each look is a fresh screenshot in the data folder.</summary>
    private sealed class WindowEyes(XDoTool xdo, string window, string shots)
    {
        public bool WaitFor((int X, int Y) at, Func<(int R, int G, int B), bool> looks, TimeSpan timeout, ProgramRun run) =>
            Until(null, at, looks, timeout, run);

        /// <summary>
        /// Looks until the point looks right, doing <paramref name="act"/> (a press) while it does not;
        /// a press the window was not ready for is made again after three seconds.
        /// </summary>
        public bool Until(Action? act, (int X, int Y) at, Func<(int R, int G, int B), bool> looks, TimeSpan timeout, ProgramRun run)
        {
            var clock = Stopwatch.StartNew();
            TimeSpan lastAct = TimeSpan.FromSeconds(-10);
            while (clock.Elapsed < timeout && !run.HasExited)
            {
                // Look first, so a press is only made again while the window still shows the step before.
                string? shot = Shoot();
                if (shot != null && Near(PngImage.Load(shot), at, looks)) return true;
                if (act != null && clock.Elapsed - lastAct > TimeSpan.FromSeconds(3))
                {
                    act();
                    lastAct = clock.Elapsed;
                }
                else Thread.Sleep(750);
            }
            return false;
        }

        /// <summary>Waits until the area holds white text (a button's caption over the dark panel).</summary>
        public bool WaitForCaption((int Left, int Top, int Right, int Bottom) area, TimeSpan timeout, ProgramRun run)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout && !run.HasExited)
            {
                string? shot = Shoot();
                if (shot != null && WhitePixels(PngImage.Load(shot), area) >= 20) return true;
                Thread.Sleep(750);
            }
            return false;
        }

        private static int WhitePixels(PngImage image, (int Left, int Top, int Right, int Bottom) area)
        {
            int count = 0;
            for (int y = area.Top; y <= area.Bottom; y++)
                for (int x = area.Left; x <= area.Right; x++)
                    if (image[x, y] is { R: > 225, G: > 225, B: > 225 }) count++;
            return count;
        }

        // A few pixels either way, so a glyph's stroke or a button's edge need not fall on the point itself.
        private static bool Near(PngImage image, (int X, int Y) at, Func<(int R, int G, int B), bool> looks)
        {
            for (int dy = -3; dy <= 3; dy++)
                for (int dx = -3; dx <= 3; dx++)
                    if (looks(image[at.X + dx, at.Y + dy])) return true;
            return false;
        }

        private string? Shoot()
        {
            int before = Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Length : 0;
            xdo.KeyDown(window, "F12");
            var clock = Stopwatch.StartNew();
            string? newest = null;
            while (clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                if (Directory.Exists(shots))
                {
                    string[] files = Directory.GetFiles(shots, "*.png");
                    if (files.Length > before)
                    {
                        newest = files.OrderBy(File.GetLastWriteTimeUtc).Last();
                        break;
                    }
                }
                Thread.Sleep(50);
            }
            xdo.KeyUp(window, "F12");
            // The file may still be being written.
            Thread.Sleep(300);
            return newest;
        }
    }
}
