namespace Skylift.Engine.Saving;

/// <summary>
/// The few file operations the store uses, one step each, so tests can make any step fail.
/// </summary>
internal interface IStoreFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    void CreateDirectory(string path);

    /// <summary>The names (not paths) of the files in a folder.</summary>
    IEnumerable<string> FileNames(string folder);

    /// <summary>Creates a file that must not exist yet, open for writing.</summary>
    Stream CreateNew(string path);

    /// <summary>Pushes what was written through the operating system's caches to the disk itself; throws when the disk says it failed.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Makes a rename in the folder durable (where the platform can); throws when the disk says it failed.</summary>
    void SyncFolder(string folder);

    /// <summary>Renames a file to a name that must not exist yet.</summary>
    void MoveAside(string source, string destination);

    void Delete(string path);
}
