using Skylift.Engine.Core;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Levels;

/// <summary>
/// While its shot shows, the people the level placed stay out of sight (the shot's own copies act
/// the rescue); they show again when the shot goes. Only their drawing is switched: the objects
/// themselves keep the state the mission gives them.
/// </summary>
internal sealed class HideWhileShown : Behaviour
{
    public SceneObject?[] hidden = Array.Empty<SceneObject?>();

    private readonly List<MeshRenderer> renderers = new();

    protected override void OnActivate() => Show(false);

    protected override void OnDeactivate() => Show(true);

    private void Show(bool on)
    {
        renderers.Clear();
        foreach (SceneObject? o in hidden)
            if (o.Alive()) o.GetAllInChildren(renderers, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = on;
    }
}
