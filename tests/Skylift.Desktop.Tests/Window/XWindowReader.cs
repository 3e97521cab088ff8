using System.Runtime.InteropServices;

namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// Reads what a window shows straight from the X server: the pixels the program last put on the
/// screen. A look costs the program nothing (no frame of its own spent saving a screenshot), so a
/// test can look as often as it likes while the game runs on.
/// </summary>
internal sealed unsafe class XWindowReader : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const int LsbFirst = 0;

    private IntPtr display;

    static XWindowReader()
    {
        // Before any other call into the library: the tests read several displays from several threads.
        XInitThreads();
        // The library's own handler ends the whole process on an error, such as a window that closed
        // between two looks; this one lets the call fail instead.
        XSetErrorHandler(&IgnoreError);
    }

    public XWindowReader(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"cannot open the X display {displayName}");
    }

    /// <summary>The window's picture; null when it cannot be read (closed, or not shown).</summary>
    public WindowPicture? Read(string window)
    {
        if (display == IntPtr.Zero) throw new ObjectDisposedException(nameof(XWindowReader));
        nuint id = nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
        nuint root;
        int x, y;
        uint width, height, border, depth;
        if (XGetGeometry(display, id, &root, &x, &y, &width, &height, &border, &depth) == 0) return null;
        XImage* image = XGetImage(display, id, 0, 0, width, height, nuint.MaxValue, ZPixmap);
        if (image == null) return null;
        try
        {
            if (image->BitsPerPixel != 32 || image->ByteOrder != LsbFirst)
                throw new NotSupportedException($"an X image of {image->BitsPerPixel} bits a pixel, byte order {image->ByteOrder}");
            int w = image->Width, h = image->Height;
            var rgb = new byte[w * h * 3];
            (int redShift, int greenShift, int blueShift) = (Shift(image->RedMask), Shift(image->GreenMask), Shift(image->BlueMask));
            for (int row = 0; row < h; row++)
            {
                uint* pixels = (uint*)(image->Data + row * image->BytesPerLine);
                for (int column = 0; column < w; column++)
                {
                    uint p = pixels[column];
                    int i = (row * w + column) * 3;
                    rgb[i] = (byte)((p & image->RedMask) >> redShift);
                    rgb[i + 1] = (byte)((p & image->GreenMask) >> greenShift);
                    rgb[i + 2] = (byte)((p & image->BlueMask) >> blueShift);
                }
            }
            return new WindowPicture(w, h, rgb);
        }
        finally
        {
            image->DestroyImage(image);
        }
    }

    /// <summary>The top-level window of that process (by the process id its window library puts on it); null when it has none yet.</summary>
    public string? FindWindow(int pid)
    {
        if (display == IntPtr.Zero) throw new ObjectDisposedException(nameof(XWindowReader));
        nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return null;
        nuint root, parent;
        nuint* children;
        uint count;
        if (XQueryTree(display, XDefaultRootWindow(display), &root, &parent, &children, &count) == 0) return null;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                nuint type, items, after;
                int format;
                byte* value;
                if (XGetWindowProperty(display, children[i], pidAtom, 0, 1, 0, 0, &type, &format, &items, &after, &value) != 0 || value == null) continue;
                // A 32-bit property comes back in longs.
                long owner = items == 1 && format == 32 ? *(long*)value : -1;
                XFree(value);
                if (owner == pid) return children[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            return null;
        }
        finally
        {
            if (children != null) XFree(children);
        }
    }

    private static int Shift(nuint mask) => System.Numerics.BitOperations.TrailingZeroCount(mask);

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>The start of the library's image record, as far as the destroy function.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
        public IntPtr ObData;
        public IntPtr CreateImage;
        public delegate* unmanaged<XImage*, int> DestroyImage;
    }

    [DllImport(LibX11)]
    private static extern int XInitThreads();

    [DllImport(LibX11)]
    private static extern IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XGetGeometry(IntPtr display, nuint drawable, nuint* root, int* x, int* y, uint* width, uint* height, uint* border, uint* depth);

    [DllImport(LibX11)]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(LibX11)]
    private static extern nuint XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);

    [DllImport(LibX11)]
    private static extern int XQueryTree(IntPtr display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);

    [DllImport(LibX11)]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint requestedType,
        nuint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** value);

    [DllImport(LibX11)]
    private static extern int XFree(void* data);

    [DllImport(LibX11)]
    private static extern XImage* XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);
}
