using Skylift.Engine.Scenes;

namespace Skylift.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active switch, a transform, children and
/// components. Objects can be built outside a scene (templates do) and added to one later.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private string tag = "Untagged";
    private int layer;
    private bool activeSelf = true;
    private SceneObject? parent;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null) SetParent(parent, keepWorldPose: false);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    internal List<SceneObject> ChildList => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene the object lives in, or null while it is detached.</summary>
    public Scene? Scene { get; private set; }

    public GameEngine? Engine => Scene?.Engine;

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Which life of the instance this is: 0 for a fresh copy, one more each time a recycling
    /// template hands it out again. <see cref="ObjectHandle"/> holds one life.
    /// </summary>
    public int Generation { get; private set; }

    /// <summary>A handle to this life of the object.</summary>
    public ObjectHandle Handle => new(this);

    internal bool DestroyQueued;

    // Set on the root of a copy spawned from a recycling template while the copy is still as the
    // template built it, so destroying it may give it back to the template.
    internal Template? RecycledBy;

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            ForgetRecycling();
            Scene?.Index.Retag(this, tag, value);
            tag = value;
        }
    }

    /// <summary>Layer number 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
            if (layer == value) return;
            ForgetRecycling();
            Scene?.Index.Relayer(this, layer, value);
            layer = value;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active, and so is every ancestor.</summary>
    public bool ActiveInHierarchy => activeSelf && (parent == null || parent.ActiveInHierarchy);

    /// <summary>Active in its hierarchy, in a scene that is running, not destroyed.</summary>
    internal bool IsLiveAndActive => !IsDestroyed && Scene is { IsRunning: true } && ActiveInHierarchy;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        ForgetRecycling();
        bool before = IsLiveAndActive;
        activeSelf = active;
        bool after = IsLiveAndActive;
        if (before != after) PropagateActivity(after);
    }

    // Components -----------------------------------------------------------------------

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Attaches a component; if the object is live, its creation and activation run now.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} has been destroyed.");
        ForgetRecycling();
        component.Attach(this);
        components.Add(component);
        if (IsLiveAndActive) component.ObjectActivityChanged(true);
        return component;
    }

    /// <summary>The first component of that type on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public void GetAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
    }

    /// <summary>The first component of that type on this object or, depth first, its descendants (only active ones unless asked).</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = Get<T>();
        if (own != null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetAll(results);
        for (int i = 0; i < children.Count; i++) children[i].GetAllInChildren(results, includeInactive);
    }

    /// <summary>The first component of that type on this object or an ancestor.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (SceneObject? o = this; o != null; o = o.parent)
        {
            T? t = o.Get<T>();
            if (t != null) return t;
        }
        return null;
    }

    internal void RemoveComponentFromList(Component c) => components.Remove(c);

    // Hierarchy ------------------------------------------------------------------------

    /// <summary>The descendant at a path of names joined by '/', or null.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject current = this;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan()[part];
            if (name.IsEmpty) continue;
            SceneObject? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (name.SequenceEqual(current.children[i].Name)) { next = current.children[i]; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The path of names from the scene's root object down to this one.</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    /// <summary>Moves the object under a new parent (or to the scene's root when null).</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (SceneObject? p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        ForgetRecycling();
        newParent?.ForgetRecycling();
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        bool before = IsLiveAndActive;
        Scene? oldScene = Scene;
        if (parent != null) parent.children.Remove(this);
        else oldScene?.RemoveRoot(this);
        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        Scene? newScene = newParent != null ? newParent.Scene : oldScene;
        if (newParent == null) newScene?.AddRoot(this);
        if (newScene != oldScene)
        {
            oldScene?.Unindex(this);
            if (newScene != null) newScene.IndexTree(this);
            else ClearScene(this);
        }
        if (keepWorldPose) Transform.SetPositionAndRotation(pos, rot);
        else Transform.MarkDirty();
        bool after = IsLiveAndActive;
        if (before != after) PropagateActivity(after);
    }

    internal void SetSceneRecursiveFor(Scene scene)
    {
        Scene = scene;
        scene.Index.Add(this);
        for (int i = 0; i < children.Count; i++) children[i].SetSceneRecursiveFor(scene);
    }

    /// <summary>Tells this object's components and, depth first, its children's, that the tree became live or dormant.</summary>
    internal void PropagateActivity(bool active)
    {
        if (active && !IsLiveAndActive) return;
        for (int i = 0; i < components.Count; i++) components[i].ObjectActivityChanged(active);
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (child.activeSelf) child.PropagateActivity(active);
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(float delay = 0f)
    {
        if (IsDestroyed) return;
        GameEngine? engine = Engine;
        if (engine == null) { DestroyNow(); return; }
        engine.QueueDestroy(this, delay);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (IsLiveAndActive) PropagateActivity(false);
        MarkDestroyed();
        if (parent != null) { parent.children.Remove(this); parent = null; }
        else Scene?.RemoveRoot(this);
        Scene?.Unindex(this);
        ClearScene(this);
    }

    // Recycling -------------------------------------------------------------------------

    /// <summary>The copy no longer looks as its template built it: destroying it destroys it for good.</summary>
    internal void ForgetRecycling()
    {
        SceneObject root = this;
        while (root.parent != null) root = root.parent;
        root.RecycledBy = null;
    }

    /// <summary>
    /// Ends this life of a recycled copy, as destroying would: it leaves the scene, its components go
    /// dormant and its routines stop, and it reads as destroyed; but its components stay attached for
    /// the next spawn of its template.
    /// </summary>
    internal void Retire()
    {
        GameEngine? engine = Engine;
        if (IsLiveAndActive) PropagateActivity(false);
        EndLife(engine);
        if (parent != null) { parent.children.Remove(this); parent = null; }
        else Scene?.RemoveRoot(this);
        Scene?.Unindex(this);
        ClearScene(this);
    }

    /// <summary>A copy built ahead for its template: its components make ready what they would make on first use, and it waits as a retired one.</summary>
    internal void Unborn(GameEngine engine)
    {
        for (int i = 0; i < components.Count; i++) components[i].Prepare(engine);
        for (int i = 0; i < children.Count; i++) children[i].Unborn(engine);
        IsDestroyed = true;
    }

    /// <summary>True while the object belongs to a copy its template will take back when it is destroyed.</summary>
    internal bool KeptByTemplate
    {
        get
        {
            SceneObject root = this;
            while (root.parent != null) root = root.parent;
            return root.RecycledBy != null;
        }
    }

    /// <summary>Starts the next life of a retired copy: not yet created or started, as a fresh copy; not yet in a scene.</summary>
    internal void Revive()
    {
        IsDestroyed = false;
        for (int i = 0; i < components.Count; i++) components[i].Recycled();
        for (int i = 0; i < children.Count; i++) children[i].Revive();
    }

    // In the order destroying takes the tree apart, so the world sees the same leaving.
    private void EndLife(GameEngine? engine)
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].EndLife(engine);
        for (int i = components.Count - 1; i >= 0; i--)
        {
            Component c = components[i];
            c.GoDormant();
            if (engine != null && c is Behaviour b) engine.Routines.StopAll(b);
        }
        IsDestroyed = true;
        DestroyQueued = false;
        Generation++;
    }

    private void MarkDestroyed()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].MarkDestroyed();
        for (int i = components.Count - 1; i >= 0; i--)
        {
            Component c = components[i];
            c.DetachNow();
        }
        IsDestroyed = true;
    }

    private static void ClearScene(SceneObject o)
    {
        o.Scene = null;
        for (int i = 0; i < o.children.Count; i++) ClearScene(o.children[i]);
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
