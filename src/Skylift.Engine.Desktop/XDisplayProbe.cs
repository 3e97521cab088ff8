using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Skylift.Engine.Desktop;

/// <summary>
/// Whether the X display named by DISPLAY answers. The window library crashes the process when
/// it cannot reach the display, so the host asks first: through the X library itself where it is
/// installed (it also checks the authorisation), otherwise by opening the display's socket.
/// The probe's connection stays open until the window has its own (<see cref="Release"/>): a
/// virtual screen resets when its last client leaves, and a window opened during that reset fails.
/// </summary>
internal static class XDisplayProbe
{
    private static readonly object Gate = new();
    private static IntPtr held;
    private static string? heldName;
    private static bool glChecked;
    private static string? glProblem;

    public static bool CanReach(string display, out string problem)
    {
        problem = "";
        try
        {
            lock (Gate)
            {
                if (held != IntPtr.Zero && heldName == display) return true;
                // The window library makes this its first X call; it must come before any other, so it comes first here too.
                XInitThreads();
                IntPtr handle = XOpenDisplay(display);
                if (handle == IntPtr.Zero)
                {
                    problem = "the X library could not open it";
                    return false;
                }
                if (held != IntPtr.Zero) XCloseDisplay(held);
                held = handle;
                heldName = display;
                glChecked = false;
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return CanConnect(display, out problem);
        }
    }

    /// <summary>
    /// Why the reached display cannot give the window OpenGL (no GLX, no 3.3 core context), asked
    /// once per connection; null when it can, or when the X library is not there to ask.
    /// </summary>
    public static string? OpenGlProblem()
    {
        lock (Gate)
        {
            if (held == IntPtr.Zero) return null;
            if (!glChecked)
            {
                glProblem = GlxProbe.Problem(held);
                glChecked = true;
            }
            return glProblem;
        }
    }

    /// <summary>Closes the probe's connection; call once the window is open.</summary>
    public static void Release()
    {
        lock (Gate)
        {
            if (held == IntPtr.Zero) return;
            try { XCloseDisplay(held); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            held = IntPtr.Zero;
            heldName = null;
        }
    }

    /// <summary>":1", "unix:1.0", "host:1": a Unix socket for a local display, TCP port 6000 + n for a host.</summary>
    private static bool CanConnect(string display, out string problem)
    {
        problem = "";
        int colon = display.LastIndexOf(':');
        string host = colon < 0 ? "" : display[..colon];
        string rest = colon < 0 ? display : display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (colon < 0 || !int.TryParse(rest, out int number) || number < 0)
        {
            problem = "it is not a display name of the form [host]:number";
            return false;
        }
        try
        {
            if (host is "" or "unix")
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
            }
            else
            {
                using var client = new TcpClient();
                if (!client.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(5)))
                {
                    problem = "it did not answer within 5 s";
                    return false;
                }
            }
            return true;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            problem = e.GetBaseException().Message;
            return false;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XInitThreads();
}
