using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skylift.Engine.Desktop;

/// <summary>Routes the window library's warnings and errors to stderr instead of its own chatter on stdout.</summary>
internal static unsafe class RaylibLog
{
    private static int installed;

    public static void Install()
    {
        // One callback per process; the window library has one global logger.
        if (Interlocked.Exchange(ref installed, 1) == 1) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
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
}
