using System.Text.Json;

namespace Skylift.Engine.Saving;

/// <summary>
/// Writes the store's file on a thread of its own: the main thread copies the values into a
/// reused buffer and goes on; this thread sorts them, writes a temporary file in the same folder,
/// syncs it to the disk, renames it over the old file and syncs the folder, in that order.
/// One save at a time; the store takes the outcome in on the main thread.
/// </summary>
internal sealed class PreferenceWriter
{
    private static readonly Comparison<KeyValuePair<string, PreferenceValue>> ByKey =
        static (a, b) => string.CompareOrdinal(a.Key, b.Key);

    private readonly string path;
    private readonly IStoreFileSystem fileSystem;
    private readonly List<KeyValuePair<string, PreferenceValue>> snapshot = new();
    private readonly AutoResetEvent start = new(false);
    private readonly ManualResetEventSlim idle = new(true);
    private Thread? thread;
    private volatile bool busy;

    // Written by the writer thread before it sets idle; read by the main thread after.
    private long snapshotVersion;
    private bool hasOutcome;
    private Exception? error;
    private string? folderProblem;

    public PreferenceWriter(string path, IStoreFileSystem fileSystem)
    {
        this.path = path;
        this.fileSystem = fileSystem;
    }

    public bool Busy => busy;

    /// <summary>True for the temporary files this writer makes: the file's name, a dot, 32 hex digits, ".tmp".</summary>
    public static bool IsTempName(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        ReadOnlySpan<char> middle = name.AsSpan(prefix.Length, name.Length - prefix.Length - 4);
        if (middle.Length != 32) return false;
        foreach (char c in middle)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>Copies the values (no allocation once the buffer has grown) and starts a save of them. Main thread; not while busy.</summary>
    public void Begin(Dictionary<string, PreferenceValue> values, long version)
    {
        if (busy) throw new InvalidOperationException("a save is under way");
        snapshot.Clear();
        foreach (var pair in values) snapshot.Add(pair);
        snapshotVersion = version;
        hasOutcome = false;
        busy = true;
        idle.Reset();
        if (thread == null)
        {
            thread = new Thread(Loop) { IsBackground = true, Name = "preference writer" };
            thread.Start();
        }
        start.Set();
    }

    public void WaitIdle() => idle.Wait();

    /// <summary>The outcome of the last save once it has finished, once.</summary>
    public bool TryTakeOutcome(out long version, out Exception? failure, out string? folderTrouble)
    {
        version = 0;
        failure = null;
        folderTrouble = null;
        if (busy || !hasOutcome) return false;
        version = snapshotVersion;
        failure = error;
        folderTrouble = folderProblem;
        hasOutcome = false;
        return true;
    }

    private void Loop()
    {
        while (true)
        {
            start.WaitOne();
            error = null;
            folderProblem = null;
            try
            {
                snapshot.Sort(ByKey);
                WriteFile(Serialize());
            }
            catch (Exception e)
            {
                // Nothing may end the game from this thread; the store reports any failure as a failed save.
                error = e;
            }
            hasOutcome = true;
            busy = false;
            idle.Set();
        }
    }

    private byte[] Serialize()
    {
        var file = new PreferenceFile { Ints = new(), Floats = new(), Strings = new() };
        foreach (var (key, v) in snapshot)
        {
            switch (v.Kind)
            {
                case PreferenceKind.Int: file.Ints[key] = v.IntValue; break;
                case PreferenceKind.Float: file.Floats[key] = v.FloatValue; break;
                default: file.Strings[key] = v.StringValue; break;
            }
        }
        return JsonSerializer.SerializeToUtf8Bytes(file, PreferenceJsonContext.Default.PreferenceFile);
    }

    private void WriteFile(byte[] bytes) => folderProblem = DurableFile.Write(fileSystem, path, bytes);
}
