using Skylift.Engine.Saving;

namespace Skylift;

/// <summary>The files the game keeps in its data folder, so no output of a run is written over one of them.</summary>
internal static class DataFolderFiles
{
    private static readonly (string Name, string What)[] Own =
    {
        (DataFolder.PreferencesFileName, "preference store"),
        (GameHost.LogFileName, "log"),
        (GameHost.PreviousLogFileName, "previous run's log"),
        (DataFolderLock.FileName, "lock"),
    };

    private static StringComparison NameComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>What the data folder keeps at <paramref name="path"/> ("preference store", "log"...), or null when it is none of its files.</summary>
    public static string? OwnFileAt(string path, string dataDir)
    {
        string target, folder;
        try
        {
            target = Resolve(Path.GetFullPath(path));
            folder = Resolve(Path.GetFullPath(dataDir));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null; // the output check before this one has said what is wrong with the path
        }
        foreach (var (name, what) in Own)
            if (string.Equals(target, Path.Combine(folder, name), NameComparison)) return what;
        return null;
    }

    // Through a link to what it names, the folder part first, so a link at either end cannot hide a store.
    private static string Resolve(string full)
    {
        string? parent = Path.GetDirectoryName(full);
        if (parent != null) full = Path.Combine(Resolve(parent), Path.GetFileName(full));
        var info = new FileInfo(full);
        if (info.LinkTarget == null) return full;
        FileSystemInfo? final = info.ResolveLinkTarget(returnFinalTarget: true);
        return final == null ? full : Path.GetFullPath(final.FullName);
    }
}
