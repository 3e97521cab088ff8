/*
 * Checks how a locked pointer, the UI and scripted clicks affect one another. Most tests build a
 * UIRig with a counted button in the middle, set Input.PointerLocked, drive the pointer and
 * compare the click count. PointerLocked is the lock in effect, while PointerLockRequested keeps
 * what was asked for, so the two can differ while a FreesPointer component is active.
 */
using System.Numerics;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Engine.Tests.UI;

/// <summary>
/// The locked pointer of keyboard flight against the UI: hidden, it presses and hovers nothing; a
/// panel that frees it makes the UI reachable while it shows; a new scene starts free.
/// </summary>
public class PointerLockTests
{
    /// <summary>
    /// The middle of the rig's default 1920 x 1080 screen, where the button is anchored.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    private static (UIRig Rig, UIButton Button, Func<int> Clicks) ButtonInTheMiddle()
    {
        var rig = new UIRig();
        var button = new UIButton();
        rig.Element("Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120), null, new UIImage(), button);
        int clicks = 0;
        button.Click += () => clicks++;
        // Runs a frame before handing the button over, so the UI has been stepped once with it in
        // place.
        rig.T.Frames(1);
        // The count is returned as a function because a plain int would be copied here and stay at
        // 0.
        return (rig, button, () => clicks);
    }

    [Fact]
    public void A_locked_pointer_presses_and_hovers_nothing_and_a_freed_one_clicks_again()
    {
        var (rig, button, clicks) = ButtonInTheMiddle();
        rig.T.Engine.Input.PointerLocked = true;

        rig.Down(Centre);
        Assert.False(button.IsHovered);
        Assert.False(rig.System.IsPointerOverUI());
        rig.Up(Centre);
        Assert.Equal(0, clicks());

        rig.T.Engine.Input.PointerLocked = false;
        rig.Click(Centre);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_panel_that_frees_the_pointer_holds_it_free_while_shown_and_flight_takes_it_back_after()
    {
        var (rig, _, clicks) = ButtonInTheMiddle();
        var input = rig.T.Engine.Input;
        input.PointerLocked = true;
        SceneObject first = rig.T.Add("Pause", new FreesPointer());
        SceneObject second = rig.T.Add("Advert", new FreesPointer());
        // The request survives while the panels hold the pointer free, which is how the lock can
        // return without being set again.
        Assert.False(input.PointerLocked);
        Assert.True(input.PointerLockRequested);

        rig.Click(Centre);
        Assert.Equal(1, clicks());

        first.SetActive(false);
        Assert.False(input.PointerLocked); // the second panel still shows
        // One panel was hidden and the other is destroyed, so both ways of ending a hold are
        // covered; the frame lets the destruction take effect before the lock is read.
        second.Destroy();
        rig.T.Frames(1);
        Assert.True(input.PointerLocked);
        rig.Click(Centre);
        Assert.Equal(1, clicks());

        first.SetActive(true);
        Assert.False(input.PointerLocked);
    }

    [Fact]
    public void A_new_scene_starts_with_the_pointer_free_whatever_the_last_one_left()
    {
        var t = new TestEngine();
        t.Add("Panel", new FreesPointer());
        t.Engine.Input.PointerLocked = true;
        t.Frames(1);

        t.Engine.LoadSceneNow(t.Engine.ActiveScene!.Name);
        Assert.False(t.Engine.Input.PointerLockRequested);
        // Asking for the lock again is the real probe: if the old panel's hold had survived the
        // load, this would read back false.
        t.Engine.Input.PointerLocked = true;
        Assert.True(t.Engine.Input.PointerLocked); // no hold of the old scene is left over
    }

    [Fact]
    public void A_press_and_release_inside_one_poll_is_still_a_click()
    {
        var (rig, _, clicks) = ButtonInTheMiddle();
        // Both changes land in one poll, so the final state alone would show no press. The engine
        // must spread them: down in the first frame, up in the second, with one click in total.
        rig.Input.Next(s =>
        {
            s.SetPointer(0, Centre, true);
            s.SetPointer(0, Centre, false);
        });
        rig.T.Frames(1);
        Assert.True(rig.T.Engine.Input.IsPointerDown());
        rig.T.Frames(1);
        Assert.False(rig.T.Engine.Input.IsPointerDown());
        Assert.Equal(1, clicks());
        rig.T.Frames(2);
        Assert.Equal(1, clicks());
    }

    public static TheoryData<string, bool, bool, int> ScriptedClicks => new()
    {
        // target, locked, covered, clicks
        { "Canvas/Button", false, false, 1 },
        { "Canvas/Button", true, false, 0 },
        { "Canvas/Button", false, true, 0 },
    };

    [Theory]
    [MemberData(nameof(ScriptedClicks))]
    public void A_scripted_click_reaches_only_what_a_player_could_click(string path, bool locked, bool covered, int expected)
    {
        var rig = new UIRig();
        // Takes away the rig's manual source before the script is attached.
        rig.T.Engine.Input.Source = null;
        var button = new UIButton();
        rig.Element("Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120), null, new UIImage(), button);
        // Added after the button, so it lies on top, and at 800 x 600 it hides the whole 300 x 120
        // button.
        if (covered) rig.Element("Cover", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 600), null, new UIImage());
        int clicks = 0;
        button.Click += () => clicks++;
        ScriptedInput.Attach(rig.T.Engine, InputScript.Parse($"{{\"frame\": 3, \"click\": \"{path}\"}}"));
        rig.T.Engine.Input.PointerLocked = locked;

        // Eight frames leave room after the script's frame 3 for both press and release.
        rig.T.Frames(8);
        Assert.Equal(expected, clicks);
        if (locked) Assert.Contains(rig.T.Engine.Log.Lines, l => l.Contains("the pointer is locked"));
    }
}
