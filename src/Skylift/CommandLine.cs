using System.Globalization;
using Skylift.Engine.Automation;

namespace Skylift;

/// <summary>Reads the program's options into <see cref="RunOptions"/>; bad input is a <see cref="UsageException"/> naming the option.</summary>
public static class CommandLine
{
    public const string HelpText = """
        Usage: Skylift [options]

          (none)                 open the window and start at the splash scene
          --headless             no window, no sound device: fixed 1/60 s frames, as fast as the machine allows
          --scene NAME           start in this scene instead of the splash scene
          --level N              set the current level index (0 to 9) before the first scene starts
          --frames N             quit after N frames
          --seconds S            quit after S seconds of game time
          --input FILE           feed the scripted input in FILE (JSON Lines)
          --report FILE          when the run ends, write the run report as JSON
          --watch PATH           may repeat: record the object at PATH (e.g. Canvas/CompletePanel) in the report
          --data-dir DIR         keep the preference store and logs in DIR instead of the user's data folder
          --seed N               seed of the game's random source (default: fixed headless, fresh in the window)
          --memory-mb N          the device memory the game sees, in MB (default: the machine's)
          --no-ads               the local advertising service shows nothing and never holds the time scale
          --ads                  the house adverts on, with the advert breaks' full timing (by default none show and a break takes no time)
          --mute                 no sound
          --width W              window width in pixels
          --height H             window height in pixels
          --fullscreen           full-screen window
          --screenshot FILE      window only: save a PNG of the frame given by --screenshot-frame
          --screenshot-frame N   the frame to save (default: the last frame)
          --record FILE          write the run's flight recording (the mission flown last) to FILE
          --replay FILE          play a flight recording, headless or in the window; the report is written as for any run
          --version              print the version and exit
          --help                 print this list (-h does the same)

        Exit codes: 0 the run ended normally, 1 a handler threw at some point, a requested output was not made
                    or the display was lost, 2 bad options, input script, flight recording or display (checked before
                    any file is touched), 3 the run's changes could not be saved (the file saved before is left whole).

        """;

    private const int MaxWindowSide = 16384;

