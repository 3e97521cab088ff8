/*
 * Checks that mission texts name the keys that are bound at the moment. The first two tests call
 * BindingText.Fill directly on a fresh set of bindings. The last one loads the gameplay scene and
 * reads the finished caption, which covers the path from the engine's bindings to the screen.
 */
using Skylift.Engine.Input;
using Skylift.Engine.UI;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Frontend;

/// <summary>The briefings name the keys the player flies with, also after a rebinding.</summary>
public sealed class BriefingKeysTests
{
    [Theory]
    [InlineData("Take off with {PowerUp}.", InputAction.PowerUp, Key.None, "Take off with Space.")]
    [InlineData("Take off with {PowerUp}.", InputAction.PowerUp, Key.Q, "Take off with Q.")]
    [InlineData("Hold {DropWater} twice: {DropWater}.", InputAction.DropWater, Key.LeftShift, "Hold Left Shift twice: Left Shift.")]
    [InlineData("No keys here, {braces} stay.", InputAction.PowerUp, Key.Q, "No keys here, {braces} stay.")]
    public void Action_names_in_braces_become_the_bound_key(string text, InputAction rebound, Key key, string expected)
    {
        var bindings = FlightControls.NewBindings();
        // Key.None in a row means no rebinding, so that row checks the default key.
        if (key != Key.None) bindings.Set(rebound, BindingSlot.Primary, key);

        Assert.Equal(expected, BindingText.Fill(text, bindings));
    }

    [Fact]
    public void An_action_with_only_a_second_key_is_named_by_it()
    {
        var bindings = FlightControls.NewBindings();
        // The primary slot is emptied first; otherwise its default key would still be there to be
        // named.
        bindings.Set(InputAction.DropWater, BindingSlot.Primary, Key.None);
        bindings.Set(InputAction.DropWater, BindingSlot.Secondary, Key.G);

        Assert.Equal("hold G", BindingText.Fill("hold {DropWater}", bindings));
    }

    [Fact]
    public void The_first_missions_lift_off_caption_names_a_rebound_power_key()
    {
        var rig = new FlowRig(content: true, localAds: true);
        rig.Engine.Input.Bindings.Set(InputAction.PowerUp, BindingSlot.Primary, Key.Q);
        Mainmenu.levelNo = 0;
        rig.Start("Gameplay");
        rig.Frames(1);

        string caption = Gamemanager.instance!.firstscenepart3!.Find("Caption/Card/Text")!.Get<UIText>()!.Text;
        Assert.StartsWith("Take off with Q, fly with W, steer with A and D", caption);
    }
}
