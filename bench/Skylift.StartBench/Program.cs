using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Skylift.StartBench;

/// <summary>
/// Start-up against a bare window: spawns the game and a bare Raylib-cs window in turn and times
/// each from the spawn to the moment the screen shows its first picture, read off the X screen
/// itself (both paint the splash's backdrop colour). Median of the rounds, and the ratio of each
/// pair. Needs an X display with nothing else on it (a virtual screen) and a Release build of the
/// game. <c>bare</c> runs the bare window itself.
/// </summary>
public static class Program
{
    // The splash's backdrop; the bare window paints the same.
    private const byte R = 0x14, G = 0x1B, B = 0x26;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "bare") return Bare();
        int rounds = 5;
        string? game = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rounds" && i + 1 < args.Length) rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--game" && i + 1 < args.Length) game = Path.GetFullPath(args[++i]);
            else { Console.Error.WriteLine("usage: Skylift.StartBench [--rounds N] [--game path/to/Skylift.dll] | bare"); return 2; }
        }
        game ??= FindGame();
        if (game == null || !File.Exists(game)) { Console.Error.WriteLine("no Release build of the game found (dotnet build -c Release src/Skylift), or give --game"); return 2; }
        using var screen = ScreenReader.Open();
        if (screen == null) { Console.Error.WriteLine("no X display (set DISPLAY to a virtual screen)"); return 3; }

        string self = typeof(Program).Assembly.Location;
        Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        var bare = new List<double>();
        var ours = new List<double>();
        var ratios = new List<double>();
        string data = Directory.CreateTempSubdirectory("skylift-start-").FullName;
        try
        {
            // One unmeasured round first: the files are then in the page cache for both.
            for (int round = 0; round <= rounds; round++)
            {
                double b = FirstPicture(screen, self, "bare");
                double g = FirstPicture(screen, game, $"--data-dir \"{data}\" --mute");
                if (round == 0) continue;
                bare.Add(b);
                ours.Add(g);
                ratios.Add(g / b);
                Console.WriteLine($"round {round}: bare window {b:0} ms, the game {g:0} ms, ratio {g / b:0.00} (load average {LoadAverage()})");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        Console.WriteLine($"spawn to first picture, median of {rounds}: bare window {Median(bare):0} ms, the game {Median(ours):0} ms; ratio per pair, median {Median(ratios):0.00}; load average {LoadAverage()}");
        return 0;
    }

    private static double FirstPicture(ScreenReader screen, string dll, string arguments)
    {
        // The screen must be back to empty before the next start.
        var idle = Stopwatch.StartNew();
        while (screen.CentreIs(R, G, B) && idle.ElapsedMilliseconds < 10_000) Thread.Sleep(5);
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        double ms = double.NaN;
        while (clock.ElapsedMilliseconds < 30_000 && !p.HasExited)
        {
            if (screen.CentreIs(R, G, B)) { ms = clock.Elapsed.TotalMilliseconds; break; }
            Thread.Sleep(1);
        }
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return ms;
    }

    private static int Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(R, G, B, (byte)255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static string? FindGame()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "src", "Skylift", "bin", "Release", "net10.0", "Skylift.dll");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static double Median(List<double> v)
    {
        var s = v.Where(x => !double.IsNaN(x)).Order().ToList();
        return s.Count == 0 ? double.NaN : s[s.Count / 2];
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "?"; }
    }
}
