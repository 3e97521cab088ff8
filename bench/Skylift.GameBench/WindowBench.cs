using System.Diagnostics;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Desktop;
using Skylift.Engine.Desktop.Rendering;
using Skylift.Engine.Rendering;

namespace Skylift.GameBench;

/// <summary>
/// Frame rates in the window at 1280 x 720: each level flown along its route at each quality, once
/// held to 60 fps and once as fast as it goes. Frames per second are counted over wall-clock time
/// after the take-off; the work per frame, triangles and draw calls are the medians, and the
/// allocation is per steady frame.
/// </summary>
public static class WindowBench
{
    private const int Warmup = 240;

    public static int Run(Options o)
    {
        if (!DesktopHost.CanOpenWindow(out string reason)) { Console.Error.WriteLine(reason); return 3; }
        int frames = o.Frames > 0 ? o.Frames : 360;
        Console.WriteLine("| level | quality | paced fps | unpaced fps | work ms (unpaced) | triangles | draw calls | B/frame | load avg |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (int level in o.Levels)
            foreach (int quality in o.Qualities)
            {
                Result paced = o.UnpacedOnly ? default : RunOne(level, quality, 60, frames);
                Result unpaced = o.PacedOnly ? default : RunOne(level, quality, 0, frames);
                Result shown = o.PacedOnly ? paced : unpaced;
                Console.WriteLine($"| {level} | {quality} | {paced.Fps:0} | {unpaced.Fps:0} | {shown.WorkMs:0.0} | {shown.Triangles} | {shown.DrawCalls} | {shown.Bytes:0} | {Program.LoadAverage()} |");
            }
        return 0;
    }

    private readonly record struct Result(double Fps, double WorkMs, int Triangles, int DrawCalls, double Bytes);

    private static Result RunOne(int level, int quality, int targetFps, int frames)
    {
        string data = Directory.CreateTempSubdirectory("skylift-bench-").FullName;
        try
        {
            GameEngine engine = Program.GameEngine(data, level, new RunOptions { MemoryMb = 8192 });
            ScriptedInput script = ScriptedInput.Attach(engine, InputScript.Load(Program.RouteFile(level)));
            RenderWorld.Of(engine).Quality.CurrentLevel = quality;
            engine.LoadSceneNow("Gameplay");
            var timings = new FrameTimings(Warmup + frames);
            var triangles = new List<double>();
            var calls = new List<double>();
            long first = 0;
            long count = 0;
            DesktopHost.Run(engine, new DesktopOptions
            {
                TargetFps = targetFps, VSync = targetFps > 0, Mute = true, Msaa = RenderWorld.Of(engine).Quality.Levels[quality].Msaa > 0,
                WrapInput = _ => script, Timings = timings, DataDir = data,
            }, e =>
            {
                // The level sets its own tier from the device's memory: hold the one measured.
                RenderWorld.Of(e).Quality.CurrentLevel = quality;
                long f = e.Clock.Frame;
                if (f == Warmup) first = Stopwatch.GetTimestamp();
                else if (f > Warmup)
                {
                    count++;
                    if (e.Renderer is RaylibRenderer r)
                    {
                        triangles.Add(r.Stats.Triangles);
                        calls.Add(r.Stats.DrawCalls);
                    }
                }
                return f < Warmup + frames;
            });
            double seconds = Stopwatch.GetElapsedTime(first).TotalSeconds;
            PerfReport perf = timings.ToReport();
            return new Result(count / seconds, perf.FrameMsMedian, (int)Program.Median(triangles), (int)Program.Median(calls), perf.AllocatedBytesPerFrame);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
