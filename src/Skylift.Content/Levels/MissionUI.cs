using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;

namespace Skylift.Content.Levels;

/// <summary>Small builders for the mission screens: anchored elements, panels, labels and buttons.</summary>
internal static class MissionUI
{
    public static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.86f);
    public static readonly Color Accent = new(1f, 0.48f, 0.1f);
    public static readonly Color Text = new(0.96f, 0.97f, 1f);
    public static readonly Color Muted = new(0.96f, 0.97f, 1f, 0.7f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An element with both anchors on one point of its parent.</summary>
    public static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Add(new UIRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = position, SizeDelta = size });
        return o;
    }

    /// <summary>An element covering its whole parent.</summary>
    public static SceneObject Stretched(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.Add(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        return o;
    }

    public static UIImage Image(SceneObject o, Color color, float cornerRadius = 0f) =>
        o.Add(new UIImage { Color = color, CornerRadius = cornerRadius });

    public static UIText Label(SceneObject o, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false) =>
        o.Add(new UIText { Text = text, FontSize = size, Color = color, Alignment = alignment, Bold = bold });

    /// <summary>A rounded button with a centred caption; <paramref name="click"/> runs on each click.</summary>
    public static UIButton Button(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color, Action click)
    {
        SceneObject o = Element(name, parent, anchor, position, size);
        Image(o, color, size.Y * 0.3f);
        var button = o.Add(new UIButton());
        button.Click += click;
        Label(Element("Label", o, Centre, Vector2.Zero, size), caption, MathF.Min(40f, size.Y * 0.45f), Text, bold: true);
        return button;
    }

    /// <summary>A full-screen panel with a dim backdrop and a card in the middle; returns the card.</summary>
    public static SceneObject Card(string name, SceneObject parent, Vector2 size, out SceneObject panel, Color? backdrop = null, Color? cardColor = null)
    {
        panel = Stretched(name, parent);
        Image(panel, backdrop ?? Dim);
        SceneObject card = Element("Card", panel, Centre, Vector2.Zero, size);
        Image(card, cardColor ?? Panel, 36f);
        return card;
    }
}
