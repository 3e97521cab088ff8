using System.Runtime.InteropServices;
using Skylift.Engine.Diagnostics;

namespace Skylift.Engine.Saving;

/// <summary>
/// The persistent key-value store of integers, floats and strings. Reads and writes hit memory;
/// the file is replaced atomically on <see cref="Flush"/>, which also runs about a second after
/// a change (<see cref="Tick"/>), when a scene loads and when the host quits. The frame only
/// copies the values; a background writer does the temporary file, the sync and the rename.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>How long after a change the store writes its file by itself, in real seconds.</summary>
    public const double SaveDelaySeconds = 1.0;

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly IStoreFileSystem fileSystem;
    private readonly List<string> pendingLog = new();
    private readonly PreferenceWriter? writer;
    private Action<string>? logSink;
    private long changeVersion;
    private long savedVersion;
    private double dirtySince = double.NaN;
    private double lastTick;
    private bool failing;
    private bool opened;

    /// <summary>A store that lives in memory only (tests, tools).</summary>
    public PreferenceStore()
    {
        fileSystem = StoreFileSystem.Instance;
        opened = true;
    }

    /// <summary>A store kept in the file at <paramref name="filePath"/>; reads it now.</summary>
    public PreferenceStore(string filePath, Action<string>? log = null)
        : this(filePath, StoreFileSystem.Instance, log)
    {
    }

    internal PreferenceStore(string filePath, IStoreFileSystem fileSystem, Action<string>? log = null, bool open = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        this.fileSystem = fileSystem;
        FilePath = Path.GetFullPath(filePath);
        logSink = log;
        writer = new PreferenceWriter(FilePath, fileSystem);
        if (open) Open(memoryOnly: false);
    }

    /// <summary>
    /// A store for the file at <paramref name="filePath"/> that has not read it yet: a host checks
    /// its options first, so a refused run touches nothing, then calls <see cref="Open"/>.
    /// </summary>
    public static PreferenceStore Unopened(string filePath) => new(filePath, StoreFileSystem.Instance, null, open: false);

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// False when the file could neither be read nor set aside, or another copy of the game owns
    /// it: changes then stay in memory for this run, so the file is never replaced.
    /// </summary>
    public bool CanSave { get; private set; } = true;

    /// <summary>How many saves failed since the store opened (each is retried; only the first of a run of failures is logged).</summary>
    public int FailedSaves { get; private set; }

    /// <summary>True while a change has not reached the file.</summary>
    public bool HasUnsavedChanges => changeVersion != savedVersion;

    public int Count => values.Count;

    /// <summary>Every key in the store (in no particular order).</summary>
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>
    /// Reads the file (once). With <paramref name="memoryOnly"/> (another copy of the game owns the
    /// folder) it only reads: nothing is set aside, removed or written.
    /// </summary>
    public void Open(bool memoryOnly)
    {
        if (opened) throw new InvalidOperationException("the store is open already");
        opened = true;
        if (memoryOnly) CanSave = false;
        Load(memoryOnly);
        if (!memoryOnly && CanSave) RemoveUnfinishedSaves();
    }

    // Reads ------------------------------------------------------------------------------

    /// <summary>The integer under the key; the default while the key is absent or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.IntValue : defaultValue;

    /// <summary>The float under the key; the default while the key is absent or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.FloatValue : defaultValue;

    /// <summary>The string under the key; the default while the key is absent or holds another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.StringValue : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The value under the key with its type.</summary>
    public bool TryGetValue(string key, out PreferenceValue value) => values.TryGetValue(key, out value);

    // Writes -----------------------------------------------------------------------------

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    private Dictionary<string, PreferenceValue>? scratchKept;
    private long scratchVersion;

    /// <summary>Whether the store is in scratch: reads and writes go to a copy that nothing saves.</summary>
    public bool InScratch => scratchKept != null;

    /// <summary>A copy of every value as it stands.</summary>
    public Dictionary<string, PreferenceValue> Snapshot() => new(values, StringComparer.Ordinal);

    /// <summary>
    /// Saves what is unsaved, then lets the game play on a scratch copy: of <paramref name="start"/>
    /// when given, else of the values as they stand. Nothing written from now on reaches the file;
    /// <see cref="EndScratch"/> puts every value back as it was here (a replay watched and left).
    /// </summary>
    public void BeginScratch(IReadOnlyDictionary<string, PreferenceValue>? start = null)
    {
        if (scratchKept != null) throw new InvalidOperationException("The store is in scratch already.");
        if (CanSave && opened) Flush();
        scratchKept = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
        scratchVersion = changeVersion;
        if (start == null) return;
        values.Clear();
        foreach (var (key, value) in start) values[key] = value;
    }

    /// <summary>Puts back the values <see cref="BeginScratch"/> found; the scratch copy's writes are gone.</summary>
    public void EndScratch()
    {
        if (scratchKept == null) return;
        values.Clear();
        foreach (var (key, value) in scratchKept) values[key] = value;
        scratchKept = null;
        changeVersion = scratchVersion;
    }

    /// <summary>Removes every key (tests and tools); the file follows on the next save.</summary>
    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        MarkDirty();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref PreferenceValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        // Behaviours rewrite the same value every frame; that must not keep the disk busy.
        if (existed && slot == value) return;
        slot = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (!HasUnsavedChanges) dirtySince = double.NaN;
        changeVersion++;
    }

    // Persistence ------------------------------------------------------------------------

    /// <summary>Called once a frame with the real time; saves about a second after the first unsaved change, off the frame.</summary>
    public void Tick(double realTime)
    {
        lastTick = realTime;
        if (writer == null) return;
        Collect();
        if (!HasUnsavedChanges || !CanSave || !opened || scratchKept != null) return;
        if (double.IsNaN(dirtySince))
        {
            dirtySince = realTime;
            return;
        }
        if (realTime - dirtySince >= SaveDelaySeconds && !writer.Busy) writer.Begin(values, changeVersion);
    }

    /// <summary>
    /// Makes every earlier write durable, waiting for the writer. Returns false if the file could
    /// not be written; the old file is then left whole, the failure is logged and the store tries
    /// again later.
    /// </summary>
    public bool Flush()
    {
        if (writer == null)
        {
            savedVersion = changeVersion; // memory is all there is
            return true;
        }
        WaitForPendingSave();
        if (!HasUnsavedChanges || scratchKept != null) return true;
        // An unopened store has not read the file: writing would replace it with only this run's keys.
        if (!CanSave || !opened) return false;
        writer.Begin(values, changeVersion);
        WaitForPendingSave();
        return !HasUnsavedChanges;
    }

    /// <summary>Waits for a save under way (quit, scene loads, tests) and takes in its outcome.</summary>
    public void WaitForPendingSave()
    {
        if (writer == null) return;
        writer.WaitIdle();
        Collect();
    }

    /// <summary>Takes in the outcome of a finished background save, on the caller's (main) thread.</summary>
    private void Collect()
    {
        if (!writer!.TryTakeOutcome(out long version, out Exception? error, out string? folderProblem)) return;
        if (error != null)
        {
            FailedSaves++;
            if (!failing) Write($"preferences: could not save {Path.GetFileName(FilePath)} ({error.GetType().Name}: {error.Message}); the last saved file is unchanged");
            failing = true;
            dirtySince = lastTick; // a failed save waits another delay before the next try
            return;
        }
        if (folderProblem != null) Write($"preferences: saved {Path.GetFileName(FilePath)}, but could not sync its folder ({folderProblem})");
        if (failing) Write($"preferences: saved {Path.GetFileName(FilePath)} again ({FailedSaves} failed save{(FailedSaves == 1 ? "" : "s")} so far)");
        failing = false;
        savedVersion = version;
        dirtySince = double.NaN;
    }

    /// <summary>Sends the store's messages (damaged file, failed saves) to the engine's log, with any written before.</summary>
    internal void AttachLog(EngineLog log)
    {
        logSink ??= log.Info;
        for (int i = 0; i < pendingLog.Count; i++) logSink(pendingLog[i]);
        pendingLog.Clear();
    }

    private void Write(string line)
    {
        if (logSink != null) logSink(line);
        else pendingLog.Add(line);
    }

    private void RemoveUnfinishedSaves()
    {
        string folder = Path.GetDirectoryName(FilePath)!;
        string prefix = Path.GetFileName(FilePath) + ".";
        int removed = 0;
        try
        {
            foreach (string name in fileSystem.FileNames(folder).ToArray())
            {
                if (!PreferenceWriter.IsTempName(name, prefix)) continue;
                fileSystem.Delete(Path.Combine(folder, name));
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"preferences: could not remove the unfinished save files of an earlier run ({e.Message})");
        }
        if (removed > 0) Write($"preferences: removed {removed} unfinished save file{(removed == 1 ? "" : "s")} of an earlier run");
    }

    private void Load(bool memoryOnly)
    {
        string path = FilePath!;
        string name = Path.GetFileName(path);
        if (!fileSystem.FileExists(path)) return;
        byte[] bytes;
        try
        {
            bytes = fileSystem.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            Write($"preferences: could not read {name} ({e.GetType().Name}: {e.Message}); starting from defaults and keeping changes in memory only, so the file is left as it is");
            return;
        }

        PreferenceFileReader.Result read = PreferenceFileReader.Read(bytes, values);
        if (read.Unreadable != null)
        {
            values.Clear();
            if (memoryOnly) Write($"preferences: {name} did not parse ({read.Unreadable}); starting from defaults in memory only");
            else Repair(path, bytes, $"did not parse ({read.Unreadable})", "started from defaults");
            return;
        }
        if (read.Problems.Count == 0) return;
        foreach (string problem in read.Problems) Write($"preferences: {name}: {problem}");
        if (memoryOnly) return;
        string summary = read.Dropped == 0 ? "was not in the store's own form" : $"had {read.Dropped} bad entr{(read.Dropped == 1 ? "y" : "ies")}";
        Repair(path, bytes, summary, $"kept its {values.Count} good key{(values.Count == 1 ? "" : "s")}");
    }

    /// <summary>
    /// Keeps a copy of the damaged file aside, then saves what was read from it over the original,
    /// the way every save is made. The original stays in place until the repaired file replaces it
    /// in one rename, so a crash at any moment leaves either of the two whole: the good keys never
    /// live only in memory. A disk that cannot take the copy leaves the original as it is.
    /// </summary>
    private void Repair(string path, byte[] original, string problem, string outcome)
    {
        if (!KeepCopyAside(path, original, problem, outcome)) return;
        MarkDirty();
        writer!.Begin(values, changeVersion);
        WaitForPendingSave();
        // A failed save has said so; the original is still in place, its copy aside, and the store tries again later.
    }

    private bool KeepCopyAside(string path, byte[] original, string problem, string outcome)
    {
        string folder = Path.GetDirectoryName(path)!;
        string name = Path.GetFileName(path);
        string stem = Path.GetFileNameWithoutExtension(path);
        string ext = Path.GetExtension(path);
        // Written whole under a temporary name first, so a crash never leaves half a copy under the kept name.
        string temp = Path.Combine(folder, $"{name}.{Guid.NewGuid():N}.tmp");
        bool placed = false;
        try
        {
            using (Stream s = fileSystem.CreateNew(temp))
            {
                s.Write(original, 0, original.Length);
                fileSystem.FlushToDisk(s);
            }
            for (int n = 1; n < 10_000; n++)
            {
                string aside = Path.Combine(folder, $"{stem}.damaged-{n}{ext}");
                if (fileSystem.FileExists(aside)) continue;
                try
                {
                    fileSystem.MoveAside(temp, aside);
                }
                catch (IOException) when (fileSystem.FileExists(aside))
                {
                    continue; // taken between the test and the rename
                }
                placed = true;
                Write($"preferences: {name} {problem}; kept it as {Path.GetFileName(aside)} and {outcome}");
                return true;
            }
            CanSave = false;
            Write($"preferences: {name} {problem} and there is no free name to keep a copy of it; keeping changes in memory only, so the file is left as it is");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            Write($"preferences: {name} {problem} and no copy of it could be kept aside ({e.Message}); keeping changes in memory only, so the file is left as it is");
            return false;
        }
        finally
        {
            if (!placed)
            {
                try
                {
                    if (fileSystem.FileExists(temp)) fileSystem.Delete(temp);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Left for the next start, which removes unfinished save files.
                }
            }
        }
    }
}
