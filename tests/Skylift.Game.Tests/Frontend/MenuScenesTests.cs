/*
 * Drives the splash, loading and menu scenes in the order a player meets them, and checks that
 * each step leads to the next. Every test builds its own rig, writes the preferences it needs,
 * starts a scene by name and clicks objects by path. Scene changes and ads take time, so RunUntil
 * lets the rig run until a condition holds and the test asserts that it did. The outcome is read
 * from the scene, the recorded scene loads, the opened web pages and the quit request.
 */
using Skylift.Game.Frontend;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests.Frontend;

/// <summary>The boot and menu scenes as the game builds them, driven by clicks.</summary>
public sealed class MenuScenesTests
{
    [Fact]
    public void From_the_splash_through_loading_to_the_menu_and_into_a_level()
    {
        // With localAds the rig has interstitials to show, so the path includes the ads that come
        // between the screens.
        var rig = new FlowRig(content: true, localAds: true);
        rig.Start("Splash");
        Assert.True(rig.RunUntil(() => rig.Scene.Name == "Loading", 12));
        rig.Seconds(30);
        Assert.Equal("Loading", rig.Scene.Name); // waits for the player

        rig.Click("Canvas/ContinueButton");
        // The ad comes first: the scene is still to change when the click returns, and the menu
        // follows within the wait below.
        Assert.True(rig.Ads.InterstitialShowing);
        Assert.True(rig.RunUntil(() => rig.Scene.Name == "Mainmenu", 12));
        rig.Frames(1); // the menu's set-up
        // Time has to run at normal speed again after the ad and the change of scene.
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);

        // First run: the daily reward covers the menu until it is closed.
        Assert.True(rig.Scene.Find("Canvas/dailyreward")!.ActiveSelf);
        rig.Click("Canvas/dailyreward/Card/CloseButton");
        Assert.False(rig.Scene.Find("Canvas/dailyreward")!.ActiveSelf);
        rig.Click("Canvas/Minpanel/PlayButton");
        Assert.True(rig.Scene.Find("Canvas/LevelPanel")!.ActiveSelf);
        // The grid is already open behind the ad panel. Both the panel and the ad must be gone
        // before the next click, which could otherwise land on them.
        Assert.True(rig.RunUntil(() => !rig.Scene.Find("Canvas/adpnl")!.ActiveSelf && !rig.Ads.InterstitialShowing, 12));