    /// <summary>"Skylift 1.0.0", with the commit it was built from when the build knew it.</summary>
    public static string VersionText
    {
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            string? info = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
            string version = info ?? assembly.GetName().Version?.ToString(3) ?? "unknown";
            int plus = version.IndexOf('+');
            if (plus < 0) return $"Skylift {version}";
            string commit = version[(plus + 1)..];
            return $"Skylift {version[..plus]} (commit {commit[..Math.Min(12, commit.Length)]})";
        }
    }

    /// <summary>Parses the arguments; throws <see cref="UsageException"/> for the first bad one.</summary>
    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        // Either wins wherever it stands, so a player asking for help never gets an error instead.
        for (int i = 0; i < args.Count; i++)
            if (args[i] is "--help" or "-h") return new RunOptions { Help = true };
        for (int i = 0; i < args.Count; i++)
            if (args[i] == "--version") return new RunOptions { Version = true };

        var o = new RunOptions();
        var given = new HashSet<string>(StringComparer.Ordinal);
        var watch = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (!name.StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"'{name}': unexpected argument (options start with --; see --help)");
            if (name != "--watch" && !given.Add(name))
                throw new UsageException($"{name}: given twice");

            switch (name)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--no-ads": o = o with { NoAds = true }; break;
                case "--ads": o = o with { Ads = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--scene": o = o with { Scene = Text(args, ref i, "a scene name") }; break;
                case "--level": o = o with { Level = Whole(args, ref i, 0, RunOptions.LastLevel, $"a level index from 0 to {RunOptions.LastLevel}") }; break;
                case "--frames": o = o with { Frames = Whole(args, ref i, 0, int.MaxValue, "a whole number") }; break;
                case "--seconds": o = o with { Seconds = Seconds(args, ref i) }; break;
                case "--input": o = o with { InputFile = Text(args, ref i, "a file name") }; break;
                case "--report": o = o with { ReportFile = Text(args, ref i, "a file name") }; break;
                case "--watch":
                    string path = Text(args, ref i, "an object path");
                    if (!watch.Contains(path)) watch.Add(path);
                    break;
                case "--data-dir": o = o with { DataDir = Text(args, ref i, "a folder") }; break;
                case "--seed": o = o with { Seed = Seed(args, ref i) }; break;
                case "--memory-mb": o = o with { MemoryMb = Whole(args, ref i, 1, int.MaxValue, "a whole number of MB from 1") }; break;
                case "--width": o = o with { Width = Whole(args, ref i, 1, MaxWindowSide, $"a width in pixels from 1 to {MaxWindowSide}") }; break;
                case "--height": o = o with { Height = Whole(args, ref i, 1, MaxWindowSide, $"a height in pixels from 1 to {MaxWindowSide}") }; break;
                case "--screenshot": o = o with { Screenshot = Text(args, ref i, "a file name") }; break;
                case "--record": o = o with { RecordFile = Text(args, ref i, "a file name") }; break;
                case "--replay": o = o with { ReplayFile = Text(args, ref i, "a file name") }; break;
                case "--screenshot-frame": o = o with { ScreenshotFrame = Whole(args, ref i, 0, int.MaxValue, "a whole number") }; break;
                default: throw new UsageException($"{name}: unknown option (see --help)");
            }
        }

        if (o.Screenshot != null && o.Headless) throw new UsageException("--screenshot: needs the window, not --headless");
        if (o.Ads && o.NoAds) throw new UsageException("--ads: cannot be given with --no-ads");
        if (o.ReplayFile != null)
        {
            // The recording says where its flight starts and what it reads; a replay is not a flight of its own.
            foreach (var (set, option) in new[] { (o.Scene != null, "--scene"), (o.Level != null, "--level"), (o.InputFile != null, "--input"), (o.RecordFile != null, "--record"), (o.Seed != null, "--seed") })
                if (set) throw new UsageException($"--replay: the recording sets the run; leave out {option}");
        }
        if (o.ScreenshotFrame != null && o.Screenshot == null) throw new UsageException("--screenshot-frame: needs --screenshot");
        return o with { Watch = watch };
    }

    /// <summary>
    /// Returns the argument after the option and moves i onto it. A following "--" counts as a
    /// missing value, so "--scene --mute" fails instead of taking "--mute" as a scene name. A
    /// single dash passes, which lets "-5" reach the number readers and get their range message.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string expected)
    {
        string name = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{name}: expected {expected} after it");
        return args[++i];
    }

    private static string Text(IReadOnlyList<string> args, ref int i, string expected)
    {
        // Taken before Value moves i, so the error names the option and not its value.
        string name = args[i];
        string v = Value(args, ref i, expected);
        if (string.IsNullOrWhiteSpace(v)) throw new UsageException($"{name}: expected {expected}, got '{v}'");
        return v;
    }

    /// <summary>
    /// Parsed as long so that a number too big for int, such as 3000000000, still parses and then
    /// fails the range test. Both bounds are ints, so the final cast cannot lose digits. Spaces and
    /// thousands separators are refused.
    /// </summary>
    private static int Whole(IReadOnlyList<string> args, ref int i, int min, int max, string expected)
    {
        string name = args[i];
        string v = Value(args, ref i, expected);
        if (!long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) || n < min || n > max)
            throw new UsageException($"{name}: expected {expected}, got '{v}'");
        return (int)n;
    }

    /// <summary>
    /// Accepts "1.5" on any machine whatever its regional settings, but refuses "1,5" and "1e3".
    /// The finite test is needed because "NaN" and "Infinity" parse successfully, and NaN would
    /// slip past s &lt; 0. Zero is allowed.
    /// </summary>
    private static double Seconds(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        string v = Value(args, ref i, "a number of seconds");
        if (!double.TryParse(v, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out double s)
            || !double.IsFinite(s) || s < 0)
            throw new UsageException($"{name}: expected a number of seconds from 0, got '{v}'");
        return s;
    }

    /// <summary>
    /// Does not go through Whole because a seed may use the full unsigned 64-bit range, beyond what
    /// long holds. Only digits are accepted, so "+5" fails here though Whole takes it.
    /// </summary>
    private static ulong Seed(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        string v = Value(args, ref i, "a whole number");
        if (!ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out ulong s))
            throw new UsageException($"{name}: expected a whole number from 0 to {ulong.MaxValue}, got '{v}'");
        return s;
    }
}
