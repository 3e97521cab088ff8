using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Desktop.Rendering;
using Skylift.Engine.Rendering;

namespace Skylift.Desktop.Tests.Unit;

/// <summary>
/// Which views the window may leave undrawn: those under the last one that covers the screen and
/// paints all of it. A view that shows through or lies beside it must still be drawn.
/// </summary>
public class ScreenFillingCameraTests
{
    public readonly record struct View(float Depth, CameraClearMode Clear, float Width = 1f, bool Live = true);

    private static readonly Vector4 Radar = new(0f, 0f, 200f / 1280f, 200f / 720f);

    public static TheoryData<string, View[], int> Cases => new()
    {
        // A cutscene's camera over the play camera: only the cutscene's and what lies above it are drawn.
        { "shot over play", new[] { new View(0, CameraClearMode.Sky), new View(6, CameraClearMode.Sky), new View(20, CameraClearMode.SolidColor, Width: 0f) }, 1 },
        { "play under radar", new[] { new View(0, CameraClearMode.Sky), new View(20, CameraClearMode.SolidColor, Width: 0f) }, 0 },
        { "solid colour over sky", new[] { new View(0, CameraClearMode.Sky), new View(3, CameraClearMode.SolidColor) }, 1 },
        // A depth-only overlay keeps the picture below.
        { "overlay keeps the view", new[] { new View(0, CameraClearMode.Sky), new View(5, CameraClearMode.DepthOnly) }, 0 },
        { "overlay alone", new[] { new View(0, CameraClearMode.DepthOnly) }, -1 },
        // Half the screen leaves the rest to the views below.
        { "half-screen shot", new[] { new View(0, CameraClearMode.Sky), new View(6, CameraClearMode.Sky, Width: 0.5f) }, 0 },
        { "switched-off shot", new[] { new View(0, CameraClearMode.Sky), new View(6, CameraClearMode.Sky, Live: false) }, 0 },
        { "only the radar", new[] { new View(20, CameraClearMode.SolidColor, Width: 0f) }, -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_views_under_a_full_screen_painted_view_are_left_undrawn(string name, View[] views, int expected)
    {
        var engine = new GameEngine();
        engine.Scenes.Register(name, scene =>
        {
            for (int i = 0; i < views.Length; i++)
            {
                View v = views[i];
                var camera = new Camera { Depth = v.Depth, ClearMode = v.Clear, Viewport = v.Width == 0f ? Radar : new Vector4(0f, 0f, v.Width, 1f) };
                scene.Create($"View{i}", Vector3.Zero).Add(camera);
                camera.Enabled = v.Live;
            }
        });
        engine.LoadSceneNow(name);
        var cameras = new List<Camera>();
        RenderWorld.Of(engine).CamerasByDepth(cameras);

        Assert.Equal(expected, RaylibRenderer.ScreenFillingCamera(cameras, engine.Screen));
    }
}
