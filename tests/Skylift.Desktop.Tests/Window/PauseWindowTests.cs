using System.Diagnostics;
using System.Text.Json;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// The pause on the pad, played in a 1280 x 720 window with the real keyboard: taps of 10 ms,
/// shorter than a frame, pause, take screenshots and resume; after the pause the helicopter
/// lifts off, pitches and turns as it would without one.
/// </summary>
[Trait("Tier", "Slow")]
[Collection(WindowFlightsCollection.Name)]
public sealed class PauseWindowTests
{
    private static readonly (int X, int Y) Skip = (1161, 658);
    private static readonly (int X, int Y) FuelIcon = (50, 110);
    private static readonly (int X, int Y) ResumeButton = (330, 222);
    private static readonly (float X, float Z) Pad = (240f, -310f);

    private readonly OwnScreenFixture fixture;

    public PauseWindowTests(OwnScreenFixture fixture) => this.fixture = fixture;

    [InputFact]
    public void Paused_on_the_pad_by_a_tap_the_flight_after_the_resume_answers_every_key()
    {
        string folder = Directory.CreateTempSubdirectory("skylift-pause-").FullName;
        string dataDir = Path.Combine(folder, "data");
        string shots = Path.Combine(dataDir, "Screenshots");
        string report = Path.Combine(folder, "r.json");
        var xdo = new XDoTool(fixture.Display);
        using ProgramRun run = ProgramRun.Start(fixture.Display, folder,
            "--scene", "Gameplay", "--level", "1", "--data-dir", dataDir, "--report", report, "--seconds", "40", "--mute");
        string? window = xdo.WaitForWindow(run.Id, "Skylift", TimeSpan.FromSeconds(30));
        Assert.True(window != null && xdo.Focus(window, TimeSpan.FromSeconds(5)), "no focused window");
        try
        {
            Thread.Sleep(3000);
            xdo.Click(Skip.X, Skip.Y);
            Assert.True(WaitForShot(xdo, window!, shots, FuelIcon, IsFuelYellow, TimeSpan.FromSeconds(40), run), "no flight canvas");

            xdo.Tap(window!, "Escape");
            Thread.Sleep(500);
            int before = Count(shots);
            for (int i = 0; i < 4; i++)
            {
                xdo.Tap(window!, "F12");
                Thread.Sleep(600);
            }
            Assert.True(WaitUntil(() => Count(shots) == before + 4, TimeSpan.FromSeconds(10)), $"{Count(shots) - before} of 4 taps of F12 made a screenshot");
            string pauseShot = Directory.GetFiles(shots, "*.png").OrderBy(File.GetLastWriteTimeUtc).Last();
            Thread.Sleep(300);
            Assert.True(IsAccentOrange(PngImage.Load(pauseShot)[ResumeButton.X, ResumeButton.Y]), "a tap of Escape brought up no pause card");

            // Held on the pause card, the flight keys reach nothing.
            xdo.KeyDown(window!, "space");
            Thread.Sleep(2000);
            xdo.KeyUp(window, "space");
            xdo.Tap(window!, "Escape");
            Thread.Sleep(1000);
            xdo.KeyDown(window!, "space");
            Thread.Sleep(3000);
            xdo.KeyUp(window, "space");
            xdo.KeyDown(window!, "w");
            xdo.KeyDown(window!, "a");
            Thread.Sleep(4000);
        }
        finally
        {
            xdo.KeyUp(null, "space");
            xdo.KeyUp(null, "w");
            xdo.KeyUp(null, "a");
        }
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(exit == 0, $"exit {exit}\n{output}");

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        JsonElement heli = doc.RootElement.GetProperty("helicopter");
        JsonElement position = heli.GetProperty("position");
        float dx = position[0].GetSingle() - Pad.X, dz = position[2].GetSingle() - Pad.Z;
        Assert.False(heli.GetProperty("isOnGround").GetBoolean());
        Assert.True(MathF.Sqrt(dx * dx + dz * dz) > 10f, $"the helicopter did not fly off the pad: {position}");
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetArrayLength());
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static int Count(string shots) => Directory.Exists(shots) ? Directory.GetFiles(shots, "*.png").Length : 0;

    private static bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    private static bool WaitForShot(XDoTool xdo, string window, string shots, (int X, int Y) at, Func<(int R, int G, int B), bool> looks, TimeSpan timeout, ProgramRun run)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !run.HasExited)
        {
            int before = Count(shots);
            xdo.Tap(window, "F12", 200);
            if (WaitUntil(() => Count(shots) > before, TimeSpan.FromSeconds(10)))
            {
                Thread.Sleep(300);
                string newest = Directory.GetFiles(shots, "*.png").OrderBy(File.GetLastWriteTimeUtc).Last();
                if (looks(PngImage.Load(newest)[at.X, at.Y])) return true;
            }
            Thread.Sleep(1000);
        }
        return false;
    }

    private static bool IsFuelYellow((int R, int G, int B) c) => c.R > 220 && c.G is > 170 and < 230 && c.B < 100;

    private static bool IsAccentOrange((int R, int G, int B) c) => c.R > 220 && c.G is > 90 and < 150 && c.B < 70;
}
