/*
 * Runs the real program once per case with a prepared preferences file, then judges the settings
 * screen from the final screenshot and the JSON report. Run writes the store and a script of
 * clicks and keys tied to frame numbers, starts the program for a fixed number of frames and
 * returns both results; RunScaled does the same without a script, with a stored UI scale. The
 * tests read watched scene paths from the report to see what is active or where it lies, and
 * compare pixels to see that it was drawn.
 */
using System.Text.Json;

namespace Skylift.Desktop.Tests.Window;

/// <summary>The settings screen in the real program's window: opened from the menu and from the pause panel, full screen and back, and the UI scale.</summary>
[Trait("Tier", "Slow")]
public sealed class SettingsWindowTests : IClassFixture<OwnScreenFixture>, IDisposable
{
    private readonly OwnScreenFixture fixture;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own folder, and
    /// Dispose removes it with the stores, scripts and pictures of all that test's runs.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-settings-window-" + Guid.NewGuid().ToString("N"));

    public SettingsWindowTests(OwnScreenFixture fixture)
    {
        this.fixture = fixture;
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private sealed record Result(PngImage Shot, JsonElement Report);

    /// <summary>One run on a fresh store (past the first-run reward) with the stored ints, the script lines and the watched paths.</summary>
    private Result Run(string scene, string size, string ints, int frames, string[] lines, params string[] watch) =>
        Run(noAds: true, scene, size, ints, frames, lines, watch);

    /// <summary>The same, with the adverts as the desktop has them by default when not <paramref name="noAds"/> (none, and breaks that take no time).</summary>
    private Result Run(bool noAds, string scene, string size, string ints, int frames, string[] lines, params string[] watch)
    {
        // A test may start the program several times, so each run gets its own id for its store
        // and files; nothing saved by one run reaches the next.
        string id = Guid.NewGuid().ToString("N");
        string data = Path.Combine(folder, "data-" + id), input = Path.Combine(folder, id + ".jsonl");
        string shot = Path.Combine(folder, id + ".png"), report = Path.Combine(folder, id + ".json");
        Directory.CreateDirectory(data);
        // The extra ints are pasted in straight after the first entry, so the text must be empty
        // or begin with a comma: ", \"a\": 2" gives {"once": 1, "a": 2}.
        File.WriteAllText(Path.Combine(data, "preferences.json"), $"{{\"ints\": {{\"once\": 1{ints}}}, \"floats\": {{}}, \"strings\": {{}}}}");
        File.WriteAllLines(input, lines);
        string[] wh = size.Split('x');
        var args = new List<string>
        {
            "--data-dir", data, "--scene", scene, "--level", "0", "--mute", "--width", wh[0], "--height", wh[1],
            "--frames", frames.ToString(), "--input", input, "--screenshot", shot, "--report", report,
        };
        if (noAds) args.Add("--no-ads");
        // The option is repeated for each path, and only paths passed here can be looked up in the
        // report's watch section afterwards.
        foreach (string w in watch) { args.Add("--watch"); args.Add(w); }
        using ProgramRun run = ProgramRun.Start(fixture.Display, folder, args.ToArray());
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(120));
        // Checked before the files are read: a run that failed may have left no picture or report,
        // and its output says more than a missing file would.
        Assert.True(exit == 0, $"the program exited with {exit}:\n{output}");
        // The clone does not depend on the JsonDocument it was parsed from, so the result can be
        // kept after the document is gone.
        return new Result(PngImage.Load(shot), JsonDocument.Parse(File.ReadAllBytes(report)).RootElement.Clone());
    }

    /// <summary>
    /// Throws if the path was not among those the run was told to watch, so a mistyped path is not
    /// mistaken for an inactive element.
    /// </summary>
    private static bool Active(Result r, string path) => r.Report.GetProperty("watch").GetProperty(path).GetProperty("active").GetBoolean();

    /// <summary>
    /// The tolerance holds for each channel separately and includes its end: with 40, the accent
    /// matches red from 215, green from 82 to 162 and blue up to 66.
    /// </summary>
    private static bool Near((int R, int G, int B) got, (int R, int G, int B) want, int tolerance = 40) =>
        Math.Abs(got.R - want.R) <= tolerance && Math.Abs(got.G - want.G) <= tolerance && Math.Abs(got.B - want.B) <= tolerance;

    private static readonly (int, int, int) Accent = (255, 122, 26);

    // The open section's bar under its tab (Sound, where the screen first opens), as a share of the picture.
    private static (int, int) SoundTabBar(PngImage p) => ((int)(p.Width * 526 / 1280f), (int)(p.Height * 191 / 720f));

