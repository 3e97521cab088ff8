using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;

namespace Skylift.Desktop.TestHost;

/// <summary>
/// "ClipTest": on black, a 200-pixel window at the screen's centre that clips its children, holding a
/// red square three times its size; beside it, a green square of the same size without a clipping parent.
/// </summary>
public static class ClipTestScene
{
    public const string Name = "ClipTest";
    public const float Window = 200f;

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add(new Canvas { ScaleMode = CanvasScaleMode.ConstantPixelSize });
        canvas.Add(new UIRect());
        scene.Add(canvas);

        var window = new SceneObject("Window", canvas);
        window.Add(new UIRect { SizeDelta = new Vector2(Window, Window), ClipChildren = true });
        var red = new SceneObject("Red", window);
        red.Add(new UIRect { SizeDelta = new Vector2(Window * 3f, Window * 3f) });
        red.Add(new UIImage { Color = new Color(1f, 0f, 0f) });

        var green = new SceneObject("Green", canvas);
        green.Add(new UIRect { SizeDelta = new Vector2(Window * 0.5f, Window * 0.5f), AnchoredPosition = new Vector2(-450f, 0f) });
        green.Add(new UIImage { Color = new Color(0f, 1f, 0f) });
    }
}
