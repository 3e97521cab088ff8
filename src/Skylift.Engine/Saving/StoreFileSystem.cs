/*
 * Does the disk work for saving a file so that it survives a crash or power cut. A save calls
 * CreateNew, writes the bytes, then calls FlushToDisk, Replace and SyncFolder in that order, so
 * the new name never points at data that was not yet synced. Windows goes through .NET alone,
 * while other systems call libc directly so that each result can be checked. Failed native calls
 * surface as IOException.
 */
using System.Runtime.InteropServices;

namespace Skylift.Engine.Saving;

/// <summary>The real file system.</summary>
internal sealed class StoreFileSystem : IStoreFileSystem
{
    public static readonly StoreFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// Runs lazily: the folder is checked when enumeration starts, and a missing one gives an empty
    /// sequence.
    /// </summary>
    public IEnumerable<string> FileNames(string folder)
    {
        if (!Directory.Exists(folder)) yield break;
        foreach (string path in Directory.EnumerateFiles(folder)) yield return Path.GetFileName(path);
    }

    /// <summary>
    /// Throws if the name is already taken, so an existing file is never truncated.
    /// </summary>
    public Stream CreateNew(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 4096, FileOptions.None);

    public void FlushToDisk(Stream stream)
    {
        if (stream is not FileStream fs)
        {
            stream.Flush();
            return;
        }
        // Moves the stream's own buffer to the system first; fsync covers only what the system
        // already holds.
        fs.Flush(flushToDisk: false);
        if (OperatingSystem.IsWindows())
        {
            fs.Flush(flushToDisk: true);
            return;
        }
        // Our own call, so the result is ours to check: an EIO or ENOSPC here means the data is not on the disk.
        bool added = false;
        // Holds a reference so the descriptor cannot be closed, and its number reused, while fsync
        // runs.
        fs.SafeFileHandle.DangerousAddRef(ref added);
        try
        {
            if (Native.fsync((int)fs.SafeFileHandle.DangerousGetHandle()) != 0) ThrowLastError("fsync", fs.Name);
        }
        finally
        {
            if (added) fs.SafeFileHandle.DangerousRelease();
        }
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return; // the rename is journalled there; a folder cannot be opened to sync it
        int fd = Native.open(folder, 0 /* O_RDONLY */);
        if (fd < 0) ThrowLastError("open", folder);
        try
        {
            if (Native.fsync(fd) != 0)
            {
                // Read before the finally block, because close also records an error and would
                // overwrite this one.
                int errno = Marshal.GetLastPInvokeError();
                // File systems that cannot sync a folder say so; there is nothing more to do on them.
                if (errno is Native.EINVAL or Native.EROFS or Native.EBADF || errno == Native.ENOTSUP) return;
                throw new IOException($"fsync of the folder failed: {Marshal.GetPInvokeErrorMessage(errno)}");
            }
        }
        finally
        {
            Native.close(fd);
        }
    }

    public void MoveAside(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    /// <summary>
    /// Call straight after the failed native call, before another one replaces the stored error.
    /// </summary>
    private static void ThrowLastError(string call, string path)
    {
        int errno = Marshal.GetLastPInvokeError();
        throw new IOException($"{call} failed for {Path.GetFileName(path)}: {Marshal.GetPInvokeErrorMessage(errno)}");
    }

    private static class Native
    {
        public const int EBADF = 9, EINVAL = 22, EROFS = 30;
        /// <summary>
        /// The number differs by platform, so it is not a constant and is compared with == rather
        /// than in the pattern.
        /// </summary>
        public static readonly int ENOTSUP = OperatingSystem.IsLinux() ? 95 : 45;

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
