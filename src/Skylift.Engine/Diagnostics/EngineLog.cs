namespace Skylift.Engine.Diagnostics;

/// <summary>The engine's diagnostic log: the lines the game writes and the exceptions its handlers threw.</summary>
public sealed class EngineLog
{
    /// <summary>Beyond this many lines the oldest are not kept in memory (they still reach <see cref="LineWritten"/>).</summary>
    public const int MaxKeptLines = 10_000;

    private readonly List<string> lines = new();
    private readonly List<string> errors = new();

    public IReadOnlyList<string> Lines => lines;
    public IReadOnlyList<string> Errors => errors;

    /// <summary>How many handler exceptions were caught since the engine started.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Raised for every line, also for errors, so a host can echo them.</summary>
    public event Action<string>? LineWritten;

    public void Info(string line)
    {
        Keep(lines, line);
        LineWritten?.Invoke(line);
    }

    public void Error(Exception exception, string where)
    {
        ErrorCount++;
        string text = $"{where}: {exception.GetType().Name}: {exception.Message}";
        Keep(errors, text);
        LineWritten?.Invoke("error: " + text + Environment.NewLine + exception.StackTrace);
    }

    private static void Keep(List<string> list, string line)
    {
        if (list.Count >= MaxKeptLines) list.RemoveAt(0);
        list.Add(line);
    }
}
