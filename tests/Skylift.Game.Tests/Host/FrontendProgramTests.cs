/*
 * Runs the whole program headless on the menu, twice per test, and checks that what one session
 * stores takes effect in the next. Menu starts a session with scripted input and returns its exit
 * code, engine and JSON report. Sessions share only the data folder, so GameStatics.Reset is
 * called between them to stand in for a new process.
 */
using System.Text.Json;
using Skylift.Engine;
using Skylift.Engine.UI;

namespace Skylift.Game.Tests.Host;

/// <summary>The menu's daily reward and stored volumes through the program, as a player's two sessions would go.</summary>
public sealed class FrontendProgramTests : IDisposable
{
    /// <summary>
    /// The random part keeps each test's files and stored preferences apart from those of other
    /// tests and earlier runs.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-front-" + Guid.NewGuid().ToString("N"));

    public FrontendProgramTests()
    {
        GameStatics.Reset();
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        // A file still in use makes the delete fail, and that must not fail a test that passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string In(string name) => Path.Combine(folder, name);

    /// <summary>Runs the program headless on the menu with the shared data folder; returns the exit code and the engine it ran.</summary>
    private (int Exit, GameEngine Engine, JsonElement Report) Menu(int frames, params string[] more)
    {
        GameEngine? engine = null;
        string report = In($"r{Guid.NewGuid():N}.json");
        string[] args = new[] { "--headless", "--no-ads", "--data-dir", In("data"), "--scene", "Mainmenu", "--frames", frames.ToString(), "--report", report }
            .Concat(more).ToArray();
        // The callback hands over the engine the program creates, so a test can inspect the scene
        // after the run has ended.
        int exit = Program.Run(args, new StringWriter(), new StringWriter(), e => engine = e);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        // Cloned because the document is disposed on return, after which its own elements can no
        // longer be read.
        return (exit, engine!, doc.RootElement.Clone());
    }

    private static string CoinBar(GameEngine engine) => engine.ActiveScene!.Find("Canvas/topbr/TotalCoins")!.Get<UIText>()!.Text;

    [Fact]
    public void A_claim_on_a_fresh_store_shows_in_the_coin_bar_of_the_next_session()
    {
        // The click comes at frame 30 of 60, which leaves the menu time to open the reward card
        // before it and to store the claim after it.
        File.WriteAllText(In("claim.jsonl"), "{\"frame\": 30, \"click\": \"Canvas/dailyreward/Card/ClaimButton\"}\n");
        var first = Menu(60, "--input", In("claim.jsonl"));
        Assert.Equal(0, first.Exit);
        JsonElement prefs = first.Report.GetProperty("preferences");
        Assert.Equal(1, prefs.GetProperty("CurrentDay").GetInt32());
        Assert.Equal(50, prefs.GetProperty("coins").GetInt32());

        GameStatics.Reset();
        var next = Menu(10);
        Assert.Equal(0, next.Exit);
        Assert.Equal("50", CoinBar(next.Engine));
        Assert.Equal(1, next.Report.GetProperty("preferences").GetProperty("CurrentDay").GetInt32());
        Assert.False(next.Engine.ActiveScene!.Find("Canvas/dailyreward")!.ActiveSelf); // not the first run any more
    }

    [Fact]
    public void A_music_volume_set_to_0_in_one_session_plays_the_menu_music_at_0_in_the_next()
    {
        // Where the music slider sits on the program's screen, from a short first session.
        var layout = Menu(2);
        Engine.UI.UIRect slider = layout.Engine.ActiveScene!.Find("Canvas/gamesetting/Card/Sound/MusicSlider")!.Get<Engine.UI.UIRect>()!;
        var screen = layout.Engine.Screen;
        // Converts pixels to the script's fractions of the screen. Y is flipped because the layout
        // counts up from the bottom: a centre at 180 on a height of 720 gives 0.75. The invariant
        // culture keeps a decimal comma from breaking the JSON.
        string At(float px) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"\"x\": {px / screen.Width}, \"y\": {1f - slider.ScreenCenter.Y / screen.Height}");

        // Picks the slider up near its left end and drags it past the end: the settings store 0.
        GameStatics.Reset();
        // The settings open at frame 5, five frames before the pointer goes down, so the slider is
        // on screen to be grabbed. The release repeats the last position, so the value stays at
        // the end of the range.
        File.WriteAllText(In("mute.jsonl"), string.Join("\n",
            "{\"frame\": 5, \"click\": \"Canvas/Minpanel/SettingsButton\"}",
            $"{{\"frame\": 10, \"pointer\": \"down\", {At(slider.ScreenRect.XMin + 4f)}}}",
            $"{{\"frame\": 11, \"pointer\": \"move\", {At(slider.ScreenRect.XMin - 60f)}}}",
            $"{{\"frame\": 12, \"pointer\": \"up\", {At(slider.ScreenRect.XMin - 60f)}}}") + "\n");
        var muted = Menu(20, "--input", In("mute.jsonl"));
        JsonElement prefs = muted.Report.GetProperty("preferences");
        Assert.Equal((0f, 1f), (prefs.GetProperty("Music").GetSingle(), prefs.GetProperty("Music00").GetSingle()));

        GameStatics.Reset();
        var next = Menu(10);
        var log = next.Report.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        Assert.Contains(log, l => l.StartsWith("Music volume 0 on MenuMusic", StringComparison.Ordinal));
        // Single also requires that MenuMusic was started exactly once in the session, so no
        // second start at another volume goes unnoticed.
        var music = Engine.Audio.SoundSystem.Of(next.Engine).Silent!.History.Single(r => r.SourceObject == "MenuMusic");
        Assert.Equal(0f, music.Volume);
    }
}
