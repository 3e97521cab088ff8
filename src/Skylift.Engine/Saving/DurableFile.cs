namespace Skylift.Engine.Saving;

/// <summary>
/// The store's crash-safe write, for any file of the data folder: a temporary file with a unique
/// name in the same folder, synced to the disk, renamed over the old file, then the folder synced.
/// A failure at any step leaves the old file whole.
/// </summary>
public static class DurableFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; throws what the file system threw, the old file untouched.</summary>
    /// <returns>Null, or why the rename may not survive a power cut (the new file is in place).</returns>
    public static string? Write(string path, byte[] bytes) => Write(StoreFileSystem.Instance, path, bytes);

    internal static string? Write(IStoreFileSystem fileSystem, string path, byte[] bytes)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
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
            if (!renamed) TryDelete(fileSystem, temp);
        }
        try
        {
            fileSystem.SyncFolder(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static void TryDelete(IStoreFileSystem fileSystem, string temp)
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
