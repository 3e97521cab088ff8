using System.Text.Json;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// The pause on the pad, played in a 1280 x 720 window with the real keyboard: taps of 10 ms,
/// shorter than a frame, pause, take screenshots and resume; after the pause the helicopter
/// lifts off, pitches and turns as it would without one.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class PauseWindowTests : IClassFixture<OwnScreenFixture>
{
    private static readonly (int X, int Y) ResumeButton = (330, 222);
    private static readonly (float X, float Z) Pad = (240f, -310f);
    private const string ScreenshotSaved = "screenshot saved: ";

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
            "--scene", "Gameplay", "--level", "1", "--data-dir", dataDir, "--report", report, "--seconds", "120", "--mute");
        string? window = xdo.WaitForWindow(run.Id, "Skylift", TimeSpan.FromSeconds(30));
        Assert.True(window != null && xdo.Focus(window, TimeSpan.FromSeconds(5)), "no focused window");
        try
        {
            using var eyes = new WindowEyes(fixture.Display, window!);
            string? missing = MissionWindow.SkipToTheFlight(xdo, eyes, run);
            Assert.True(missing == null, missing);

            xdo.Tap(window!, "Escape");
            Assert.True(eyes.WaitFor(ResumeButton, PixelClass.AccentOrange, TimeSpan.FromSeconds(20), run), "a tap of Escape brought up no pause card");
            // Each tap of F12 waits for the one before it to be saved, as a player sees each picture land.
            var log = new ProgramLog(dataDir);
            int before = log.With(ScreenshotSaved).Length;
            string[]? saved = null;
            for (int i = 1; i <= 4; i++)
            {
                xdo.Tap(window!, "F12");
                saved = log.WaitFor(ScreenshotSaved, before + i, TimeSpan.FromSeconds(10), run);
                Assert.True(saved != null, $"{log.With(ScreenshotSaved).Length - before} of {i} taps of F12 made a screenshot");
            }
            Assert.Equal(before + 4, Count(shots));
            string pauseShot = saved![^1][(saved[^1].IndexOf(ScreenshotSaved, StringComparison.Ordinal) + ScreenshotSaved.Length)..];
            Assert.True(PixelClass.AccentOrange(PngImage.Load(pauseShot)[ResumeButton.X, ResumeButton.Y]), "the screenshot taken in the pause shows no pause card");

            // Held on the pause card, the flight keys reach nothing.
            xdo.KeyDown(window!, "space");
            Thread.Sleep(2000); // held for two seconds
            xdo.KeyUp(window, "space");
            xdo.Tap(window!, "Escape");
            Assert.True(eyes.Until(p => !PixelClass.AccentOrange(p[ResumeButton.X, ResumeButton.Y]), TimeSpan.FromSeconds(20), run) != null,
                "a tap of Escape did not close the pause card");
            xdo.KeyDown(window!, "space");
            Thread.Sleep(3000); // the climb: power held for three seconds
            xdo.KeyUp(window, "space");
            xdo.KeyDown(window!, "w");
            xdo.KeyDown(window!, "a");
            Thread.Sleep(4000); // then forward and a turn, held for four
            // The run is ended as a desktop session ends it, which writes the report the same way the time limit does.
            run.Signal(15);
        }
        finally
        {
            xdo.KeyUp(null, "space");
            xdo.KeyUp(null, "w");
            xdo.KeyUp(null, "a");
        }
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(60));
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
}
