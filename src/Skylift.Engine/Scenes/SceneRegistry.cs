/*
 * Maps each scene name, compared case-sensitively, to the callback that fills the scene; Get
 * throws for an unknown name.
 */
namespace Skylift.Engine.Scenes;

/// <summary>Names of scenes and the builders that fill them.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a name again replaces its earlier builder.
    /// </summary>
    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal Action<Scene> Get(string name) =>
        builders.TryGetValue(name, out var b) ? b : throw new KeyNotFoundException($"No scene is called \"{name}\".");
}
