/*
 * Keeps each indexed object in one tag list and one layer list, which must move in step with the
 * object's own Tag and Layer.
 */
using Skylift.Engine.Core;

namespace Skylift.Engine.Scenes;

/// <summary>The objects of one scene by tag and by layer, so finds never walk the whole scene.</summary>
internal sealed class SceneIndex
{
    private readonly Dictionary<string, List<SceneObject>> byTag = new();
    /// <summary>
    /// Layers run from 0 to 31; each list exists from the start, so OnLayer never returns null.
    /// </summary>
    private readonly List<SceneObject>[] byLayer = new List<SceneObject>[32];

    public SceneIndex()
    {
        for (int i = 0; i < byLayer.Length; i++) byLayer[i] = new List<SceneObject>();
    }

    public int Count { get; private set; }

    public void Add(SceneObject o)
    {
        TagList(o.Tag).Add(o);
        byLayer[o.Layer].Add(o);
        Count++;
    }

    /// <summary>
    /// Looks the object up by its current tag and layer, so these must still match its lists.
    /// </summary>
    public void Remove(SceneObject o)
    {
        if (byTag.TryGetValue(o.Tag, out var list)) list.Remove(o);
        byLayer[o.Layer].Remove(o);
        Count--;
    }

    /// <summary>
    /// Appends to the new list, so the object comes last among those sharing the tag; Count stays
    /// the same.
    /// </summary>
    public void Retag(SceneObject o, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(o);
        TagList(newTag).Add(o);
    }

    public void Relayer(SceneObject o, int oldLayer, int newLayer)
    {
        byLayer[oldLayer].Remove(o);
        byLayer[newLayer].Add(o);
    }

    public List<SceneObject>? WithTag(string tag) => byTag.GetValueOrDefault(tag);

    public List<SceneObject> OnLayer(int layer) => byLayer[layer];

    private List<SceneObject> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<SceneObject>();
        return list;
    }
}
