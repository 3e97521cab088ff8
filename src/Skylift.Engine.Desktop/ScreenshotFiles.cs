/*
 * Builds an unused, time-stamped PNG path under the data folder, creating neither the folder nor
 * the file.
 */
using System.Globalization;

namespace Skylift.Engine.Desktop;

/// <summary>Names for the player's screenshots: DataDir/Screenshots/Skylift-date-time.png, never overwriting one.</summary>
internal static class ScreenshotFiles
{
    public static string? NextPath(string? dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return null;
        string folder = Path.Combine(dataDir, "Screenshots");
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"Skylift-{stamp}.png");
        // A second shot within the same second gets -2, the next -3, until a name is free.
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"Skylift-{stamp}-{n}.png");
        return path;
    }
}
