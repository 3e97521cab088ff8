/*
 * Turns names, anchors and sizes into ready UI objects: a SceneObject with a UIRect and, where
 * needed, an image, text or button. Element places a fixed-size rectangle and Stretched one that
 * follows its parent; labels, buttons, modals and icons are composed from these two. Objects join
 * their parent at once and later siblings are drawn over earlier ones, so callers build from back
 * to front. The one shared state is the sky gradient, painted on first use and kept.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;

namespace Skylift.Content.Frontend;

/// <summary>Small builders for the front end's screens, laid out on the 1920 x 1080 reference.</summary>
public static class FrontendUI
{
    private static readonly Lazy<Texture> skyGradient = new(() => Gradient("Menu sky", MenuStyle.SkyTop, MenuStyle.SkyBottom));

    /// <summary>A vertical gradient from deep blue to a warm horizon, behind the boot screens.</summary>
    public static Texture SkyGradient => skyGradient.Value;

    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var root = new SceneObject(name);
        root.Add(new Engine.UI.Canvas { ReferenceWidth = 1920f, ReferenceHeight = 1080f, SortOrder = sortOrder });
        root.Add(new UIRect());
        return root;
    }

    /// <summary>An element filling its parent.</summary>
    public static SceneObject Stretched(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        // SizeDelta is added to the span between the anchors, so zero gives exactly the parent's
        // size. A caller may enlarge it afterwards to reach past the parent, as the focus ring
        // does.
        o.Add(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        return o;
    }

    /// <summary>An element of a fixed size at an anchor point of its parent (fractions, y up).</summary>
    public static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        // Without a pivot the element hangs by the same point it is anchored to: anchor (1, 1)
        // with position (-24, -24) puts its top-right corner 24 units inside the parent's
        // top-right corner.
        o.Add(new UIRect { Anchor = anchor, Pivot = pivot ?? anchor, AnchoredPosition = position, SizeDelta = size });
        return o;
    }

    public static SceneObject Centered(string name, SceneObject parent, Vector2 position, Vector2 size) =>
        Element(name, parent, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>
    /// Images let presses through unless blocks is set, so decoration laid over a button does not
    /// swallow its clicks.
    /// </summary>
    public static UIImage Image(SceneObject o, Color color, float corner = MenuStyle.Corner, bool blocks = false) =>
        o.Add(new UIImage { Color = color, CornerRadius = corner, RaycastTarget = blocks });

    /// <summary>
    /// The position is that of the box's centre, measured from the parent's centre; the alignment
    /// moves the text only inside the box. Left-aligned text in a box 300 wide at x = -560
    /// therefore starts at -710.
    /// </summary>
    public static UIText Label(SceneObject parent, string name, string text, float size, Color color, Vector2 position, Vector2 box,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        SceneObject o = Centered(name, parent, position, box);
        return o.Add(new UIText { Text = text, FontSize = size, Color = color, Alignment = alignment, Bold = bold });
    }

    /// <summary>A text filling its parent.</summary>
    public static UIText Caption(SceneObject parent, string text, float size, Color color, bool bold = true)
    {
        SceneObject o = Stretched("Text", parent);
        return o.Add(new UIText { Text = text, FontSize = size, Color = color, Bold = bold });
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> runs on a click.</summary>
    public static UIButton Button(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Action? onClick, Color? color = null, float textSize = 40f)
    {
        SceneObject o = Element(name, parent, anchor, position, size);
        // The background is what catches the press, so it has to block. The caption comes later,
        // as a child, and is drawn over it.
        Image(o, color ?? MenuStyle.Accent, blocks: true);
        UIButton button = o.Add(new UIButton());
        if (onClick != null) button.Click += onClick;
        Caption(o, caption, textSize, MenuStyle.Text);
        return button;
    }

    /// <summary>A full-screen panel that blocks what lies under it.</summary>
    public static SceneObject Modal(string name, SceneObject parent, Color shade)
    {
        SceneObject o = Stretched(name, parent);
        // Square corners, so nothing underneath shows or can be pressed at the screen's edges. The
        // panel is returned open; callers close it themselves.
        Image(o, shade, corner: 0, blocks: true);
        return o;
    }

    /// <summary>A closed padlock drawn from rounded blocks.</summary>
    public static SceneObject Padlock(string name, SceneObject parent, Vector2 position, float size, Color color)
    {
        SceneObject o = Centered(name, parent, position, new Vector2(size, size));
        // All parts scale with size and stand on the bottom edge. For size 96 the body is 52.8
        // high, the shackle 53.76 wide and its bars 11.52 thick.
        float bodyH = size * 0.55f, shackleW = size * 0.56f, bar = size * 0.12f;
        Image(Element("Body", o, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(size * 0.78f, bodyH), new Vector2(0.5f, 0)), color, size * 0.1f);
        // The legs start half a bar below the body's top so that no gap shows at the joint. For
        // size 96 they run from 47.04 up to 79.68.
        float legY = bodyH - bar * 0.5f, legH = size * 0.34f;
        // The left leg pivots on its left edge and the right leg on its right, which keeps both
        // flush with the ends of the top bar.
        Image(Element("ShackleLeft", o, new Vector2(0.5f, 0), new Vector2(-shackleW * 0.5f, legY), new Vector2(bar, legH), new Vector2(0, 0)), color, bar * 0.3f);
        Image(Element("ShackleRight", o, new Vector2(0.5f, 0), new Vector2(shackleW * 0.5f, legY), new Vector2(bar, legH), new Vector2(1, 0)), color, bar * 0.3f);
        Image(Element("ShackleTop", o, new Vector2(0.5f, 0), new Vector2(0, legY + legH), new Vector2(shackleW, bar), new Vector2(0.5f, 1)), color, bar * 0.5f);
        Image(Element("Keyhole", o, new Vector2(0.5f, 0), new Vector2(0, bodyH * 0.5f), new Vector2(bar, bar * 1.8f), new Vector2(0.5f, 0.5f)),
            MenuStyle.PanelSolid, bar * 0.5f);
        return o;
    }

    /// <summary>A round coin with a rim.</summary>
    public static SceneObject CoinIcon(string name, SceneObject parent, Vector2 anchor, Vector2 position, float size)
    {
        SceneObject o = Element(name, parent, anchor, position, new Vector2(size, size));
        // A corner radius of half the side makes the square a disc. The face is 0.8 of the size,
        // leaving a rim of a tenth on each side: 6.4 units on a coin of 64.
        Image(o, MenuStyle.AccentDark, size * 0.5f);
        Image(Centered("Face", o, Vector2.Zero, new Vector2(size * 0.8f, size * 0.8f)), MenuStyle.Coin, size * 0.4f);
        Label(o, "Mark", "S", size * 0.55f, MenuStyle.AccentDark, Vector2.Zero, new Vector2(size, size), bold: true);
        return o;
    }

    private static Texture Gradient(string name, Color top, Color bottom)
    {
        const int h = 256;
        // One pixel wide is enough, as the colour changes only from row to row.
        var t = new Texture(name, 1, h) { Repeat = false };
        for (int y = 0; y < h; y++)
        {
            // Row 0 is the top of the picture.
            float k = y / (float)(h - 1);
            // Squaring k holds the top colour longer and gathers the change near the bottom:
            // halfway down only about a quarter of the blend is reached. Dividing by h - 1 makes
            // the last row exactly the bottom colour.
            t[0, y] = Color.Lerp(top, bottom, k * k).ToRgba32();
        }
        return t;
    }
}
