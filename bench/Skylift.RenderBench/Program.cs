/*
 * Times the engine's renderer and then a plain draw loop on the same mesh, placements and window
 * size, and prints both medians and their ratio. RunEngine registers the scene and samples from
 * the host's per-frame callback; RunBare opens its own window and samples at the end of its loop.
 * Both measure the interval from one frame's sampling point to the next and drop the warm-up, so a
 * change to one side's sampling has to be made on the other too.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skylift.Engine;
using Skylift.Engine.Desktop;
using Skylift.Engine.Desktop.Rendering;
using Skylift.Engine.Rendering;
using Mesh = Skylift.Engine.Rendering.Mesh;

namespace Skylift.RenderBench;

/// <summary>
/// The same cube instances drawn two ways in one run: through the engine's renderer (scene walk,
/// culling, sorting, our lit shader) and by a bare loop of DrawMesh calls with the library's
/// default shader. Prints the median frame time of each and their ratio.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int count = 2000, frames = 200, warmup = 30, width = 1280, height = 720;
        // Arguments are read as name and value pairs, and each value must be a whole number.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            int v = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--count": count = v; break;
                case "--frames": frames = v; break;
                case "--width": width = v; break;
                case "--height": height = v; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        if (!DesktopHost.CanOpenWindow(out string reason)) { Console.Error.WriteLine(reason); return 3; }

        Mesh cube = BenchScene.Cube();
        double ours = RunEngine(cube, count, frames, warmup, width, height, out RenderStats stats);
        double bare = RunBare(cube, count, frames, warmup, width, height);
        Console.WriteLine($"instances {count}, {width}x{height}, {frames} frames after {warmup} warm-up");
        Console.WriteLine($"engine renderer: {ours:0.00} ms/frame median ({stats.DrawCalls} draw calls, {stats.Triangles} triangles, {stats.Culled} culled)");
        Console.WriteLine($"bare loop:       {bare:0.00} ms/frame median");
        // Above 1 the engine is slower: 3 ms against 2 ms prints 1.500.
        Console.WriteLine($"ratio engine/bare: {ours / bare:0.000}");
        return 0;
    }

    private static double RunEngine(Mesh cube, int count, int frames, int warmup, int width, int height, out RenderStats stats)
    {
        var engine = new GameEngine();
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        RenderWorld.Of(engine).Quality.CurrentLevel = 1; // no shadow pass: the bare loop has none
        engine.Scenes.Register("Bench", s => BenchScene.Build(s, count, cube));
        engine.LoadSceneNow("Bench");
        var times = new List<double>();
        var sw = new Stopwatch();
        // A lambda cannot capture an out parameter, so the callback writes this local and stats is
        // set after the run.
        RenderStats last = default;
        DesktopHost.Run(engine, new DesktopOptions { Width = width, Height = height, TargetFps = 0, VSync = false, Mute = true, Msaa = false }, e =>
        {
            // The stopwatch is not yet running at the first callback, so there is no interval to
            // record. Later ones span a whole frame, including the host's work between callbacks.
            if (sw.IsRunning && e.Clock.Frame > warmup) times.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
            if (e.Renderer is RaylibRenderer r) last = r.Stats;
            // True keeps the run going; with the defaults it turns false at frame 230.
            return e.Clock.Frame < warmup + frames;
        });
        stats = last;
        return Median(times);
    }

    private static double RunBare(Mesh cube, int count, int frames, int warmup, int width, int height)
    {
        Raylib.SetConfigFlags(0);
        // The window has to exist before the mesh and material are loaded, because they need its
        // graphics context.
        Raylib.InitWindow(width, height, "Skylift bench (bare)");
        Raylib.SetTargetFPS(0);
        GpuMesh gpu = MeshCache.Upload(cube);
        Raylib_cs.Mesh mesh = gpu.Parts[0];
        Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        // The library is right-handed: mirror z so the picture matches the engine's.
        static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);
        var camera = new Camera3D(M(BenchScene.Eye), M(BenchScene.Target), Vector3.UnitY, 60, CameraProjection.Perspective);
        // Built before the loop so that the matrix work stays out of the timings. Mirroring z
        // reverses the sense of a turn about y, hence the negated angle: cube 28 gets -4 degrees.
        // System.Numerics keeps the translation in the last row and Raylib expects it in the last
        // column, hence the transpose.
        var transforms = new Matrix4x4[count];
        for (int i = 0; i < count; i++)
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateRotationY(-(i * 13 % 360) * MathF.PI / 180f) * Matrix4x4.CreateTranslation(M(BenchScene.Place(i, count))));
        var times = new List<double>();
        var sw = new Stopwatch();
        // Closing the window ends the loop early, and the median then covers only the frames timed
        // so far.
        for (int f = 0; f < warmup + frames && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < count; i++) Raylib.DrawMesh(mesh, material, transforms[i]);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            // Read after EndDrawing, so the interval includes presenting the frame and any wait
            // there.
            if (sw.IsRunning && f > warmup) times.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
        }
        // The mesh's GPU buffers are released while the window's context still exists.
        Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
        return Median(times);
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the upper middle for an even count: 1, 2, 3, 4
    /// gives 3. With no samples the result is NaN, which carries into the printed ratio.
    /// </summary>
    private static double Median(List<double> t)
    {
        if (t.Count == 0) return double.NaN;
        t.Sort();
        return t[t.Count / 2];
    }
}
