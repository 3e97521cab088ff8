/*
 * Checks the order of handler calls inside one engine frame and how the clock feeds physics steps.
 * Behaviours added to a TestEngine write down what is called on them, or what the clock reads at
 * that moment, and the tests compare those records after running frames by hand. Recorder keeps
 * the names of the calls in one list, while Probe counts calls and hands them to delegates. Time
 * comes only from the lengths passed to RunFrame or the fixed length behind Frames, so the step
 * counts are exact.
 */
using Skylift.Engine.Core;

namespace Skylift.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnActivate() => Calls.Add("activate");
        protected internal override void OnDeactivate() => Calls.Add("deactivate");
        protected internal override void BeforeFirstFrame()
        {
            Calls.Add("start");
            // StartRoutine runs the body up to its first yield at once, so "routine0" lands
            // directly after "start" and before the frame's physics step.
            StartRoutine(Body());
        }
        protected internal override void OnPhysicsStep() => Calls.Add("step");
        protected internal override void OnFrame() => Calls.Add("frame");
        protected internal override void AfterFrame() => Calls.Add("after");
        protected internal override void OnGui() => Calls.Add("gui");

        private System.Collections.IEnumerator Body()
        {
            Calls.Add("routine0");
            while (true)
            {
                // Each resume adds one "routine". The first comes in the frame after the start,
                // between "frame" and "after".
                yield return null;
                Calls.Add("routine");
            }
        }
    }

    [Fact]
    public void One_frame_runs_its_handlers_in_the_fixed_order()
    {
        var t = new TestEngine();
        var r = new Recorder();
        t.Add("r", r);
        // Adding the object creates and activates it at once, with no frame run yet.
        // BeforeFirstFrame waits for the first frame.
        Assert.Equal(new[] { "create", "activate" }, r.Calls);
        r.Calls.Clear();

        // 0.02 s: exactly one physics step.
        t.Engine.RunFrame(0.02);
        Assert.Equal(new[] { "start", "routine0", "step", "frame", "after", "gui" }, r.Calls);
        r.Calls.Clear();

        t.Engine.RunFrame(0.02);
        Assert.Equal(new[] { "step", "frame", "routine", "after", "gui" }, r.Calls);
    }

    [Fact]
    public void Physics_steps_follow_accumulated_scaled_time_and_stop_at_time_scale_zero()
    {
        var t = new TestEngine();
        var r = new Recorder();
        t.Add("r", r);
        t.Frames(60); // one second at 60 Hz
        // One second divided into 0.02 s steps gives 50, though 60 frames ran, so some frames have
        // no step.
        Assert.Equal(50, r.Calls.Count(c => c == "step"));

        r.Calls.Clear();
        t.Engine.Clock.TimeScale = 0;
        t.Frames(30);
        Assert.DoesNotContain("step", r.Calls);
        Assert.Equal(30, r.Calls.Count(c => c == "frame"));
    }

    [Fact]
    public void A_stall_is_clamped_so_it_cannot_run_hundreds_of_steps()
    {
        var t = new TestEngine();
        var r = new Recorder();
        t.Add("r", r);
        t.Engine.RunFrame(10.0);
        // Ten seconds would be 500 steps. The frame is cut to about a third of a second, and 0.33
        // / 0.02 leaves room for 16 whole steps.
        Assert.True(r.Calls.Count(c => c == "step") <= 17);
        Assert.InRange(t.Engine.Clock.GameTime, 0.33f, 0.34f);
    }

    [Fact]
    public void Frame_time_is_the_step_length_inside_a_physics_step()
    {
        var t = new TestEngine();
        var seen = new List<float>();
        var probe = new Probe { OnStep = b => seen.Add(b.Engine!.Clock.FrameTime) };
        t.Add("p", probe);
        // Three frames of 1/60 s add up to 0.05 s, enough for two steps. Afterwards FrameTime must
        // be back to the frame's own length.
        t.Frames(3);
        Assert.All(seen, v => Assert.Equal(0.02f, v));
        Assert.Equal((float)TestEngine.Frame, t.Engine.Clock.FrameTime, 5);
    }

    [Fact]
    public void Game_time_advances_between_the_physics_steps_of_one_frame()
    {
        var t = new TestEngine();
        var seen = new List<double>();
        var probe = new Probe { OnStep = b => seen.Add(b.Engine!.Clock.GameTimeExact) };
        t.Add("p", probe);

        // 0.05 s: two whole steps in one frame, each at its own time, never ahead of the frame.
        t.Engine.RunFrame(0.05);
        Assert.Equal(2, seen.Count);
        Assert.Equal(0.02, seen[0], 6);
        Assert.Equal(0.04, seen[1], 6);
        Assert.Equal(0.05, t.Engine.Clock.GameTimeExact, 9);

        // The half step left over is carried: the next frame's step lands on 0.06.
        seen.Clear();
        t.Engine.RunFrame(0.02);
        // Rounding is needed because sums of 0.02 in floating point are not exactly 0.06, and
        // comparing sequences takes no tolerance.
        Assert.Equal(new[] { 0.06 }, seen.Select(v => Math.Round(v, 6)));
        Assert.Equal(0.07, t.Engine.Clock.GameTimeExact, 9);
    }

    [Fact]
    public void An_exception_in_a_handler_is_logged_and_the_loop_goes_on()
    {
        var t = new TestEngine();
        int after = 0;
        t.Add("bad", new Probe { OnFrameCall = _ => throw new InvalidOperationException("boom") });
        t.Add("good", new Probe { OnFrameCall = _ => after++ });
        t.Frames(3);
        Assert.Equal(3, after);
        // One error per frame shows that the throwing behaviour stays active and is called again,
        // rather than being switched off after its first failure.
        Assert.Equal(3, t.Engine.Log.ErrorCount);
        Assert.Contains("boom", t.Engine.Log.Errors[0]);
    }
}

internal sealed class Probe : Behaviour
{
    public Action<Probe>? OnStep;
    public Action<Probe>? OnFrameCall;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnCreated;
    /// <summary>
    /// Each counter goes up before its delegate runs, so a delegate sees the current call included
    /// and a throw does not lose the count.
    /// </summary>
    public int Creates, Activates, Deactivates, Starts, FramesRun;

    protected internal override void OnCreate() { Creates++; OnCreated?.Invoke(this); }
    protected internal override void OnActivate() { Activates++; }
    protected internal override void OnDeactivate() => Deactivates++;
    protected internal override void BeforeFirstFrame() { Starts++; OnStart?.Invoke(this); }
    protected internal override void OnPhysicsStep() => OnStep?.Invoke(this);
    protected internal override void OnFrame() { FramesRun++; OnFrameCall?.Invoke(this); }
}
