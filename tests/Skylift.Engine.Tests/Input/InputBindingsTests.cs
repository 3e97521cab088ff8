/*
 * Covers the table that ties a game's named actions to keys, and the input state that depends on
 * the device in use. Table registers six actions whose order matches the index constants, and most
 * tests change that table directly and compare its Format text or single slots. Scripted instead
 * runs a whole engine, to show that a rebinding reaches GetAction. Across the tests one rule
 * returns: a key is bound in one place only, so Set swaps, Register refuses and Load takes the key
 * from the other action.
 */
using Skylift.Engine.Automation;
using Skylift.Engine.Input;

namespace Skylift.Engine.Tests.Input;

public class InputBindingsTests
{
    // A small game's table: the engine knows no game's actions, only what is registered.
    private const int Jump = 0, Duck = 1, Fire = 2, Throw = 3, Look = 4, Menu = 5;

    /// <summary>
    /// The constants above are indexes in registration order, so a new action must be added at the
    /// end or the constants renumbered. The keys fill the primary, secondary and pad slots in that
    /// order; Menu passes Key.None to skip the secondary.
    /// </summary>
    private static InputBindings Table()
    {
        var b = new InputBindings();
        b.Register("Jump", Key.Space);
        b.Register("Duck", Key.LeftShift);
        b.Register("Fire", Key.F, Key.MouseLeft, Key.PadLeftShoulder);
        b.Register("Throw", Key.R, Key.MouseRight, Key.PadRightShoulder);
        b.Register("Look", Key.W, Key.Up);
        b.Register("Menu", Key.Escape, Key.None, Key.PadStart);
        return b;
    }

    /// <summary>
    /// Registers Jump alone, which gives it index 0 and so matches the Jump constant here too.
    /// </summary>
    private static TestEngine Scripted(string script)
    {
        var t = new TestEngine();
        InputBindings b = t.Engine.Input.Bindings;
        b.Register("Jump", Key.Space);
        ScriptedInput.Attach(t.Engine, InputScript.Parse(script));
        return t;
    }

    [Fact]
    public void A_rebound_key_drives_the_action_and_the_old_key_no_longer_does()
    {
        // Space is held in frames 0 and 1 and P from frame 2. With the rebinding made after frame
        // 0, Jump reads true, then false, then true again as a new press.
        var t = Scripted("""
            {"frame": 0, "key": "Space", "down": true}
            {"frame": 2, "key": "Space", "down": false}
            {"frame": 2, "key": "P", "down": true}
            """);
        t.Frames(1);
        Assert.True(t.Engine.Input.GetAction(Jump));

        t.Engine.Input.Bindings.Set(Jump, BindingSlot.Primary, Key.P);
        t.Frames(1);
        Assert.False(t.Engine.Input.GetAction(Jump)); // Space still held, no longer bound
        t.Frames(1);
        Assert.True(t.Engine.Input.GetAction(Jump));
        Assert.True(t.Engine.Input.GetActionDown(Jump));
    }

    [Fact]
    public void Registration_keeps_its_order_and_refuses_a_taken_name_a_bad_name_a_taken_default_or_a_misfit()
    {
        InputBindings b = Table();
        Assert.Equal(6, b.Count);
        Assert.Equal("Throw", b.NameOf(Throw));
        Assert.Equal(Look, b.IndexOf("Look"));
        // Names are compared with regard to case, and an unknown one gives -1.
        Assert.Equal(-1, b.IndexOf("look"));
        Assert.Throws<ArgumentException>(() => b.Register("Jump", Key.J));
        // The equals sign and the comma separate the parts of a saved line, so a name holding
        // either could not be read back.
        Assert.Throws<ArgumentException>(() => b.Register("Lean=Left", Key.Q));
        Assert.Throws<ArgumentException>(() => b.Register("Lean,Left", Key.Q));
        Assert.Throws<ArgumentException>(() => b.Register(" Lean", Key.Q));
        // Space is already Jump's default, and on the next line a pad key is offered for the
        // primary slot, which takes keyboard and mouse keys.
        Assert.Throws<ArgumentException>(() => b.Register("Lean", Key.Space));
        Assert.Throws<ArgumentException>(() => b.Register("Lean", Key.PadA));
        // The refused registrations left nothing behind, so index 6 is still one past the end.
        Assert.Equal(6, b.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Get(6, BindingSlot.Primary));
    }

    [Fact]
    public void Binding_a_key_another_action_holds_swaps_the_two()
    {
        InputBindings b = Table();
        // R is Throw's primary, so Throw receives Fire's old F, and the result names the action
        // and slot that got it, for a settings screen to show, say.
        var swapped = b.Set(Fire, BindingSlot.Primary, Key.R);
        Assert.Equal((Throw, BindingSlot.Primary), swapped);
        Assert.Equal(Key.R, b.Get(Fire, BindingSlot.Primary));
        Assert.Equal(Key.F, b.Get(Throw, BindingSlot.Primary));

        // Within one action too: the secondary takes what the primary had.
        Assert.Equal((Look, BindingSlot.Secondary), b.Set(Look, BindingSlot.Primary, Key.Up));
        Assert.Equal(Key.W, b.Get(Look, BindingSlot.Secondary));

        // A free key swaps with nothing.
        Assert.Null(b.Set(Duck, BindingSlot.Secondary, Key.Q));
    }

