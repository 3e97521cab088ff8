namespace Skylift.Engine.Saving;

/// <summary>
/// An exclusive hold on the data folder for one copy of the game: a lock file kept open with no
/// sharing (an advisory lock on Unix, released by the system however the process ends). A second
/// copy on the same folder finds it taken and must not write the store.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "skylift.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="heldElsewhere"/> set when another copy
    /// holds it; null without it when the lock file cannot be made at all (a read-only folder:
    /// the store then fails its saves and says so on its own).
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
        catch (IOException e) when (File.Exists(path))
        {
            heldElsewhere = true;
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        return null;
    }

    public void Dispose() => stream.Dispose();
}
