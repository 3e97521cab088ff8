using System.Collections;
using Skylift.Engine.Core;

namespace Skylift.Engine.Routines;

/// <summary>A running timed routine: a handle to stop it and to ask whether it is still running.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal double WakeTime;
    internal double WakeUnscaledTime;
    internal long WakeFrame;
    internal Routine? WaitingFor;

    internal Routine(Behaviour owner, IEnumerator body, string? name, bool isDelayedCall)
    {
        Owner = owner;
        Name = name;
        IsDelayedCall = isDelayedCall;
        Frames.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>The name it was started by, or null.</summary>
    public string? Name { get; }

    /// <summary>True for delayed and repeating calls, which are routines too.</summary>
    public bool IsDelayedCall { get; }

    public bool IsRunning { get; internal set; } = true;

    public override string ToString() => $"Routine {Name ?? "(unnamed)"} of {Owner.GetType().Name}";
}
