/*
 * Tests the main menu: what its start reads and resets, which locks and coins it shows, and what
 * its buttons do. A MenuFixture builds the menu on the test's rig, and Start then runs it, so
 * prefs, static flags and panel states that should affect the start are set beforehand. The rig
 * records the advert calls and scene loads, and its game time lets the tests check when each step
 * of an advert break happens.
 */
using Skylift.Engine.Audio;
using Skylift.Engine.Platform;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests.Frontend;

public sealed class MainmenuTests
{
    private readonly FlowRig rig = new();

    /// <summary>
    /// Returns a menu that has not started yet, so a test can still change panels before calling
    /// Start.
    /// </summary>
    private MenuFixture Menu() => new(rig);

    [Fact]
    public void First_run_grants_coins_opens_the_daily_reward_and_keeps_every_lock()
    {
        MenuFixture m = Menu().Start();
        var prefs = rig.Engine.Prefs;
        Assert.Equal((200, 1, 1), (prefs.GetInt("coinss"), prefs.GetInt("once"), prefs.GetInt("dailyreward")));
        Assert.True(m.Menu.dailyreward.ActiveSelf);
        Assert.Equal("0,1,2,3,4,5,6,7,8", m.LocksShown);
        // The 200 granted under "coinss" is not part of the shown total, so the text stays at 0.
        Assert.Equal("0", m.Coins.Text);
    }

    [Fact]
    public void The_set_up_asks_for_banners_restores_volume_and_time_and_adds_200_each_start()
    {
        rig.Engine.Prefs.SetInt("coinss", 1000);
        // "once" at 1 marks the first run as done, so the daily reward panel must stay closed.
        rig.Engine.Prefs.SetInt("once", 1);
        // Volume and time scale begin at wrong values, so that finding 1 afterwards proves that
        // the start restored them.
        SoundSystem.Of(rig.Engine).MasterVolume = 0f;
        rig.Engine.Clock.TimeScale = 0.25f;
        MenuFixture m = Menu().Start();

        Assert.Equal(new[] { "ShowBannerTopLeft", "ShowBannerTopRight", "HideRectBannerBottomLeft" }, rig.Calls);
        Assert.Equal(1f, SoundSystem.Of(rig.Engine).MasterVolume);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
        Assert.Equal(1200, rig.Engine.Prefs.GetInt("coinss"));
        Assert.False(m.Menu.dailyreward.ActiveSelf); // not the first run
    }

    [Fact]
    public void Returning_from_a_mission_opens_the_main_panel_and_closes_the_others()
    {
        rig.Engine.Prefs.SetInt("once", 1);
        Gamemanager.profilee = true;
        MenuFixture m = Menu();
        // Opened before the start, so that finding it closed shows the return from a mission at
        // work.
        m.Menu.dailyreward.SetActive(true);
        m.Start();
        Mainmenu menu = m.Menu;
        Assert.Equal((false, false, false), (menu.dailyreward.ActiveSelf, menu.profilpanel.ActiveSelf, menu.gamesetting.ActiveSelf));
        Assert.Equal((true, true), (menu.Minpanel.ActiveSelf, menu.topbr.ActiveSelf));
    }

    [Fact]
    public void The_first_run_reopens_the_daily_reward_that_a_return_closed()
    {
        // "once" is not stored, so this start is both a return and a first run. The return closes
        // the daily reward and the first run opens it; it must end up open, so the first run has
        // the last word.
        Gamemanager.profilee = true;
        MenuFixture m = Menu().Start();
        Assert.True(m.Menu.dailyreward.ActiveSelf);
        Assert.False(m.Menu.profilpanel.ActiveSelf);
    }

