/*
 * Checks how each control scheme turns keys, axes and joystick values into hMove, and how the
 * power keys reach the engine through the slider. The movement cases call InputProcess directly
 * after feeding in the input, while the power cases run full steps. Ground contact is set by hand,
 * so no real landing is needed.
 */
using System.Numerics;
using Skylift.Engine.Input;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

public sealed class HelicopterInputTests
{
    /// <summary>
    /// The grounded rows start from a non-zero hMove, so that keeping the old value and zeroing it
    /// give different results.
    /// </summary>
    [Theory]
    // scheme, grounded, keyboard axes, joystick values, previous hMove, expected hMove
    [InlineData(ControllerType.KeyboardMouse, false, 0.5f, -1f, 0f, 0f, 0f, 0f, 0.5f, -1f)]
    [InlineData(ControllerType.KeyboardMouse, true, 0.5f, -1f, 0f, 0f, 0.2f, 1f, 0.2f, 1f)] // grounded: held value stays
    [InlineData(ControllerType.Mobile, false, 1f, 1f, -0.25f, 0.75f, 0f, 0f, -0.25f, 0.75f)] // keys ignored, joystick read
    [InlineData(ControllerType.Mobile, true, 1f, 1f, -0.25f, 0.75f, 0.2f, 1f, 0f, 0f)] // grounded: zeroed
    public void Input_follows_the_scheme_and_the_ground_state(ControllerType scheme, bool grounded,
        float keyH, float keyV, float stickH, float stickV, float prevH, float prevV, float expectH, float expectV)
    {
        var rig = new FlightRig(s => s.controllerType = scheme);
        rig.Start();
        SimpleJoystick stick = SimpleJoystick.Instance!;
        stick.HorizontalValue = stickH;
        stick.VerticalValue = stickV;
        rig.Heli.IsOnGround = grounded;
        rig.Heli.hMove = new Vector2(prevH, prevV);
        rig.Axes(keyH, keyV);
        // A frame of zero length delivers the axes without adding simulation time that could alter
        // the prepared state.
        rig.Engine.RunFrame(0.0); // take the input in

        rig.Heli.InputProcess();

        Assert.Equal(new Vector2(expectH, expectV), rig.Heli.hMove);
    }

    /// <summary>
    /// A step adds 1 for Space or takes 2 for Left Shift, within 0 to 200: from 1, Left Shift would
    /// reach -1 and is held at 0.
    /// </summary>
    [Theory]
    // keys held, slider before, slider after
    [InlineData(true, false, 10f, 11f)]
    [InlineData(false, true, 10f, 8f)]
    [InlineData(true, true, 10f, 11f)] // Space wins over Left Shift
    [InlineData(false, false, 10f, 10f)]
    [InlineData(true, false, 200f, 200f)] // the slider's range holds it
    [InlineData(false, true, 1f, 0f)]
    public void Power_keys_move_the_slider_once_per_step_and_reach_the_engine(bool space, bool shift, float before, float after)
    {
        var rig = new FlightRig();
        rig.Start();
        rig.Power.Value = before;
        rig.Heli.IsOnGround = true; // the power keys work on the ground too
        rig.Key(Key.Space, space);
        rig.Key(Key.LeftShift, shift);

        rig.Steps(1);

        // The slider value is the ceiling and a quarter of it the engine force: 11 gives 11 and
        // 2.75.
        Assert.Equal(after, rig.Power.Value);
        Assert.Equal(after * 0.25f, rig.Heli.EngineForce);
        Assert.Equal(after, rig.Heli.EffectiveHeight);
    }

    [Fact]
    public void Mobile_scheme_has_no_keyboard_power()
    {
        var rig = new FlightRig(s => s.controllerType = ControllerType.Mobile);
        rig.Start();
        rig.Key(Key.Space, true);

        // With the keyboard scheme three steps of Space would bring the slider to 3.
        rig.Steps(3);

        Assert.Equal(0f, rig.Power.Value);
    }

    [Fact]
    public void Keyboard_input_held_on_landing_keeps_acting_while_grounded()
    {
        var rig = new FlightRig();
        rig.Start();
        rig.Axes(0f, 1f);
        // This step must run before the ground flag is set, because hMove takes the forward axis
        // only in the air.
        rig.Steps(1);
        rig.Heli.IsOnGround = true;
        rig.Axes(0f, 0f); // key released while on the ground

        rig.Steps(5);

        // The released axis is not read on the ground, so the old forward value goes on feeding
        // the tilt.
        Assert.Equal(new Vector2(0f, 1f), rig.Heli.hMove);
        Assert.True(rig.Heli.hTilt.Y > 0f, "the nose keeps tilting forward");
    }
}
