using System.Diagnostics;
using Skylift.Engine.Diagnostics;

namespace Skylift.Engine.Platform;

/// <summary>
/// Opens web addresses in the user's browser. Only absolute http and https addresses are opened;
/// anything else is refused with a log line. The browser is started without a shell (the address is
/// one argument, never parsed by a shell); a failure is logged and never thrown.
/// </summary>
public sealed class WebLauncher
{
    private readonly EngineLog log;
    private readonly List<string> opened = new();

    public WebLauncher(EngineLog log, IProcessStarter? starter = null)
    {
        this.log = log;
        Starter = starter ?? new SystemProcessStarter();
    }

    public IProcessStarter Starter { get; set; }

    /// <summary>Addresses handed to the browser, in order (for run reports and tests).</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>True when the address was handed to the browser.</summary>
    public bool Open(string? address)
    {
        if (!TryParse(address, out Uri? uri))
        {
            log.Info($"Refused to open the address \"{Printable(address)}\": only http and https web addresses are opened.");
            return false;
        }
        string target = uri.AbsoluteUri;
        ProcessStartInfo info = StartInfoFor(target);
        try
        {
            Starter.Start(info);
        }
        catch (Exception e)
        {
            log.Info($"Could not open {target}: {e.Message}");
            return false;
        }
        opened.Add(target);
        return true;
    }

    /// <summary>Whether the address is an absolute http or https address.</summary>
    public static bool TryParse(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The browser launch for this operating system, the address as a single argument.</summary>
    public static ProcessStartInfo StartInfoFor(string address)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            info.FileName = "open";
        }
        else
        {
            info.FileName = "xdg-open";
        }
        info.ArgumentList.Add(address);
        return info;
    }

    private static string Printable(string? s)
    {
        if (s == null) return "";
        const int max = 200;
        var chars = new char[Math.Min(s.Length, max)];
        for (int i = 0; i < chars.Length; i++) chars[i] = char.IsControl(s[i]) ? '?' : s[i];
        return new string(chars) + (s.Length > max ? "..." : "");
    }
}
