/*
 * Checks which UI element gets the pointer and which events follow. Tests place buttons or a
 * PointerProbe through a UIRig, send presses, moves and releases, and compare counters or logs. A
 * press goes to the topmost graphic under the point and is held by its taker until the same
 * pointer id is released, wherever that happens. The last tests cover CollectGraphics, whose list
 * runs from back to front, the reverse of the order in which elements win the pointer.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.UI;

namespace Skylift.Engine.Tests.UI;

public class UIPointerTests
{
    /// <summary>
    /// The middle of the rig's default 1920 x 1080 screen.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void The_topmost_element_takes_the_pointer_and_what_lies_under_it_gets_nothing()
    {
        var rig = new UIRig();
        var under = new UIButton();
        var over = new UIButton();
        rig.Element("under", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), null, new UIImage(), under);
        // Shifted by 50, it spans x from 910 to 1110 while the lower one spans 860 to 1060, so the
        // centre lies in both.
        rig.Element("over", new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(200, 200), null, new UIImage(), over);
        int underClicks = 0, overClicks = 0;
        under.Click += () => underClicks++;
        over.Click += () => overClicks++;

        rig.Click(Centre);
        Assert.Equal((0, 1), (underClicks, overClicks));

        // x = 870 is left of the upper button's edge at 910 but still inside the lower one.
        rig.Click(Centre - new Vector2(90, 0)); // only the lower one is there
        Assert.Equal((1, 1), (underClicks, overClicks));
    }

    [Fact]
    public void A_later_canvas_with_a_higher_sort_order_is_on_top_and_a_label_lets_the_pointer_through()
    {
        var rig = new UIRig();
        var button = new UIButton();
        var b = rig.Element("b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), null, new UIImage(), button);
        // The label covers the whole button and is drawn over it, so the click counts only if text
        // does not take the pointer.
        rig.Element("label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), b, new UIText { Text = "Go" });
        int clicks = 0;
        button.Click += () => clicks++;
        rig.Click(Centre);
        Assert.Equal(1, clicks);

        var top = new SceneObject("Overlay");
        // The sort order decides between canvases; the rig's own canvas is left at its default.
        top.Add(new Canvas { SortOrder = 5 });
        top.Add(new UIRect());
        rig.T.Scene.Add(top);
        rig.Element("blocker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400), top, new UIImage());
        rig.Click(Centre);
        // The blocker has no button, yet its image is enough to keep the press from the canvas
        // below.
        Assert.Equal(1, clicks);
        Assert.True(rig.System.IsPointerOverUI());
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_inactive_ignores_clicks_but_still_blocks()
    {
        var rig = new UIRig();
        var back = new UIButton();
        var button = new UIButton { Interactable = false };
        // Lies under the tested button and is larger, so it would count any press that the
        // disabled button let through.
        rig.Element("back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400), null, new UIImage(), back);
        var o = rig.Element("b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), null, new UIImage(), button);
        int events = 0, backClicks = 0;
        button.Click += () => events++;
        button.Pressed += () => events++;
        button.Released += () => events++;
        back.Click += () => backClicks++;

        rig.Click(Centre);
        Assert.Equal((0, 0), (events, backClicks));

        o.SetActive(false);
        rig.Click(Centre);
        Assert.Equal((0, 1), (events, backClicks)); // gone, so the press reaches what was under it

        o.SetActive(true);
        button.Interactable = true;
        rig.Click(Centre);
        // One working click raises exactly three events: pressed, released and click.
        Assert.Equal(3, events);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_button_it_went_down_on_and_the_release_always_follows_a_press()
    {
        var rig = new UIRig();
        var button = new UIButton();
        rig.Element("b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), null, new UIImage(), button);
        var log = new List<string>();
        button.Pressed += () => log.Add("pressed");
        button.Released += () => log.Add("released");
        button.Click += () => log.Add("click");

        rig.Down(Centre);
        Assert.True(button.IsPressed);
        Assert.Equal(SelectionState.Pressed, button.State);
        // The pointer leaves while still down, so the button keeps it and must report the release,
        // but without a click.
        rig.Move(new Vector2(10, 10));
        rig.Up(new Vector2(10, 10));
        Assert.Equal(new[] { "pressed", "released" }, log);

        log.Clear();
        // The press lands on empty screen, so the button never takes this pointer and the release
        // over it means nothing.
        rig.Down(new Vector2(10, 10)); // down elsewhere, released over the button
        rig.Up(Centre);
        Assert.Empty(log);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_each_with_its_own_release()
    {
        var rig = new UIRig();
        var gun = new UIButton();
        var missile = new UIButton();
        // Anchored to the bottom-right corner, the centres are at (1820, 100) and (1620, 100).
        // Each is 150 wide, so the two do not overlap.
        rig.Element("gun", new Vector2(1, 0), new Vector2(-100, 100), new Vector2(150, 150), null, new UIImage(), gun);
        rig.Element("missile", new Vector2(1, 0), new Vector2(-300, 100), new Vector2(150, 150), null, new UIImage(), missile);
        int state = 0;
        gun.Pressed += () => state = 1;
        missile.Pressed += () => state = -1;
        gun.Released += () => state = 0;
        missile.Released += () => state = 0;

        // Each id is a finger of its own. The second press must not end the first, and state shows
        // whichever event came last.
        rig.Down(new Vector2(1820, 100), id: 1);
        rig.Down(new Vector2(1620, 100), id: 2);
        Assert.Equal(-1, state);
        rig.Up(new Vector2(1820, 100), id: 1);
        // The gun's release sets the shared state to 0 although the missile button is still held,
        // so the state alone cannot tell who holds; IsPressed can.
        Assert.Equal(0, state);
        Assert.True(missile.IsPressed);
    }

    [Fact]
    public void A_behaviour_on_a_parent_gets_down_drag_and_up_with_screen_positions_while_it_holds_the_pointer()
    {
        var rig = new UIRig(1280, 720);
        var pad = new PointerProbe();
        var zone = rig.Element("zone", Vector2.Zero, new Vector2(300, 300), new Vector2(400, 400), null, pad);
        // The zone has no graphic and cannot be hit by itself. The press lands on this image, and
        // the events go up to the probe on its parent.
        rig.Element("stick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), zone, new UIImage());
        // The scale is 2/3 at this size, so the zone's centre at 300 units is pixel (200, 200).
        Vector2 press = zone.Get<UIRect>()!.ScreenCenter;

        rig.Down(press);
        rig.Move(press + new Vector2(30, 5));
        rig.Move(new Vector2(1200, 700)); // far off the zone: still held
        rig.Up(new Vector2(1200, 700));

        Assert.Equal(new[] { "down", "drag", "drag", "up" }, pad.Events);
        Assert.Equal(press, pad.Presses[0]);
        // Entry 0 is the press, so entry 1 is the first drag, and its delta is the movement since
        // the event before it.
        Assert.Equal(new Vector2(30, 5), pad.Deltas[1]);
        Assert.Equal(new Vector2(1200, 700), pad.Positions[3]);
        // The press position stays the same through drags and release, so a handler can measure
        // the whole movement from it.
        Assert.All(pad.Presses, p => Assert.Equal(press, p));
        // A screen canvas is not seen through a camera, so the events carry none.
        Assert.Null(pad.Camera);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_pointer_is_still_released()
    {
        var rig = new UIRig();
        var button = new UIButton();
        rig.Element("b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), null, new UIImage(), button);
        // The exception must stay inside the event call: if it escaped, the frame would break off
        // and the button would stay pressed with no click.
        button.Pressed += () => throw new InvalidOperationException("boom");
        int clicks = 0;
        button.Click += () => clicks++;
        rig.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Contains(rig.T.Engine.Log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_scripted_click_at_the_locators_point_reaches_the_button()
    {
        var rig = new UIRig(1280, 720);
        var button = new UIButton();
        var o = rig.Element("PauseButton", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(80, 80), null, new UIImage(), button);
        int clicks = 0;
        button.Click += () => clicks++;
        rig.T.Frames(1);

        // The UI system registers itself as the locator, and through it scripted input turns an
        // object into a screen point.
        Assert.Same(rig.System, rig.T.Engine.Input.ClickLocator);
        SceneObject target = rig.T.Scene.Find("Canvas/PauseButton")!;
        Assert.True(rig.T.Engine.Input.ClickLocator!.TryGetClickPoint(target, out Vector2 p));
        // The scale is 2/3, so 60 units in from the right edge are 40 pixels.
        Assert.Equal(1280 - 40, p.X, 2);
        rig.Down(p);
        rig.Up(p);
        Assert.Equal(1, clicks);

        o.SetActive(false);
        Assert.False(rig.T.Engine.Input.ClickLocator.TryGetClickPoint(target, out _));
        o.SetActive(true);
        // The anchor is the top-right corner, so 500 units to the right put the centre 333 pixels
        // past the edge. The locator refuses it because no pointer could get there.
        o.Get<UIRect>()!.AnchoredPosition = new Vector2(500, 0); // off the screen's right edge
        Assert.False(rig.T.Engine.Input.ClickLocator.TryGetClickPoint(target, out _));
    }

    [Fact]
    public void The_mouse_hovering_over_a_button_highlights_it()
    {
        var rig = new UIRig();
        var button = new UIButton();
        rig.Element("b", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), null, new UIImage(), button);
        // Sending "up" with nothing held only places the pointer, which makes it a hover.
        rig.Up(Centre);
        Assert.Equal(SelectionState.Highlighted, button.State);
        // The state also reaches the picture: DrawColor is the colour after the button's tint is
        // applied.
        Assert.Equal(button.HighlightedTint, button.SceneObject.Get<UIImage>()!.DrawColor);
        rig.Up(new Vector2(5, 5));
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void Graphics_are_listed_in_hierarchy_order_with_later_siblings_on_top()
    {
        var rig = new UIRig();
        var a = rig.Element("a", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), null, new UIImage());
        // A child comes directly after its parent and before the parent's next sibling, so a1 is
        // listed ahead of b although both lie deeper or later than a.
        rig.Element("a1", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), a, new UIText());
        rig.Element("b", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), null, new UIImage());
        var hidden = rig.Element("c", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), null, new UIImage());
        hidden.SetActive(false);
        var list = new List<UIGraphic>();
        rig.System.CollectGraphics(list);
        // The inactive c is left out altogether.
        Assert.Equal(new[] { "a", "a1", "b" }, list.Select(g => g.SceneObject.Name));
    }

    [Fact]
    public void Each_graphic_is_listed_with_its_nearest_clipping_ancestor()
    {
        var rig = new UIRig();
        var outer = rig.Element("outer", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), null, new UIImage());
        outer.Get<UIRect>()!.ClipChildren = true;
        rig.Element("inOuter", Vector2.Zero, Vector2.Zero, new Vector2(300, 300), outer, new UIImage());
        var inner = rig.Element("inner", Vector2.Zero, Vector2.Zero, new Vector2(50, 50), outer, new UIImage());
        inner.Get<UIRect>()!.ClipChildren = true;
        rig.Element("inInner", Vector2.Zero, Vector2.Zero, new Vector2(300, 300), inner, new UIText());
        rig.Element("free", Vector2.Zero, Vector2.Zero, new Vector2(10, 10), null, new UIImage());
        var list = new List<UIGraphic>();
        // Runs parallel to the graphics list: entry i is the clip for graphic i, or null when
        // nothing clips it.
        var clips = new List<UIRect?>();

        rig.System.CollectGraphics(list, clips);

        Assert.Equal(new[] { "outer", "inOuter", "inner", "inInner", "free" }, list.Select(g => g.SceneObject.Name));
        // A clipping element's own picture is not clipped by itself, only what lies under it.
        Assert.Equal(new[] { null, "outer", "outer", "inner", null }, clips.Select(c => c?.SceneObject.Name));
    }

    /// <summary>
    /// Records the pointer events it receives. Note adds to the four lists together, so the same
    /// index refers to the same event in each.
    /// </summary>
    private sealed class PointerProbe : Behaviour
    {
        public readonly List<string> Events = new();
        public readonly List<Vector2> Positions = new();
        public readonly List<Vector2> Deltas = new();
        public readonly List<Vector2> Presses = new();
        public Skylift.Engine.Rendering.Camera? Camera;

        protected internal override void OnPointerDown(PointerEventData p) => Note("down", p);
        protected internal override void OnPointerDrag(PointerEventData p) => Note("drag", p);
        protected internal override void OnPointerUp(PointerEventData p) => Note("up", p);

        private void Note(string what, PointerEventData p)
        {
            Events.Add(what);
            Positions.Add(p.Position);
            Deltas.Add(p.Delta);
            Presses.Add(p.PressPosition);
            // Overwritten by each event, so a test reads the camera of the last one.
            Camera = p.PressCamera;
        }
    }
}
