using System.Diagnostics;

namespace Skylift.Desktop.Tests.Window;

/// <summary>The log a running program keeps in its data folder, read while it writes it (each line lands whole).</summary>
internal sealed class ProgramLog(string dataDir)
{
    private string FilePath => Path.Combine(dataDir, "skylift.log");

    public string[] Lines()
    {
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (FileNotFoundException)
        {
            return [];
        }
        catch (DirectoryNotFoundException)
        {
            return [];
        }
    }

    /// <summary>The lines that hold <paramref name="text"/>.</summary>
    public string[] With(string text) => Lines().Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();

    /// <summary>Waits until <paramref name="count"/> lines hold <paramref name="text"/>; those lines, or null when the time ran out or the program ended first.</summary>
    public string[]? WaitFor(string text, int count, TimeSpan timeout, ProgramRun run)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Seen ended before the read, so a line written just before the end still counts.
            bool ended = run.HasExited;
            string[] found = With(text);
            if (found.Length >= count) return found;
            if (ended || clock.Elapsed > timeout) return null;
            Thread.Sleep(20);
        }
    }
}
