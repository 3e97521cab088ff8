/*
 * Samples the middle pixel of the X root window through direct Xlib calls, so a caller can poll
 * for a given colour. Open connects, or returns null when it can't; the constructor then fixes the
 * root window and centre once. CentreIs fetches a fresh one-pixel image on each call, and must not
 * be called after Dispose closes the connection.
 */
using System.Runtime.InteropServices;

namespace Skylift.StartBench;

/// <summary>Reads the pixel at the centre of the X screen.</summary>
internal sealed unsafe partial class ScreenReader : IDisposable
{
    private const string X11 = "libX11.so.6";
    private readonly IntPtr display;
    private readonly IntPtr root;
    private readonly int x, y;

    private ScreenReader(IntPtr display)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
        int screen = XDefaultScreen(display);
        x = XDisplayWidth(display, screen) / 2;
        y = XDisplayHeight(display, screen) / 2;
    }

    public static ScreenReader? Open()
    {
        try
        {
            // A null name makes Xlib take the display from DISPLAY; the library loads on this
            // first call, so a missing one lands in the catch below.
            IntPtr d = XOpenDisplay(null);
            return d == IntPtr.Zero ? null : new ScreenReader(d);
        }
        catch (DllNotFoundException) { return null; }
    }

    public bool CentreIs(byte r, byte g, byte b)
    {
        IntPtr image = XGetImage(display, root, x, y, 1, 1, ~0UL, 2 /* ZPixmap */);
        if (image == IntPtr.Zero) return false;
        // XImage: width, height, xoffset, format (ints), then the data pointer; 24-bit screens keep a pixel as B, G, R, pad.
        byte* data = *(byte**)((byte*)image + 16);
        // The match is exact: for the colour 14 1B 26 (hex) the bytes must be 26 1B 14.
        bool same = data != null && data[0] == b && data[1] == g && data[2] == r;
        // The pixel buffer and the XImage struct are separate allocations, so each call frees
        // both; polling would otherwise leak.
        if (data != null) XFree((IntPtr)data);
        *(byte**)((byte*)image + 16) = null;
        XFree(image);
        return same;
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string? name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XDefaultScreen(IntPtr display);
    [LibraryImport(X11)] private static partial int XDisplayWidth(IntPtr display, int screen);
    [LibraryImport(X11)] private static partial int XDisplayHeight(IntPtr display, int screen);
    [LibraryImport(X11)] private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
}
