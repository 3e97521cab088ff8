using System.Runtime.InteropServices;
using System.Text.Json;
using Skylift.Engine.Diagnostics;

namespace Skylift.Engine.Saving;

/// <summary>
/// The persistent key-value store of integers, floats and strings. Reads and writes hit memory;
/// the file is replaced atomically on <see cref="Flush"/>, which also runs about a second after
/// a change (<see cref="Tick"/>), when a scene loads and when the host quits.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>How long after a change the store writes its file by itself, in real seconds.</summary>
    public const double SaveDelaySeconds = 1.0;

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly IStoreFileSystem fileSystem;
    private readonly List<string> pendingLog = new();
    private Action<string>? logSink;
    private bool dirty;
    private double dirtySince = double.NaN;
    private bool failing;

    /// <summary>A store that lives in memory only (tests, tools).</summary>
    public PreferenceStore()
    {
        fileSystem = StoreFileSystem.Instance;
    }

    /// <summary>A store kept in the file at <paramref name="filePath"/>; reads it now.</summary>
    public PreferenceStore(string filePath, Action<string>? log = null)
        : this(filePath, StoreFileSystem.Instance, log)
    {
    }

    internal PreferenceStore(string filePath, IStoreFileSystem fileSystem, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        this.fileSystem = fileSystem;
        FilePath = Path.GetFullPath(filePath);
        logSink = log;
        Load();
    }

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// False when the file could neither be read nor set aside: changes then stay in memory for
    /// this run, so a file we could not read is never replaced by defaults.
    /// </summary>
    public bool CanSave { get; private set; } = true;

    /// <summary>True while a change has not reached the file.</summary>
    public bool HasUnsavedChanges => dirty;

    public int Count => values.Count;

    /// <summary>Every key in the store (in no particular order).</summary>
    public IEnumerable<string> Keys => values.Keys;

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
        if (dirty) return;
        dirty = true;
        dirtySince = double.NaN;
    }

    // Persistence ------------------------------------------------------------------------

    /// <summary>Called once a frame with the real time; saves about a second after the first unsaved change.</summary>
    public void Tick(double realTime)
    {
        if (!dirty || FilePath == null) return;
        if (double.IsNaN(dirtySince))
        {
            dirtySince = realTime;
            return;
        }
        if (realTime - dirtySince >= SaveDelaySeconds)
        {
            // A failed save waits another delay before the next try.
            if (!Flush()) dirtySince = realTime;
        }
    }

    /// <summary>
    /// Makes every earlier write durable. Returns false if the file could not be written; the
    /// old file is then left whole, the failure is logged and the store tries again later.
    /// </summary>
    public bool Flush()
    {
        if (!dirty) return true;
        if (FilePath == null)
        {
            dirty = false; // memory is all there is
            return true;
        }
        if (!CanSave) return false;
        try
        {
            WriteFile(FilePath, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) Write($"preferences: could not save {Path.GetFileName(FilePath)} ({e.GetType().Name}: {e.Message}); the last saved file is unchanged");
            failing = true;
            return false;
        }
        if (failing) Write($"preferences: saved {Path.GetFileName(FilePath)} again");
        failing = false;
        dirty = false;
        dirtySince = double.NaN;
        return true;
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

    private byte[] Serialize()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var file = new PreferenceFile { Ints = new(), Floats = new(), Strings = new() };
        foreach (string key in keys)
        {
            PreferenceValue v = values[key];
            switch (v.Kind)
            {
                case PreferenceKind.Int: file.Ints[key] = v.IntValue; break;
                case PreferenceKind.Float: file.Floats[key] = v.FloatValue; break;
                default: file.Strings[key] = v.StringValue; break;
            }
        }
        return JsonSerializer.SerializeToUtf8Bytes(file, PreferenceJsonContext.Default.PreferenceFile);
    }

    // Temp file in the same folder (so the rename stays on one file system), on the disk, then renamed over.
    private void WriteFile(string path, byte[] bytes)
    {
        string folder = Path.GetDirectoryName(path)!;
        fileSystem.CreateDirectory(folder);
        string temp = Path.Combine(folder, $"{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        bool renamed = false;
        try
        {
            using (Stream s = fileSystem.CreateNew(temp))
            {
                s.Write(bytes, 0, bytes.Length);
                fileSystem.FlushToDisk(s);
            }
            fileSystem.Replace(temp, path);
            renamed = true;
        }
        finally
        {
            if (!renamed) TryDelete(temp);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            if (fileSystem.FileExists(path)) fileSystem.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"preferences: could not remove the unfinished file {Path.GetFileName(path)} ({e.Message})");
        }
    }

    private void Load()
    {
        string path = FilePath!;
        if (!fileSystem.FileExists(path)) return;
        byte[] bytes;
        try
        {
            bytes = fileSystem.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            Write($"preferences: could not read {Path.GetFileName(path)} ({e.GetType().Name}: {e.Message}); starting from defaults and keeping changes in memory only, so the file is left as it is");
            return;
        }

        string? problem = Parse(bytes);
        if (problem == null) return;
        values.Clear();
        KeepAside(path, problem);
    }

    /// <summary>Fills the store from the file's bytes; returns what is wrong with them, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        PreferenceFile? file;
        try
        {
            file = JsonSerializer.Deserialize(bytes, PreferenceJsonContext.Default.PreferenceFile);
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        if (file == null) return "the file holds no preferences";
        if (file.Ints != null)
            foreach (var (k, v) in file.Ints) values[k] = PreferenceValue.Of(v);
        if (file.Floats != null)
            foreach (var (k, v) in file.Floats) values[k] = PreferenceValue.Of(v);
        if (file.Strings != null)
            foreach (var (k, v) in file.Strings)
            {
                if (v == null) return $"the string under \"{k}\" is null";
                values[k] = PreferenceValue.Of(v);
            }
        return null;
    }

    private void KeepAside(string path, string problem)
    {
        string folder = Path.GetDirectoryName(path)!;
        string stem = Path.GetFileNameWithoutExtension(path);
        string ext = Path.GetExtension(path);
        for (int n = 1; n < 10_000; n++)
        {
            string aside = Path.Combine(folder, $"{stem}.damaged-{n}{ext}");
            if (fileSystem.FileExists(aside)) continue;
            try
            {
                fileSystem.MoveAside(path, aside);
            }
            catch (IOException) when (fileSystem.FileExists(aside))
            {
                continue; // taken between the test and the rename
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CanSave = false;
                Write($"preferences: {Path.GetFileName(path)} did not parse ({problem}) and could not be set aside ({e.Message}); starting from defaults and keeping changes in memory only, so the file is left as it is");
                return;
            }
            Write($"preferences: {Path.GetFileName(path)} did not parse ({problem}); kept it as {Path.GetFileName(aside)} and started from defaults");
            return;
        }
        CanSave = false;
        Write($"preferences: {Path.GetFileName(path)} did not parse ({problem}) and there is no free name to set it aside; keeping changes in memory only");
    }
}
