using System.Diagnostics;

namespace Skylift.GameBench;

/// <summary>
/// Mission loads: the first "Gameplay" load of the process (cold: the island, the meshes and the
/// code all built or compiled for the first time), then reloads of the same and the next level,
/// as the complete panel's Next and Replay do, then the menu after a mission: the first time (its
/// code cold) and again after further missions, as a player comes back to it. The island's build, started with the process, is
/// waited for and timed first, unless <c>--direct</c> asks for the load at once. Each load is timed alone, with what it allocated
/// and the collections it caused.
/// </summary>
public static class LoadBench
{
    public static int Run(Options o)
    {
        string data = Directory.CreateTempSubdirectory("skylift-bench-").FullName;
        try
        {
            var engine = Program.GameEngine(data, o.Level);
            Console.WriteLine("| load | ms | allocated MB | gen0/1/2 collections |");
            Console.WriteLine("|---|---|---|---|");
            // The program starts the island at start-up, behind the splash screens; --direct loads at once, as --scene Gameplay does.
            if (!o.Direct) Measure("island, built on the thread pool (the splash screens hide it)", () => Skylift.Content.World.WorldBuilder.Prepare().Wait());
            Measure("cold: Gameplay, level " + o.Level, () => engine.LoadSceneNow("Gameplay"));
            for (int i = 0; i < 60; i++) engine.RunFrame(1.0 / 60.0);
            var reloads = new List<double>();
            for (int r = 0; r < o.Rounds; r++)
            {
                Skylift.Game.Frontend.Mainmenu.levelNo = (o.Level + 1 + r) % 10;
                reloads.Add(Measure($"reload: Gameplay, level {Skylift.Game.Frontend.Mainmenu.levelNo}", () => engine.LoadSceneNow("Gameplay")));
                for (int i = 0; i < 60; i++) engine.RunFrame(1.0 / 60.0);
            }
            Measure("Mainmenu after a mission", () => engine.LoadSceneNow("Mainmenu"));
            // A player's menu after a mission is never its first: the game opened on it. Each round flies a little, then goes back to it.
            var menus = new List<double>();
            for (int r = 0; r < o.Rounds; r++)
            {
                for (int i = 0; i < 60; i++) engine.RunFrame(1.0 / 60.0);
                engine.LoadSceneNow("Gameplay");
                for (int i = 0; i < 60; i++) engine.RunFrame(1.0 / 60.0);
                menus.Add(Measure($"Mainmenu after a mission, again ({r + 1})", () => engine.LoadSceneNow("Mainmenu")));
            }
            Console.WriteLine($"reload median {Program.Median(reloads):0.0} ms over {reloads.Count}; Mainmenu after a mission, again, median {Program.Median(menus):0.0} ms over {menus.Count}; load average {Program.LoadAverage()}");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double Measure(string name, Action load)
    {
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        long start = Stopwatch.GetTimestamp();
        load();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        double mb = (GC.GetTotalAllocatedBytes(precise: true) - bytes) / 1e6;
        Console.WriteLine($"| {name} | {ms:0.0} | {mb:0.0} | {GC.CollectionCount(0) - g0}/{GC.CollectionCount(1) - g1}/{GC.CollectionCount(2) - g2} |");
        return ms;
    }
}
