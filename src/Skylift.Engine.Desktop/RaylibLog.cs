using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skylift.Engine.Desktop;

/// <summary>
/// Routes the window library's warnings and errors to stderr instead of its own chatter on stdout,
/// and keeps the name of the GL renderer it reports while the window opens.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly object Gate = new();
    private static bool installed;
    private static volatile string? renderer;

    /// <summary>The GL renderer's name as the driver gave it when the first window opened; null before.</summary>
    public static string? Renderer => renderer;

    /// <summary>Whether the GL draws on the processor (Mesa's software rasterisers), where every pixel costs.</summary>
    public static bool SoftwareRenderer =>
        renderer is string r && (r.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || r.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || r.Contains("swrast", StringComparison.OrdinalIgnoreCase) || r.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>Call before the window opens; <see cref="WindowOpened"/> after.</summary>
    public static void Install()
    {
        // One callback per process; the window library has one global logger. A second caller waits
        // until the first has set it, so no window opens before it is in place.
        lock (Gate)
        {
            if (installed) return;
            installed = true;
            // Information lines only while the window opens: they name the renderer.
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
            Raylib.SetTraceLogCallback(&OnLog);
        }
    }

    public static void WindowOpened() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            if (level == (int)TraceLogLevel.Info && renderer == null) NoteRenderer(text, args);
            return;
        }
        try
        {
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            Console.Error.WriteLine(level >= (int)TraceLogLevel.Error ? $"window error: {message}" : $"window: {message}");
        }
        catch
        {
            // Never let a log line throw into native code.
        }
    }

    private static void NoteRenderer(sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            int at = message.IndexOf("Renderer:", StringComparison.Ordinal);
            if (at >= 0) renderer = message[(at + "Renderer:".Length)..].Trim();
        }
        catch
        {
        }
    }
}
