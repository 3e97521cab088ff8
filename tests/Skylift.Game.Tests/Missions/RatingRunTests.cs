using System.Text.Json;
using Skylift.Game.Tests.Host;

namespace Skylift.Game.Tests.Missions;

/// <summary>
/// Level 0's route through the program, three times on one data folder: each run's report rates
/// the flight and the store keeps the best time, so a slower flight leaves the record and a faster
/// one replaces it with "newBest".
/// </summary>
[Trait("Tier", "Slow")]
public sealed class RatingRunTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("skylift-rating-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    // The repository's route, and the same flight set off two seconds later into the flight: over the
    // pad it stops (S) and sets down (Left Shift), as the finish lies on the pad.
    private static string Route(int startFrame) => string.Join('\n',
        "{\"frame\": 5, \"click\": \"Canvas/SkipButton\"}",
        $"{{\"frame\": {startFrame}, \"key\": \"Space\", \"down\": true}}",
        $"{{\"frame\": {startFrame}, \"key\": \"W\", \"down\": true}}",
        $"{{\"frame\": {startFrame + 250}, \"key\": \"Space\", \"down\": false}}",
        $"{{\"frame\": {startFrame + 1540}, \"key\": \"W\", \"down\": false}}",
        $"{{\"frame\": {startFrame + 1540}, \"key\": \"S\", \"down\": true}}",
        $"{{\"frame\": {startFrame + 1600}, \"key\": \"S\", \"down\": false}}",
        $"{{\"frame\": {startFrame + 1600}, \"key\": \"LeftShift\", \"down\": true}}",
        $"{{\"frame\": {startFrame + 2000}, \"key\": \"LeftShift\", \"down\": false}}");

    private JsonElement Fly(string name, int startFrame)
    {
        string route = Path.Combine(work, name + ".jsonl");
        File.WriteAllText(route, Route(startFrame));
        string report = Path.Combine(work, name + ".json");
        (int exit, string output) = ProgramRuns.Run(
            "--headless", "--scene", "Gameplay", "--level", "0", "--frames", "3300",
            "--input", route, "--report", report, "--data-dir", Path.Combine(work, "data"), "--no-ads", "--mute");
        Assert.True(exit == 0, $"exit {exit}: {output}");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_slower_run_keeps_the_best_time_and_a_faster_one_replaces_it()
    {
        JsonElement slow = Fly("slow", 150);
        JsonElement slowRating = slow.GetProperty("rating");
        Assert.Equal(0, slowRating.GetProperty("level").GetInt32());
        Assert.True(slowRating.GetProperty("newBest").GetBoolean());
        int slowMs = Best(slow);
        Assert.Equal((int)Math.Round(slowRating.GetProperty("seconds").GetDouble() * 1000), slowMs);

        JsonElement fast = Fly("fast", 30);
        JsonElement fastRating = fast.GetProperty("rating");
        Assert.True(fastRating.GetProperty("newBest").GetBoolean());
        int fastMs = Best(fast);
        Assert.True(fastMs < slowMs, $"the faster flight took {fastMs} ms against {slowMs} ms");
        Assert.Equal((int)Math.Round(fastRating.GetProperty("seconds").GetDouble() * 1000), fastMs);

        JsonElement again = Fly("again", 150);
        JsonElement againRating = again.GetProperty("rating");
        Assert.False(againRating.GetProperty("newBest").GetBoolean());
        Assert.Equal(fastMs, Best(again));
        Assert.Equal(3, again.GetProperty("preferences").GetProperty("records.level0.completions").GetInt32());
        // The medal never drops below the best one earned.
        Assert.True(again.GetProperty("preferences").GetProperty("records.level0.medal").GetInt32()
                    >= fast.GetProperty("preferences").GetProperty("records.level0.medal").GetInt32());
    }

    [Fact]
    public void A_run_that_completes_nothing_reports_no_rating()
    {
        string report = Path.Combine(work, "short.json");
        (int exit, string output) = ProgramRuns.Run(
            "--headless", "--scene", "Gameplay", "--level", "0", "--frames", "120",
            "--report", report, "--data-dir", Path.Combine(work, "short"), "--no-ads", "--mute");
        Assert.True(exit == 0, $"exit {exit}: {output}");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("rating").ValueKind);
        Assert.DoesNotContain(doc.RootElement.GetProperty("preferences").EnumerateObject(), p => p.Name.StartsWith("records.", StringComparison.Ordinal));
    }

    private static int Best(JsonElement report) => report.GetProperty("preferences").GetProperty("records.level0.bestMs").GetInt32();
}
