using System.Diagnostics;
using System.Text.Json;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// The real program in a 1280 x 720 window, played as a player plays it: the menu by mouse,
/// Storm Coast (mission 3, opened by the two before it) flown by held keys, the level-complete panel's
/// Next clicked with the real pointer, into mission 4, with a click that has no hold at all. Storm
/// Coast's finish lies over the boat, the nearest finish that held keys reach (the first mission's
/// needs a landing), and its finish the shortest. The adverts are as a player's desktop has them
/// (none, so the breaks take no time). Each step waits for what the window shows.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class PlayThroughWindowTests : IClassFixture<OwnScreenFixture>
{
    // Screen points of the controls at 1280 x 720: the 1920 x 1080 layout at two thirds.
    private static readonly (int X, int Y) CloseDailyReward = (1094, 172);
    private static readonly (int X, int Y) Play = (360, 440);
    private static readonly (int X, int Y) LevelThree = (640, 287); // the grid's columns are 340 apart on the 1920 x 1080 layout
    private static readonly (int X, int Y) Next = (840, 511);
    private static readonly (int X, int Y) NextFace = (765, 495); // beside the caption
    private static readonly (int X, int Y) Claim = (540, 480); // the daily reward's CLAIM button, clear of its caption
    private static readonly (int X, int Y) LevelOneDigit = (187, 267); // the mission grid's orange "1" (where the daily reward has its day 1 frame)
    private static readonly (int X, int Y) DailyRewardPanel = (820, 560); // the daily reward's dark card, over the menu's grass

    private static bool IsPanelDark((int R, int G, int B) c) => c.R < 60 && c.G < 60 && c.B < 70;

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
            "--scene", "Mainmenu", "--data-dir", dataDir, "--report", report, "--seconds", "150", "--mute");
        try
        {
            string? window = xdo.WaitForWindow(run.Id, "Skylift", TimeSpan.FromSeconds(30));
            Assert.True(window != null && xdo.Focus(window, TimeSpan.FromSeconds(5)), "no focused window");
            using var eyes = new WindowEyes(fixture.Display, window!);

            // Each step waits for what the window shows, not for a fixed time: the step before gone,
            // and the next one there: the daily reward's CLAIM button, the mission grid's orange "1",
            // the cutscene's skip button, the flight canvas's fuel icon.
            Assert.True(eyes.WaitFor(Claim, PixelClass.AccentOrange, TimeSpan.FromSeconds(60), run), "no daily reward panel");
            Step("daily reward");
            xdo.Click(CloseDailyReward.X, CloseDailyReward.Y);
            Assert.True(eyes.Until(p => !IsPanelDark(p[DailyRewardPanel.X, DailyRewardPanel.Y]), TimeSpan.FromSeconds(60), run) != null, "the daily reward panel did not close");
            Assert.True(eyes.WaitFor(LevelOneDigit, PixelClass.AccentOrange, TimeSpan.FromSeconds(60), run, () => xdo.Click(Play.X, Play.Y)), "no mission grid");
            Step("mission grid");
            // The grid comes in before its buttons take a click: Storm Coast's is clicked again while the grid still shows.
            bool Grid(WindowPicture p) => p.Near(LevelOneDigit, PixelClass.AccentOrange);
            void ClickLevelThree()
            {
                if (eyes.Look() is WindowPicture p && Grid(p)) xdo.Click(LevelThree.X, LevelThree.Y);
            }
            Assert.True(eyes.Until(p => !Grid(p), TimeSpan.FromSeconds(60), run, ClickLevelThree) != null, $"the mission did not start\n{string.Join('\n', log)}");
            Step("level button clicked");

            // The cutscene, skipped once its button's caption shows; the fuel icon says the player has the helicopter.
            string? missing = MissionWindow.SkipToTheFlight(xdo, eyes, run);
            Assert.True(missing == null, $"{missing}\n{string.Join('\n', log)}");
            Step("flying");

            xdo.KeyDown(window!, "space");
            xdo.KeyDown(window!, "w");
            Thread.Sleep(5000);
            xdo.KeyUp(window, "space");
            bool complete = eyes.WaitFor(NextFace, PixelClass.AccentOrange, TimeSpan.FromSeconds(120), run);
            xdo.KeyUp(window, "w");
            Assert.True(complete, $"the level-complete panel did not show\n{string.Join('\n', log)}");
            Step("complete panel");

            // No hold: the press and the release fall between two frames, and must still count.
            // The next mission's cutscene shows its skip button; then the run is ended as a desktop
            // session ends it, which writes the report the same way the time limit does.
            xdo.QuickClick(Next.X, Next.Y);
            Assert.True(eyes.Until(p => !p.Near(NextFace, PixelClass.AccentOrange), TimeSpan.FromSeconds(60), run) != null, $"the complete panel stayed\n{string.Join('\n', log)}");
            Assert.True(eyes.WaitForCaption(MissionWindow.SkipCaption, TimeSpan.FromSeconds(120), run), $"the next mission did not start\n{string.Join('\n', log)}");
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
}
