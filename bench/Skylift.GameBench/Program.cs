using Skylift.Content;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Saving;

namespace Skylift.GameBench;

/// <summary>
/// The game's own costs, on its real scenes and level routes:
/// <c>load</c>: a mission load in a fresh process (cold) and then reloads, with what each allocates;
/// <c>frame</c>: steady headless frames of a level's route, with allocations;
/// <c>window</c>: frame rates in the window for each level at each quality, paced at 60 and unpaced,
/// with triangles and draw calls. Run it in Release; the window mode needs a display.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
#if DEBUG
        Console.WriteLine("warning: Debug build; figures mean little (use -c Release)");
#endif
        string mode = args.Length > 0 ? args[0] : "load";
        var options = Options.Parse(args.Skip(1).ToArray());
        if (options == null) return 2;
        Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        switch (mode)
        {
            case "load": return LoadBench.Run(options);
            case "frame": return FrameBench.Run(options);
            case "window": return WindowBench.Run(options);
            default:
                Console.Error.WriteLine("usage: Skylift.GameBench load|frame|window [--level N] [--levels 0,1,..] [--qualities 0,1,..] [--frames N] [--rounds N] [--direct] [--paced|--unpaced|--passes] [--fight] [--types] [--slowest N] [--shots DIR]");
                return 2;
        }
    }

    /// <summary>The one-minute load average (Linux), or "?" elsewhere.</summary>
    public static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "?"; }
    }

    /// <summary>An engine with the game's scenes on a throwaway store, the way the program makes one.</summary>
    public static GameEngine GameEngine(string dataDir, int level, RunOptions? run = null)
    {
        var store = new PreferenceStore(Path.Combine(dataDir, "prefs.json"));
        var engine = new GameEngine(1, store);
        RunRecorder.Attach(engine);
        ContentRegistry.RegisterAll(engine);
        ContentRegistry.Configure(engine, (run ?? new RunOptions()) with { Level = level, NoAds = true, Mute = true });
        return engine;
    }

    /// <summary>The level's route; with <paramref name="fight"/>, its fighting route where it has one.</summary>
    public static string RouteFile(int level, bool fight = false)
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "tests", "routes", $"level{level}.jsonl");
            string fighting = Path.Combine(d.FullName, "tests", "routes", $"level{level}-fight.jsonl");
            if (fight && File.Exists(fighting)) return fighting;
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"no tests/routes/level{level}.jsonl above {AppContext.BaseDirectory}");
    }

    public static double Median(List<double> t)
    {
        if (t.Count == 0) return double.NaN;
        t.Sort();
        return t[t.Count / 2];
    }
}
