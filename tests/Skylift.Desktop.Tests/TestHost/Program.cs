/*
 * Turns the command line into a scene name, a frame count and desktop options, registers the test
 * scenes on a new engine and runs the desktop host up to the frame limit. The callback handed to
 * the host fills locals with frame times, render figures and sound state, and the report is built
 * from them after the run. Standard output gets the JSON line, while log lines and error messages
 * go to standard error, so a caller can parse the one without the other. Scenes have to be
 * registered before the load, and the FrameTimings have to be in the options before the run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Skylift.Engine;
using Skylift.Engine.Audio;
using Skylift.Engine.Automation;
using Skylift.Engine.Desktop;
using Skylift.Engine.Desktop.Rendering;
using Skylift.Engine.Rendering;
using Skylift.TestScenes;

namespace Skylift.Desktop.TestHost;

/// <summary>
/// Opens a scene in the real window for a number of frames, optionally saves a screenshot, and
/// prints one JSON line with what it measured. Exit codes: 0 ran, 2 bad arguments, 3 no window.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string scene = DesktopTestScene.Name;
        int frames = 60;
        int? quality = null;
        var options = new DesktopOptions { Mute = true, TargetFps = 0, VSync = false };
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                // Moves the loop's own index, so a value is never read as an option: for "--frames
                // 30" at index 0, i becomes 1 and the loop goes on at 2. Without a value i stays
                // put, and the message names the option.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                // Text that is no number throws FormatException and one too large throws
                // OverflowException; the catch below turns both into exit code 2.
                int NextInt() => int.Parse(Next(), CultureInfo.InvariantCulture);
                switch (args[i])
                {
                    case "--scene": scene = Next(); break;
                    case "--frames": frames = NextInt(); break;
                    case "--width": options.Width = NextInt(); break;
                    case "--height": options.Height = NextInt(); break;
                    case "--fullscreen": options.Fullscreen = true; break;
                    case "--fps": options.TargetFps = NextInt(); break;
                    case "--screenshot": options.ScreenshotPath = Next(); break;
                    case "--screenshot-frame": options.ScreenshotFrame = NextInt(); break;
                    case "--quality": quality = NextInt(); break;
                    case "--sound": options.Mute = false; break;
                    case "--data-dir": options.DataDir = Next(); break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        var engine = new GameEngine();
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;
        engine.Log.LineWritten += line => Console.Error.WriteLine(line);
        TestSceneRegistry.RegisterAll(engine);
        PanelTestScene.Register(engine);
        LightTestScene.Register(engine);
        RadarTestScene.Register(engine);
        ClipTestScene.Register(engine);
        // Without --quality the engine keeps its own level, and the report reads back whichever is
        // in force.
        if (quality is int q) RenderWorld.Of(engine).Quality.CurrentLevel = q;

        var times = new List<double>();
        var timings = new FrameTimings(frames);
        options.Timings = timings;
        string soundBackend = "none";
        int voices = 0;
        var clock = new Stopwatch();
        RenderStats stats = default;
        try
        {
            engine.LoadSceneNow(scene);
            DesktopHost.Run(engine, options, e =>
            {
                // The first call only starts the clock, so n calls give n - 1 times, each spanning
                // a whole frame from callback to callback.
                if (clock.IsRunning) times.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                // Overwritten on each call, so the report shows the last frame's figures, not a
                // sum.
                if (e.Renderer is RaylibRenderer r) stats = r.Stats;
                if (e.GetSystem<SoundSystem>() is SoundSystem sound)
                {
                    soundBackend = sound.Backend.GetType().Name;
                    voices = sound.Voices.Count;
                }
                return e.Clock.Frame < frames;
            });
        }
        catch (DesktopUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }

        // Skip the warm-up frames (uploads, first shader use) in the figures.
        var steady = times.Skip(Math.Min(10, times.Count / 4)).OrderBy(t => t).ToList();
        // With 59 times, 10 are skipped and index 24 of the remaining 49 is the exact middle; an
        // even count takes the upper of the two middle values. An empty list gives 0, as Average
        // would throw.
        double median = steady.Count > 0 ? steady[steady.Count / 2] : 0;
        double mean = steady.Count > 0 ? steady.Average() : 0;
        PerfReport perf = timings.ToReport();
        // The workMs figures come from FrameTimings, the frameMs ones from the callback's clock. A
        // mean of 4 ms gives 250 fps, and a mean of 0 gives 0 instead of a division by zero. The
        // window tests look these keys up by name.
        var report = new Dictionary<string, object>
        {
            ["workMsMedian"] = perf.FrameMsMedian,
            ["workMsP99"] = perf.FrameMsP99,
            ["allocatedBytesPerFrame"] = perf.AllocatedBytesPerFrame,
            ["gen2Collections"] = perf.Gen2Collections,
            ["scene"] = scene,
            ["frames"] = engine.Clock.Frame,
            ["width"] = engine.Screen.Width,
            ["height"] = engine.Screen.Height,
            ["quality"] = RenderWorld.Of(engine).Quality.CurrentLevel,
            ["frameMsMedian"] = Math.Round(median, 2),
            ["frameMsMean"] = Math.Round(mean, 2),
            ["fps"] = mean > 0 ? Math.Round(1000 / mean, 1) : 0,
            ["drawCalls"] = stats.DrawCalls,
            ["triangles"] = stats.Triangles,
            ["culled"] = stats.Culled,
            ["cameras"] = stats.Cameras,
            ["soundBackend"] = soundBackend,
            ["voices"] = voices,
            ["errors"] = engine.Log.Errors.ToArray(),
        };
        Console.WriteLine(JsonSerializer.Serialize(report));
        return 0;
    }
}
