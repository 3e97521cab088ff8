using Raylib_cs;

namespace Skylift.Engine.Desktop;

/// <summary>
/// The window library saves a screenshot of its own on F12 (and records a GIF on Ctrl+F12) into
/// the folder it remembers as the working directory, which would litter wherever the game was
/// started from. That remembered folder is the library's buffer of its last working-directory
/// query, so pointing it at a private scratch folder, deleted at close, keeps those files away.
/// The game's own F12 screenshots go to the data folder.
/// </summary>
internal sealed unsafe class LibraryCaptureFolder : IDisposable
{
    private readonly string? folder;

    private LibraryCaptureFolder(string? folder) => this.folder = folder;

    private const string Prefix = "skylift-capture-";

    /// <summary>Call once the window is open.</summary>
    public static LibraryCaptureFolder Redirect()
    {
        RemoveLeftOvers();
        string scratch = Path.Combine(Path.GetTempPath(), $"{Prefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
        string here;
        try
        {
            here = Directory.GetCurrentDirectory();
            Directory.CreateDirectory(scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new LibraryCaptureFolder(null);
        }
        try
        {
            Directory.SetCurrentDirectory(scratch);
            Raylib.GetWorkingDirectory();
        }
        finally
        {
            Directory.SetCurrentDirectory(here);
        }
        return new LibraryCaptureFolder(scratch);
    }

    /// <summary>A run killed outright cannot clean up: the next one removes the folders of processes that are gone.</summary>
    private static void RemoveLeftOvers()
    {
        try
        {
            foreach (string dir in Directory.EnumerateDirectories(Path.GetTempPath(), Prefix + "*"))
            {
                string name = Path.GetFileName(dir);
                int dash = name.IndexOf('-', Prefix.Length);
                if (dash < 0 || !int.TryParse(name.AsSpan(Prefix.Length, dash - Prefix.Length), out int pid)) continue;
                if (pid == Environment.ProcessId || IsRunning(pid)) continue;
                try { Directory.Delete(dir, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsRunning(int pid)
    {
        if (OperatingSystem.IsLinux()) return Directory.Exists($"/proc/{pid}");
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (folder == null) return;
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
