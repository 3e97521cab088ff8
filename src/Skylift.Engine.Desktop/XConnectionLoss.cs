using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skylift.Engine.Desktop;

/// <summary>
/// The X library ends the process when its connection to the display breaks (the X server died
/// or the session ended), from inside whatever window call noticed it; nothing can go on drawing
/// after that. Its I/O error handler is the one moment left: the game's last save and report run
/// there, and the handler then ends the process with the code it was given.
/// </summary>
internal static unsafe class XConnectionLoss
{
    private static Func<int>? onLost;
    private static int fired;

    /// <summary>From now on a lost connection runs <paramref name="lost"/> (which returns the exit code) and ends the process.</summary>
    public static void Install(Func<int>? lost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        onLost = lost;
        try
        {
            XSetIOErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&OnIOError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window library is not on X either.
        }
    }

    /// <summary>The window closed normally: a later break is no longer the game's to handle.</summary>
    public static void Remove() => onLost = null;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnIOError(IntPtr display)
    {
        // Once: the save path must not be entered again should it touch the display.
        if (Interlocked.Exchange(ref fired, 1) == 1) Environment.Exit(1);
        int code = 1;
        try
        {
            if (onLost != null) code = onLost();
        }
        catch (Exception e)
        {
            try { Console.Error.WriteLine($"Skylift: the last save after the display was lost failed: {e.Message}"); }
            catch (IOException) { }
        }
        // Returning would let the X library end the process without the runtime's own clean-up.
        Environment.Exit(code);
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IntPtr handler);
}
