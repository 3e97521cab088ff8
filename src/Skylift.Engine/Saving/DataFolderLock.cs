namespace Skylift.Engine.Saving;

/// <summary>
/// An exclusive hold on the data folder for one copy of the game: a lock file kept open with no
/// sharing (an advisory lock on Unix, released by the system however the process ends). A second
/// copy on the same folder finds it taken and must not write the store.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "skylift.lock";

    // What the runtime reports when the file is locked by another process: a sharing violation on
    // Windows, the errno of a lock that would block (EWOULDBLOCK) on Linux and macOS.
    private static bool LockedElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult == unchecked((int)0x80070020) : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="heldElsewhere"/> set when another copy
    /// holds it; null without it, and <paramref name="problem"/> saying why, when no lock can be
    /// had at all (the lock's name is a folder, the file cannot be opened for writing, the folder
    /// is read-only): the caller must then run as if another copy held it, since it cannot know.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
        }
        catch (IOException e) when (LockedElsewhere(e))
        {
            heldElsewhere = true;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Directory.Exists(path))
            {
                problem = $"{FileName} is a folder";
                return null;
            }
            problem = e.Message;
        }
        // The file is there but cannot be written (a read-only folder or file): a lock taken for
        // reading still tells a copy that holds it from one left by an earlier run.
        if (!File.Exists(path)) return null;
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 1))
            {
            }
            problem = $"{FileName} is left from an earlier run and cannot be written ({problem})";
        }
        catch (IOException e) when (LockedElsewhere(e))
        {
            heldElsewhere = true;
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cannot even be read: nothing more to learn from it.
        }
        return null;
    }

    public void Dispose() => stream.Dispose();
}