    [Fact]
    public void Only_level_keys_holding_exactly_1_open_their_locks()
    {
        var prefs = rig.Engine.Prefs;
        // Key "levelN" opens lock N - 1. Of these, level1, level5 and level9 hold the integer 1,
        // so locks 0, 4 and 8 go; a 2, a -1 and a float 1 leave theirs shut.
        prefs.SetInt("level1", 1);
        prefs.SetInt("level2", 2);
        prefs.SetInt("level3", -1);
        prefs.SetFloat("level4", 1f);
        prefs.SetInt("level5", 1);
        prefs.SetInt("level9", 1);
        MenuFixture m = Menu().Start();
        Assert.Equal("1,2,3,5,6,7", m.LocksShown);
    }

    [Fact]
    public void The_coin_text_follows_the_level_and_daily_rewards_every_frame_and_no_other_total()
    {
        var prefs = rig.Engine.Prefs;
        // The shown total is "TotalScore" plus "coins": 900 + 50 = 950, later 1200 + 50 = 1250 and
        // 1200 + 125 = 1325. A frame is needed after each change, since the text is refreshed
        // there.
        prefs.SetInt("TotalScore", 900);
        prefs.SetInt("coins", 50);
        prefs.SetInt("TotalCash", 500);
        MenuFixture m = Menu().Start();
        // "coinss" has just had its 200 and "TotalCash" holds 500: neither was announced, neither shows.
        Assert.Equal("950", m.Coins.Text);
        prefs.SetInt("TotalScore", 1200);
        rig.Frames(1);
        Assert.Equal("1250", m.Coins.Text);
        prefs.SetInt("coins", 125);
        rig.Frames(1);
        Assert.Equal("1325", m.Coins.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    public void A_level_button_starts_its_level_after_a_7_second_advert_break(int level)
    {
        MenuFixture m = Menu().Start();
        // The start has already made advert calls of its own; counting them here keeps them out of
        // the recorded steps.
        int before = rig.Calls.Count;
        double start = rig.GameTime;
        m.Menu.levelfuntion(level);
        Assert.Equal(level, Mainmenu.levelNo);
        Assert.True(m.Menu.adpnl.ActiveSelf);

        var steps = new List<(string What, double At)>();
        bool panel = true;
        int calls = before;
        // The condition doubles as a recorder: each time it is checked, it notes the new advert
        // calls and the closing of the panel with their time since the press, and it ends the run
        // once a scene load is seen. Calls are noted before the panel, so "adpnl off" comes last
        // among steps that share a moment.
        Assert.True(rig.RunUntil(() =>
        {
            List<string> all = rig.Calls;
            for (; calls < all.Count; calls++) steps.Add((all[calls], rig.GameTime - start));
            if (panel && !m.Menu.adpnl.ActiveSelf) { panel = false; steps.Add(("adpnl off", rig.GameTime - start)); }
            return rig.Loads.Count > 0;
        }, 10));

        Assert.Equal(new[] { "ShowInterstitial", "ShowBannerTopLeft", "ShowBannerTopRight", "adpnl off" }, steps.ConvertAll(s => s.What));
        // The advert comes at 3 seconds, the banners return and the panel closes at 5, and the
        // load follows at 7. Rounding and the 0.02 margin absorb the length of a frame.
        Assert.Equal(new[] { 3.0, 5.0, 5.0, 5.0 }, steps.ConvertAll(s => Math.Round(s.At, 1)));
        Assert.Equal("Gameplay", rig.Loads[0].Scene);
        Assert.Equal(7.0, rig.Loads[0].GameTime - start, 0.02);
        Assert.Equal(level, Mainmenu.levelNo);
    }

    [Fact]
    public void A_locked_level_still_starts_when_its_action_is_called()
    {
        MenuFixture m = Menu().Start();
        // Lock 4 lies over level index 5, as the first level has none. The action does not look at
        // the lock, so it starts the level all the same.
        Assert.True(m.Menu.locklevels[4].ActiveSelf);
        m.Menu.levelfuntion(5);
        Assert.True(rig.RunUntil(() => rig.Loads.Count > 0, 10));
        Assert.Equal(("Gameplay", 5), (rig.Loads[0].Scene, Mainmenu.levelNo));
    }

    [Theory]
    [InlineData("start")]
    [InlineData("back")]
    public void Start_and_back_run_an_advert_break_that_loads_nothing(string action)
    {
        MenuFixture m = Menu().Start();
        int before = rig.Calls.Count;
        double start = rig.GameTime;
        if (action == "start") m.Menu.start(); else m.Menu.back();
        Assert.True(m.Menu.adpnl.ActiveSelf);
        Assert.True(rig.RunUntil(() => !m.Menu.adpnl.ActiveSelf, 10));
        Assert.Equal(5.0, rig.GameTime - start, 0.02);
        // Unlike the break before a level, this one also hides the rectangular banner at its end.
        Assert.Equal(new[] { "ShowInterstitial", "ShowBannerTopLeft", "ShowBannerTopRight", "HideRectBannerBottomLeft" },
            rig.Calls.GetRange(before, rig.Calls.Count - before));
        // Five more seconds go well past the 7-second mark at which a level button would have
        // loaded its scene, so an empty list means that no load was waiting.
        rig.Seconds(5);
        Assert.Empty(rig.Loads);
        Assert.Equal((true, false), (m.Menu.Minpanel.ActiveSelf, m.Menu.Exitpanel.ActiveSelf));
    }

    [Fact]
    public void No_closes_the_exit_panel_and_always_sets_full_volume()
    {
        MenuFixture m = Menu().Start();
        // Both panels begin in the opposite of their expected state, so No has to change each of
        // them; the volume of 0.3 likewise has to be replaced by 1.
        m.Menu.Minpanel.SetActive(false);
        m.Menu.Exitpanel.SetActive(true);
        SoundSystem.Of(rig.Engine).MasterVolume = 0.3f;
        m.Menu.No();
        Assert.Equal((true, false), (m.Menu.Minpanel.ActiveSelf, m.Menu.Exitpanel.ActiveSelf));
        Assert.Equal(1f, SoundSystem.Of(rig.Engine).MasterVolume);
    }

    [Fact]
    public void Privacy_and_rate_open_their_pages()
    {
        MenuFixture m = Menu().Start();
        m.Menu.privacypolic();
        m.Menu.rateus();
        Assert.Equal(new[] { GameSettings.PrivacyPolicyUrl, GameSettings.StorePageUrl }, rig.Platform.Web.Opened);
    }

    [Fact]
    public void Yes_quits()
    {
        MenuFixture m = Menu().Start();
        // Checked before the press too, so the request can be put down to yes() and not to the
        // menu's start.
        Assert.False(rig.Engine.QuitRequested);
        m.Menu.yes();
        Assert.True(rig.Engine.QuitRequested);
    }

    /// <summary>
    /// An expected 0 means that the button was refused, since the level is set to 0 before the
    /// press. Button 1 needs less than 2500 MB, button 2 more than 3000 and button 3 more than
    /// 5000; the rows test both sides of each limit, and 6000 shows that plenty of memory rules out
    /// button 1.
    /// </summary>
    [Theory]
    [InlineData(1000, 1, 1)]
    [InlineData(2499, 1, 1)]
    [InlineData(2500, 1, 0)]
    [InlineData(3000, 2, 0)]
    [InlineData(3001, 2, 2)]
    [InlineData(5000, 3, 0)]
    [InlineData(5001, 3, 3)]
    [InlineData(6000, 1, 0)]
    [InlineData(6000, 2, 2)]
    public void Quality_buttons_pick_their_level_only_with_the_memory_for_it(int memoryMb, int button, int expected)
    {
        MenuFixture m = Menu().Start();
        PlatformServices.Of(rig.Engine).Device.OverrideMemory(memoryMb);
        var quality = Skylift.Engine.Rendering.RenderWorld.Of(rig.Engine).Quality;
        quality.CurrentLevel = 0;
        switch (button)
        {
            case 1: m.Menu.quality1(); break;
            case 2: m.Menu.quality2(); break;
            default: m.Menu.quality3(); break;
        }
        Assert.Equal(expected, quality.CurrentLevel);
    }
}
