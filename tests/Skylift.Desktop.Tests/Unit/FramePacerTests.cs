using Skylift.Engine.Desktop;

namespace Skylift.Desktop.Tests.Unit;

public class FramePacerTests
{
    private const long Ms = 1000, Period = 1000 * Ms / 60;

    // Runs frames of the given work (cycled) through the pacer; with a display refresh, each swap waits
    // for the next refresh, as vsync does. Returns frames per second over the last frames.
    private static double Fps(bool vsync, long refresh, long phase, params long[] workMs)
    {
        var pacer = new FramePacer(Period, vsync);
        long now = 0, countedFrom = 0;
        const int frames = 1200, counted = 900;
        for (int i = 0; i < frames; i++)
        {
            if (i == frames - counted) countedFrom = now;
            now += workMs[i % workMs.Length] * Ms;
            if (refresh > 0) now = phase + (now - phase + refresh - 1) / refresh * refresh;
            now = Math.Max(now, pacer.FrameDone(now));
        }
        return counted / ((now - countedFrom) / (1000.0 * Ms));
    }

    // (vsync asked, display refresh in ms (0: the swap does not wait), work per frame) -> frames per second
    [Theory]
    [InlineData(false, 0, new long[] { 8 }, 60.0)]
    [InlineData(false, 0, new long[] { 12, 20 }, 60.0)]
    [InlineData(false, 0, new long[] { 10, 10, 26 }, 60.0)]
    [InlineData(false, 0, new long[] { 20 }, 50.0)]
    // The display holds 60 by itself: a beat of our own out of step with it would lose frames.
    [InlineData(true, 16667, new long[] { 12 }, 60.0)]
    [InlineData(true, 16667, new long[] { 15 }, 60.0)]
    // Vsync asked for but ignored, or a faster display: the cap still holds.
    [InlineData(true, 0, new long[] { 8 }, 60.0)]
    [InlineData(true, 6944, new long[] { 4 }, 60.0)]
    public void The_cap_holds_and_no_frame_waits_longer_than_it_must(bool vsync, long refreshMicros, long[] workMs, double fps)
    {
        // The refresh in the pacer's ticks, at several phases against the loop's start.
        foreach (long phase in new[] { 0L, 3 * Ms, 11 * Ms })
        {
            double measured = Fps(vsync, refreshMicros * Ms / 1000, phase, workMs);
            Assert.InRange(measured, fps * 0.98, fps * 1.02);
        }
    }

    [Fact]
    public void A_frame_a_whole_period_late_starts_a_new_beat_instead_of_a_burst()
    {
        var pacer = new FramePacer(100, vsync: false);
        pacer.FrameDone(0);
        Assert.Equal(100, pacer.FrameDone(40));
        Assert.Equal(200, pacer.FrameDone(260));
        Assert.Equal(5000, pacer.FrameDone(5000));
        Assert.Equal(5100, pacer.FrameDone(5010));
    }
}
