using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Game.Frontend;

/// <summary>
/// A screen's second arrangement for a canvas smaller than its own layout needs (a large UI scale
/// on a small window): while the canvas is smaller than <see cref="wideNeeds"/>, each listed element
/// takes its compact place, size and scale; otherwise the place it was built with. The sizes of text
/// are left alone, so a large UI scale keeps its text large.
/// </summary>
public sealed class CompactLayout : Behaviour
{
    public Vector2 wideNeeds;

    private readonly List<Place> places = new();
    private Canvas? canvas;
    private bool applied;
    private bool compact;

    private readonly record struct Place(UIRect Rect, Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale);

    /// <summary>Whether the compact arrangement is in place.</summary>
    public bool IsCompact => compact;

    /// <summary>Adds an element; its wide place is the one it has now.</summary>
    public void Add(SceneObject element, Vector2 position, Vector2? size = null, Vector2? anchor = null, float scale = 1f)
    {
        UIRect rect = element.Get<UIRect>()!;
        places.Add(new Place(rect, rect.AnchorMin, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, rect.Scale.X));
        places.Add(new Place(rect, anchor ?? rect.AnchorMin, anchor ?? rect.Pivot, position, size ?? rect.SizeDelta, scale));
        applied = false;
    }

    /// <summary>Follows the canvas above from now on, open or closed; returns itself.</summary>
    public CompactLayout Follow()
    {
        canvas ??= SceneObject.GetInParent<Canvas>();
        if (canvas != null) canvas.Resized += _ => Arrange();
        return this;
    }

    protected override void OnActivate() => Arrange();

    protected override void OnFrame() => Arrange();

    private void Arrange()
    {
        canvas ??= SceneObject.GetInParent<Canvas>();
        if (canvas == null || canvas.Size.X <= 0f) return;
        bool small = canvas.Size.X < wideNeeds.X || canvas.Size.Y < wideNeeds.Y;
        if (applied && small == compact) return;
        applied = true;
        compact = small;
        for (int i = small ? 1 : 0; i < places.Count; i += 2)
        {
            Place p = places[i];
            p.Rect.Anchor = p.Anchor;
            p.Rect.Pivot = p.Pivot;
            p.Rect.AnchoredPosition = p.Position;
            p.Rect.SizeDelta = p.Size;
            p.Rect.Scale = new Vector3(p.Scale, p.Scale, 1f);
        }
    }
}
