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
/// allocation is per steady frame. CPU ms is the process's processor time per frame, the GL's
/// rendering threads included: on a busy machine it moves far less than the wall-clock figures. With <c>--passes</c>, one unpaced run each instead, with the GL
/// finished after every pass: the median milliseconds of each pass (the waits slow the frame, so
/// the passes add up to more than a frame of the other runs).
/// </summary>
public static class WindowBench
{
    private const int Warmup = 240;
    private static bool fightRoutes;
    private static bool sampleTypes;
    private static string? shots;

    public static int Run(Options o)
    {
        if (!DesktopHost.CanOpenWindow(out string reason)) { Console.Error.WriteLine(reason); return 3; }
        int frames = o.Frames > 0 ? o.Frames : 360;
        fightRoutes = o.Fight;
        sampleTypes = o.Types;
        shots = o.Shots;
        if (o.Passes) return RunPasses(o, frames);
        Console.WriteLine("| level | quality | paced fps | unpaced fps | work ms (unpaced) | CPU ms (unpaced) | triangles | draw calls | B/frame | load avg |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (int level in o.Levels)
            foreach (int quality in o.Qualities)
            {
                Result paced = o.UnpacedOnly ? default : RunOne(level, quality, 60, frames);
                Result unpaced = o.PacedOnly ? default : RunOne(level, quality, 0, frames);
                Result shown = o.PacedOnly ? paced : unpaced;
                Console.WriteLine($"| {level} | {quality} | {paced.Fps:0} | {unpaced.Fps:0} | {shown.WorkMs:0.0} | {shown.CpuMs:0.0} | {shown.Triangles} | {shown.DrawCalls} | {shown.Bytes:0} | {Program.LoadAverage()} |");
            }
        return 0;
    }

    private readonly record struct Result(double Fps, double WorkMs, int Triangles, int DrawCalls, double Bytes, double CpuMs, double[]? PassMs = null);

    private static int RunPasses(Options o, int frames)
    {
        RenderPass[] passes = Enum.GetValues<RenderPass>();
        Console.WriteLine($"| level | quality | {string.Join(" | ", passes)} | sum ms | load avg |");
        Console.WriteLine($"|---|---|{string.Concat(Enumerable.Repeat("---|", passes.Length))}---|---|");
        foreach (int level in o.Levels)
            foreach (int quality in o.Qualities)
            {
                Result r = RunOne(level, quality, 0, frames, timePasses: true);
                double[] medians = r.PassMs!;
                Console.WriteLine($"| {level} | {quality} | {string.Join(" | ", medians.Select(m => m.ToString("0.0")))} | {medians.Sum():0.0} | {Program.LoadAverage()} |");
            }
        return 0;
    }

    private static Result RunOne(int level, int quality, int targetFps, int frames, bool timePasses = false)
    {
        string data = Directory.CreateTempSubdirectory("skylift-bench-").FullName;
        try
        {
            GameEngine engine = Program.GameEngine(data, level, new RunOptions { MemoryMb = 8192 });
            ScriptedInput script = ScriptedInput.Attach(engine, InputScript.Load(Program.RouteFile(level, fightRoutes)));
            RenderWorld.Of(engine).Quality.CurrentLevel = quality;
            engine.LoadSceneNow("Gameplay");
            var timings = new FrameTimings(Warmup + frames);
            var triangles = new List<double>();
            var calls = new List<double>();
            var passMs = Enum.GetValues<RenderPass>().Select(_ => new List<double>()).ToArray();
            long first = 0;
            TimeSpan cpuFirst = default;
            AllocationSampler? sampler = null;
            long count = 0;
            DesktopHost.Run(engine, new DesktopOptions
            {
                TargetFps = targetFps, VSync = targetFps > 0, Mute = true, Msaa = RenderWorld.Of(engine).Quality.Levels[quality].Msaa > 0,
                WrapInput = _ => script, Timings = timings, DataDir = data,
                ScreenshotPath = shots == null ? null : Path.Combine(shots, $"level{level}-q{quality}-{(timePasses ? "passes" : targetFps > 0 ? "paced" : "unpaced")}.png"),
                ScreenshotFrame = Warmup + frames,
            }, e =>
            {
                // The level sets its own tier from the device's memory: hold the one measured.
                RenderWorld.Of(e).Quality.CurrentLevel = quality;
                if (timePasses && e.Renderer is RaylibRenderer timed) timed.Passes.Enabled = true;
                long f = e.Clock.Frame;
                if (f == Warmup)
                {
                    if (sampleTypes) sampler = new AllocationSampler();
                    first = Stopwatch.GetTimestamp();
                    cpuFirst = Process.GetCurrentProcess().TotalProcessorTime;
                }
                else if (f > Warmup)
                {
                    count++;
                    if (e.Renderer is RaylibRenderer r)
                    {
                        triangles.Add(r.Stats.Triangles);
                        calls.Add(r.Stats.DrawCalls);
                        if (timePasses)
                            for (int p = 0; p < passMs.Length; p++) passMs[p].Add(r.Passes.LastFrame[p]);
                    }
                }
                return f < Warmup + frames;
            });
            double seconds = Stopwatch.GetElapsedTime(first).TotalSeconds;
            // The software rasteriser's threads count too: on a shared machine this moves less than the wall clock.
            double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuFirst).TotalMilliseconds / Math.Max(1, count);
            PerfReport perf = timings.ToReport();
            if (sampler != null)
            {
                Console.WriteLine($"level {level} quality {quality}: sampled types {sampler.Top(6)}");
                sampler.Dispose();
            }
            return new Result(count / seconds, perf.FrameMsMedian, (int)Program.Median(triangles), (int)Program.Median(calls), perf.AllocatedBytesPerFrame, cpuMs,
                timePasses ? passMs.Select(Program.Median).ToArray() : null);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
