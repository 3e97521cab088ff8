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

    /// <summary>Call once the window is open.</summary>
    public static LibraryCaptureFolder Redirect()
    {
        string scratch = Path.Combine(Path.GetTempPath(), $"skylift-capture-{Environment.ProcessId}-{Guid.NewGuid():N}");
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

    public void Dispose()
    {
        if (folder == null) return;
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
