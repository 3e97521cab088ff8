using System.Text;

namespace Skylift.Engine.Diagnostics;

/// <summary>
/// The log on disk. Opening keeps the previous run's log under another name and creates the new
/// file exclusively, so a link planted at its name is never written through. A failed write (a
/// full disk) never ends the game: the line waits, the failure is counted and reported once, and
/// the next line tries again.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>Lines kept while the disk refuses them; older ones beyond this are counted and let go.</summary>
    public const int MaxWaitingLines = 1000;

    private readonly Stream stream;
    private readonly Queue<string> waiting = new();
    private readonly Action<string>? report;
    private byte[] buffer = new byte[512];
    private bool reported;
    private bool disposed;

    private LogFile(string path, Stream stream, Action<string>? report)
    {
        Path = path;
        this.stream = stream;
        this.report = report;
    }

    /// <summary>A log over any stream (tests give one that fails like a full disk).</summary>
    internal static LogFile Over(Stream stream, Action<string>? report = null) => new("(stream)", stream, report);

    public string Path { get; }

    /// <summary>How many writes failed since the log opened.</summary>
    public int FailedWrites { get; private set; }

    /// <summary>Lines that never reached the disk because too many waited.</summary>
    public int LostLines { get; private set; }

    /// <summary>
    /// Moves <paramref name="fileName"/> to <paramref name="previousName"/> (replacing an older one)
    /// and creates a fresh file. <paramref name="report"/> hears of the first failed write of a run of
    /// failures (once until a write succeeds again).
    /// </summary>
    /// <exception cref="IOException">The folder cannot take the log.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot take the log.</exception>
    public static LogFile Open(string folder, string fileName, string previousName, Action<string>? report = null)
    {
        string path = System.IO.Path.Combine(folder, fileName);
        // A rename moves a link itself, never its target.
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null)
            File.Move(path, System.IO.Path.Combine(folder, previousName), overwrite: true);
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
        return new LogFile(path, stream, report);
    }

    public void WriteLine(string line)
    {
        if (disposed) return;
        if (waiting.Count >= MaxWaitingLines)
        {
            waiting.Dequeue();
            LostLines++;
        }
        waiting.Enqueue(line);
        Drain();
    }

    /// <summary>
    /// Writes the line as <see cref="LogStamp.Stamp"/> stamps it, without making the stamped text
    /// unless the line has to wait: the game logs every shot's contact.
    /// </summary>
    public void WriteStamped(string line, DateTimeOffset now)
    {
        if (disposed) return;
        Span<char> prefix = stackalloc char[64];
        // Behind lines that already wait, it waits too, so the file keeps their order.
        if (waiting.Count > 0 || !LogStamp.TryWritePrefix(prefix, line, now, out int length, out int textStart))
        {
            WriteLine(LogStamp.Stamp(line, now));
            return;
        }
        ReadOnlySpan<char> text = line.AsSpan(textStart);
        int need = Encoding.UTF8.GetMaxByteCount(length + text.Length) + Environment.NewLine.Length;
        if (buffer.Length < need) buffer = new byte[Math.Max(need, buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(prefix[..length], buffer);
        n += Encoding.UTF8.GetBytes(text, buffer.AsSpan(n));
        n += Encoding.UTF8.GetBytes(Environment.NewLine, buffer.AsSpan(n));
        if (!TryWrite(n)) waiting.Enqueue(LogStamp.Stamp(line, now));
    }

    // A failed write is counted and reported (once until a write succeeds again).
    private bool TryWrite(int count)
    {
        try
        {
            stream.Write(buffer, 0, count);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            FailedWrites++;
            if (!reported) report?.Invoke($"Skylift: cannot write the log {Path} ({e.Message}); the game goes on and tries again with the next line");
            reported = true;
            return false;
        }
    }

    private void Drain()
    {
        while (waiting.Count > 0)
        {
            string line = waiting.Peek();
            int need = Encoding.UTF8.GetMaxByteCount(line.Length) + Environment.NewLine.Length;
            if (buffer.Length < need) buffer = new byte[Math.Max(need, buffer.Length * 2)];
            int n = Encoding.UTF8.GetBytes(line, buffer);
            n += Encoding.UTF8.GetBytes(Environment.NewLine, buffer.AsSpan(n));
            if (!TryWrite(n)) return;
            waiting.Dequeue();
            if (reported)
            {
                reported = false;
                string note = $"log: {FailedWrites} write{(FailedWrites == 1 ? "" : "s")} to this file failed earlier{(LostLines > 0 ? $"; {LostLines} lines were lost" : "")}";
                waiting.Enqueue(note);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        Drain();
        disposed = true;
        try { stream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
