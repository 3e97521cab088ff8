using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Engine.Scenes;

/// <summary>A loaded scene: its root objects and the index of every object it holds.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public GameEngine Engine { get; }

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>False while the builder runs (objects wait to be activated together) and after the scene unloads.</summary>
    public bool IsRunning { get; internal set; }

    internal SceneIndex Index { get; } = new();

    /// <summary>Objects in the scene, active or not.</summary>
    public int ObjectCount => Index.Count;

    /// <summary>Adds a detached object tree as a root of this scene; if the scene runs, it becomes live now.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Scene != null) throw new InvalidOperationException($"{root.Name} is already in a scene.");
        if (root.Parent != null) throw new InvalidOperationException($"{root.Name} has a parent; add the root of its tree.");
        if (root.IsDestroyed) throw new InvalidOperationException($"{root.Name} has been destroyed.");
        AddRoot(root);
        IndexTree(root);
        if (IsRunning && root.IsLiveAndActive) root.PropagateActivity(true);
        return root;
    }

    /// <summary>Creates an empty root object.</summary>
    public SceneObject Create(string name) => Add(new SceneObject(name));

    public SceneObject Create(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return Add(o);
    }

    /// <summary>The object at a path of names joined by '/', starting with a root's name.</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        ReadOnlySpan<char> first = slash < 0 ? path : path.AsSpan(0, slash);
        for (int i = 0; i < roots.Count; i++)
        {
            if (!first.SequenceEqual(roots[i].Name)) continue;
            if (slash < 0) return roots[i];
            SceneObject? found = roots[i].Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        List<SceneObject>? list = Index.WithTag(tag);
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>Adds every active object with the tag to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        List<SceneObject>? list = Index.WithTag(tag);
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) results.Add(list[i]);
    }

    /// <summary>The first active object on the layer, or null.</summary>
    public SceneObject? FindFirstOnLayer(int layer)
    {
        List<SceneObject> list = Index.OnLayer(layer);
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>The first component of that type on an object of the scene (roots and their trees, depth first).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = roots[i].GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void IndexTree(SceneObject o)
    {
        o.SetSceneRecursiveFor(this);
    }

    internal void Unindex(SceneObject o)
    {
        Index.Remove(o);
        for (int i = 0; i < o.Children.Count; i++) Unindex(o.Children[i]);
    }

    internal void ActivateAll()
    {
        IsRunning = true;
        // Copy: creation handlers may add more roots, which activate on their own.
        var snapshot = roots.ToArray();
        for (int i = 0; i < snapshot.Length; i++)
            if (snapshot[i].Scene == this && snapshot[i].IsLiveAndActive) snapshot[i].PropagateActivity(true);
    }

    internal void DestroyAll()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count) roots[i].DestroyNow();
        }
        roots.Clear();
        IsRunning = false;
    }
}
