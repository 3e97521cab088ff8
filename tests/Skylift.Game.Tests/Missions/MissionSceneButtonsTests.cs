/*
 * Plays the pause menu through the full mission scene with real key presses and clicks. Flying
 * brings a level past its cutscene, Pause taps Escape, and the tests then wait for the pause
 * panel, which comes up only after the advert panel. From there they either resume and check that
 * sound and helicopter are released, or leave by a button and check which scene was loaded.
 */
using Skylift.Engine.Audio;
using Skylift.Engine.Input;
using Skylift.Engine.Physics;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>Pause (Escape), resume, restart and home (clicked) in the mission scene the game builds, not in a stand-in.</summary>
public sealed class MissionSceneButtonsTests
{
    private static FlowRig Flying(int level)
    {
        var rig = new FlowRig(content: true);
        Mainmenu.levelNo = level;
        rig.Start("Gameplay");
        rig.Frames(1);
        rig.Click("Canvas/SkipButton");
        rig.Seconds(0.3);
        // Stops here if the flight canvas is not up, so a failed hand-over is not mistaken for a
        // pause fault.
        Assert.True(Gamemanager.instance!.canverp.ActiveInHierarchy);
        return rig;
    }

    // In flight the pointer is locked to the view and presses nothing; Escape pauses, as for a player.
    private static void Pause(FlowRig rig)
    {
        // Down for one frame and up for the next makes one complete tap and leaves no key held for
        // the steps that follow.
        rig.Input.Next(s => s.SetKey(Key.Escape, true));
        rig.Frames(1);
        rig.Input.Next(s => s.SetKey(Key.Escape, false));
        rig.Frames(1);
    }

    private static Rigidbody Body(int level) => Gamemanager.instance!.player[level].Get<Rigidbody>()!;

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Pause_holds_the_helicopter_behind_the_panel_and_resume_frees_it(int level)
    {
        FlowRig rig = Flying(level);
        Gamemanager gm = Gamemanager.instance!;

        Pause(rig);
        Assert.Equal(0f, SoundSystem.Of(rig.Engine).MasterVolume);
        Assert.True(gm.adspnll.ActiveInHierarchy);
        // The sound is muted and the advert panel shown at once; the pause panel has up to 5.5 s
        // to replace it.
        Assert.True(rig.RunUntil(() => gm.Pausepnl.ActiveInHierarchy, 5.5));
        Assert.True(Body(level).IsKinematic);
        Assert.False(gm.adspnll.ActiveSelf);

        rig.Click("Canvas/PausePanel/Card/ResumeButton");
        Assert.Equal(1f, SoundSystem.Of(rig.Engine).MasterVolume);
        // The panel closes and the body is freed with a delay, so both are checked only after 0.55
        // s.
        rig.Seconds(0.55);
        Assert.False(gm.Pausepnl.ActiveSelf);
        Assert.False(Body(level).IsKinematic);
        Assert.Empty(rig.Engine.Log.Errors);
    }

    [Theory]
    [InlineData("Canvas/PausePanel/Card/RestartButton", "Gameplay", false)]
    [InlineData("Canvas/PausePanel/Card/HomeButton", "Mainmenu", true)]
    public void The_pause_panels_way_out_reloads_after_the_advert_break(string button, string scene, bool leftForMenu)
    {
        FlowRig rig = Flying(4);
        Pause(rig);
        Assert.True(rig.RunUntil(() => Gamemanager.instance!.Pausepnl.ActiveInHierarchy, 5.5));

        rig.Click(button);
        Assert.True(rig.RunUntil(() => rig.Loads.Count > 0, 4));

        // Single also fails when the button causes a second load.
        Assert.Equal(scene, rig.Loads.Single().Scene);
        Assert.Equal(4, Mainmenu.levelNo);
        Assert.Equal(leftForMenu, Gamemanager.profilee);
        Assert.Empty(rig.Engine.Log.Errors);
    }
}
