namespace Skylift.Desktop.Tests.Window;

/// <summary>The menu's panels as the real program draws them, opened by scripted clicks, checked at a few known pixels.</summary>
[Trait("Tier", "Slow")]
[Collection(WindowCollection.Name)]
public sealed class MenuPanelPictureTests : IDisposable
{
    private readonly DesktopSceneFixture fixture;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-menu-pictures-" + Guid.NewGuid().ToString("N"));

    public MenuPanelPictureTests(DesktopSceneFixture fixture)
    {
        this.fixture = fixture;
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Runs the menu on a fresh store with the clicks, and loads the last frame at 1280 x 720.</summary>
    private PngImage Menu(params string[] clicks)
    {
        string input = Path.Combine(folder, "in.jsonl"), shot = Path.Combine(folder, $"shot-{Guid.NewGuid():N}.png");
        var lines = new List<string>();
        for (int i = 0; i < clicks.Length; i++) lines.Add($"{{\"frame\": {20 + 15 * i}, \"click\": \"{clicks[i]}\"}}");
        File.WriteAllLines(input, lines);
        using ProgramRun run = ProgramRun.Start(fixture.Display, folder,
            "--data-dir", Path.Combine(folder, $"data-{Guid.NewGuid():N}"), "--scene", "Mainmenu", "--no-ads", "--mute",
            "--width", "1280", "--height", "720", "--frames", (40 + 15 * clicks.Length).ToString(), "--input", input, "--screenshot", shot);
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(exit == 0, $"the program exited with {exit}:\n{output}");
        return PngImage.Load(shot);
    }

    private static bool Near((int R, int G, int B) got, (int R, int G, int B) want, int tolerance = 40) =>
        Math.Abs(got.R - want.R) <= tolerance && Math.Abs(got.G - want.G) <= tolerance && Math.Abs(got.B - want.B) <= tolerance;

    [WindowFact]
    public void A_claimed_day_carries_its_green_tick()
    {
        PngImage shot = Menu("Canvas/dailyreward/Card/ClaimButton");
        // The tick sits on the top-right corner of the first day's tile.
        var tick = shot[299, 231];
        Assert.True(Near(tick, (47, 179, 107)), $"no tick on day 1: {tick}");
    }

    [WindowFact]
    public void The_profile_panel_draws_its_flags_as_pictures()
    {
        PngImage shot = Menu("Canvas/dailyreward/Card/CloseButton", "Canvas/Minpanel/ProfileBadge");
        // The fourth flag: an orange field round a disc (a flag drawn as a blank white box is the fault this catches).
        var field = shot[686, 421];
        Assert.True(Near(field, (255, 138, 31)), $"the fourth flag's field is {field}");
    }
}