    [WindowFact]
    public void The_settings_screen_opens_from_the_main_menu()
    {
        // The click comes at frame 10 of 40, which leaves the screen 30 frames to open before the
        // run ends.
        Result r = Run("Mainmenu", "1280x720", "", 40, new[] { "{\"frame\": 10, \"click\": \"Canvas/Minpanel/SettingsButton\"}" },
            "Canvas/gamesetting", "Canvas/gamesetting/Card/Sound");
        Assert.True(Active(r, "Canvas/gamesetting"));
        Assert.True(Active(r, "Canvas/gamesetting/Card/Sound"));
        var (x, y) = SoundTabBar(r.Shot);
        Assert.True(Near(r.Shot[x, y], Accent), $"no section bar under the Sound tab: {r.Shot[x, y]}");
    }

    [WindowFact]
    public void The_settings_screen_opens_from_the_pause_panel()
    {
        // The desktop's default adverts: the pause's advert break takes no time. The click is tried twice, so a slow start is no failure.
        Result r = Run(noAds: false, "Gameplay", "1280x720", "", 240, new[]
        {
            "{\"frame\": 5, \"click\": \"Canvas/SkipButton\"}",
            "{\"frame\": 60, \"key\": \"Escape\", \"down\": true}",
            "{\"frame\": 62, \"key\": \"Escape\", \"down\": false}",
            "{\"frame\": 120, \"click\": \"Canvas/PausePanel/Card/SettingsButton\"}",
            "{\"frame\": 200, \"click\": \"Canvas/PausePanel/Card/SettingsButton\"}",
        }, "Canvas/PausePanel", "SettingsCanvas/SettingsScreen");
        // The settings open over the pause panel, on a canvas of their own, so both must be active
        // at once.
        Assert.True(Active(r, "Canvas/PausePanel"));
        Assert.True(Active(r, "SettingsCanvas/SettingsScreen"));
        var (x, y) = SoundTabBar(r.Shot);
        Assert.True(Near(r.Shot[x, y], Accent), $"no section bar under the Sound tab: {r.Shot[x, y]}");
    }

    [WindowFact]
    public void Full_screen_and_back_keeps_the_settings_laid_out_at_each_size()
    {
        // Builds the script for a given number of window mode clicks, at frames 30 and 60: none
        // stays windowed, one ends in full screen, two come back. At 100 frames in all, at least
        // 40 follow the last click.
        string[] Lines(int toggles)
        {
            var l = new List<string>
            {
                "{\"frame\": 10, \"click\": \"Canvas/Minpanel/SettingsButton\"}",
                "{\"frame\": 20, \"click\": \"Canvas/gamesetting/Card/Tabs/DisplayTab\"}",
            };
            for (int i = 0; i < toggles; i++) l.Add($"{{\"frame\": {30 + 30 * i}, \"click\": \"Canvas/gamesetting/Card/Display/WindowModeButton\"}}");
            return l.ToArray();
        }
        // Three separate runs with fresh stores, so each starts windowed at 960 x 540 whatever
        // mode the one before ended in.
        PngImage windowed = Run("Mainmenu", "960x540", "", 100, Lines(0)).Shot;
        PngImage full = Run("Mainmenu", "960x540", "", 100, Lines(1)).Shot;
        PngImage back = Run("Mainmenu", "960x540", "", 100, Lines(2)).Shot;
        Assert.Equal((960, 540), (windowed.Width, windowed.Height));
        // The exact full-screen size depends on the display, so it only has to be larger both
        // ways; the display must therefore exceed 960 x 540.
        Assert.True(full.Width > windowed.Width && full.Height > windowed.Height, $"full screen is {full.Width} x {full.Height}");
        Assert.Equal((960, 540), (back.Width, back.Height));

        // The card and everything on it sit at the same shares of the picture at both sizes.
        foreach (PngImage other in new[] { full, back })
        {
            int differ = 0, samples = 0;
            // The grid covers the middle of the picture with about 37 columns and 39 rows, some
            // 1400 samples, so roughly 70 differing ones are enough to fail.
            for (float fx = 0.14f; fx <= 0.86f; fx += 0.02f)
                for (float fy = 0.12f; fy <= 0.88f; fy += 0.02f)
                {
                    samples++;
                    // The same share is taken of each picture's own size: a quarter across is
                    // column 240 at 960 wide and column 480 at 1920 wide.
                    var a = windowed[(int)(fx * windowed.Width), (int)(fy * windowed.Height)];
                    var b = other[(int)(fx * other.Width), (int)(fy * other.Height)];
                    if (!Near(a, b, 60)) differ++;
                }
            // Text edges land on different pixels at another size; a moved or lost layout differs nearly everywhere.
            Assert.True(differ < samples / 20, $"{differ} of {samples} samples differ at {other.Width} x {other.Height}");
        }
        // The Display tab's bar is at the height of the Sound tab's but further left, at 300 of
        // 1280, so this also shows that the tab click took effect.
        var (x, y) = ((int)(full.Width * 300 / 1280f), (int)(full.Height * 191 / 720f));
        Assert.True(Near(full[x, y], Accent), $"no section bar under the Display tab in full screen: {full[x, y]}");
    }

