using System.Diagnostics;

namespace Skylift.Engine.Automation;

/// <summary>
/// Per-frame costs of a run, gathered without allocating in the frames being measured.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>Frames before this are warm-up (first JIT, caches filling) and count in no allocation figure.</summary>
    public const int WarmUpFrames = 60;

    // Enough for a day of frames; beyond it the figures describe the first day.
    private const int MaxSamples = 1 << 23;

    private readonly List<float> frameMs;
    private readonly List<float> physicsMs = new();
    private long steadyAllocated;
    private long steadyFrames;
    private long steadyMaxTicks;
    private int startGen2 = -1;
    private int endGen2;
    private int frames;

    public FrameTimings(int expectedFrames = 0)
    {
        frameMs = new List<float>(Math.Clamp(expectedFrames, 16, MaxSamples));
    }

    public int Frames => frames;

    public void Begin() => startGen2 = GC.CollectionCount(2);

    /// <summary>Adds one frame: its CPU time, the physics share, the bytes it allocated, and whether it loaded a scene.</summary>
    public void Add(long elapsedTicks, long physicsTicks, bool physicsStepped, long allocatedBytes, bool loadedScene)
    {
        if (startGen2 < 0) Begin();
        if (frameMs.Count < MaxSamples)
        {
            frameMs.Add((float)(elapsedTicks * 1000.0 / Stopwatch.Frequency));
            if (physicsStepped) physicsMs.Add((float)(physicsTicks * 1000.0 / Stopwatch.Frequency));
        }
        if (frames >= WarmUpFrames && !loadedScene)
        {
            steadyAllocated += allocatedBytes;
            steadyFrames++;
            if (elapsedTicks > steadyMaxTicks) steadyMaxTicks = elapsedTicks;
        }
        frames++;
        endGen2 = GC.CollectionCount(2);
    }

    public PerfReport ToReport()
    {
        int gen2 = startGen2 < 0 ? 0 : endGen2 - startGen2;
        double alloc = steadyFrames == 0 ? 0 : Math.Round((double)steadyAllocated / steadyFrames, 1);
        return new PerfReport(
            Round(Quantile(frameMs, 0.5)),
            Round(Quantile(frameMs, 0.99)),
            Round(steadyMaxTicks * 1000.0 / Stopwatch.Frequency),
            Round(Quantile(physicsMs, 0.5)),
            alloc,
            gen2);
    }

    private static double Round(double ms) => Math.Round(ms, 4);

    private static double Quantile(List<float> samples, double q)
    {
        if (samples.Count == 0) return 0;
        float[] sorted = samples.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
