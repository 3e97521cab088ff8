using System.Diagnostics;
using System.Text.Json;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// The real program in a 1280 x 720 window, played as a new player plays it: the menu by mouse,
/// level 0 flown by held keys, the level-complete panel's Next clicked with the real pointer,
/// into level 1, with a click that has no hold at all. Between steps it looks at the window
/// through the game's own F12 screenshots.
/// </summary>
[Trait("Tier", "Slow")]
[Collection(WindowCollection.Name)]
public sealed class PlayThroughWindowTests
{
    // Screen points of the controls at 1280 x 720: the 1920 x 1080 layout at two thirds.
    private static readonly (int X, int Y) CloseDailyReward = (1094, 172);
    private static readonly (int X, int Y) Play = (360, 440);
    private static readonly (int X, int Y) LevelOne = (187, 287);
    private static readonly (int X, int Y) Skip = (1161, 658);
    private static readonly (int X, int Y) FuelIcon = (50, 110);
    private static readonly (int X, int Y) Next = (840, 511);
    private static readonly (int X, int Y) NextFace = (765, 495); // beside the caption

    private readonly DesktopSceneFixture fixture;

    public PlayThroughWindowTests(DesktopSceneFixture fixture) => this.fixture = fixture;

    [InputFact]
    public void Level_0_from_the_menu_flown_by_keys_and_Next_clicked_with_the_mouse_leads_into_level_1()
    {
        string folder = Directory.CreateTempSubdirectory("skylift-playthrough-").FullName;
        string dataDir = Path.Combine(folder, "data");
        string report = Path.Combine(folder, "r.json");
        var xdo = new XDoTool(fixture.Display);
        var log = new List<string>();
        using ProgramRun run = ProgramRun.Start(fixture.Display, folder,
            "--scene", "Mainmenu", "--data-dir", dataDir, "--report", report, "--seconds", "150", "--mute", "--no-ads");
        try
        {
            string? window = xdo.WaitForWindow(run.Id, "Skylift", TimeSpan.FromSeconds(30));
            Assert.True(window != null && xdo.Focus(window, TimeSpan.FromSeconds(5)), "no focused window");
            var eyes = new WindowEyes(xdo, window!, Path.Combine(dataDir, "Screenshots"));

            Thread.Sleep(6000);
            xdo.Click(CloseDailyReward.X, CloseDailyReward.Y);
            Thread.Sleep(1000);
            xdo.Click(Play.X, Play.Y);
            Thread.Sleep(5000);
            xdo.Click(LevelOne.X, LevelOne.Y);
            log.Add("level button clicked");

            // The cutscene, skipped; the flight canvas's fuel icon says the player has the helicopter.
            Thread.Sleep(12000);
            xdo.Click(Skip.X, Skip.Y);
            Assert.True(eyes.WaitFor(FuelIcon, IsFuelYellow, TimeSpan.FromSeconds(50), run), $"no flight canvas\n{string.Join('\n', log)}");
            log.Add("flying");

            xdo.KeyDown(window!, "space");
            xdo.KeyDown(window!, "w");
            Thread.Sleep(5000);
            xdo.KeyUp(window, "space");
            bool complete = eyes.WaitFor(NextFace, IsAccentOrange, TimeSpan.FromSeconds(120), run);
            xdo.KeyUp(window, "w");
            Assert.True(complete, $"the level-complete panel did not show\n{string.Join('\n', log)}");
            log.Add("complete panel");

            // No hold: the press and the release fall between two frames, and must still count.
            xdo.QuickClick(Next.X, Next.Y);
            var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(200));
            Assert.True(exit == 0, $"exit {exit}\n{output}");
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
        Assert.Equal(1, root.GetProperty("levelNo").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static bool IsFuelYellow((int R, int G, int B) c) => c.R > 220 && c.G is > 170 and < 230 && c.B < 100;

    private static bool IsAccentOrange((int R, int G, int B) c) => c.R > 220 && c.G is > 90 and < 150 && c.B < 70;

    /// <summary>Looks at the window through F12: each look is a fresh screenshot in the data folder.</summary>
    private sealed class WindowEyes(XDoTool xdo, string window, string shots)
    {
        public bool WaitFor((int X, int Y) at, Func<(int R, int G, int B), bool> looks, TimeSpan timeout, ProgramRun run)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout && !run.HasExited)
            {
                string? shot = Shoot();
                if (shot != null && looks(PngImage.Load(shot)[at.X, at.Y])) return true;
                Thread.Sleep(1500);
            }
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
