/*
 * Guards the per-frame UI path against heap allocations. The test fills a canvas with buttons,
 * labels and a slider, warms the engine up, then measures rounds of 50 frames that also collect
 * the graphics. CirclingPointer supplies the input, so hover, press, drag and release keep
 * happening meanwhile.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.UI;

namespace Skylift.Engine.Tests.UI;

public class UIAllocationTests
{
    [Fact]
    public void Routing_a_held_dragging_pointer_and_hover_allocates_nothing_per_frame()
    {
        var t = new TestEngine();
        var source = new CirclingPointer();
        t.Engine.Input.Source = source;
        var canvas = new SceneObject("Canvas");
        canvas.Add(new Canvas());
        t.Scene.Add(canvas);
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("b" + i, canvas);
            o.Add(new UIRect { Anchor = new Vector2(i / 40f, 0.5f), SizeDelta = new Vector2(60, 60) });
            o.Add(new UIImage());
            o.Add(new UIButton());
            new SceneObject("label", o).Add(new UIText { Text = "x" });
        }
        var slider = new SceneObject("slider", canvas);
        slider.Add(new UIRect { SizeDelta = new Vector2(1200, 80) });
        slider.Add(new UIImage());
        slider.Add(new UISlider { MaxValue = 200 });
        // Room for 256 keeps the list from growing, which would itself count as an allocation.
        var graphics = new List<UIGraphic>(256);
        UISystem ui = t.Engine.GetSystem<UISystem>()!;

        // Lets first-use work happen before the measurement.
        t.Frames(30);
        long allocated = Allocations.InSteadyRound(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                t.Engine.RunFrame(TestEngine.Frame);
                graphics.Clear();
                ui.CollectGraphics(graphics);
            }
        });
        Assert.Equal(0, allocated);
        // 40 button images, 40 labels and 1 slider image make 81, proof that the measured work was
        // not empty.
        Assert.Equal(81, graphics.Count);
    }

    private sealed class CirclingPointer : IInputSource
    {
        public void Poll(InputState state, long frame)
        {
            float a = frame * 0.1f;
            // Down for 40 frames of every 50, so each 50-frame round holds a press and a release.
            state.SetPointer(0, new Vector2(960 + 500 * MathF.Cos(a), 540 + 30 * MathF.Sin(a)), down: frame % 50 < 40);
        }
    }
}
