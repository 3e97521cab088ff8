namespace Skylift.Engine.Desktop;

/// <summary>
/// When the window loop may start its next frame. Frames are due one period of the frame cap apart; one
/// that ends a little late keeps the beat, so the next gets the time back, and one a whole period behind
/// starts a new beat rather than a burst. With vsync asked for, the display's swap already holds the rate,
/// and a beat of our own out of step with it makes a frame that just missed a refresh wait for the next
/// as well: the pacer then waits for nothing while the frames come no faster than the cap, and keeps the
/// beat itself only once they clearly do (the display ignores vsync, or refreshes faster than the cap).
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames watched before deciding whether the display holds the rate.</summary>
    public const int Watched = 30;

    /// <summary>Frames this much shorter than the period mean the display does not hold the cap.</summary>
    public const double FastShare = 0.9;

    private readonly long[] intervals = new long[Watched];
    private int watchedCount;
    private bool displayPaces;
    private bool started;
    private long due, lastDone;

    /// <param name="period">Clock ticks between frames; 0 or less: no cap.</param>
    /// <param name="vsync">Whether the swap is asked to wait for the display.</param>
    public FramePacer(long period, bool vsync)
    {
        Period = period;
        displayPaces = vsync;
    }

    public long Period { get; }

    /// <summary>Whether the display's swap is trusted to hold the rate (no waits of our own).</summary>
    public bool DisplayPaces => displayPaces;

    /// <summary>A frame is done at <paramref name="now"/> (clock ticks): when the next one may start.</summary>
    public long FrameDone(long now)
    {
        if (Period <= 0) return now;
        if (!started)
        {
            started = true;
            lastDone = now;
            due = now;
            return now;
        }
        if (displayPaces)
        {
            intervals[watchedCount++] = now - lastDone;
            lastDone = now;
            if (watchedCount < Watched) return now;
            watchedCount = 0;
            Array.Sort(intervals);
            if (intervals[Watched / 2] >= Period * FastShare) return now;
            displayPaces = false;
            due = now;
            return now;
        }
        long next = due + Period;
        due = now - next >= Period ? now : next;
        return due;
    }
}
