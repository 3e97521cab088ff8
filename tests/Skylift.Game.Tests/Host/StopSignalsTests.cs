/*
 * Checks how StopSignals answers repeated stop signals. The tests hand Take timestamps built by
 * At, so no real signal is sent and nothing waits. A counting loop attached to the handler records
 * how often it was told to stop.
 */
using System.Diagnostics;
using Skylift.Engine;
using Skylift.Engine.Automation;

namespace Skylift.Game.Tests.Host;

public sealed class StopSignalsTests
{
    private sealed class CountingLoop : IRunLoop
    {
        public int Stops;
        public PerfReport? Run(GameEngine engine, RunOptions options) => null;
        public void Stop() => Stops++;
    }

    /// <summary>
    /// One second of ticks is added, so time 0 does not become timestamp 0; the gaps between
    /// signals stay the same.
    /// </summary>
    private static long At(double seconds) => (long)(seconds * Stopwatch.Frequency) + Stopwatch.Frequency;

    [Theory]
    [InlineData(new[] { 0.0, 0.03 }, "")] // a double press: held
    [InlineData(new[] { 0.0, 0.03, 0.06 }, "end")] // a third in quick succession ends at once
    [InlineData(new[] { 0.0, 1.0, 4.9 }, "end")]
    [InlineData(new[] { 0.0, 1.0, 6.5 }, "")] // too far from the first: held
    [InlineData(new[] { 0.0, 1.0, 6.5, 6.6, 6.7 }, "end")]
    public void Only_a_third_signal_close_behind_the_first_two_ends_the_process_at_once(double[] times, string outcome)
    {
        using StopSignals signals = StopSignals.Install(TextWriter.Null);
        var loop = new CountingLoop();
        signals.Attach(loop);
        bool held = true;
        // The answer to the last signal is kept: 0, 1, 4.9 ends the process, while 0, 1, 6.5 is
        // held.
        foreach (double t in times) held = signals.Take(At(t));

        Assert.Equal(outcome == "", held);
        Assert.Equal(1, loop.Stops);
    }

    [Fact]
    public void A_stop_that_came_before_the_loop_stops_it_as_soon_as_it_is_attached()
    {
        using StopSignals signals = StopSignals.Install(TextWriter.Null);
        Assert.True(signals.Take(At(0)));
        var loop = new CountingLoop();
        signals.Attach(loop);
        Assert.Equal(1, loop.Stops);
    }
}
