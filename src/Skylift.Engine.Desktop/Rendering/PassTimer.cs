using System.Diagnostics;
using Raylib_cs;

namespace Skylift.Engine.Desktop.Rendering;

/// <summary>The parts of a frame the pass timer tells apart.</summary>
public enum RenderPass
{
    Clear,
    Shadows,
    Sky,
    Opaque,
    Transparent,
    Particles,
    SmallViews,
    Overlay,
}

/// <summary>
/// For measuring only: waits for the GL to finish after each pass and keeps how long each took, so
/// a software rasteriser's fill cost lands on the pass that caused it. Off, it costs nothing; on, the
/// waits slow the frame down, so frame rates taken with it mean nothing.
/// </summary>
public sealed unsafe class PassTimer
{
    private static readonly int Count = Enum.GetValues<RenderPass>().Length;
    private readonly double[] last = new double[Count];
    private readonly long[] lastBytes = new long[Count];
    private long mark, bytesMark;

    public bool Enabled { get; set; }

    /// <summary>Milliseconds each pass took in the last frame drawn with the timer on.</summary>
    public ReadOnlySpan<double> LastFrame => last;

    /// <summary>Bytes the main thread allocated in each pass of the last frame drawn with the timer on.</summary>
    public ReadOnlySpan<long> LastFrameBytes => lastBytes;

    internal void BeginFrame()
    {
        if (!Enabled) return;
        Array.Clear(last);
        Array.Clear(lastBytes);
        Finish();
        mark = Stopwatch.GetTimestamp();
        bytesMark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges the time since the last mark, after the GL finished, to <paramref name="pass"/>.</summary>
    internal void End(RenderPass pass)
    {
        if (!Enabled) return;
        Finish();
        long now = Stopwatch.GetTimestamp();
        last[(int)pass] += (now - mark) * 1000.0 / Stopwatch.Frequency;
        mark = now;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        lastBytes[(int)pass] += bytes - bytesMark;
        bytesMark = bytes;
    }

    // The binding has no glFinish; the process's GL library has. Reading a pixel back is the fallback
    // (it flushes the drawing library's batch, which may unbind the shader in use, so it is the last resort).
    private static readonly delegate* unmanaged<void> glFinish = LoadFinish();

    private static delegate* unmanaged<void> LoadFinish()
    {
        foreach (string name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (System.Runtime.InteropServices.NativeLibrary.TryLoad(name, out IntPtr lib)
                && System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glFinish", out IntPtr f))
                return (delegate* unmanaged<void>)f;
        return null;
    }

    private static void Finish()
    {
        if (glFinish != null)
        {
            glFinish();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        byte* pixels = Rlgl.ReadScreenPixels(1, 1);
        Raylib.MemFree(pixels);
    }
}
