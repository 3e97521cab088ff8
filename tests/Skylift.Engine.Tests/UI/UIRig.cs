/*
 * Builds the setting for UI tests: a TestEngine whose screen size is chosen and whose input is a
 * ManualInput, with one canvas in the scene. Tests add elements with Element, then call Down,
 * Move, Up or Click, which queue a pointer state and run the frame that reads it.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.UI;

namespace Skylift.Engine.Tests.UI;

/// <summary>An engine with a screen canvas and a hand-driven pointer.</summary>
internal sealed class UIRig
{
    public UIRig(int width = 1920, int height = 1080)
    {
        T = new TestEngine();
        T.Engine.Screen.Width = width;
        T.Engine.Screen.Height = height;
        // Input is set by its property initializer, which runs before this body.
        T.Engine.Input.Source = Input;
        CanvasObject = new SceneObject("Canvas");
        Canvas = CanvasObject.Add(new Canvas());
        CanvasObject.Add(new UIRect());
        T.Scene.Add(CanvasObject);
        System = T.Engine.GetSystem<UISystem>()!;
    }

    public TestEngine T { get; }
    public ManualInput Input { get; } = new();
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public UISystem System { get; }

    /// <summary>An element under <paramref name="parent"/> (the canvas by default) with both anchors on one point.</summary>
    public SceneObject Element(string name, Vector2 anchor, Vector2 position, Vector2 size, SceneObject? parent = null,
        params Component[] components)
    {
        // The parent is given at construction, so the object joins the hierarchy before its
        // rectangle is laid out.
        var o = new SceneObject(name, parent ?? CanvasObject);
        o.Add(new UIRect { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = size });
        foreach (Component c in components) o.Add(c);
        return o;
    }

    public void Down(Vector2 p, int id = 0) { Input.Next(s => s.SetPointer(id, p, true)); T.Frames(1); }
    /// <summary>
    /// Keeps the pointer down, so this is a drag; use Up to move without holding.
    /// </summary>
    public void Move(Vector2 p, int id = 0) { Input.Next(s => s.SetPointer(id, p, true)); T.Frames(1); }
    public void Up(Vector2 p, int id = 0) { Input.Next(s => s.SetPointer(id, p, false)); T.Frames(1); }

    /// <summary>
    /// Takes two frames, one for the press and one for the release.
    /// </summary>
    public void Click(Vector2 p) { Down(p); Up(p); }
}
