using System.Collections;
using System.Numerics;
using Skylift.Engine.Diagnostics;
using Skylift.Engine.Input;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Physics;
using Skylift.Engine.Routines;
using Skylift.Engine.Saving;
using Skylift.Engine.Timing;

namespace Skylift.Engine.Core;

/// <summary>
/// A component with game code. Override the handlers it needs; the engine calls only those.
/// Creation runs once, the first time the object is active in a running scene; activation
/// every time the behaviour becomes active and enabled; before-the-first-frame once, before
/// the next frame or physics step after its first activation.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal HandlerKinds Handlers;
    internal readonly int[] ListSlots = new int[HandlerLists.Count];

    protected Behaviour() => Handlers = HandlerKindsOf.Get(GetType());

    // The engine reached through the object's scene; the game's code runs only while attached to one.
    private GameEngine Host => Engine ?? throw new InvalidOperationException($"{GetType().Name} is not in a running scene.");

    protected GameClock Time => Host.Clock;
    protected GameInput Input => Host.Input;
    protected PreferenceStore Prefs => Host.Prefs;
    protected PhysicsWorld Physics => Host.Physics;
    protected GameRandom Random => Host.Random;
    protected EngineLog Log => Host.Log;

    /// <summary>Called once, the first time the object is active in a running scene.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Called every time the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnActivate() { }

    /// <summary>Called every time the behaviour stops being active and enabled, and when it is destroyed while active.</summary>
    protected internal virtual void OnDeactivate() { }

    /// <summary>Called once, before the first frame or physics step after the first activation.</summary>
    protected internal virtual void BeforeFirstFrame() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void AfterFrame() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }

    protected internal virtual void OnCollisionExit(Collision collision) { }

    protected internal virtual void OnPointerDown(PointerEventData pointer) { }

    protected internal virtual void OnPointerDrag(PointerEventData pointer) { }

    protected internal virtual void OnPointerUp(PointerEventData pointer) { }

    /// <summary>The immediate-GUI pass, after the canvas is drawn.</summary>
    protected internal virtual void OnGui() { }

    internal override void ObjectActivityChanged(bool active)
    {
        if (active && !Created && SceneObject.IsLiveAndActive)
        {
            Created = true;
            CallSafely(static c => ((Behaviour)c).OnCreate(), "OnCreate");
        }
        RefreshLive();
    }

    protected internal override void OnBecameLive()
    {
        GameEngine engine = Host;
        engine.Register(this);
        if (!Started && !StartQueued)
        {
            StartQueued = true;
            engine.QueueStart(this);
        }
        OnActivate();
    }

    protected internal override void OnBecameDormant()
    {
        Engine?.Unregister(this);
        OnDeactivate();
    }

    protected internal override void OnDestroyed() => Engine?.Routines.StopAll(this);

    // A recycled copy lives again as a fresh one: created and started anew.
    internal override void Recycled()
    {
        Created = false;
        Started = false;
        StartQueued = false;
        base.Recycled();
    }

    // Timed routines -----------------------------------------------------------------

    /// <summary>Starts a routine; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this behaviour with the given name, so it can be stopped by that name.</summary>
    public Routine StartRoutine(string methodName) => Host.Routines.Start(this, MethodBinder.Routine(this, methodName, null, false), methodName);

    /// <summary>Starts the one-argument routine method with the given name.</summary>
    public Routine StartRoutine(string methodName, object? argument) =>
        Host.Routines.Start(this, MethodBinder.Routine(this, methodName, argument, true), methodName);

    /// <summary>Stops every routine of this behaviour started by that name.</summary>
    public void StopRoutine(string methodName) => Engine?.Routines.StopByName(this, methodName, delayedCalls: false);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Engine?.Routines.Stop(routine);
    }

    /// <summary>Stops every routine and delayed call of this behaviour.</summary>
    public void StopAllRoutines() => Engine?.Routines.StopAll(this);

    // Delayed and repeating calls ---------------------------------------------------

    /// <summary>Calls the method of this behaviour with that name after a delay in scaled seconds.</summary>
    public void CallLater(string methodName, float delay) =>
        Host.Routines.Start(this, DelayedCall(MethodBinder.Action(this, methodName), delay, -1f), methodName, isDelayedCall: true);

    /// <summary>Calls the method after a delay, then again every <paramref name="interval"/> seconds until cancelled.</summary>
    public void CallRepeating(string methodName, float delay, float interval) =>
        Host.Routines.Start(this, DelayedCall(MethodBinder.Action(this, methodName), delay, interval), methodName, isDelayedCall: true);

    public Routine CallLater(Action action, float delay) => Host.Routines.Start(this, DelayedCall(action, delay, -1f), null, isDelayedCall: true);

    public Routine CallRepeating(Action action, float delay, float interval) =>
        Host.Routines.Start(this, DelayedCall(action, delay, interval), null, isDelayedCall: true);

    /// <summary>Cancels the pending delayed and repeating calls of that method.</summary>
    public void CancelCall(string methodName) => Engine?.Routines.StopByName(this, methodName, delayedCalls: true);

    public bool IsCallPending(string methodName) => Engine?.Routines.Any(this, methodName, delayedCalls: true) ?? false;

    private static IEnumerator DelayedCall(Action action, float delay, float interval)
    {
        if (delay > 0f) yield return new Wait(delay);
        else yield return null;
        action();
        if (interval < 0f) yield break;
        var wait = new Wait(MathF.Max(interval, 0f));
        while (true)
        {
            if (interval > 0f) yield return wait;
            else yield return null;
            action();
        }
    }

    // Scene helpers ------------------------------------------------------------------

    /// <summary>Builds a fresh copy of a template at a position and rotation in this behaviour's scene.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation) =>
        Host.Spawn(template, position, rotation);

    public SceneObject? FindWithTag(string tag) => Host.ActiveScene?.FindWithTag(tag);
}
