/*
 * Creates UI objects in two steps: Element, or Centred through it, makes a child whose rectangle
 * is pinned to one point of its parent, and Image or Label then adds a graphic to that object and
 * returns the new component.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;

namespace Skylift.Content.Radar;

/// <summary>Small builders for the instruments' UI elements; none of them takes the pointer.</summary>
internal static class UiParts
{
    public static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        // Both anchors take the same point, so the rectangle does not stretch with its parent and
        // the size given is its full size.
        o.Add(new UIRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot, AnchoredPosition = position, SizeDelta = size });
        return o;
    }

    public static SceneObject Centred(string name, SceneObject parent, Vector2 position, Vector2 size) =>
        Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);

    public static UIImage Image(SceneObject o, Texture? sprite, Color color, float corner = 0f) =>
        o.Add(new UIImage { Sprite = sprite, Color = color, CornerRadius = corner, RaycastTarget = false });

    public static UIText Label(SceneObject o, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = true) =>
        o.Add(new UIText { Text = text, FontSize = size, Color = color, Alignment = alignment, Bold = bold, Wrap = false });
}