    [Theory]
    [InlineData(BindingSlot.Primary, Key.PadA)]
    [InlineData(BindingSlot.Secondary, Key.PadStart)]
    [InlineData(BindingSlot.Pad, Key.Space)]
    [InlineData(BindingSlot.Pad, Key.MouseLeft)]
    public void A_key_of_the_wrong_device_is_refused_and_nothing_changes(BindingSlot slot, Key key)
    {
        // The slots of Look stand for any action here: primary and secondary refuse pad keys, and
        // the pad slot refuses keyboard and mouse keys.
        InputBindings b = Table();
        string before = b.Format();
        Assert.Throws<ArgumentException>(() => b.Set(Look, slot, key));
        Assert.Equal(before, b.Format());
    }

    [Fact]
    public void Reset_restores_every_default()
    {
        InputBindings b = Table();
        string defaults = b.Format();
        b.Set(Menu, BindingSlot.Primary, Key.P);
        b.Set(Menu, BindingSlot.Pad, Key.PadBack);
        // Key.None empties a slot, so the reset must also refill one that holds nothing.
        b.Set(Fire, BindingSlot.Secondary, Key.None);
        int changes = 0;
        // Subscribed after the three edits, so the count covers the reset alone: it raises Changed
        // once, not once for each slot.
        b.Changed += () => changes++;
        b.ResetToDefaults();
        Assert.Equal(defaults, b.Format());
        Assert.Equal(Key.Escape, b.Get(Menu, BindingSlot.Primary));
        Assert.Equal(Key.Escape, b.DefaultOf(Menu, BindingSlot.Primary));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Bindings_round_trip_through_their_text_keyed_by_the_registered_names()
    {
        InputBindings b = Table();
        b.Set(Jump, BindingSlot.Primary, Key.Q);
        b.Set(Duck, BindingSlot.Secondary, Key.MouseMiddle);
        b.Set(Throw, BindingSlot.Pad, Key.PadA);
        b.Set(Menu, BindingSlot.Primary, Key.None);
        // A line is the name, then primary, secondary and pad, in registration order, with None
        // written out for an empty slot.
        Assert.StartsWith("Jump=Q,None,None\nDuck=LeftShift,MouseMiddle,None\n", b.Format());
        // Starts from the defaults, so whatever differs from them in the copy must have come from
        // the text.
        InputBindings copy = Table();
        var problems = new List<string>();
        copy.Load(b.Format(), problems);
        Assert.Empty(problems);
        Assert.Equal(b.Format(), copy.Format());
    }

    /// <summary>
    /// In order: an unknown name, a name in the wrong case, too few keys, an unknown key, a pad key
    /// in the primary slot, a number in place of a key name, and an index in place of an action
    /// name.
    /// </summary>
    [Theory]
    [InlineData("Nonsense=A,B,C")]
    [InlineData("jump=Q,None,None")]
    [InlineData("Jump=Space")]
    [InlineData("Jump=Flubber,None,None")]
    [InlineData("Jump=PadA,None,None")]
    [InlineData("Jump=7,None,None")]
    [InlineData("0=Q,None,None")]
    public void A_line_that_is_not_understood_is_skipped_and_the_rest_still_loads(string bad)
    {
        InputBindings b = Table();
        var problems = new List<string>();
        b.Load(bad + "\nLook=V,None,None\n", problems);
        Assert.Single(problems);
        // The bad line left Jump's default alone, and the line after it still took effect.
        Assert.Equal(Key.Space, b.Get(Jump, BindingSlot.Primary));
        Assert.Equal(Key.V, b.Get(Look, BindingSlot.Primary));
    }

    [Fact]
    public void A_loaded_key_that_an_unlisted_action_has_by_default_leaves_that_action()
    {
        // Fire takes R; Throw's line is missing, so its default R must not stay bound twice.
        InputBindings b = Table();
        var problems = new List<string>();
        // Unlike Set, Load does not swap: Throw ends with an empty primary instead of receiving
        // Fire's F, and the loss is reported.
        b.Load("Fire=R,MouseLeft,PadLeftShoulder\n", problems);
        Assert.Equal(Key.R, b.Get(Fire, BindingSlot.Primary));
        Assert.Equal(Key.None, b.Get(Throw, BindingSlot.Primary));
        Assert.Equal(new[] { "R was bound twice; Throw lost it" }, problems);
    }
}

/// <summary>
/// Checks two things a game asks of GameInput about the pad: whether it was the last device used,
/// and which rumble is waiting to be played.
/// </summary>
public class PadUseAndRumbleTests
{
    [Fact]
    public void The_last_device_used_is_the_pad_after_a_pad_button_and_the_keyboard_after_a_key()
    {
        var t = new TestEngine();
        var input = new ManualInput();
        t.Engine.Input.Source = input;
        var seen = new List<bool>();
        // The value is read while the key is down; a second frame then releases it, so the next
        // key is pressed on its own.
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
        // Moving the stick counts as using the pad without any button, here after the left mouse
        // button had switched back to the keyboard side.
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
        // The asks are flattened pairs: strength at i, seconds at i + 1. Strength is capped at 1
        // and time at 2 s, so (5, 10) gives (1, 2), and a NaN strength leaves nothing pending.
        for (int i = 0; i < asks.Length; i += 2) input.Rumble(asks[i], asks[i + 1]);
        Assert.Equal((strength, seconds), input.TakeRumble());
        // Taking the rumble clears it, so one ask is not played again in a later frame.
        Assert.Equal((0f, 0f), input.TakeRumble());
    }
}
