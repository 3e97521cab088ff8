using System.Numerics;
using Skylift.Engine.Input;
using Skylift.Engine.UI;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

public sealed class DesktopControlsTests
{
    // Above the fire buttons, left of the power slider: no element takes the pointer there.
    private static readonly Vector2 OpenSky = new(700f, 800f);

    private static void Mouse(FlightRig rig, Key button, Vector2 at, bool down)
    {
        // As the desktop reports it: the left button is also pointer 0's press, the right one is not.
        rig.Input.Next(s =>
        {
            s.SetKey(button, down);
            s.SetPointer(0, at, down && button == Key.MouseLeft);
        });
        rig.Engine.RunFrame(0.0);
    }

    private static void Hold(FlightRig rig, Key key, bool down)
    {
        if (key is Key.MouseLeft or Key.MouseRight) Mouse(rig, key, OpenSky, down);
        else
        {
            rig.Key(key, down);
            rig.Engine.RunFrame(0.0);
        }
    }

    [Theory]
    [InlineData(Key.F, 1)]
    [InlineData(Key.MouseLeft, 1)]
    [InlineData(Key.PadLeftShoulder, 1)]
    [InlineData(Key.R, -1)]
    [InlineData(Key.MouseRight, -1)]
    [InlineData(Key.PadRightShoulder, -1)]
    public void Each_fire_input_holds_its_weapon_in_keyboard_mode_and_nothing_in_mobile_mode(Key key, int state)
    {
        foreach (ControllerType scheme in new[] { ControllerType.KeyboardMouse, ControllerType.Mobile })
        {
            var rig = new FlightRig(s => s.controllerType = scheme);
            rig.Start();
            Assert.Null(rig.Engine.GetSystem<UISystem>()!.FindTopmost(OpenSky));
            int expected = scheme == ControllerType.KeyboardMouse ? state : 0;

            Hold(rig, key, true);
            Assert.Equal(expected, rig.Canvas.isFiringUpdate);
            rig.Engine.RunFrame(0.0);
            Assert.Equal(expected, rig.Canvas.isFiringUpdate);
            Hold(rig, key, false);
            Assert.Equal(0, rig.Canvas.isFiringUpdate);
        }
    }

    [Theory]
    // Each step presses (+) or releases (-) one input; after it the fire state is as listed.
    [InlineData("F+ R+ R- F-", "1 -1 0 0")] // like the buttons: the later press wins, a release clears
    [InlineData("F+ MouseLeft+ F- MouseLeft-", "1 1 1 0")] // two inputs of one weapon are one button
    [InlineData("PadLeftShoulder+ F+ PadLeftShoulder-", "1 1 1")]
    [InlineData("R+ MouseRight+ R- MouseRight-", "-1 -1 -1 0")]
    [InlineData("F+ R+ F- R-", "1 -1 0 0")]
    public void Inputs_combine_as_two_fire_buttons(string steps, string states)
    {
        var rig = new FlightRig();
        rig.Start();
        string[] s = steps.Split(' ');
        string[] expected = states.Split(' ');

        for (int i = 0; i < s.Length; i++)
        {
            Key key = Enum.Parse<Key>(s[i][..^1]);
            Hold(rig, key, s[i][^1] == '+');
            Assert.Equal(int.Parse(expected[i]), rig.Canvas.isFiringUpdate);
        }
    }

    [Fact]
    public void Letting_go_of_one_weapon_while_taking_up_the_other_fires_the_other()
    {
        var rig = new FlightRig();
        rig.Start();
        Hold(rig, Key.F, true);
        rig.Input.Next(s =>
        {
            s.SetKey(Key.F, false);
            s.SetKey(Key.R, true);
        });
        rig.Engine.RunFrame(0.0);

        Assert.Equal(-1, rig.Canvas.isFiringUpdate);
    }

    public static TheoryData<string, Key, int> PressesOverTheUi => new()
    {
        { "gun", Key.MouseLeft, 1 }, // the button's own press, not a second one from the mouse
        { "missile", Key.MouseLeft, -1 }, // the missile button, not the left button's machine gun
        { "slider", Key.MouseLeft, 0 },
        { "gun", Key.MouseRight, 0 },
        { "slider", Key.MouseRight, 0 },
    };

