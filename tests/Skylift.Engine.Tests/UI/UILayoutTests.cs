/*
 * Checks how UIRect turns anchors, offsets, pivots and sizes in canvas units into screen pixels,
 * and back again. Each test places elements through a UIRig, runs a frame so the layout follows
 * the screen, then compares rectangles or positions with hand-computed numbers. The canvas is
 * designed for 1920 x 1080 units and scales by the smaller of the two screen ratios, with y
 * pointing up.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Engine.Tests.UI;

public class UILayoutTests
{
    /// <summary>
    /// Three 16:9 screens, where both ratios agree, and one 4:3 screen, where the width decides.
    /// </summary>
    public static TheoryData<int, int> Screens => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 3840, 2160 }, { 1024, 768 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchored_elements_keep_their_corner_and_scale_with_the_screen(int width, int height)
    {
        var rig = new UIRig(width, height);
        // 200 x 100 box, 40 units in from the top-right corner, pivot at its own top-right.
        var box = rig.Element("box", new Vector2(1, 1), new Vector2(-40, -40), new Vector2(200, 100));
        // With the pivot in its own corner, the offset of -40 places the box's top-right edges,
        // not its centre.
        box.Get<UIRect>()!.Pivot = new Vector2(1, 1);
        var bottomLeft = rig.Element("bl", Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50));
        rig.T.Frames(1);

        // At 1024 x 768 the ratios are 0.533 and 0.711, so s is 0.533 and the box's right edge
        // lies at 1024 - 21.3 = 1002.7.
        float s = MathF.Min(width / 1920f, height / 1080f);
        Assert.Equal(s, rig.Canvas.ScaleFactor, 4);
        Rect2D r = box.Get<UIRect>()!.ScreenRect;
        AssertClose(width - 40 * s, r.XMax);
        AssertClose(height - 40 * s, r.YMax);
        AssertClose(200 * s, r.Width);
        AssertClose(100 * s, r.Height);

        // y up: the bottom-left element sits near the bottom of the screen.
        Vector2 c = bottomLeft.Get<UIRect>()!.ScreenCenter;
        AssertClose(100 * s, c.X);
        AssertClose(100 * s, c.Y);
        Assert.Equal(new Vector3(100 * s, 100 * s, 0), bottomLeft.Transform.Position, new Vector3Comparer());
        // The anchored position stays in canvas units, whatever the scale.
        Assert.Equal(new Vector2(-40, -40), box.Get<UIRect>()!.AnchoredPosition);
    }

    [Fact]
    public void A_4_by_3_screen_fits_the_reference_width_and_gains_height()
    {
        var rig = new UIRig(1024, 768);
        rig.T.Frames(1);
        Assert.Equal(1920f, rig.Canvas.Size.X, 2);
        // The scale is 1024 / 1920 = 0.533, and 768 / 0.533 gives 1440 units of height.
        Assert.Equal(1440f, rig.Canvas.Size.Y, 2);
    }

    [Fact]
    public void Resizing_the_window_keeps_anchored_positions_and_moves_the_pixels()
    {
        var rig = new UIRig(1920, 1080);
        var top = rig.Element("top", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(300, 60));
        rig.T.Frames(1);
        AssertClose(1030, top.Get<UIRect>()!.ScreenCenter.Y);

        // The new scale is 1280 / 1920 = 2/3, so the 50 units below the top edge become 33.3
        // pixels and y ends at 686.7.
        rig.T.Engine.Screen.Width = 1280;
        rig.T.Engine.Screen.Height = 720;
        rig.T.Frames(1);
        Assert.Equal(new Vector2(0, -50), top.Get<UIRect>()!.AnchoredPosition);
        AssertClose(640, top.Transform.Position.X);
        AssertClose(720 - 50 * (2f / 3f), top.Transform.Position.Y);
    }

    [Fact]
    public void Stretched_anchors_size_the_element_from_its_parent()
    {
        var rig = new UIRig(1920, 1080);
        var panel = rig.Element("panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var fill = new SceneObject("fill", panel);
        // On stretched anchors SizeDelta is added to the anchored area. The left half of the 400 x
        // 200 panel is 200 x 200, and -20 on both axes leaves 180 x 180.
        var rect = fill.Add(new UIRect { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(0.5f, 1), SizeDelta = new Vector2(-20, -20) });
        rig.T.Frames(1);
        Assert.Equal(new Vector2(180, 180), rect.Size);
        Rect2D r = rect.ScreenRect;
        // The panel's left edge is at 960 - 200 = 760. The 20 units taken off are shared by both
        // sides, hence 10 more.
        AssertClose(960 - 200 + 10, r.XMin);
        AssertClose(540 - 100 + 10, r.YMin);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position_too()
    {
        var rig = new UIRig(1280, 720);
        var stick = rig.Element("stick", new Vector2(0, 0), new Vector2(200, 200), new Vector2(80, 80));
        var rect = stick.Get<UIRect>()!;
        rig.T.Frames(1);

        // A world position on a screen canvas is a screen pixel.
        Assert.True(rect.TryScreenToWorldPoint(new Vector2(320, 160), out Vector3 world));
        stick.Transform.Position = world;
        // Pixels are divided by the scale of 2/3 to get units: 320 becomes 480 and 160 becomes
        // 240.
        Assert.Equal(320f / (2f / 3f), rect.AnchoredPosition.X, 3);
        Assert.Equal(160f / (2f / 3f), rect.AnchoredPosition.Y, 3);

        stick.Transform.LocalPosition = new Vector3(0, 0, 0); // the canvas centre
        // The local position counts from the parent's centre but the anchor is the bottom-left
        // corner, so local zero reads as half of 1920 x 1080.
        Assert.Equal(new Vector2(960, 540), rect.AnchoredPosition);
    }

    [Fact]
    public void A_screen_point_converts_into_a_rotated_and_scaled_rectangle()
    {
        var rig = new UIRig(1920, 1080);
        var o = rig.Element("r", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40));
        var rect = o.Get<UIRect>()!;
        rect.Rotation = 90f;
        rect.Scale = new Vector3(2, 2, 1);
        rig.T.Frames(1);

        // y is 620, which is 80 pixels above the centre at 540; dividing by the scale of 2 gives
        // 40 units.
        Assert.True(rect.TryScreenToLocalPoint(new Vector2(960, 960 - 420 + 80), out Vector2 local));
        Assert.Equal(40f, local.X, 3); // 80 pixels up is 40 units along the rotated x axis
        Assert.Equal(0f, local.Y, 3);
        // After the turn the long side reaches 50 x 2 = 100 pixels up, so 95 is inside; the short
        // side reaches 20 x 2 = 40 sideways, so 50 is outside.
        Assert.True(rect.ContainsScreenPoint(new Vector2(960, 540 + 95)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(960 + 50, 540))); // the wide side now runs up
        Assert.Equal(90f, rect.Rotation, 3);
    }

    [Fact]
    public void An_element_built_before_it_has_a_parent_keeps_the_anchored_position_it_was_given()
    {
        var rig = new UIRig(1920, 1080);
        var o = new SceneObject("late");
        var rect = o.Add(new UIRect { Anchor = new Vector2(1, 0), AnchoredPosition = new Vector2(-100, 50), SizeDelta = new Vector2(10, 10) });
        // Without keepWorldPose: false the element would keep its place in the world, and its
        // anchored position would have to change to match.
        o.SetParent(rig.CanvasObject, keepWorldPose: false);
        rig.T.Frames(1);
        Assert.Equal(new Vector2(-100, 50), rect.AnchoredPosition);
        AssertClose(1820, rect.ScreenCenter.X);
        AssertClose(50, rect.ScreenCenter.Y);
    }

    /// <summary>
    /// Within a hundredth of a pixel, since the scale factors are not exact in floating point.
    /// </summary>
    private static void AssertClose(float expected, float actual) => Assert.InRange(actual, expected - 0.01f, expected + 0.01f);

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
