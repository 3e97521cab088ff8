/*
 * Steps an engine a counted number of frames and checks which routine steps and delayed calls have
 * run by then. A test adds a Named to a TestEngine, starts work by method name, by enumerator or
 * through CallLater and CallRepeating, then calls Frames. The counts rest on 60 frames to a game
 * second at time scale 1, so the wait in Countdown takes 180. Results are read from Entries and
 * Calls, which belong to that one Named.
 */
using System.Collections;
using Skylift.Engine.Core;
using Skylift.Engine.Routines;

namespace Skylift.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Countdown and Ping are also reached through strings, so renaming either method means
    /// changing those strings too.
    /// </summary>
    private sealed class Named : Behaviour
    {
        public readonly List<string> Entries = new();
        public int Calls;

        public IEnumerator Countdown()
        {
            Entries.Add($"start@{Time.Frame}");
            yield return new Wait(3f);
            Entries.Add($"after3@{Time.GameTime:F2}");
        }

        public void Ping() => Calls++;
    }

    /// <summary>
    /// Frame still reads -1 because no frame has been stepped; a start put off to the first frame
    /// would leave Entries empty.
    /// </summary>
    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        var t = new TestEngine();
        var n = new Named();
        t.Add("n", n);
        n.StartRoutine("Countdown");
        Assert.Equal(new[] { "start@-1" }, n.Entries);
    }

    [Theory]
    [InlineData(1f, 3.0)]   // 180 frames at 60 Hz
    [InlineData(0.5f, 6.0)] // half speed doubles the real wait
    [InlineData(2f, 1.5)]
    public void Waits_are_measured_in_scaled_game_time(float scale, double realSeconds)
    {
        var t = new TestEngine();
        var n = new Named();
        t.Add("n", n);
        t.Engine.Clock.TimeScale = scale;
        n.StartRoutine("Countdown");
        // At scale 0.5 the wait takes 6 real seconds, or 360 frames: after 359 only the start
        // entry exists, and one more frame adds the second.
        int frames = (int)Math.Round(realSeconds * 60);
        t.Frames(frames - 1);
        Assert.Single(n.Entries);
        t.Frames(1);
        Assert.Equal(2, n.Entries.Count);
    }

    [Fact]
    public void Time_scale_zero_holds_a_wait_until_it_is_restored()
    {
        var t = new TestEngine();
        var n = new Named();
        t.Add("n", n);
        n.StartRoutine("Countdown");
        // One of the three seconds passes here, the 600 frames at scale 0 add nothing, and the
        // last 120 supply the other two.
        t.Frames(60);
        t.Engine.Clock.TimeScale = 0;
        t.Frames(600);
        Assert.Single(n.Entries);
        t.Engine.Clock.TimeScale = 1;
        t.Frames(120);
        Assert.Equal(2, n.Entries.Count);
    }

    [Fact]
    public void Stop_by_name_stops_only_routines_of_that_name()
    {
        var t = new TestEngine();
        var n = new Named();
        t.Add("n", n);
        n.StartRoutine("Countdown");
        int other = 0;
        // Started from an enumerator, not by name, so stopping "Countdown" must leave it running.
        n.StartRoutine(Forever());
        n.StopRoutine("Countdown");
        t.Frames(240);
        Assert.Single(n.Entries);
        Assert.True(other > 200);

        IEnumerator Forever()
        {
            while (true) { other++; yield return null; }
        }
    }

    [Fact]
    public void A_handle_stops_its_routine_and_reports_it()
    {
        var t = new TestEngine();
        var n = new Named();
        t.Add("n", n);
        Routine r = n.StartRoutine(n.Countdown());
        Assert.True(r.IsRunning);
        n.StopRoutine(r);
        Assert.False(r.IsRunning);
        t.Frames(200);
        Assert.Single(n.Entries);
    }

    [Fact]
    public void Destroying_the_object_ends_its_routines()
    {
        var t = new TestEngine();
        var n = new Named();
        var o = t.Add("n", n);
        n.StartRoutine("Countdown");
        n.CallRepeating("Ping", 0.1f, 0.1f);
        // Half a second in, the wait and the repeating call are both still live, so Destroy has
        // two things to end.
        t.Frames(30);
        int calls = n.Calls;
        o.Destroy();
        t.Frames(300);
        Assert.Single(n.Entries);
        Assert.Equal(calls, n.Calls);
        Assert.Equal(0, t.Engine.Routines.Count);
    }

    [Fact]
    public void Delayed_and_repeating_calls_run_on_time_and_cancel()
    {
        var t = new TestEngine();
        var n = new Named();
        t.Add("n", n);
        n.CallLater("Ping", 1f);
        Assert.True(n.IsCallPending("Ping"));
        t.Frames(59);
        Assert.Equal(0, n.Calls);
        t.Frames(1);
        Assert.Equal(1, n.Calls);
        Assert.False(n.IsCallPending("Ping"));

        n.CallRepeating("Ping", 0.5f, 0.25f);
        // The first call comes after 30 frames and three more follow 15 apart, so 75 frames give
        // four.
        t.Frames(30 + 15 * 3); // 0.5 s, then three more intervals
        Assert.Equal(1 + 4, n.Calls);
        n.CancelCall("Ping");
        t.Frames(120);
        Assert.Equal(5, n.Calls);
    }

    [Fact]
    public void A_routine_can_wait_for_a_nested_routine()
    {
        var t = new TestEngine();
        var n = new Named();
        t.Add("n", n);
        var order = new List<string>();
        n.StartRoutine(Outer());
        t.Frames(200);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, order);

        IEnumerator Outer()
        {
            order.Add("outer");
            yield return Inner();
            order.Add("outer done");
        }

        IEnumerator Inner()
        {
            order.Add("inner");
            yield return new Wait(1f);
            order.Add("inner done");
        }
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        var t = new TestEngine();
        var n = new Named();
        t.Add("n", n);
        var r = n.StartRoutine(Bad());
        // The step before the yield ran inside StartRoutine, so the throw comes during these
        // frames and must not escape from Frames.
        t.Frames(2);
        Assert.False(r.IsRunning);
        Assert.Equal(1, t.Engine.Log.ErrorCount);

        static IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad routine");
        }
    }
}
