using System.Text.Json;
namespace Skylift.Desktop.Tests.Window;

/// <summary>What a desktop program is expected to do: say its version, quit on Ctrl+Q with the save, come back where the player left its window.</summary>
[Trait("Tier", "Slow")]
[Collection(WindowCollection.Name)]
public sealed class DesktopConventionTests : IDisposable
{
    // The store's keys for the window, as a saved file has them.
    private const string WidthKey = "settings.windowWidth", HeightKey = "settings.windowHeight", XKey = "settings.windowX", YKey = "settings.windowY";

    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(90);

    private readonly DesktopSceneFixture fixture;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-conventions-" + Guid.NewGuid().ToString("N"));

    public DesktopConventionTests(DesktopSceneFixture fixture)
    {
        this.fixture = fixture;
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string Data => Path.Combine(folder, "data");

    private Dictionary<string, int> StoredInts()
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data, "preferences.json")));
        return doc.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    [WindowFact]
    public void Version_prints_the_name_and_version_and_opens_no_window()
    {
        using ProgramRun run = ProgramRun.Start(fixture.Display, folder, "--version", "--data-dir", Data);
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(exit == 0, $"exit {exit}\n{output}");
        Assert.Matches(@"^Skylift \d+\.\d+\.\d+", output.Trim());
        Assert.False(Directory.Exists(Data), "--version touched the data folder");
    }

    /// <summary>Opens the player's window (no size on the command line, so the stored one counts) and waits for it.</summary>
    private (ProgramRun Run, string Window) Open()
    {
        ProgramRun run = ProgramRun.Start(fixture.Display, folder, "--mute", "--data-dir", Data);
        string? window = new XDoTool(fixture.Display).WaitForWindow(run.Id, "Skylift", WindowTimeout);
        if (window == null)
        {
            run.Dispose();
            Assert.Fail("the window did not show");
        }
        return (run, window!);
    }

    /// <summary>The window's geometry once it is as <paramref name="settled"/> wants, or as it is after ten seconds of looking.</summary>
    private static (int X, int Y, int Width, int Height) Settled(XDoTool x, string window, Func<(int X, int Y, int Width, int Height), bool> settled)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var geometry = x.Geometry(window);
        while (!settled(geometry) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(50);
            geometry = x.Geometry(window);
        }
        return geometry;
    }

    private static void Quit(XDoTool x, ProgramRun run, string window)
    {
        Assert.True(x.Focus(window, TimeSpan.FromSeconds(10)), "the window would not take the keyboard");
        // Held until the window closes, as a hand holds it, so a window still busy with its first
        // scene sees the press as soon as it takes input.
        x.KeyDown(window, "ctrl");
        x.KeyDown(window, "q");
        try
        {
            var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(exit == 0, $"Ctrl+Q: exit {exit}\n{output}");
        }
        finally
        {
            x.KeyUp(null, "q");
            x.KeyUp(null, "ctrl");
        }
    }

    [InputFact]
    public void A_dragged_window_size_and_place_are_saved_by_ctrl_q_and_restored_at_the_next_start()
    {
        var x = new XDoTool(fixture.Display);
        var (first, window) = Open();
        using (first)
        {
            x.Resize(window, 1000, 600);
            x.Move(window, 90, 40);
            // Quit once the window is there: the program reads its place again on the way out.
            Assert.Equal((90, 40, 1000, 600), Settled(x, window, g => g == (90, 40, 1000, 600)));
            Quit(x, first, window);
        }
        Dictionary<string, int> ints = StoredInts();
        Assert.Equal(1000, ints[WidthKey]);
        Assert.Equal(600, ints[HeightKey]);
        Assert.Equal(90, ints[XKey]);
        Assert.Equal(40, ints[YKey]);

        var (second, again) = Open();
        using (second)
        {
            Assert.Equal((90, 40, 1000, 600), Settled(x, again, g => g == (90, 40, 1000, 600)));
            Quit(x, second, again);
        }
    }

    [InputFact]
    public void A_stored_size_larger_than_the_screen_and_a_place_off_every_screen_open_within_the_screen()
    {
        Directory.CreateDirectory(Data);
        string ints = $"\"{WidthKey}\":100000,\"{HeightKey}\":100000,\"{XKey}\":20000,\"{YKey}\":-9000";
        File.WriteAllText(Path.Combine(Data, "preferences.json"), "{\"ints\":{" + ints + "}}");
        var x = new XDoTool(fixture.Display);
        var (screenW, screenH) = x.ScreenSize();
        var (run, window) = Open();
        using (run)
        {
            var (gx, gy, gw, gh) = Settled(x, window, g => g.X >= 0 && g.Y >= 0 && g.X + g.Width <= screenW && g.Y + g.Height <= screenH);
            Assert.True(gw <= screenW && gh <= screenH, $"a {gw} x {gh} window on a {screenW} x {screenH} screen");
            Assert.True(gx >= 0 && gy >= 0 && gx + gw <= screenW && gy + gh <= screenH, $"the window at {gx}, {gy} is off the {screenW} x {screenH} screen");
            Quit(x, run, window);
        }
        // The size it could open at is what is kept.
        Dictionary<string, int> stored = StoredInts();
        Assert.True(stored[WidthKey] <= screenW, $"stored width {stored[WidthKey]}");
    }
}