    [WindowFact]
    public void At_150_percent_every_home_button_is_drawn_on_a_1280_by_720_window()
    {
        string[] buttons =
        {
            "Canvas/Minpanel/PlayButton", "Canvas/Minpanel/ProfileButton", "Canvas/Minpanel/DailyRewardButton",
            "Canvas/Minpanel/SettingsButton", "Canvas/Minpanel/PrivacyButton", "Canvas/Minpanel/RateButton", "Canvas/Minpanel/ExitButton",
        };
        // The 100 % run gives the exit button's position to compare with; the enlarged run watches
        // all the buttons.
        Result normal = Run("Mainmenu", "1280x720", "", 20, Array.Empty<string>(), "Canvas/Minpanel/PlayButton", "Canvas/Minpanel/ExitButton");
        Result large = RunScaled(buttons);
        foreach (string b in buttons)
        {
            JsonElement p = large.Report.GetProperty("watch").GetProperty(b).GetProperty("position");
            float x = p[0].GetSingle(), y = p[1].GetSingle();
            Assert.True(x >= 0 && x <= 1280 && y >= 0 && y <= 720, $"{b} is at {x}, {y}");
        }
        // The play button (its centre is its reported point) is drawn there.
        JsonElement play = large.Report.GetProperty("watch").GetProperty("Canvas/Minpanel/PlayButton").GetProperty("position");
        // Reported positions count y from the bottom, picture rows from the top: a y of 500 is row
        // 220.
        int px = (int)play[0].GetSingle(), py = 720 - (int)play[1].GetSingle();
        Assert.True(Near(large.Shot[px, py], Accent), $"the play button is not drawn at {px}, {py}: {large.Shot[px, py]}");
        // The whole 150 %: the exit button's corner point, 60 x 50 canvas units in from the bottom right, is 40 x 33 pixels
        // in at 100 % and 60 x 50 at 150 %.
        JsonElement exitNormal = normal.Report.GetProperty("watch").GetProperty("Canvas/Minpanel/ExitButton").GetProperty("position");
        JsonElement exitLarge = large.Report.GetProperty("watch").GetProperty("Canvas/Minpanel/ExitButton").GetProperty("position");
        // Precision 0 rounds both sides to whole pixels before comparing, so 33.3 is compared as
        // 33.
        Assert.Equal(50f / 1.5f, exitNormal[1].GetSingle(), 0);
        Assert.Equal(50f, exitLarge[1].GetSingle(), 0);
        Assert.Equal(1280f - 60f, exitLarge[0].GetSingle(), 0);
    }

    /// <summary>
    /// Separate from Run because the scale is stored among the floats, which Run leaves empty. No
    /// input script is passed, since the scale is in the store before the program starts.
    /// </summary>
    private Result RunScaled(string[] watch)
    {
        string id = Guid.NewGuid().ToString("N");
        string data = Path.Combine(folder, "data-" + id);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"ints\": {\"once\": 1}, \"floats\": {\"settings.uiScale\": 1.5}, \"strings\": {}}");
        string shot = Path.Combine(folder, id + ".png"), report = Path.Combine(folder, id + ".json");
        var args = new List<string>
        {
            "--data-dir", data, "--scene", "Mainmenu", "--no-ads", "--mute", "--width", "1280", "--height", "720",
            "--frames", "20", "--screenshot", shot, "--report", report,
        };
        foreach (string w in watch) { args.Add("--watch"); args.Add(w); }
        using ProgramRun run = ProgramRun.Start(fixture.Display, folder, args.ToArray());
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(exit == 0, $"the program exited with {exit}:\n{output}");
        return new Result(PngImage.Load(shot), JsonDocument.Parse(File.ReadAllBytes(report)).RootElement.Clone());
    }
}
