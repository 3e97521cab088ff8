/*
 * Builds a focus ring from four thin bars on a stretched element and gives it, with the canvas, to
 * a MenuNavigator added to that same canvas.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Content.Frontend;

/// <summary>Keyboard and gamepad navigation for a canvas, with its focus ring: an accent frame just outside the focused control.</summary>
public static class MenuFocus
{
    public const float RingWidth = 6f;
    public const float RingGap = 8f;

    public static MenuNavigator AddTo(SceneObject canvas)
    {
        SceneObject ring = FrontendUI.Stretched("FocusRing", canvas);
        // Gap and width count on both sides: 2 * (8 + 6) = 28, so the ring reaches 14 units past
        // each edge, the inner 8 left empty.
        float grow = 2f * (RingGap + RingWidth);
        ring.Get<UIRect>()!.SizeDelta = new Vector2(grow, grow);
        Bar(ring, "Top", new Vector2(0, 1), new Vector2(1, 1));
        Bar(ring, "Bottom", new Vector2(0, 0), new Vector2(1, 0));
        Bar(ring, "Left", new Vector2(0, 0), new Vector2(0, 1));
        Bar(ring, "Right", new Vector2(1, 0), new Vector2(1, 1));
        var navigator = new MenuNavigator { canvas = canvas, focusRing = ring };
        canvas.Add(navigator);
        return navigator;
    }

    /// <summary>
    /// The two anchors name the edge the bar runs along. Pivoting on the first makes the thickness
    /// grow inward from the ring's outer edge, and a zero size along the edge keeps the bar as long
    /// as the ring's side.
    /// </summary>
    private static void Bar(SceneObject ring, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var o = new SceneObject(name, ring);
        bool horizontal = anchorMin.Y == anchorMax.Y;
        o.Add(new UIRect
        {
            AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = new Vector2(anchorMin.X, anchorMin.Y),
            SizeDelta = horizontal ? new Vector2(0, RingWidth) : new Vector2(RingWidth, 0),
            AnchoredPosition = Vector2.Zero,
        });
        o.Add(new UIImage { Color = MenuStyle.Coin, CornerRadius = RingWidth * 0.5f, RaycastTarget = false });
    }
}
