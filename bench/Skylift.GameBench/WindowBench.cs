/*
 * Flies level routes in a real window and prints a table row for each level and quality. Run
 * copies the options into static fields, which RunOne and its callback read, so they must be set
 * before the first run. RunOne builds a fresh engine on a temporary folder, feeds it the scripted
 * route and hands the desktop host a callback that does the measuring once per frame. The callback
 * ignores the warm-up, takes its starting marks at frame Warmup, gathers figures after it and ends
 * the run by returning false. The medians and rates are worked out once the host returns, and
 * RunPasses uses the same path with pass timing on.
 */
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
    /// <summary>
    /// Frames flown before measuring starts, counted on the engine's clock.
    /// </summary>
    private const int Warmup = 240;
    private static bool fightRoutes;
    private static bool sampleTypes;
    private static string? shots;
    private static int slowest;

    // What one measured frame took and what happened in it, to tell what makes the long ones long.
    private readonly record struct FrameNote(long Frame, double IntervalMs, int Gen0, int Gen1, int Gen2, int ProgramsBuilt, int Uploads,
        bool SceneLoaded, bool PrefsWritten, int Cameras, int DrawCalls, int Particles, long Bytes);

    /// <summary>
    /// Returns 3 when no window can be opened, before any engine is made, and 0 once the table is
    /// printed.
    /// </summary>
    public static int Run(Options o)
    {
        if (!DesktopHost.CanOpenWindow(out string reason)) { Console.Error.WriteLine(reason); return 3; }
        // At 60 fps the default of 360 frames is about six seconds of flight.
        int frames = o.Frames > 0 ? o.Frames : 360;
        fightRoutes = o.Fight;
        sampleTypes = o.Types;
        shots = o.Shots;
        slowest = o.Slowest;
        // Pass timing replaces the whole table, so the paced and unpaced options have no effect
        // with it.
        if (o.Passes) return RunPasses(o, frames);
        Console.WriteLine("| level | quality | paced fps | unpaced fps | work ms (unpaced) | CPU ms (unpaced) | triangles | draw calls | B/frame | load avg |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (int level in o.Levels)
            foreach (int quality in o.Qualities)
            {
                // A target of 60 paces the run and 0 lets it go as fast as it can. A run left out
                // stays a default Result, whose frame rate prints as 0.
                Result paced = o.UnpacedOnly ? default : RunOne(level, quality, 60, frames);
                Result unpaced = o.PacedOnly ? default : RunOne(level, quality, 0, frames);
                Result shown = o.PacedOnly ? paced : unpaced;
                Console.WriteLine($"| {level} | {quality} | {paced.Fps:0} | {unpaced.Fps:0} | {shown.WorkMs:0.0} | {shown.CpuMs:0.0} | {shown.Triangles} | {shown.DrawCalls} | {shown.Bytes:0} | {Program.LoadAverage()} |");
            }
        return 0;
    }

    /// <summary>
    /// PassMs is filled only by runs that time the passes, one median per RenderPass in enum order;
    /// elsewhere it is null.
    /// </summary>
    private readonly record struct Result(double Fps, double WorkMs, int Triangles, int DrawCalls, double Bytes, double CpuMs, double[]? PassMs = null);

    /// <summary>
    /// Called in the frame callback when slow frames are listed. Walking by index avoids the
    /// enumerator that foreach over an interface usually allocates, which would count in the
    /// frame's bytes.
    /// </summary>
    private static int LiveCameras(GameEngine e)
    {
        IReadOnlyList<Skylift.Engine.Rendering.Camera> cameras = RenderWorld.Of(e).Cameras;
        int n = 0;
        for (int i = 0; i < cameras.Count; i++) if (cameras[i].IsActiveAndEnabled) n++;
        return n;
    }

    // The interval runs from one frame's end to the next one's, the pacer's wait included.
    private static void PrintSlowest(int level, int quality, int targetFps, ReadOnlySpan<FrameNote> notes)
    {
        // Still in frame order despite its name; each query below does its own ordering. The copy
        // is needed because LINQ can't work on the span.
        FrameNote[] sorted = notes.ToArray();
        // With an even count this is the upper of the two middle values: of 360 intervals, index
        // 180. No notes at all gives 0.
        double median = sorted.Select(n => n.IntervalMs).Order().ElementAtOrDefault(sorted.Length / 2);
        // A frame at 60 fps lasts 16.7 ms, so 25 ms is one and a half of them. The second limit
        // sits just above two frames (33.33 ms), so an interval of exactly two is not counted.
        Console.WriteLine($"level {level} quality {quality} {(targetFps > 0 ? "paced" : "unpaced")}: median interval {median:0.0} ms, over 25 ms: {sorted.Count(n => n.IntervalMs > 25)}, over 33 ms: {sorted.Count(n => n.IntervalMs > 33.4)}");
        FrameNote[] allocating = sorted.Where(n => n.Bytes > 0).ToArray();
        // The median covers all the noted frames, not only the allocating ones, so it is 0 when
        // more than half of them allocate nothing.
        Console.WriteLine($"  frames allocating: {allocating.Length}, {allocating.Sum(n => n.Bytes)} B in all, median {sorted.Select(n => n.Bytes).Order().ElementAtOrDefault(sorted.Length / 2)} B; the most: {string.Join(", ", allocating.OrderByDescending(n => n.Bytes).Take(slowest).Select(n => $"frame {n.Frame} {n.Bytes} B"))}");
        foreach (FrameNote n in sorted.OrderByDescending(n => n.IntervalMs).Take(slowest))
            Console.WriteLine($"  frame {n.Frame}: {n.IntervalMs:0.0} ms; {n.Bytes} B; gc {n.Gen0}/{n.Gen1}/{n.Gen2}; programs +{n.ProgramsBuilt}; uploads +{n.Uploads}; scene {(n.SceneLoaded ? "loaded" : "-")}; prefs {(n.PrefsWritten ? "written" : "-")}; cameras {n.Cameras}, calls {n.DrawCalls}, particles {n.Particles}");
    }

    private static int RunPasses(Options o, int frames)
    {
        // The enum's order sets the columns here and the index into the medians, so headings and
        // figures stay matched.
        RenderPass[] passes = Enum.GetValues<RenderPass>();
        Console.WriteLine($"| level | quality | {string.Join(" | ", passes)} | sum ms | load avg |");
        Console.WriteLine($"|---|---|{string.Concat(Enumerable.Repeat("---|", passes.Length))}---|---|");
        foreach (int level in o.Levels)
            foreach (int quality in o.Qualities)
            {
                Result r = RunOne(level, quality, 0, frames, timePasses: true);
                // Not null here, since timePasses was passed as true.
                double[] medians = r.PassMs!;
                // The sum adds the medians of the separate passes, which need not equal the median
                // of whole frames.
                Console.WriteLine($"| {level} | {quality} | {string.Join(" | ", medians.Select(m => m.ToString("0.0")))} | {medians.Sum():0.0} | {Program.LoadAverage()} |");
            }
        return 0;
    }

    private static Result RunOne(int level, int quality, int targetFps, int frames, bool timePasses = false)
    {
        // Each run gets its own folder, so preferences saved by one run don't reach the next; the
        // finally block removes it even when the run throws.
        string data = Directory.CreateTempSubdirectory("skylift-bench-").FullName;
        try
        {
            GameEngine engine = Program.GameEngine(data, level, new RunOptions { MemoryMb = 8192 });
            // The host is given this script in place of the window's input, through WrapInput
            // below.
            ScriptedInput script = ScriptedInput.Attach(engine, InputScript.Load(Program.RouteFile(level, fightRoutes)));
            RenderWorld.Of(engine).Quality.CurrentLevel = quality;
            engine.LoadSceneNow("Gameplay");
            var timings = new FrameTimings(Warmup + frames);
            // Sized up front: the sampler would otherwise find the bench's own lists growing.
            var triangles = new List<double>(frames + 1);
            var calls = new List<double>(frames + 1);
            var passMs = Enum.GetValues<RenderPass>().Select(_ => new List<double>(frames + 1)).ToArray();
            long first = 0;
            // Totals over the measured frames, divided by their count when printed.
            long[] passBytes = new long[passMs.Length];
            TimeSpan cpuFirst = default;
            AllocationSampler? sampler = null;
            long count = 0;
            // Holds one more than the frames expected; the callback checks the bound before it
            // writes, and only the filled part is printed.
            var notes = new FrameNote[frames + 1];
            long lastStamp = 0;
            int lastGen0 = 0, lastGen1 = 0, lastGen2 = 0, lastPrograms = 0, lastUploads = 0;
            object? lastScene = null;
            bool lastUnsaved = false;
            long lastBytes = 0;
            // No count can equal -1, so the first callback lists the cameras.
            int liveCameras = -1;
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
                // The second half stores the new count while testing it, and a count is never
                // negative, so a line is printed whenever the number of live cameras changes.
                // Swapping one camera for another prints nothing.
                if (slowest > 0 && LiveCameras(e) != liveCameras && (liveCameras = LiveCameras(e)) >= 0)
                    Console.WriteLine($"  frame {f} cameras: {string.Join(", ", RenderWorld.Of(e).Cameras.Where(c => c.IsActiveAndEnabled).Select(c => $"{c.SceneObject.Parent?.Name}/{c.SceneObject.Name} depth {c.Depth} {c.ClearMode} {c.PixelRect(e.Screen)}"))}");
                // The marks are taken at the end of this frame, so measuring begins with the next:
                // with 360 frames, 241 to 600 are counted.
                if (f == Warmup)
                {
                    // Started only now, so that the warm-up's allocations stay out of the samples.
                    if (sampleTypes) sampler = new AllocationSampler();
                    first = Stopwatch.GetTimestamp();
                    cpuFirst = Process.GetCurrentProcess().TotalProcessorTime;
                }
                else if (f > Warmup)
                {
                    if (slowest > 0 && count < notes.Length && e.Renderer is RaylibRenderer noted)
                    {
                        long stamp = Stopwatch.GetTimestamp();
                        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
                        // A write is inferred: changes were unsaved at the last frame's end and
                        // none are now.
                        bool unsaved = e.Prefs.HasUnsavedChanges;
                        // The counters only run upwards, so each note holds the difference from
                        // the values kept at the end of the previous callback; those kept at frame
                        // Warmup serve the first note.
                        notes[count] = new FrameNote(f, (stamp - lastStamp) * 1000.0 / Stopwatch.Frequency, g0 - lastGen0, g1 - lastGen1, g2 - lastGen2,
                            noted.ProgramsBuilt - lastPrograms, noted.Textures.Uploads - lastUploads, !ReferenceEquals(e.ActiveScene, lastScene),
                            lastUnsaved && !unsaved, noted.Stats.Cameras, noted.Stats.DrawCalls, noted.Stats.Particles,
                            GC.GetAllocatedBytesForCurrentThread() - lastBytes);
                    }
                    count++;
                    if (e.Renderer is RaylibRenderer r)
                    {
                        triangles.Add(r.Stats.Triangles);
                        calls.Add(r.Stats.DrawCalls);
                        if (timePasses)
                            for (int p = 0; p < passMs.Length; p++)
                            {
                                // Both arrays are indexed by the pass's place in the enum.
                                passMs[p].Add(r.Passes.LastFrame[p]);
                                passBytes[p] += r.Passes.LastFrameBytes[p];
                            }
                    }
                }
                // Runs from frame Warmup on, one frame before the first note, which needs these
                // values. It comes last so that the note and list work above is not charged to the
                // next frame.
                if (slowest > 0 && f >= Warmup && e.Renderer is RaylibRenderer seen)
                {
                    lastStamp = Stopwatch.GetTimestamp();
                    lastBytes = GC.GetAllocatedBytesForCurrentThread();
                    (lastGen0, lastGen1, lastGen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
                    (lastPrograms, lastUploads, lastScene, lastUnsaved) = (seen.ProgramsBuilt, seen.Textures.Uploads, e.ActiveScene, e.Prefs.HasUnsavedChanges);
                }
                // False at the last measured frame, which is also the one set for the screenshot.
                return f < Warmup + frames;
            });
            double seconds = Stopwatch.GetElapsedTime(first).TotalSeconds;
            // The software rasteriser's threads count too: on a shared machine this moves less than the wall clock.
            double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuFirst).TotalMilliseconds / Math.Max(1, count);
            PerfReport perf = timings.ToReport();
            if (slowest > 0) PrintSlowest(level, quality, targetFps, notes.AsSpan(0, (int)Math.Min(count, notes.Length)));
            if (timePasses)
                Console.WriteLine($"level {level} quality {quality}: bytes per frame by pass: {string.Join(", ", Enum.GetValues<RenderPass>().Select((p, i) => $"{p} {passBytes[i] / (double)Math.Max(1, count):0}"))}");
            if (sampler != null)
            {
                Console.WriteLine($"level {level} quality {quality}: sampled types {sampler.Top(6)}");
                sampler.Dispose();
            }
            // Counted frames over wall-clock time: 360 in 6 s is 60 fps. Triangles and calls come
            // from the callback's lists, work time and bytes from the host's timings.
            return new Result(count / seconds, perf.FrameMsMedian, (int)Program.Median(triangles), (int)Program.Median(calls), perf.AllocatedBytesPerFrame, cpuMs,
                timePasses ? passMs.Select(Program.Median).ToArray() : null);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
