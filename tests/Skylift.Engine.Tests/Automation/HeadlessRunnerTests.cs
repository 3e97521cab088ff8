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
        var first = new Idle();
        t.Add("idle0", first);
        for (int i = 1; i < 200; i++) t.Add($"idle{i}", new Idle());
        new HeadlessRunner(t.Engine) { MaxFrames = FrameTimings.WarmUpFrames }.Run();

        // Counted per frame: a fault in the loop allocates in every frame (or every time the routines
        // resume, a dozen times here), while the runtime may allocate once when it recompiles a hot method.
        var allocating = new List<string>();
        for (int f = 0; f < 360; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Engine.RunFrame(HeadlessRunner.FrameSeconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add($"frame {t.Engine.Clock.Frame}: {bytes} B");
        }
        Assert.True(allocating.Count <= 2, string.Join(", ", allocating));
        Assert.Equal(FrameTimings.WarmUpFrames + 360, first.Frames);
    }

    public static TheoryData<int, bool, double> SlowFrames => new()
    {
        // frame index of a 40 ms frame, whether that frame loaded a scene, the reported maximum
        { 30, false, 2.0 },                       // warm-up: not counted
        { FrameTimings.WarmUpFrames, false, 40.0 },
        { 150, false, 40.0 },
        { 150, true, 2.0 },                       // the load's own frame: reported with the load
    };

    [Theory]
    [MemberData(nameof(SlowFrames))]
    public void The_slowest_frame_counts_steady_frames_only(int slowFrame, bool loaded, double expectedMax)
    {
        var timings = new FrameTimings(200);
        long ms = System.Diagnostics.Stopwatch.Frequency / 1000;
        for (int f = 0; f < 200; f++)
        {
            bool slow = f == slowFrame;
            timings.Add(slow ? 40 * ms : (f % 2 == 0 ? 2 * ms : ms), 0, false, 0, slow && loaded);
        }
        Assert.Equal(expectedMax, timings.ToReport().FrameMsMax, 3);
    }
}
