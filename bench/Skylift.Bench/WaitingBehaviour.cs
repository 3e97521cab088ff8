using System.Collections;
using Skylift.Engine.Core;
using Skylift.Engine.Routines;

namespace Skylift.Bench;

/// <summary>Starts one routine that waits, over and over: a long wait (it only sits in the queue) or a short one (it resumes often).</summary>
internal sealed class WaitingBehaviour(Wait wait) : Behaviour
{
    protected override void BeforeFirstFrame() => StartRoutine(Loop());

    private IEnumerator Loop()
    {
        while (true) yield return wait;
    }
}
