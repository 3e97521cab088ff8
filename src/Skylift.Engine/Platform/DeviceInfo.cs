namespace Skylift.Engine.Platform;

/// <summary>Facts about the machine the game sees; the memory size can be set from the command line.</summary>
public sealed class DeviceInfo
{
    /// <summary>What a machine is taken to have when its memory cannot be read.</summary>
    public const int FallbackMemoryMB = 4096;

    private int? memoryOverride;
    private int? detected;
    private readonly Func<int?> detect;

    /// <param name="detect">Reads the machine's memory in MB (null when unknown); the real reader when null.</param>
    public DeviceInfo(Func<int?>? detect = null) => this.detect = detect ?? DetectMemoryMB;

    /// <summary>The device memory in MB: the override if set, else the machine's, else <see cref="FallbackMemoryMB"/>.</summary>
    public int MemoryMB
    {
        get
        {
            if (memoryOverride.HasValue) return memoryOverride.Value;
            detected ??= detect() is > 0 and var mb ? mb : FallbackMemoryMB;
            return detected.Value;
        }
    }

    public bool MemoryOverridden => memoryOverride.HasValue;

    /// <summary>Sets the memory the game sees (the program's memory option); null goes back to the machine's.</summary>
    public void OverrideMemory(int? megabytes)
    {
        if (megabytes is <= 0) throw new ArgumentOutOfRangeException(nameof(megabytes), "Memory must be at least 1 MB.");
        memoryOverride = megabytes;
    }

    /// <summary>The memory the runtime may use (a container's limit where there is one), else the total in /proc/meminfo.</summary>
    public static int? DetectMemoryMB()
    {
        // The runtime's figure (it never throws; it is 0 before it knows) comes first.
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        if (bytes > 0) return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        try
        {
            const string meminfo = "/proc/meminfo";
            if (!File.Exists(meminfo)) return null;
            foreach (string line in File.ReadLines(meminfo))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], out long kb)) return (int)Math.Min(int.MaxValue, kb / 1024);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
