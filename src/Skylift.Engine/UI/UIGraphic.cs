using Skylift.Engine.Core;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.UI;

/// <summary>Something drawn on a canvas inside its object's <see cref="UIRect"/>: an image or a text.</summary>
public abstract class UIGraphic : Component
{
    private UIRect? rect;

    /// <summary>The colour (or the tint of a sprite).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic takes the pointer (and blocks what lies under it).</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The rectangle of the graphic's object, or null when it has none (then it is not drawn).</summary>
    public UIRect? Rect
    {
        get
        {
            if (rect == null || rect.IsDestroyed || !IsAttached) rect = IsAttached ? SceneObject.Get<UIRect>() : null;
            return rect;
        }
    }

    /// <summary>What the renderer draws with: the colour times the tint of a button or slider on the same object.</summary>
    public Color DrawColor
    {
        get
        {
            if (!IsAttached) return Color;
            UISelectable? s = SceneObject.Get<UISelectable>();
            return s == null || !s.IsActiveAndEnabled ? Color : Color * s.CurrentTint;
        }
    }
}
