/*
 * Asks the X server and the OpenGL library in turn for each thing a 3.3 core context needs, and
 * stops at the first one missing with a sentence saying which. The last step creates a real
 * context and destroys it again, since only that shows whether the driver accepts the version. X
 * reports a refusal through a process-wide error handler, so a counting handler is installed
 * around that one call and the static count is read afterwards. Because the handler and the count
 * are shared, two probes must not overlap.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skylift.Engine.Desktop;

/// <summary>
/// Whether the X display can give the window an OpenGL 3.3 core context, asked through GLX on the
/// probe's own connection. The window library crashes the process when the display has no GLX or
/// the driver no such context, so the host asks first and refuses with the reason.
/// </summary>
internal static unsafe class GlxProbe
{
    private const int GlxRgbaBit = 1, GlxWindowBit = 1;
    private const int GlxDoubleBuffer = 5, GlxRedSize = 8, GlxGreenSize = 9, GlxBlueSize = 10, GlxDepthSize = 12;
    private const int GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxXRenderable = 0x8012;
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 1;

    private static int errors;

    /// <summary>Null when a 3.3 core context can be made on <paramref name="display"/> (an open X connection); otherwise why not.</summary>
    public static string? Problem(IntPtr display)
    {
        if (!NativeLibrary.TryLoad("libGLX.so.0", out IntPtr gl) && !NativeLibrary.TryLoad("libGL.so.1", out gl))
            return "no OpenGL library (libGL.so.1) is installed";
        // Entry points are looked up at run time, so a missing one becomes a null pointer tested
        // below instead of an exception at the first call.
        var queryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)Find(gl, "glXQueryExtension");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)Find(gl, "glXQueryVersion");
        var chooseConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)Find(gl, "glXChooseFBConfig");
        var getProcAddress = (delegate* unmanaged<byte*, IntPtr>)Find(gl, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)Find(gl, "glXDestroyContext");
        if (queryExtension == null || queryVersion == null || chooseConfig == null || getProcAddress == null || destroyContext == null)
            return "the OpenGL library has no GLX functions";

        int a, b;
        if (queryExtension(display, &a, &b) == 0) return "the X display has no GLX extension, so it cannot show OpenGL";
        // GLX 1.2 is refused by the minor number, while 1.3 and 2.0 pass; frame buffer configs
        // arrived with 1.3.
        if (queryVersion(display, &a, &b) == 0 || a < 1 || (a == 1 && b < 3)) return $"the X display's GLX is version {a}.{b}; 1.3 or later is needed";

        // Name and value pairs, closed by a single 0; without it the library would read past the
        // end.
        int* wanted = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxDepthSize, 24, 0,
        };
        int count = 0;
        IntPtr* configs = chooseConfig(display, XDefaultScreen(display), wanted, &count);
        if (configs == null || count == 0) return "the X display offers no OpenGL frame buffer with colour and depth";
        try
        {
            IntPtr create;
            // The compiler puts a zero byte after a u8 literal, so the pointer works as a C
            // string.
            fixed (byte* name = "glXCreateContextAttribsARB"u8) create = getProcAddress(name);
            if (create == IntPtr.Zero) return "the OpenGL driver cannot make versioned contexts (no GLX_ARB_create_context)";
            int* attributes = stackalloc int[]
            {
                GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            // A refused context comes as an X error, whose default handler would end the process.
            errors = 0;
            // Flushes earlier requests first, so their errors reach the previous handler and are
            // not counted against the context.
            XSync(display, 0);
            IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnError);
            IntPtr context;
            try
            {
                context = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(display, configs[0], IntPtr.Zero, 1, attributes);
                // X errors arrive asynchronously; waiting here makes a refusal reach OnError
                // before the previous handler is put back.
                XSync(display, 0);
            }
            finally
            {
                XSetErrorHandler(previous);
            }
            // Either sign is enough: a non-zero handle can still come with an X error, and is then
            // destroyed before refusing.
            if (context == IntPtr.Zero || errors > 0)
            {
                if (context != IntPtr.Zero) destroyContext(display, context);
                return "the OpenGL driver offers no OpenGL 3.3 core context";
            }
            destroyContext(display, context);
            XSync(display, 0);
            return null;
        }
        finally
        {
            // The config array is allocated by Xlib's side, so it is released with XFree on every
            // path out of the try.
            XFree((IntPtr)configs);
        }
    }

    private static IntPtr Find(IntPtr library, string name) => NativeLibrary.TryGetExport(library, name, out IntPtr f) ? f : IntPtr.Zero;

    /// <summary>
    /// Called from native code through its address, so it must stay static and let no exception
    /// escape.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr display, IntPtr error)
    {
        errors++;
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(IntPtr handler);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
}
