using System.Diagnostics;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// Where the window tests get their X display: the one in DISPLAY, or a virtual screen of their
/// own when Xvfb is installed. Without either they skip, unless SKYLIFT_REQUIRE_WINDOW=1 says
/// this machine must run them (CI), in which case they fail.
/// </summary>
internal static class WindowEnvironment
{
    public static bool Required => Environment.GetEnvironmentVariable("SKYLIFT_REQUIRE_WINDOW") == "1";

    public static string? ExistingDisplay
    {
        get
        {
            string? d = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrWhiteSpace(d) ? null : d;
        }
    }

    public static string? XvfbPath => OperatingSystem.IsLinux() ? FindOnPath("Xvfb") : null;

    /// <summary>The program's full path from PATH; null when it is not there.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string p = Path.Combine(dir, program);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Null when tests that start a virtual screen of their own can run here; otherwise why they skip.</summary>
    public static string? OwnXvfbSkipReason
    {
        get
        {
            if (Required) return null;
            if (!OperatingSystem.IsLinux()) return "needs Xvfb, on Linux";
            return XvfbPath == null ? "Xvfb is not installed; install xvfb or set SKYLIFT_REQUIRE_WINDOW=1 to fail instead" : null;
        }
    }

    /// <summary>Null when the tests can run here; otherwise why they skip.</summary>
    public static string? SkipReason
    {
        get
        {
            if (Required) return null;
            if (ExistingDisplay != null) return null;
            if (!OperatingSystem.IsLinux()) return "window tests run on Linux with an X display; set DISPLAY to run them here";
            if (XvfbPath == null) return "no X display (DISPLAY unset) and Xvfb is not installed; install xvfb or set SKYLIFT_REQUIRE_WINDOW=1 to fail instead";
            return null;
        }
    }

    /// <summary>Starts a virtual screen on a free display number; the caller kills the process.</summary>
    public static (Process Xvfb, string Display) StartXvfb(string moreArguments = "")
    {
        string path = XvfbPath ?? throw new InvalidOperationException(
            "SKYLIFT_REQUIRE_WINDOW=1 but there is no X display (DISPLAY unset) and Xvfb is not installed.");
        // -displayfd makes Xvfb pick a free number itself and print it when it is ready.
        var psi = new ProcessStartInfo(path, $"-displayfd 1 -screen 0 1280x720x24 -nolisten tcp {moreArguments}".TrimEnd())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        Task<string?> line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb did not report a display within 15 s.");
        }
        return (p, ":" + line.Result.Trim());
    }
}
