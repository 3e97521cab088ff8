namespace Skylift.Engine.Core;

/// <summary>Something attached to a scene object: a behaviour, a body, a collider, a renderer.</summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine of the object's scene, or null while the object is not in a scene.</summary>
    public GameEngine? Engine => sceneObject?.Scene?.Engine;

    public bool IsAttached => sceneObject != null;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => destroyed || (sceneObject?.IsDestroyed ?? false);

    /// <summary>Whether the component takes part while its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshLive();
        }
    }

    /// <summary>Enabled, attached to an object that is active in its hierarchy, in a running scene, not destroyed.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool IsLive { get; private set; }

    private bool destroyed;

    /// <summary>The object's tag, for convenience.</summary>
    public string Tag => SceneObject.Tag;

    public T? Get<T>() where T : class => SceneObject.Get<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (sceneObject == null || destroyed) return;
        GameEngine? engine = Engine;
        if (engine == null) { DetachNow(); return; }
        engine.QueueComponentDestroy(this);
    }

    internal void Attach(SceneObject owner)
    {
        if (sceneObject != null) throw new InvalidOperationException($"{GetType().Name} is already attached to {sceneObject.Name}.");
        sceneObject = owner;
    }

    internal void DetachNow()
    {
        if (destroyed) return;
        sceneObject?.ForgetRecycling();
        if (IsLive)
        {
            IsLive = false;
            CallSafely(static c => c.OnBecameDormant(), "deactivation");
        }
        destroyed = true;
        CallSafely(static c => c.OnDestroyed(), "destruction");
        sceneObject?.RemoveComponentFromList(this);
    }

    /// <summary>Stops taking part, as on the way to being destroyed, but stays attached.</summary>
    internal void GoDormant()
    {
        if (!IsLive) return;
        IsLive = false;
        CallSafely(static c => c.OnBecameDormant(), "deactivation");
    }

    /// <summary>Called as the object's activity in a live scene changes.</summary>
    internal virtual void ObjectActivityChanged(bool active) => RefreshLive();

    internal void RefreshLive()
    {
        bool live = !destroyed && enabled && sceneObject != null && sceneObject.IsLiveAndActive;
        if (live == IsLive) return;
        IsLive = live;
        if (live) CallSafely(static c => c.OnBecameLive(), "activation");
        else CallSafely(static c => c.OnBecameDormant(), "deactivation");
    }

    /// <summary>For engine components: the component starts taking part (object active, component enabled).</summary>
    protected internal virtual void OnBecameLive() { }

    /// <summary>For engine components: the component stops taking part.</summary>
    protected internal virtual void OnBecameDormant() { }

    /// <summary>For engine components: release what the component holds; it is gone for good.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Called when the object comes back from its recycling template (<see cref="Template.Recycles"/>),
    /// before it joins the scene: put back what a fresh copy has and the last life changed.
    /// </summary>
    protected internal virtual void OnRecycled() { }

    /// <summary>For a copy built ahead of its first spawn: make what the first life would make on first use.</summary>
    internal virtual void Prepare(GameEngine engine) { }

    internal virtual void Recycled() => CallSafely(static c => c.OnRecycled(), "OnRecycled");

    internal void CallSafely(Action<Component> call, string what)
    {
        GameEngine? engine = Engine;
        if (engine == null) { call(this); return; }
        try { call(this); }
        catch (Exception e) { engine.Log.Error(e, $"{GetType().Name}.{what} on {sceneObject?.Name}"); }
    }
}
