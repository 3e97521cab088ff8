/*
 * Drives the on-screen joystick with a simulated pointer through the engine's own input and UI
 * handling. Rig builds a canvas holding a touch zone, a base and a stick, and each Down, Move or
 * Up hands over a pointer state and runs one frame, after which the test reads the joystick's
 * values and the positions of its parts. A Down has to come before a Move for the latter to be a
 * drag. The last test uses FlightRig instead, to follow the stick's value on into the helicopter's
 * movement input.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

public sealed class SimpleJoystickTests
{
    // A zone in the middle of a 1920 x 1080 screen; the rest centre is the screen's centre.
    private static readonly Vector2 Centre = new(960f, 540f);

    private sealed class Rig
    {
        /// <summary>
        /// The configure callback runs before the joystick joins its zone, so the options are
        /// already set when it starts. stickRest likewise places the stick before the joystick
        /// records its rest position.
        /// </summary>
        public Rig(Action<SimpleJoystick>? configure = null, Vector2? stickRest = null)
        {
            GameStatics.Reset();
            Engine = new GameEngine();
            // The screen size must agree with Centre, which is half of it. The tests also count on
            // one pixel of pointer travel being one unit of AnchoredPosition.
            Engine.Screen.Width = 1920;
            Engine.Screen.Height = 1080;
            Engine.Input.Source = Input;
            Scene scene = Engine.CreateEmptyScene();
            var canvas = new SceneObject("Canvas");
            canvas.Add(new Canvas());
            canvas.Add(new UIRect());
            var zone = new SceneObject("Zone", canvas);
            zone.Add(new UIRect { Anchor = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(800f, 800f) });
            zone.Add(new UIImage());
            var baseObject = new SceneObject("Base", zone);
            BaseRect = baseObject.Add(new UIRect { Anchor = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(200f, 200f) });
            var baseImage = baseObject.Add(new UIImage());
            var stickObject = new SceneObject("Stick", zone);
            StickRect = stickObject.Add(new UIRect { Anchor = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(100f, 100f), AnchoredPosition = stickRest ?? Vector2.Zero });
            var stickImage = stickObject.Add(new UIImage());
            // The base stays fixed unless a test turns MoveBase on, so most tests measure offsets
            // from a centre that does not drift.
            Joystick = new SimpleJoystick { JoystickBase = baseImage, Stick = stickImage, MoveBase = false };
            configure?.Invoke(Joystick);
            zone.Add(Joystick);
            scene.Add(canvas);
            // Lets the joystick start before any touch: tests read its recorded rest position and
            // its hidden state straight after construction. The frame has zero length, so no game
            // time passes.
            Engine.RunFrame(0.0);
        }

        public GameEngine Engine { get; }
        public ManualInput Input { get; } = new();
        public SimpleJoystick Joystick { get; }
        public UIRect BaseRect { get; }
        public UIRect StickRect { get; }

        /// <summary>
        /// Down and Move send the same state. What makes one a press and the other a drag is
        /// whether the pointer was already down in the frame before.
        /// </summary>
        public void Down(Vector2 p) => Send(p, true);
        public void Move(Vector2 p) => Send(p, true);
        public void Up(Vector2 p) => Send(p, false);

        private void Send(Vector2 p, bool down)
        {
            // The change is only queued here; the frame that follows is what makes the joystick
            // see it.
            Input.Next(s => s.SetPointer(0, p, down));
            Engine.RunFrame(0.0);
        }
    }

    /// <summary>
    /// The range is 50 units, so 25 gives 25 / 50 = 0.5. The offset (30, 40) has length 50 and lies
    /// just on the rim, giving (0.6, 0.8), while 80 is cut back to 50 and gives 1.
    /// </summary>
    [Theory]
    // drag offset from the centre, horizontal value, vertical value
    [InlineData(25f, 0f, 0.5f, 0f)]
    [InlineData(80f, 0f, 1f, 0f)] // beyond the radius: stops at the rim
    [InlineData(-25f, 0f, -0.5f, 0f)]
    [InlineData(0f, 50f, 0f, 1f)]
    [InlineData(0f, -10f, 0f, -0.2f)]
    [InlineData(30f, 40f, 0.6f, 0.8f)]
    public void Values_are_the_stick_offset_over_the_range(float dx, float dy, float h, float v)
    {
        var rig = new Rig();
        rig.Down(Centre);
        rig.Move(Centre + new Vector2(dx, dy));

        Assert.Equal(h, rig.Joystick.HorizontalValue, 4);
        Assert.Equal(v, rig.Joystick.VerticalValue, 4);
        Assert.True(rig.StickRect.AnchoredPosition.Length() <= 50f + 1e-3f);
    }

    /// <summary>
    /// The finger is 80 out and the stick may be only 50 from its centre, so the centre follows by
    /// the excess, 80 - 50 = 30. The value is then (80 - 30) / 50 = 1.
    /// </summary>
    [Fact]
    public void Moving_base_is_pulled_along_behind_the_finger()
    {
        var rig = new Rig(j => j.MoveBase = true);
        rig.Down(Centre);
        rig.Move(Centre + new Vector2(80f, 0f));

        Assert.Equal(new Vector2(30f, 0f), rig.BaseRect.AnchoredPosition);
        Assert.Equal(new Vector2(30f, 0f), rig.Joystick._intermediateStickPosition);
        Assert.Equal(new Vector2(80f, 0f), rig.StickRect.AnchoredPosition); // under the finger
        Assert.Equal(1f, rig.Joystick.HorizontalValue);
    }

    /// <summary>
    /// The drag is purely vertical, so with that part dropped nothing is left and both values have
    /// to be 0.
    /// </summary>
    [Fact]
    public void Horizontal_only_keeps_the_stick_on_the_centre_line()
    {
        var rig = new Rig(j => j.JoystickMoveAxis = ControlMovementDirection.Horizontal);
        rig.Down(Centre);
        rig.Move(Centre + new Vector2(0f, 40f));

        Assert.Equal(0f, rig.StickRect.AnchoredPosition.Y);
        Assert.Equal(0f, rig.Joystick.VerticalValue);
        Assert.Equal(0f, rig.Joystick.HorizontalValue);
    }

    /// <summary>
    /// The press alone is enough, with no Move after it: the finger lands 200 above the rest
    /// centre, and that offset is cut to the range of 50, a full value of 1.
    /// </summary>
    [Fact]
    public void Without_snapping_a_touch_is_a_drag_from_the_rest_centre()
    {
        var rig = new Rig(j => j.SnapsToFinger = false);
        rig.Down(Centre + new Vector2(0f, 200f));

        Assert.Equal(new Vector2(0f, 50f), rig.StickRect.AnchoredPosition); // jumped toward the finger, up to the rim
        Assert.Equal(Vector2.Zero, rig.BaseRect.AnchoredPosition);
        Assert.Equal(1f, rig.Joystick.VerticalValue);
    }

    /// <summary>
    /// The touch point becomes the new centre for measuring, so a press far to the left still reads
    /// 0 rather than -1.
    /// </summary>
    [Fact]
    public void Snapping_puts_base_and_stick_under_the_finger()
    {
        var rig = new Rig();
        rig.Down(Centre + new Vector2(-120f, 60f));

        Assert.Equal(new Vector2(-120f, 60f), rig.BaseRect.AnchoredPosition);
        Assert.Equal(new Vector2(-120f, 60f), rig.Joystick._intermediateStickPosition);
        Assert.Equal(0f, rig.Joystick.HorizontalValue);
    }

    [Fact]
    public void Release_returns_everything_to_rest()
    {
        // A rest position other than zero tells a return to the recorded place apart from a plain
        // reset to the origin.
        var rig = new Rig(j => j.MoveBase = true, stickRest: new Vector2(5f, -5f));
        Assert.Equal(new Vector2(5f, -5f), rig.Joystick._initialStickPosition);
        rig.Down(Centre + new Vector2(100f, 100f));
        rig.Move(Centre + new Vector2(300f, 100f));
        // Released at the point of the last move, so only the lifting of the finger can cause the
        // changes checked below.
        rig.Up(Centre + new Vector2(300f, 100f));

        Assert.Equal(Vector2.Zero, rig.BaseRect.AnchoredPosition);
        Assert.Equal(new Vector2(5f, -5f), rig.StickRect.AnchoredPosition);
        Assert.Equal(new Vector2(5f, -5f), rig.Joystick._intermediateStickPosition);
        Assert.Equal((0f, 0f), (rig.Joystick.HorizontalValue, rig.Joystick.VerticalValue));
    }

    [Fact]
    public void Hide_on_release_shows_the_joystick_only_while_touched()
    {
        var rig = new Rig(j => j.HideOnRelease = true);
        Assert.False(rig.StickRect.SceneObject.ActiveSelf);
        Assert.False(rig.BaseRect.SceneObject.ActiveSelf);

        // The touch still arrives while stick and base are inactive, because the joystick sits on
        // the zone object, which has an image of its own and stays active.
        rig.Down(Centre);
        Assert.True(rig.StickRect.SceneObject.ActiveSelf);
        rig.Up(Centre);
        Assert.False(rig.BaseRect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Mobile_flight_reads_the_joystick_in_the_air()
    {
        var rig = new FlightRig(s => s.controllerType = ControllerType.Mobile);
        rig.Start();
        SimpleJoystick stick = rig.Canvas.joystick!.Get<SimpleJoystick>()!;
        Assert.Same(stick, SimpleJoystick.Instance);
        Vector2 rest = FlightRig.CentreOf(stick.Stick!);

        rig.Pointer(0, rest, true);
        rig.Pointer(0, rest + new Vector2(stick.MovementRange, 0f), true);
        // The pointer calls move the stick; this step comes before hMove is read, so that the
        // flight code has taken up the new value.
        rig.Steps(1);

        Assert.Equal(new Vector2(1f, 0f), rig.Heli.hMove);
    }
}