    [Theory]
    [MemberData(nameof(PressesOverTheUi))]
    public void A_mouse_press_over_the_ui_does_not_fire(string element, Key button, int whileHeld)
    {
        var rig = new FlightRig();
        rig.Start();
        // Keyboard flight locks the pointer; the player has freed it (Escape) to reach the controls.
        rig.Engine.Input.PointerLocked = false;
        GameCanvas c = rig.Canvas;
        Vector2 at = element switch
        {
            "gun" => FlightRig.CentreOf(c.button_Machinegun!),
            "missile" => FlightRig.CentreOf(c.button_Missile!),
            _ => FlightRig.CentreOf(c.slider_Propeller!),
        };

        Mouse(rig, button, at, true);
        Assert.Equal(whileHeld, c.isFiringUpdate);
        Mouse(rig, button, OpenSky, true); // dragged off the UI, still the same press
        Assert.Equal(whileHeld, c.isFiringUpdate);
        Mouse(rig, button, OpenSky, false);
        Assert.Equal(0, c.isFiringUpdate);

        Mouse(rig, button, OpenSky, true); // the next press away from the UI fires
        Assert.Equal(button == Key.MouseLeft ? 1 : -1, c.isFiringUpdate);
    }

    [Fact]
    public void With_the_pointer_locked_a_press_where_a_control_lies_fires()
    {
        var rig = new FlightRig();
        rig.Start();
        Assert.True(rig.Engine.Input.PointerLocked);

        // The hidden pointer reaches no control: the press is the gun's, not the power slider's.
        Mouse(rig, Key.MouseLeft, FlightRig.CentreOf(rig.Canvas.slider_Propeller!), true);
        Assert.Equal(1, rig.Canvas.isFiringUpdate);
    }

    [Fact]
    public void The_buttons_still_work_while_no_fire_input_changes()
    {
        var rig = new FlightRig();
        rig.Start();
        Hold(rig, Key.Space, true); // an unrelated key held throughout

        rig.Canvas.Click_Button_Missle_Down();
        rig.Engine.RunFrame(0.0);
        Assert.Equal(-1, rig.Canvas.isFiringUpdate);
        rig.Canvas.Click_Button_Guns_Up();
        rig.Engine.RunFrame(0.0);
        Assert.Equal(0, rig.Canvas.isFiringUpdate);
    }

    [Theory]
    // trigger up, trigger down, Space, Left Shift, slider before, slider after
    [InlineData(1f, 0f, false, false, 10f, 11f)]
    [InlineData(0.5f, 0f, false, false, 10f, 10.5f)] // at the rate of the pull
    [InlineData(0f, 1f, false, false, 10f, 8f)]
    [InlineData(0f, 0.5f, false, false, 10f, 9f)]
    [InlineData(0.1f, 0.1f, false, false, 10f, 10f)] // a resting trigger does nothing
    [InlineData(1f, 1f, false, false, 10f, 11f)] // more power wins, as Space over Left Shift
    [InlineData(1f, 0f, false, true, 10f, 8f)] // the keys come first
    [InlineData(0f, 1f, true, false, 10f, 11f)]
    [InlineData(1f, 0f, false, false, 200f, 200f)] // the slider's range holds it
    [InlineData(0f, 1f, false, false, 1f, 0f)]
    public void Triggers_move_the_power_slider_once_per_step(float up, float down, bool space, bool shift, float before, float after)
    {
        var rig = new FlightRig();
        rig.Start();
        rig.Power.Value = before;
        rig.Key(Key.Space, space);
        rig.Key(Key.LeftShift, shift);
        rig.Input.Next(s =>
        {
            s.SetAxis(HelicopterController.PadPowerUpAxis, up);
            s.SetAxis(HelicopterController.PadPowerDownAxis, down);
        });

        rig.Steps(1);

        Assert.Equal(after, rig.Power.Value, 4);
        Assert.Equal(after * 0.25f, rig.Heli.EngineForce, 4);
    }

    [Fact]
    public void Triggers_do_nothing_in_mobile_mode()
    {
        var rig = new FlightRig(s => s.controllerType = ControllerType.Mobile);
        rig.Start();
        rig.Power.Value = 10f;
        rig.Input.Next(s => s.SetAxis(HelicopterController.PadPowerUpAxis, 1f));

        rig.Steps(3);

        Assert.Equal(10f, rig.Power.Value);
    }
}
