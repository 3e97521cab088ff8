namespace Skylift.Engine.Core;

/// <summary>An object template: a factory that builds a fresh object tree each time it is spawned.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached copy; spawn it through the engine to place it in a scene.</summary>
    public SceneObject Build()
    {
        SceneObject root = build();
        if (root.Scene != null || root.Parent != null) throw new InvalidOperationException($"Template {Name} must build a detached root object.");
        return root;
    }

    public override string ToString() => $"Template {Name}";
}
