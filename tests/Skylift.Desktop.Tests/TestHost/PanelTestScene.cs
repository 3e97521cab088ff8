using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;

namespace Skylift.Desktop.TestHost;

/// <summary>
/// "PanelTest": rounded UI panels on black (no camera): a red square turned 45 degrees and a green
/// panel drawn with a white sprite, both 300 canvas units wide with a corner radius of 60.
/// </summary>
public static class PanelTestScene
{
    public const string Name = "PanelTest";
    public const float Side = 300f, Radius = 60f;

    /// <summary>Centres in canvas units from the canvas centre (1920 x 1080, y up).</summary>
    public static readonly Vector2 TurnedCentre = new(-400f, 0f), SpriteCentre = new(400f, 0f);

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add(new Canvas());
        canvas.Add(new UIRect());
        scene.Add(canvas);

        SceneObject turned = Panel("Turned", canvas, TurnedCentre, new UIImage { Color = new Color(1f, 0f, 0f), CornerRadius = Radius });
        turned.Get<UIRect>()!.Rotation = 45f;

        var white = new Texture("White", 8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                white[x, y] = new Rgba32(255, 255, 255);
        Panel("Sprite", canvas, SpriteCentre, new UIImage { Color = new Color(0f, 1f, 0f), Sprite = white, CornerRadius = Radius });
    }

    private static SceneObject Panel(string name, SceneObject parent, Vector2 position, UIImage image)
    {
        var o = new SceneObject(name, parent);
        o.Add(new UIRect { Anchor = new Vector2(0.5f, 0.5f), AnchoredPosition = position, SizeDelta = new Vector2(Side, Side) });
        o.Add(image);
        return o;
    }
}