        rig.Click("Canvas/LevelPanel/Level3"); // locked: the overlay takes the press and says why
        Assert.False(rig.Scene.Find("Canvas/adpnl")!.ActiveSelf);
        // Level3 lies under Lock2: a lock carries the number of the mission that has to be
        // finished first, one less than the level it covers.
        Skylift.Engine.UI.UIText hint = rig.Scene.Find("Canvas/LevelPanel/Locks/Lock2/Hint")!.Get<Skylift.Engine.UI.UIText>()!;
        Assert.Equal("Finish mission 2 first", hint.Text);
        rig.Seconds(LockedNotice.ShownSeconds + 0.1);
        // The reason for the refusal is shown for a limited time, after which the lock's usual
        // text returns.
        Assert.Equal("Complete mission 2", hint.Text);
        rig.Click("Canvas/LevelPanel/Level1");
        Assert.True(rig.RunUntil(() => rig.Loads.Exists(l => l.Scene == "Gameplay"), 12));
        // Missions count from 0 in the code and from 1 on the buttons, so Level1 sets 0.
        Assert.Equal(0, Mainmenu.levelNo);
        Assert.Empty(rig.Engine.Log.Errors);
    }

    [Fact]
    public void The_loading_screen_is_left_by_the_keys_alone()
    {
        var rig = new FlowRig(content: true);
        rig.Start("Loading");
        rig.Frames(2);
        // The first Enter puts the focus on CONTINUE, the second presses it, as on every menu.
        for (int press = 0; press < 2; press++)
        {
            rig.Input.Next(s => s.SetKey(Skylift.Engine.Input.Key.Enter, true));
            rig.Frames(1);
            // Without this release the second Enter would be a continued hold and not a new press.
            rig.Input.Next(s => s.SetKey(Skylift.Engine.Input.Key.Enter, false));
            rig.Frames(1);
        }
        Assert.True(rig.RunUntil(() => rig.Scene.Name == "Mainmenu", 12));
    }

    [Fact]
    public void The_grid_ticks_each_finished_mission_and_the_badge_shows_the_chosen_flag()
    {
        var rig = new FlowRig(content: true);
        rig.Engine.Prefs.SetInt("once", 1);
        rig.Engine.Prefs.SetInt("level1", 1);
        rig.Engine.Prefs.SetInt("level2", 1);
        rig.Engine.Prefs.SetInt("Falg", 3);
        rig.Start("Mainmenu");
        rig.Frames(1);
        rig.Click("Canvas/Minpanel/PlayButton");

        // Two finished missions are stored, so levels 1 and 2 carry a tick and 3 and 4 do not.
        for (int k = 1; k <= 4; k++) Assert.Equal(k <= 2, rig.Scene.Find($"Canvas/LevelPanel/Level{k}/Done")!.ActiveSelf);
        Assert.False(rig.Scene.Find("Canvas/LevelPanel/Level10/Done")!.ActiveSelf);
        // The last mission opens no other: its record's completion ticks it.
        Skylift.Game.Shell.MissionRecords.Completions(9).Write(rig.Engine.Prefs, 1);
        // Records count from 0, so number 9 belongs to Level10. It was written while the grid was
        // open, which is why the grid is closed and opened again before the tick is read.
        Skylift.Engine.Core.SceneObject grid = rig.Scene.Find("Canvas/LevelPanel")!;
        grid.SetActive(false); // the grid opened again
        grid.SetActive(true);
        rig.Frames(1);
        Assert.True(rig.Scene.Find("Canvas/LevelPanel/Level10/Done")!.ActiveSelf);
        Skylift.Engine.UI.UIImage flag = rig.Scene.Find("Canvas/Minpanel/ProfileBadge/MenuFlag")!.Get<Skylift.Engine.UI.UIImage>()!;
        Assert.Same(Skylift.Content.Art.Icons.Flag(3), flag.Sprite);
    }

    [Fact]
    public void Every_menu_field_is_set_and_the_locks_cover_levels_2_to_10()
    {
        var rig = new FlowRig(content: true);
        rig.Start("Mainmenu");
        Mainmenu menu = rig.Scene.FindComponent<Mainmenu>()!;
        // Goes through the public fields by reflection, so a field added to Mainmenu later is
        // checked without a change here. Fields of a value type pass in any case, as a boxed value
        // is never null.
        foreach (var f in typeof(Mainmenu).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            Assert.NotNull(f.GetValue(menu));
        Assert.All(menu.locklevels, l => Assert.NotNull(l));
        // Entry k of locklevels stands for level k + 2: entry 0 for Level2 and, with nine locks,
        // entry 8 for Level10.
        for (int k = 0; k < menu.locklevels.Length; k++)
            Assert.Equal($"Level{k + 2}", rig.Scene.Find($"Canvas/LevelPanel/Level{k + 2}")!.Name);
    }

    [Fact]
    public void The_menus_web_buttons_and_exit_work_from_the_scene()
    {
        var rig = new FlowRig(content: true);
        rig.Engine.Prefs.SetInt("once", 1);
        rig.Start("Mainmenu");
        rig.Frames(1);
        // Each is answered in the game too, on a card that OK closes.
        Skylift.Engine.UI.UIText title = rig.Scene.Find("Canvas/InfoCard/Card/Title")!.Get<Skylift.Engine.UI.UIText>()!;
        rig.Click("Canvas/Minpanel/PrivacyButton");
        Assert.Equal(Skylift.Content.Frontend.InfoCard.PrivacyTitle, title.Text);
        // The card lies over the menu, so it has to be closed before the next button is clicked.
        rig.Click("Canvas/InfoCard/Card/OkButton");
        rig.Click("Canvas/Minpanel/RateButton");
        Assert.Equal(Skylift.Content.Frontend.InfoCard.RateTitle, title.Text);
        rig.Click("Canvas/InfoCard/Card/OkButton");
        Assert.False(rig.Scene.Find("Canvas/InfoCard")!.ActiveSelf);
        // Compares the order as well as the addresses: the privacy page first, then the store
        // page, and each opened once.
        Assert.Equal(new[] { GameSettings.PrivacyPolicyUrl, GameSettings.StorePageUrl }, rig.Platform.Web.Opened);
        rig.Click("Canvas/Minpanel/ExitButton");
        rig.Click("Canvas/Exitpanel/Card/NoButton");
        // No is tried before Yes, which also shows that the exit question can be asked again after
        // a refusal.
        Assert.False(rig.Engine.QuitRequested);
        rig.Click("Canvas/Minpanel/ExitButton");
        rig.Click("Canvas/Exitpanel/Card/YesButton");
        Assert.True(rig.Engine.QuitRequested);
    }
}
