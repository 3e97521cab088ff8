/*
 * Runs the flight canvas inside a FlightRig and checks the fire buttons, the view switch, the
 * pointer lock, the panels and the power slider. Each test builds its own rig and calls Start, so
 * that the set-up has applied its options to the canvas before anything is checked. Tests then act
 * through keys, screen pointers or direct calls to the canvas. Those that press the screen choose
 * the Mobile scheme, because the keyboard scheme locks the pointer and a locked pointer reaches no
 * control.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.UI;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

public sealed class GameCanvasTests
{
    [Fact]
    public void Fire_state_is_that_of_the_later_press_and_any_release_clears_it()
    {
        var rig = new FlightRig(s => s.controllerType = ControllerType.Mobile);
        rig.Start();
        Vector2 gun = FlightRig.CentreOf(rig.Canvas.button_Machinegun!);
        Vector2 missile = FlightRig.CentreOf(rig.Canvas.button_Missile!);

        // Pointers 1 and 2 stand for two fingers, so both buttons can be down together.
        rig.Pointer(1, gun, true);
        Assert.Equal(1, rig.Canvas.isFiringUpdate);
        rig.Pointer(2, missile, true);
        Assert.Equal(-1, rig.Canvas.isFiringUpdate);
        rig.Pointer(1, gun, false); // the machine gun let go while the missile button is still held
        Assert.Equal(0, rig.Canvas.isFiringUpdate);
        rig.Pointer(1, gun, true);
        Assert.Equal(1, rig.Canvas.isFiringUpdate);
        // The machine gun's finger is still down, yet letting go of the missile button clears its
        // fire too: the state follows the last event, not the buttons that are held.
        rig.Pointer(2, missile, false);
        Assert.Equal(0, rig.Canvas.isFiringUpdate);
    }

    [Theory]
    [InlineData(CameraType.Interior_FPS, false, -50f)]
    [InlineData(CameraType.Outdoor_TPS, true, 150f)]
    public void Setup_starts_in_the_configured_view(CameraType view, bool outside, float cockpitY)
    {
        var rig = new FlightRig(s => s.cameraType = view);
        rig.Start();

        Assert.Equal(!outside, rig.CameraFPS.ActiveSelf);
        Assert.Equal(outside, rig.CameraTPS.ActiveSelf);
        // The panel's height goes with the view: -50 inside, 150 outside.
        Assert.Equal(new Vector2(0f, cockpitY), rig.Canvas.CockpitUI!.Get<UIRect>()!.AnchoredPosition);
        Assert.Same(outside ? rig.CameraTPS.Transform : rig.CameraFPS.Transform, rig.Setup.GetCamera());
    }

    [Fact]
    public void View_switch_toggles_cameras_and_moves_the_cockpit_panel()
    {
        var rig = new FlightRig();
        rig.Start();
        UIRect cockpit = rig.Canvas.CockpitUI!.Get<UIRect>()!;

        // A rig without options starts in the interior view, so the first switch goes outside and
        // the second comes back.
        rig.Canvas.Click_Button_CameraSwitch();
        Assert.False(rig.CameraFPS.ActiveSelf);
        Assert.True(rig.CameraTPS.ActiveSelf);
        Assert.Equal(new Vector2(0f, 150f), cockpit.AnchoredPosition);
        Assert.Same(rig.CameraFPS.Transform, rig.Setup.GetCamera()); // the configured view, not the switched one

        rig.Canvas.Click_Button_CameraSwitch();
        Assert.True(rig.CameraFPS.ActiveSelf);
        Assert.False(rig.CameraTPS.ActiveSelf);
        Assert.Equal(new Vector2(0f, -50f), cockpit.AnchoredPosition);

        // The method is called directly, not through a click, so this shows that it checks the
        // button's flag itself.
        rig.Canvas.button_CameraChange!.Interactable = false;
        rig.Canvas.Click_Button_CameraSwitch();
        Assert.True(rig.CameraFPS.ActiveSelf);
    }

    [Fact]
    public void View_switch_with_neither_camera_does_nothing()
    {
        var rig = new FlightRig();
        rig.Start();
        rig.CameraFPS.Destroy();
        rig.CameraTPS.Destroy();
        // Gives the engine a frame to finish destroying both cameras before the switch looks for
        // them.
        rig.Engine.RunFrame(0.0);
        UIRect cockpit = rig.Canvas.CockpitUI!.Get<UIRect>()!;

        rig.Canvas.Click_Button_CameraSwitch();

        // The panel stays at its interior place, so the switch is dropped as a whole and not just
        // for the cameras.
        Assert.Equal(new Vector2(0f, -50f), cockpit.AnchoredPosition);
    }

    [Theory]
    [InlineData(ControllerType.KeyboardMouse, 1)]
    [InlineData(ControllerType.Mobile, 0)]
    public void C_key_switches_the_view_once_per_release_in_keyboard_mode_only(ControllerType scheme, int switches)
    {
        var rig = new FlightRig(s => s.controllerType = scheme);
        rig.Start();

        rig.Key(Key.C, true);
        // Two frames with the key down, so that neither the press nor the holding may switch the
        // view.
        rig.Engine.RunFrame(0.0);
        rig.Engine.RunFrame(0.0);
        Assert.True(rig.CameraFPS.ActiveSelf, "nothing while the key is down");
        rig.Key(Key.C, false);
        rig.Engine.RunFrame(0.0);
        // A release that counted on both frames would switch out and back again, leaving the
        // outside camera off and failing the keyboard case.
        rig.Engine.RunFrame(0.0);

        Assert.Equal(switches == 1, rig.CameraTPS.ActiveSelf);
    }

    [Theory]
    [InlineData(ControllerType.KeyboardMouse, false, true, "Camera (C)")]
    [InlineData(ControllerType.Mobile, true, false, "Camera")]
    public void Setup_configures_the_canvas_and_the_pointer_for_the_scheme(ControllerType scheme, bool joystick, bool locked, string label)
    {
        var rig = new FlightRig(s => s.controllerType = scheme);
        rig.Start();

        Assert.Equal(joystick, rig.Canvas.joystick!.ActiveSelf);
        Assert.Equal(locked, rig.Engine.Input.PointerLocked);
        // Reads the text found under the button. Mobile mode names no key, though the bindings are
        // the same in both cases.
        Assert.Equal(label, rig.Canvas.button_CameraChange!.SceneObject.GetInChildren<UIText>()!.Text);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Setup_shows_or_hides_the_cockpit_and_radar_panels(bool cockpit, bool radar)
    {
        // The four cases cover both options in every combination, so a panel that followed the
        // other one's option would fail.
        var rig = new FlightRig(s =>
        {
            s.ShowCockpit = cockpit;
            s.ShowRadar = radar;
        });
        rig.Start();

        Assert.Equal(cockpit, rig.Canvas.CockpitUI!.ActiveSelf);
        Assert.Equal(radar, rig.Canvas.RadarUI!.ActiveSelf);
    }

    [Fact]
    public void Escape_hands_the_pointer_back_in_keyboard_mode()
    {
        var rig = new FlightRig();
        rig.Helicopter.Add(new PointerLockKey());
        rig.Start();
        Assert.True(rig.Engine.Input.PointerLocked);

        rig.Key(Key.Escape, true);
        rig.Engine.RunFrame(0.0);
        Assert.False(rig.Engine.Input.PointerLocked);
        // The key has to be seen up for a frame, or the next call would only continue the same
        // press and not toggle the lock back.
        rig.Key(Key.Escape, false);
        rig.Engine.RunFrame(0.0);
        rig.Key(Key.Escape, true);
        rig.Engine.RunFrame(0.0);
        Assert.True(rig.Engine.Input.PointerLocked);
    }

    [Fact]
    public void With_the_helicopter_gone_Escape_frees_the_pointer()
    {
        var rig = new FlightRig();
        // The component sits on an object of its own here; on the helicopter it would be destroyed
        // along with it and could not answer the key.
        rig.Scene.Create("Controls").Add(new PointerLockKey());
        rig.Start();
        Assert.True(rig.Engine.Input.PointerLocked);

        rig.Heli.ExplodeHelicopter();
        // Unlike the other frames this one lets game time pass, in which the exploded helicopter
        // is removed; the next line makes sure of that before the key is pressed.
        rig.Engine.RunFrame(0.2);
        Assert.False(rig.Helicopter.Alive());
        rig.Key(Key.Escape, true);
        rig.Engine.RunFrame(0.0);
        Assert.False(rig.Engine.Input.PointerLocked);
    }

    [Fact]
    public void Dragging_the_power_slider_reaches_the_engine()
    {
        var rig = new FlightRig(s => s.controllerType = ControllerType.Mobile);
        rig.Start();
        UISlider slider = rig.Power;
        Rect2D area = slider.SceneObject.Get<UIRect>()!.ScreenRect;

        // Three quarters of the way along a slider that runs from 0 to 200 is 150.
        rig.Pointer(0, new Vector2(area.Center.X, area.YMin + area.Height * 0.75f), true);
        rig.Pointer(0, new Vector2(area.Center.X, area.YMin + area.Height * 0.75f), false);

        // Compared to the nearest whole number, since the value comes from a screen position. The
        // engine force below is a quarter of the slider, about 37.5, and is checked against the
        // slider's actual value.
        Assert.Equal(150f, slider.Value, 0);
        Assert.Equal(slider.Value * 0.25f, rig.Heli.EngineForce);
        Assert.Equal(slider.Value, rig.Heli.EffectiveHeight);
    }

    [Fact]
    public void Hiding_the_game_ui_keeps_the_canvas_running()
    {
        var rig = new FlightRig();
        rig.Start();

        rig.Canvas.Hide_GameUI();

        // Only the GameUI object is switched off. The canvas component stays active and enabled,
        // so it can go on updating while nothing of that panel is shown.
        Assert.False(rig.Canvas.GameUI!.ActiveSelf);
        Assert.True(rig.Canvas.IsActiveAndEnabled);
    }
}
