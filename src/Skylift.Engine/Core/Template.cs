namespace Skylift.Engine.Core;

/// <summary>
/// An object template: a factory that builds a fresh object tree each time it is spawned, or, when
/// it <see cref="Recycles"/>, hands out one of its copies destroyed earlier in the running scene.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>
    /// A spawn takes a copy destroyed earlier in the running scene, if there is one, instead of
    /// building anew: for things spawned many times a second. The copy comes back as the same
    /// instance with a higher <see cref="SceneObject.Generation"/>, so an <see cref="ObjectHandle"/>
    /// taken in its earlier life reads it as destroyed. Only for templates whose copies the game
    /// changes in no way their components do not put back (<see cref="Component.OnRecycled"/>); a
    /// copy that lost or gained a component, was reparented or was switched off is destroyed as usual.
    /// </summary>
    public bool Recycles { get; init; }

    /// <summary>Builds a detached copy; spawn it through the engine to place it in a scene.</summary>
    public SceneObject Build()
    {
        SceneObject root = build();
        if (root.Scene != null || root.Parent != null) throw new InvalidOperationException($"Template {Name} must build a detached root object.");
        return root;
    }

    public override string ToString() => $"Template {Name}";
}
