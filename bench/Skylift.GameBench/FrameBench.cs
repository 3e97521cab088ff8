using System.Diagnostics;
using Skylift.Engine;
using Skylift.Engine.Automation;

namespace Skylift.GameBench;

/// <summary>
/// Steady headless frames of levels flown along their routes: after the take-off, rounds of frames
/// timed and counted for allocation. The figure is the median round's time per frame, with the
/// slowest single frame seen and the bytes allocated per frame over all rounds. <c>--fight</c> flies
/// the fighting routes where a level has one (take-off, the fight, the flight out); <c>--types</c>
/// adds the types the runtime's allocation samples name.
/// </summary>
public static class FrameBench
{
    private const int StartFrame = 600; // the cutscene is skipped and the helicopter is up

    public static int Run(Options o)
    {
        int framesPerRound = o.Frames > 0 ? o.Frames : 300;
        Console.WriteLine("| level | per frame (median round) | slowest frame | allocated per frame |" + (o.Types ? " sampled types |" : ""));
        Console.WriteLine("|---|---|---|---|" + (o.Types ? "---|" : ""));
        foreach (int level in o.Levels)
        {
            string data = Directory.CreateTempSubdirectory("skylift-bench-").FullName;
            try
            {
                GameEngine engine = Program.GameEngine(data, level);
                ScriptedInput.Attach(engine, InputScript.Load(Program.RouteFile(level, o.Fight)));
                engine.LoadSceneNow("Gameplay");
                for (int i = 0; i < StartFrame; i++) engine.RunFrame(HeadlessRunner.FrameSeconds);
                using AllocationSampler? sampler = o.Types ? new AllocationSampler() : null;
                var rounds = new List<double>();
                long allocated = 0, slowest = 0;
                for (int r = 0; r < o.Rounds; r++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    for (int f = 0; f < framesPerRound; f++)
                    {
                        long t = Stopwatch.GetTimestamp();
                        engine.RunFrame(HeadlessRunner.FrameSeconds);
                        slowest = Math.Max(slowest, Stopwatch.GetTimestamp() - t);
                    }
                    rounds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds / framesPerRound);
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                Console.WriteLine($"| {level} | {Program.Median(rounds) * 1000:0} µs | {slowest * 1000.0 / Stopwatch.Frequency:0.00} ms | {(double)allocated / (o.Rounds * framesPerRound):0.0} B |" + (sampler != null ? $" {sampler.Top(4)} |" : ""));
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        Console.WriteLine($"load average {Program.LoadAverage()}");
        return 0;
    }
}
