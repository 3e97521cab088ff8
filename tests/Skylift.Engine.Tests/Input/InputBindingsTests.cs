/*
 * Tests the key bindings, the device last used and the rumble requests. Some tests work on
 * InputBindings alone, comparing the text from Format to see whether anything changed. Others run
 * a TestEngine fed by a script or by ManualInput, where input takes effect only as frames run, so
 * a binding or key must be set before the frame that should see it. Set swaps keys between slots,
 * while Load drops a clashing default.
 */
using Skylift.Engine.Automation;
using Skylift.Engine.Input;

namespace Skylift.Engine.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// The numbers in the script are frame indexes counted from 0, so the first Frames(1) plays the
    /// entries of frame 0.
    /// </summary>
    private static TestEngine Scripted(string script)
    {
        var t = new TestEngine();
        ScriptedInput.Attach(t.Engine, InputScript.Parse(script));
        return t;
    }

    [Fact]
    public void A_rebound_key_drives_the_action_and_the_old_key_no_longer_does()
    {
        var t = Scripted("""
            {"frame": 0, "key": "Space", "down": true}
            {"frame": 2, "key": "Space", "down": false}
            {"frame": 2, "key": "P", "down": true}
            """);
        t.Frames(1);
        Assert.True(t.Engine.Input.GetAction(InputAction.PowerUp));

        // This lands between two frames. Frame 1 reads the new binding while Space is still down,
        // and frame 2 releases Space and presses P.
        t.Engine.Input.Bindings.Set(InputAction.PowerUp, BindingSlot.Primary, Key.P);
        t.Frames(1);
        Assert.False(t.Engine.Input.GetAction(InputAction.PowerUp)); // Space still held, no longer bound
        t.Frames(1);
        Assert.True(t.Engine.Input.GetAction(InputAction.PowerUp));
        Assert.True(t.Engine.Input.GetActionDown(InputAction.PowerUp));
    }

    [Fact]
    public void Scripted_axes_follow_the_rebound_turn_and_pitch_keys()
    {
        var t = Scripted("""
            {"frame": 0, "key": "J", "down": true}
            {"frame": 0, "key": "W", "down": true}
            """);
        InputBindings b = t.Engine.Input.Bindings;
        b.Set(InputAction.TurnLeft, BindingSlot.Primary, Key.J);
        b.Set(InputAction.PitchForward, BindingSlot.Primary, Key.I);
        t.Frames(1);
        Assert.Equal(-1f, t.Engine.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, t.Engine.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Binding_a_key_another_action_holds_swaps_the_two()
    {
        var b = new InputBindings();
        // The result names the slot that held the key before and now has the other one: F and R
        // trade places, so no slot is left empty.
        var swapped = b.Set(InputAction.FireGun, BindingSlot.Primary, Key.R);
        Assert.Equal((InputAction.FireMissiles, BindingSlot.Primary), swapped);
        Assert.Equal(Key.R, b.Get(InputAction.FireGun, BindingSlot.Primary));
        Assert.Equal(Key.F, b.Get(InputAction.FireMissiles, BindingSlot.Primary));

        // Within one action too: the secondary takes what the primary had.
        Assert.Equal((InputAction.PitchForward, BindingSlot.Secondary), b.Set(InputAction.PitchForward, BindingSlot.Primary, Key.Up));
        Assert.Equal(Key.W, b.Get(InputAction.PitchForward, BindingSlot.Secondary));

        // A free key swaps with nothing.
        Assert.Null(b.Set(InputAction.DropWater, BindingSlot.Secondary, Key.Q));
    }

    [Theory]
    [InlineData(BindingSlot.Primary, Key.PadA)]
    [InlineData(BindingSlot.Secondary, Key.PadStart)]
    [InlineData(BindingSlot.Pad, Key.Space)]
    [InlineData(BindingSlot.Pad, Key.MouseLeft)]
    public void A_key_of_the_wrong_device_is_refused_and_nothing_changes(BindingSlot slot, Key key)
    {
        var b = new InputBindings();
        // The whole text is compared, so a refusal that had already moved a key elsewhere would
        // show up.
        string before = b.Format();
        Assert.Throws<ArgumentException>(() => b.Set(InputAction.SwitchView, slot, key));
        Assert.Equal(before, b.Format());
    }

    [Fact]
    public void Reset_restores_every_default()
    {
        var b = new InputBindings();
        string defaults = b.Format();
        b.Set(InputAction.Pause, BindingSlot.Primary, Key.P);
        b.Set(InputAction.Pause, BindingSlot.Pad, Key.PadBack);
        b.Set(InputAction.FireGun, BindingSlot.Secondary, Key.None);
        int changes = 0;
        // Subscribed after the edits above, so only the reset is counted. It must raise the event
        // once for the whole set, not once per slot.
        b.Changed += () => changes++;
        b.ResetToDefaults();
        Assert.Equal(defaults, b.Format());
        Assert.Equal(Key.Escape, b.Get(InputAction.Pause, BindingSlot.Primary));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Bindings_round_trip_through_their_text()
    {
        var b = new InputBindings();
        b.Set(InputAction.PowerUp, BindingSlot.Primary, Key.Q);
        b.Set(InputAction.PowerDown, BindingSlot.Secondary, Key.MouseMiddle);
        b.Set(InputAction.DropWater, BindingSlot.Pad, Key.PadA);
        // An emptied slot has to be written out and read back as empty; otherwise loading would
        // bring the default key back.
        b.Set(InputAction.Screenshot, BindingSlot.Primary, Key.None);
        var copy = new InputBindings();
        var problems = new List<string>();
        copy.Load(b.Format(), problems);
        Assert.Empty(problems);
        Assert.Equal(b.Format(), copy.Format());
    }

    [Theory]
    [InlineData("Nonsense=A,B,C")]
    [InlineData("PowerUp=Space")]
    [InlineData("PowerUp=Flubber,None,None")]
    [InlineData("PowerUp=PadA,None,None")]
    [InlineData("PowerUp=7,None,None")]
    public void A_line_that_is_not_understood_is_skipped_and_the_rest_still_loads(string bad)
    {
        var b = new InputBindings();
        var problems = new List<string>();
        // The three keys are primary, secondary and pad. The good line comes after the bad one, so
        // it loads only if reading goes on past the problem. A bare number is refused as well,
        // although Enum.TryParse would accept it as a key.
        b.Load(bad + "\nSwitchView=V,None,PadY\n", problems);
        Assert.Single(problems);
        Assert.Equal(Key.Space, b.Get(InputAction.PowerUp, BindingSlot.Primary));
        Assert.Equal(Key.V, b.Get(InputAction.SwitchView, BindingSlot.Primary));
    }

    [Fact]
    public void A_loaded_key_that_an_unlisted_action_has_by_default_leaves_that_action()
    {
        // Fire gun takes R; the missiles' line is missing, so their default R must not stay bound twice.
        var b = new InputBindings();
        var problems = new List<string>();
        b.Load("FireGun=R,MouseLeft,PadLeftShoulder\n", problems);
        Assert.Equal(Key.R, b.Get(InputAction.FireGun, BindingSlot.Primary));
        // Loading does not swap as Set does: the missiles' slot becomes empty instead of receiving
        // F, and the loss is reported as a problem.
        Assert.Equal(Key.None, b.Get(InputAction.FireMissiles, BindingSlot.Primary));
        Assert.Single(problems);
    }
}

public class PadUseAndRumbleTests
{
    [Fact]
    public void The_last_device_used_is_the_pad_after_a_pad_button_and_the_keyboard_after_a_key()
    {
        var t = new TestEngine();
        var input = new ManualInput();
        t.Engine.Input.Source = input;
        var seen = new List<bool>();
        // Records the device while the key is down, then spends a frame on the release so that the
        // next press starts from a clean state.
        void Press(Key k)
        {
            input.Next(s => s.SetKey(k, true));
            t.Frames(1);
            seen.Add(t.Engine.Input.PadUsedLast);
            input.Next(s => s.SetKey(k, false));
            t.Frames(1);
        }
        Press(Key.PadA);
        Press(Key.W);
        Press(Key.PadStart);
        Press(Key.MouseLeft);
        // Moving the stick is enough to count as pad use. The mouse button before it had set the
        // flag to false, so the last true can only come from the axis.
        input.Next(s => s.SetAxis(GameInput.PadStickAxis, 0.8f));
        t.Frames(1);
        seen.Add(t.Engine.Input.PadUsedLast);
        Assert.Equal(new[] { true, false, true, false, true }, seen);
    }

    [Theory]
    // enabled, asks (strength, seconds) in one frame, expected pending
    [InlineData(true, new[] { 0.3f, 0.2f, 0.8f, 0.5f }, 0.8f, 0.5f)]
    [InlineData(true, new[] { 0.8f, 0.5f, 0.3f, 0.2f }, 0.8f, 0.5f)]
    [InlineData(true, new[] { 5f, 10f }, 1f, 2f)]
    [InlineData(true, new[] { float.NaN, 1f, 0f, 1f }, 0f, 0f)]
    [InlineData(false, new[] { 0.8f, 0.5f }, 0f, 0f)]
    public void Rumble_keeps_the_strongest_ask_within_bounds_and_none_when_switched_off(bool enabled, float[] asks, float strength, float seconds)
    {
        var input = new GameInput { RumbleEnabled = enabled };
        // Strength and seconds alternate in a flat array because attribute arguments cannot hold
        // tuples.
        for (int i = 0; i < asks.Length; i += 2) input.Rumble(asks[i], asks[i + 1]);
        // Strength is held to 1 and time to 2 seconds, so (5, 10) becomes (1, 2). An ask with NaN
        // or zero strength leaves no seconds behind either.
        Assert.Equal((strength, seconds), input.TakeRumble());
        // Taking the rumble clears it, so a second take in a row finds nothing.
        Assert.Equal((0f, 0f), input.TakeRumble());
    }
}
