/*
 * Turns the arguments after the mode word into one settings object that the load, frame and window
 * benches share. The properties start at their defaults and Parse overwrites the ones an option
 * names, so repeating an option keeps the last value. A null result means the complaint has
 * already gone to standard error; the program then exits with code 2.
 */
using System.Globalization;

namespace Skylift.GameBench;

/// <summary>The bench's command line.</summary>
public sealed class Options
{
    /// <summary>
    /// Read by the load bench; the frame and window benches go through Levels instead.
    /// </summary>
    public int Level { get; private set; } = 0;
    public int[] Levels { get; private set; } = Enumerable.Range(0, 10).ToArray();
    public int[] Qualities { get; private set; } = { 0, 1, 2, 3 };
    /// <summary>
    /// Zero leaves the number to the bench: 300 a round in the frame bench, 360 a run in the window
    /// bench.
    /// </summary>
    public int Frames { get; private set; } = 0;
    public int Rounds { get; private set; } = 5;
    public bool PacedOnly { get; private set; }
    public bool UnpacedOnly { get; private set; }
    public bool Direct { get; private set; }
    public bool Passes { get; private set; }
    public bool Fight { get; private set; }
    public bool Types { get; private set; }

    /// <summary>Window runs: how many of the longest frames to list, with what happened in them.</summary>
    public int Slowest { get; private set; }

    /// <summary>Window runs: a folder for a picture of each run's last frame.</summary>
    public string? Shots { get; private set; }

    public static Options? Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index on to the value, so that the loop then steps past it: for
            // "--level 3" at index 0 it returns args[1] and the loop goes on at index 2.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            try
            {
                switch (a)
                {
                    case "--level": o.Level = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--levels": o.Levels = Ints(Next()); break;
                    case "--qualities": o.Qualities = Ints(Next()); break;
                    case "--frames": o.Frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--rounds": o.Rounds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--paced": o.PacedOnly = true; break;
                    case "--unpaced": o.UnpacedOnly = true; break;
                    case "--direct": o.Direct = true; break;
                    case "--passes": o.Passes = true; break;
                    case "--fight": o.Fight = true; break;
                    case "--types": o.Types = true; break;
                    case "--slowest": o.Slowest = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--shots": o.Shots = Next(); break;
                    default: Console.Error.WriteLine($"unknown option {a}"); return null;
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                // Numbers that don't parse or don't fit an int, and a missing value, all end here.
                Console.Error.WriteLine($"{a}: {e.Message}");
                return null;
            }
        }
        return o;
    }

    /// <summary>
    /// "0,3,7" gives three numbers; an empty item, as in "1,,2", throws a FormatException that
    /// Parse reports.
    /// </summary>
    private static int[] Ints(string list) => list.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
}
