using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Combat;

namespace Skylift.Content.Combat;

/// <summary>
/// The lock marker of the flight canvas: four orange corner brackets round a small centre dot,
/// on a full-screen layer that moves it over the current missile target.
/// </summary>
public static class TargetMarkerBuilder
{
    public const string LayerName = "TargetMarkerLayer";
    public const string MarkerName = "TargetMarker";

    public static readonly Color MarkerColor = new(1f, 0.42f, 0.08f, 0.95f);

    /// <summary>Side of the marker's square in canvas units.</summary>
    public const float Size = 110f;

    public static TargetMarker Build(SceneObject parent)
    {
        var layer = new SceneObject(LayerName, parent);
        layer.Add(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });

        var marker = new SceneObject(MarkerName, layer);
        UIRect rect = marker.Add(new UIRect { SizeDelta = new Vector2(Size, Size) });
        marker.SetActive(false);

        const float arm = 34f, thick = 7f;
        float h = Size / 2f;
        // Each corner is two bars meeting at the corner.
        foreach ((float sx, float sy) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            Bar(marker, new Vector2(sx * (h - arm / 2f), sy * (h - thick / 2f)), new Vector2(arm, thick));
            Bar(marker, new Vector2(sx * (h - thick / 2f), sy * (h - arm / 2f)), new Vector2(thick, arm));
        }
        var dot = new SceneObject("Dot", marker);
        dot.Add(new UIRect { SizeDelta = new Vector2(12f, 12f) });
        dot.Add(new UIImage { Color = MarkerColor, CornerRadius = 6f, RaycastTarget = false });

        return layer.Add(new TargetMarker { marker = rect });
    }

    private static void Bar(SceneObject parent, Vector2 at, Vector2 size)
    {
        var o = new SceneObject("Bracket", parent);
        o.Add(new UIRect { AnchoredPosition = at, SizeDelta = size });
        o.Add(new UIImage { Color = MarkerColor, CornerRadius = 2f, RaycastTarget = false });
    }
}
