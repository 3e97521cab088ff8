using System.Text.Json.Nodes;
using Skylift.Game.Tests.Host;

namespace Skylift.Game.Tests.Replays;

/// <summary>
/// Flights flown through the program, recorded with --record and played again with --replay: each
/// test in a scratch folder of its own. Split over two classes so their runs go side by side.
/// </summary>
public abstract class ReplayRunRig : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-replay-" + Guid.NewGuid().ToString("N"));

    protected ReplayRunRig() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        GameStatics.Reset();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    protected string In(string name) => Path.Combine(folder, name);

    protected static string Route(string name) => Path.Combine(ProgramRuns.RepositoryRoot(), "tests", "routes", name);

    protected static (int Exit, string Stdout, string Stderr) Run(params string[] args)
    {
        GameStatics.Reset();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = Program.Run(args, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    protected static JsonObject Report(string path) => JsonNode.Parse(File.ReadAllText(path))!.AsObject();

    // Timings differ from run to run; everything else of the report must not.
    protected static JsonObject WithoutTimings(JsonObject report)
    {
        report.Remove("perf");
        foreach (JsonNode? load in report["sceneLoads"]!.AsArray()) load!.AsObject().Remove("ms");
        return report;
    }

    protected void Fly(string route, int frames, string recording, string report, string data, params string[] more)
    {
        var (exit, _, stderr) = Run(new[] { "--headless", "--scene", "Gameplay", "--level", "0", "--frames", frames.ToString(),
            "--input", route, "--report", report, "--data-dir", data, "--record", recording }.Concat(more).ToArray());
        Assert.True(exit == 0, stderr);
    }

    protected JsonObject Replay(string recording, string data)
    {
        var (exit, stdout, stderr) = Run("--headless", "--replay", recording, "--report", In("replayed.json"), "--data-dir", data);
        Assert.True(exit == 0, stderr);
        Assert.Contains("replaying level", stdout);
        return Report(In("replayed.json"));
    }
}
