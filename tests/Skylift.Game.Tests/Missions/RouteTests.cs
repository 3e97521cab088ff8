using System.Text.Json;
using Skylift.Game.Tests.Host;

namespace Skylift.Game.Tests.Missions;

/// <summary>
/// Flies every level's scripted route through the real program, headless, on a fresh store, and
/// reads the run report: the route ends by pointing at the complete panel's Next button and
/// clicking it, as a player would, so the next level (the menu after the last) must have loaded;
/// the next level is unlocked and the coin total grew by the level reward. The ten runs are
/// separate processes, so they all start at once and each case waits for its own.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class RouteTests(RouteTests.Runs runs) : IClassFixture<RouteTests.Runs>
{
    private const int LevelCount = 10;

    public static TheoryData<int> Levels => new(Enumerable.Range(0, LevelCount));

    [Theory]
    [MemberData(nameof(Levels))]
    public async Task Route_completes_the_level(int level)
    {
        (int exit, string output, byte[]? report) = await runs.Of(level);

        Assert.True(exit == 0 && report != null, $"exit {exit}: {output}");
        using JsonDocument doc = JsonDocument.Parse(report);
        JsonElement root = doc.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        JsonElement loads = root.GetProperty("sceneLoads");
        Assert.True(loads.GetArrayLength() == 2, $"Next did not leave the level: {loads}");
        string next = level < 9 ? "Gameplay" : "Mainmenu";
        Assert.Equal(next, loads[1].GetProperty("scene").GetString());
        if (level < 9) Assert.Equal(level + 1, root.GetProperty("levelNo").GetInt32());
        JsonElement prefs = root.GetProperty("preferences");
        Assert.Equal(300, prefs.GetProperty("TotalScore").GetInt32());
        if (level < 9) Assert.Equal(1, prefs.GetProperty($"level{level + 1}").GetInt32());
        else Assert.False(prefs.TryGetProperty("level10", out _));
        // The first finish on a fresh store is rated and sets the mission's records.
        JsonElement rating = root.GetProperty("rating");
        Assert.Equal(level, rating.GetProperty("level").GetInt32());
        Assert.True(rating.GetProperty("newBest").GetBoolean());
        Assert.Contains(rating.GetProperty("medal").GetString(), new[] { "bronze", "silver", "gold" });
        Assert.Equal((int)Math.Round(rating.GetProperty("seconds").GetDouble() * 1000), prefs.GetProperty($"records.level{level}.bestMs").GetInt32());
        Assert.Equal(1, prefs.GetProperty($"records.level{level}.completions").GetInt32());
    }

    /// <summary>Every level's run, started together on first use.</summary>
    public sealed class Runs : IDisposable
    {
        private readonly string work = Directory.CreateTempSubdirectory("skylift-route-").FullName;
        private readonly Lazy<Task<(int, string, byte[]?)>[]> started;

        public Runs() => started = new(() => Enumerable.Range(0, LevelCount).Select(level => Task.Run(() => Fly(level))).ToArray());

        public Task<(int Exit, string Output, byte[]? Report)> Of(int level) => started.Value[level];

        private (int, string, byte[]?) Fly(int level)
        {
            string dir = Directory.CreateDirectory(Path.Combine(work, $"level{level}")).FullName;
            string report = Path.Combine(dir, "report.json");
            string route = Path.Combine(ProgramRuns.RepositoryRoot(), "tests", "routes", $"level{level}.jsonl");
            (int exit, string output) = ProgramRuns.Run(
                "--headless", "--scene", "Gameplay", "--level", level.ToString(), "--frames", "3900",
                "--input", route, "--report", report, "--data-dir", Path.Combine(dir, "data"),
                "--no-ads", "--mute");
            return (exit, output, File.Exists(report) ? File.ReadAllBytes(report) : null);
        }

        public void Dispose()
        {
            if (started.IsValueCreated)
                try { Task.WaitAll(started.Value); } catch (AggregateException) { }
            Directory.Delete(work, recursive: true);
        }
    }

    [Fact]
    public void A_newcomer_with_the_hover_assist_reaches_the_first_objective_within_a_minute()
    {
        // Climb on Space with the assist holding each height, let go, then only W: no power juggling;
        // over the pad, S stops it and Left Shift sets it down, the assist easing the descent.
        string work = Directory.CreateTempSubdirectory("skylift-route-").FullName;
        try
        {
            string data = Path.Combine(work, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "preferences.json"),
                "{\"ints\": {\"settings.hoverAssist\": 1}, \"floats\": {}, \"strings\": {}}");
            string report = Path.Combine(work, "report.json");
            string route = Path.Combine(ProgramRuns.RepositoryRoot(), "tests", "routes", "level0-assist.jsonl");
            (int exit, string output) = ProgramRuns.Run(
                "--headless", "--scene", "Gameplay", "--level", "0", "--frames", "3500",
                "--input", route, "--report", report, "--data-dir", data, "--no-ads", "--mute");

            Assert.True(exit == 0, $"exit {exit}: {output}");
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
            JsonElement root = doc.RootElement;
            Assert.True(root.GetProperty("gameTime").GetDouble() < 60.0);
            JsonElement prefs = root.GetProperty("preferences");
            Assert.Equal(1, prefs.GetProperty("settings.hoverAssist").GetInt32());
            // The finish zone pays its cash the moment the helicopter lands on the pad.
            Assert.Equal(500, prefs.GetProperty("TotalCash").GetInt32());
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
