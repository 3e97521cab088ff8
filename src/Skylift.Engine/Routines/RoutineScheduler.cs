/*
 * Steps iterator-based routines through the frames and decides when each may go on. Start lists a
 * routine and runs it to its first wait; ResumeDue later walks the list and hands each due routine
 * to Advance, which runs it to its next wait and records that wait on the routine. Ending a
 * routine only marks it, and Compact removes marked entries afterwards, so code inside a routine
 * can start or stop others while the list is being walked.
 */
using System.Collections;
using Skylift.Engine.Core;
using Skylift.Engine.Timing;

namespace Skylift.Engine.Routines;

/// <summary>
/// Runs every timed routine of one engine. A routine's first step runs inside the start call;
/// later steps run in the frame loop once their wait has elapsed.
/// </summary>
public sealed class RoutineScheduler
{
    // A wait that lands within this much of a frame's time counts as elapsed, so 180 frames of 1/60 s end a 3 s wait.
    private const double TimeTolerance = 1e-6;

    private readonly GameEngine engine;
    private readonly GameClock clock;
    private readonly List<Routine> routines = new();
    private bool resuming;
    /// <summary>
    /// Ended routines still in the list: Stop raises it once per routine, Compact zeroes it, and
    /// Count subtracts it.
    /// </summary>
    private int stoppedSinceCompaction;

    internal RoutineScheduler(GameEngine engine)
    {
        this.engine = engine;
        clock = engine.Clock;
    }

    /// <summary>Routines that have not ended.</summary>
    public int Count => routines.Count - stoppedSinceCompaction;

    internal Routine Start(Behaviour owner, IEnumerator body, string? name, bool isDelayedCall = false)
    {
        var routine = new Routine(owner, body, name, isDelayedCall);
        if (owner.IsDestroyed)
        {
            // A destroyed owner gets a handle that has already ended. It is not listed, so it must
            // not go through Stop, which would count it.
            routine.IsRunning = false;
            return routine;
        }
        // Listed before its first step, because that step may end the routine and Stop counts on
        // the entry being in the list.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        routine.Frames.Clear();
        stoppedSinceCompaction++;
    }

    internal void StopByName(Behaviour owner, string name, bool delayedCalls)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            Routine r = routines[i];
            if (r.IsRunning && r.Owner == owner && r.IsDelayedCall == delayedCalls && r.Name == name) Stop(r);
        }
    }

    internal void StopAll(Behaviour owner, bool includeDelayedCalls = true)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            Routine r = routines[i];
            if (r.IsRunning && r.Owner == owner && (includeDelayedCalls || !r.IsDelayedCall)) Stop(r);
        }
    }

    internal bool Any(Behaviour owner, string? name, bool delayedCalls)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            Routine r = routines[i];
            if (r.IsRunning && r.Owner == owner && r.IsDelayedCall == delayedCalls && (name == null || r.Name == name)) return true;
        }
        return false;
    }

    /// <summary>Every routine ends: used when a scene unloads.</summary>
    internal void StopEverything()
    {
        for (int i = 0; i < routines.Count; i++) Stop(routines[i]);
        Compact();
    }

    /// <summary>Resumes every routine whose wait has elapsed; routines started meanwhile wait for a later frame.</summary>
    internal void ResumeDue()
    {
        resuming = true;
        int count = routines.Count;
        double now = clock.GameTimeExact + TimeTolerance;
        double nowUnscaled = clock.UnscaledTime + TimeTolerance;
        long frame = clock.Frame;
        for (int i = 0; i < count; i++)
        {
            Routine r = routines[i];
            if (!r.IsRunning) continue;
            if (r.WaitingFor != null)
            {
                // Only the other routine's state matters here, not this one's wake frame or times;
                // finished, failed and stopped all count as ended.
                if (r.WaitingFor.IsRunning) continue;
                r.WaitingFor = null;
            }
            else if (r.WakeFrame > frame || r.WakeTime > now || r.WakeUnscaledTime > nowUnscaled) continue;
            Advance(r);
        }
        resuming = false;
        // Compacts once a quarter of the list has ended: 10 of 40 is enough, 9 of 40 is not.
        if (stoppedSinceCompaction > 0 && stoppedSinceCompaction * 4 >= routines.Count) Compact();
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            IEnumerator top = r.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends this routine alone; ResumeDue goes on with the rest.
                engine.Log.Error(e, $"routine {r.Name ?? "(unnamed)"} of {r.Owner.GetType().Name}");
                Stop(r);
                return;
            }
            if (!r.IsRunning) return; // it stopped itself
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue; // the outer routine goes on at once
            }
            object? yielded = top.Current;
            // Even a Wait of 0 seconds resumes no earlier than the next frame. The times go back
            // to 0 so that an earlier wait cannot hold this one up.
            r.WakeFrame = clock.Frame + 1;
            r.WakeTime = 0;
            r.WakeUnscaledTime = 0;
            switch (yielded)
            {
                case null:
                    return;
                case Wait wait:
                    // A 3 s wait begun at game time 10 is due at 13.
                    r.WakeTime = clock.GameTimeExact + wait.Seconds;
                    return;
                case WaitUnscaled wait:
                    r.WakeUnscaledTime = clock.UnscaledTime + wait.Seconds;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
    }

    private void Compact()
    {
        // Removing entries during ResumeDue would shift routines past its index. When a routine
        // calls StopEverything, the marked entries stay until ResumeDue compacts at its end.
        if (resuming) return;
        routines.RemoveAll(static r => !r.IsRunning);
        stoppedSinceCompaction = 0;
    }
}
