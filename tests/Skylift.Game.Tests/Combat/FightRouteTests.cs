using System.Diagnostics;
using System.Text.Json.Nodes;
using Skylift.Game.Tests.Host;

namespace Skylift.Game.Tests.Combat;

/// <summary>
/// Flies each fight level's fighting route (tests/routes/levelK-fight.jsonl) through the real program,
/// headless, twice on fresh stores: the gun bursts one enemy and a missile removes another before the
/// level completes, the report counts them, and the two runs tell the same story apart from timing.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class FightRouteTests
{
    public static TheoryData<int> FightLevels => new() { 4, 6, 8, 9 };

    // Bytes a steady frame of each fight may allocate on average, over the whole run. Bullets,
    // missiles, their effects and bodies come back from their templates, a fight's worth built as the
    // scene loads, and shown texts are made once; what is left is mostly the physics library's own
    // contacts and the mission's steps. A fight that built its projectiles per shot again went well
    // above these (90 to 160 B).
    private static readonly Dictionary<int, double> AllocatedBytesPerFrameLimit = new() { [4] = 45, [6] = 50, [8] = 60, [9] = 70 };

    [Theory]
    [MemberData(nameof(FightLevels))]
    public async Task Fighting_route_bursts_one_enemy_with_the_gun_removes_one_with_a_missile_and_completes_the_same_way_twice(int level)
    {
        string work = Directory.CreateTempSubdirectory("skylift-fight-").FullName;
        try
        {
            Task<JsonObject> first = Run(level, work, "a");
            Task<JsonObject> second = Run(level, work, "b");
            JsonObject a = await first, b = await second;

            Assert.Empty(a["errors"]!.AsArray());
            Assert.True(a["watch"]!["Canvas/CompletePanel"]!["active"]!.GetValue<bool>(), "the level-complete panel is not shown");
            Assert.Equal(300, a["preferences"]!["TotalScore"]!.GetValue<int>());

            JsonNode enemies = a["enemies"]!;
            int total = enemies["total"]!.GetValue<int>();
            Assert.True(enemies["burst"]!.GetValue<int>() >= 1, "no enemy burst under the gun");
            Assert.True(enemies["removed"]!.GetValue<int>() >= 1, "no enemy removed by a missile");
            Assert.Equal(total, enemies["alive"]!.GetValue<int>() + enemies["burst"]!.GetValue<int>() + enemies["removed"]!.GetValue<int>());
            float health = a["helicopter"]!["health"]!.GetValue<float>();
            Assert.InRange(health, 1f, 100f);

            double allocated = a["perf"]!["allocatedBytesPerFrame"]!.GetValue<double>();
            Assert.True(allocated <= AllocatedBytesPerFrameLimit[level], $"a steady frame allocated {allocated} B on average");

            // Scene-load timings and perf are real time; everything else is the game's own.
            a.Remove("perf");
            b.Remove("perf");
            a.Remove("sceneLoads");
            b.Remove("sceneLoads");
            Assert.Equal(a.ToJsonString(), b.ToJsonString());
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static async Task<JsonObject> Run(int level, string work, string name)
    {
        string report = Path.Combine(work, name + ".json");
        string route = Path.Combine(ProgramRuns.RepositoryRoot(), "tests", "routes", $"level{level}-fight.jsonl");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skylift.dll"));
        foreach (string arg in new[]
        {
            "--headless", "--scene", "Gameplay", "--level", level.ToString(), "--frames", "6000",
            "--input", route, "--report", report, "--data-dir", Path.Combine(work, name + "-data"),
            "--watch", "Canvas/CompletePanel", "--no-ads", "--mute",
        })
            start.ArgumentList.Add(arg);
        using Process p = Process.Start(start)!;
        // Both streams are read from the start, since a child that fills a pipe nobody empties
        // would block and not exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try { await p.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            // Cancelling the wait does not end the process, so it is killed with its children
            // before the timeout is reported.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"level {level}: the run did not end");
        }
        // The exit code is checked before the report is opened, so a failed run shows its own
        // output instead of a missing file.
        Assert.True(p.ExitCode == 0, $"level {level} exit {p.ExitCode}: {await stdout}{await stderr}");
        return JsonNode.Parse(await File.ReadAllTextAsync(report))!.AsObject();
    }
}
