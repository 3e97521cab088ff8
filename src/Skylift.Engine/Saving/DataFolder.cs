namespace Skylift.Engine.Saving;

/// <summary>Where the game keeps its files on this machine.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Skylift";

    /// <summary>The file name of the preference store inside the data folder.</summary>
    public const string PreferencesFileName = "preferences.json";

    /// <summary>
    /// The user's data folder for the game: XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on
    /// Windows, ~/Library/Application Support on macOS; each with a "Skylift" subfolder.
    /// </summary>
    public static string Default()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string root;
        if (OperatingSystem.IsWindows())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        else if (OperatingSystem.IsMacOS())
        {
            root = Path.Combine(home, "Library", "Application Support");
        }
        else
        {
            // The XDG rules say a relative value is invalid and must be ignored.
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        }
        return Path.Combine(root, AppFolderName);
    }
}
