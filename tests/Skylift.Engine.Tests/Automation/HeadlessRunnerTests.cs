using System.Collections;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Routines;

namespace Skylift.Engine.Tests.Automation;

public class HeadlessRunnerTests
{
    private sealed class QuitAt(long frame) : Behaviour
    {
        protected internal override void OnFrame()
        {
            if (Time.Frame == frame) Engine!.RequestQuit();
        }
    }

    private sealed class Idle : Behaviour
    {
        // A wait is immutable, so a routine that waits the same time again can reuse it.
        private static readonly Wait HalfSecond = new(0.5f);
        public int Frames;
        protected internal override void OnFrame() => Frames++;
        protected internal override void AfterFrame() { }
        protected internal override void BeforeFirstFrame() => StartRoutine(Waits());

        private IEnumerator Waits()
        {
            while (true)
            {
                yield return HalfSecond;
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(120, null, null, 120)]
    [InlineData(null, 1.0, null, 60)]
    [InlineData(null, 0.5, null, 30)]
    [InlineData(500, 2.0, null, 120)]
    [InlineData(50, 2.0, null, 50)]
    [InlineData(0, null, null, 0)]
    [InlineData(1000, null, 41L, 42)]
    public void A_run_ends_at_the_first_of_its_frame_limit_time_limit_and_the_games_quit(int? frames, double? seconds, long? quitFrame, int expected)
    {
        var t = new TestEngine();
        if (quitFrame is long q) t.Add("quit", new QuitAt(q));
        var runner = new HeadlessRunner(t.Engine) { MaxFrames = frames, MaxSeconds = seconds };

        Assert.Equal(expected, runner.Run());
        Assert.Equal(expected, t.Engine.Clock.Frame + 1);
        Assert.Equal(expected, runner.Timings.Frames);
    }

    [Fact]
    public void Steady_frames_of_behaviours_and_waiting_routines_allocate_nothing()
    {
        var t = new TestEngine();
        for (int i = 0; i < 200; i++) t.Add($"idle{i}", new Idle());
        var runner = new HeadlessRunner(t.Engine) { MaxFrames = 400 };
        runner.Run();

        PerfReport perf = runner.Timings.ToReport();
        Assert.Equal(0, perf.AllocatedBytesPerFrame);
        Assert.True(perf.FrameMsMedian > 0);
    }
}
