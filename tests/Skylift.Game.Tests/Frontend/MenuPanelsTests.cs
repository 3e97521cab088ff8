/*
 * Starts the real menu scene on a rig with the game's content and works its panels the way a
 * player would, by clicks, keys, stick and typed text. Values go into the preferences and the
 * clock before the scene starts, because the menu is built from them. Results are then read from
 * three sides: the scene objects found by path, the stored preferences, and the engine's own
 * records of sound, quality, focus and errors. Input only takes effect when a frame runs, so an
 * action is followed by at least one frame before anything is checked.
 */
using System.Numerics;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Platform;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Game.Tests.Frontend;

/// <summary>The menu's profile, daily-reward and settings panels as the game builds them, worked by clicks and keys.</summary>
public sealed class MenuPanelsTests
{
    private readonly FlowRig rig = new(content: true);

    /// <summary>
    /// Writes "once" before the scene starts, which keeps the daily reward panel from opening over
    /// the menu. With firstRun the key is left out and the panel opens by itself.
    /// </summary>
    private void StartMenu(bool firstRun = false)
    {
        if (!firstRun) rig.Engine.Prefs.SetInt("once", 1);
        rig.Start("Mainmenu");
        rig.Frames(1);
    }

    /// <summary>
    /// Throws with the path in the message, so a renamed or missing object is reported by name and
    /// not as a null reference further on.
    /// </summary>
    private SceneObject Find(string path) => rig.Scene.Find(path) ?? throw new InvalidOperationException($"no {path}");

    private string CoinBar => Find("Canvas/topbr/TotalCoins").Get<UIText>()!.Text;

    /// <summary>
    /// Holds the key for one frame and releases it for another. The released frame is what makes
    /// two calls with the same key count as two presses and not as one long hold.
    /// </summary>
    private void Press(Key key)
    {
        rig.Input.Next(s => s.SetKey(key, true));
        rig.Frames(1);
        rig.Input.Next(s => s.SetKey(key, false));
        rig.Frames(1);
    }

    [Fact]
    public void A_claimed_daily_reward_shows_in_the_coin_bar_and_on_the_panel_and_the_countdown_starts()
    {
        // The clock is set to a fixed moment and moves only when the test advances it, which is
        // what lets the countdown texts below be compared exactly.
        PlatformServices.Of(rig.Engine).Clock.Set(new DateTime(2026, 5, 1, 10, 0, 0));
        rig.Engine.Prefs.SetInt("TotalScore", 300);
        // A first run opens the daily reward panel, so the claim button can be clicked without
        // going through the menu.
        StartMenu(firstRun: true);
        Assert.Equal("300", CoinBar);
        Assert.Equal("Claim Now!", Find("Canvas/dailyreward/Card/Timer").Get<UIText>()!.Text);
        Assert.True(Find("Canvas/dailyreward/Card/Day1/Highlight").ActiveSelf);
        Assert.True(Find("Canvas/Minpanel/DailyRewardButton/RewardDue").ActiveSelf);

        rig.Click("Canvas/dailyreward/Card/ClaimButton");
        rig.Frames(1);
        Assert.False(Find("Canvas/Minpanel/DailyRewardButton/RewardDue").ActiveSelf);
        // The claim pays 50 into "coins" and leaves "TotalScore" at 300; the bar shows their sum,
        // 350.
        Assert.Equal((50, 1), (rig.Engine.Prefs.GetInt("coins"), rig.Engine.Prefs.GetInt("CurrentDay")));
        Assert.Equal("350", CoinBar);
        Assert.Equal("350", Find("Canvas/dailyreward/Card/CoinTotal/Value").Get<UIText>()!.Text);
        Assert.True(Find("Canvas/dailyreward/Card/Day1/Claimed").ActiveSelf);
        Assert.False(Find("Canvas/dailyreward/Card/Day2/Claimed").ActiveSelf);
        Assert.False(Find("Canvas/dailyreward/Card/ClaimButton").Get<UIButton>()!.Interactable);
        // Exactly 24 hours left on a held clock: only the hours component shows, so 00:00:00.
        Assert.Equal("Next reward in: 00:00:00", Find("Canvas/dailyreward/Card/Timer").Get<UIText>()!.Text);

        // 24:00:00 less 75 seconds is 23:58:45, so the hours, minutes and seconds all have to be
        // right.
        PlatformServices.Of(rig.Engine).Clock.Advance(TimeSpan.FromSeconds(75));
        rig.Frames(1);
        Assert.Equal("Next reward in: 23:58:45", Find("Canvas/dailyreward/Card/Timer").Get<UIText>()!.Text);

        // A day later the menu's button says a reward waits again.
        PlatformServices.Of(rig.Engine).Clock.Advance(TimeSpan.FromHours(24));
        // The clock now stands 24 hours and 75 seconds after the claim, past the end of the wait.
        rig.Frames(1);
        Assert.True(Find("Canvas/Minpanel/DailyRewardButton/RewardDue").ActiveSelf);
        Assert.Empty(rig.Engine.Log.Errors);
    }

    [Fact]
    public void The_coin_figure_is_the_level_rewards_plus_the_daily_rewards_on_every_screen_that_shows_it()
    {
        var prefs = rig.Engine.Prefs;
        // Four different amounts show which keys count: 600 + 75 = 675, while the 400 in "coinss"
        // and the 500 in "TotalCash" must stay out of the figure.
        prefs.SetInt("TotalScore", 600);
        prefs.SetInt("coins", 75);
        prefs.SetInt("coinss", 400);
        prefs.SetInt("TotalCash", 500);
        Assert.Equal(675, CoinTotal.Read(prefs));
        StartMenu();
        Assert.Equal("675", CoinBar);
        Assert.Equal(600, prefs.GetInt("TotalScore")); // nothing moved between keys
        // It held 400 before the menu started, so the grant was 200, and the coin bar above did
        // not move with it.
        Assert.Equal(600, prefs.GetInt("coinss")); // the menu's own grant still goes to its key

        // The level-complete counter adds its 300 to "TotalScore" and counts to the same figure.
        rig.Empty();
        // Emptying the scene leaves the preferences alone, so the counter starts from the 600 and
        // 75 stored above. It raises "TotalScore" to 900 and has to count to 900 + 75 = 975.
        var o = new SceneObject("Score");
        UIText text = o.Add(new UIText { Text = "675" });
        var counter = o.Add(new NumberCountingAnimation { scoreType = ScoreType.totalScore });
        rig.Add(o);
        // Long enough for the count to finish; read earlier, the text could still show a figure on
        // the way to 975.
        rig.Seconds(2.5);
        Assert.Equal((900, 975f, "975"), (prefs.GetInt("TotalScore"), counter.targetValue, text.Text));
    }

    [Fact]
    public void A_stored_music_volume_of_0_plays_the_menu_music_silently()
    {
        // This is the pair a player leaves by dragging the slider to 0: storing a volume also sets
        // "Music00" to 1, as the slider test checks. The volume alone could not tell a chosen 0
        // from nothing stored, which has to play at full volume.
        rig.Engine.Prefs.SetFloat("Music", 0f);
        rig.Engine.Prefs.SetFloat("Music00", 1f);
        StartMenu();
        rig.Frames(2);
        // Single also fails if the menu music was started twice.
        SoundRecord music = SoundSystem.Of(rig.Engine).Silent!.History.Single(r => r.SourceObject == "MenuMusic");
        // A null EndedAt means the clip is still running: it plays at volume 0 and was neither
        // skipped nor stopped.
        Assert.Equal(("Menu music", 0f, (double?)null), (music.Clip, music.Volume, music.EndedAt));
        Assert.Equal(0f, Find("Canvas/gamesetting/Card/Sound/MusicSlider").Get<UISlider>()!.Value);
        Assert.Contains(rig.Engine.Log.Lines, l => l.StartsWith("Music volume 0 on MenuMusic", StringComparison.Ordinal));
    }

    [Fact]
    public void With_nothing_stored_the_menu_music_plays_at_full_volume()
    {
        StartMenu();
        rig.Frames(2);
        Assert.Equal(1f, SoundSystem.Of(rig.Engine).Silent!.History.Single(r => r.SourceObject == "MenuMusic").Volume);
    }

    [Fact]
    public void Dragging_the_music_slider_stores_it_shows_its_value_and_sets_the_menu_music()
    {
        StartMenu();
        rig.Click("Canvas/Minpanel/SettingsButton");
        UIRect rect = Find("Canvas/gamesetting/Card/Sound/MusicSlider").Get<UIRect>()!;
        Rect2D r = rect.ScreenRect;
        // A quarter of the way along the slider and halfway up it, worked out from its place on
        // the screen so that the test does not depend on the layout.
        var at = new Vector2(r.XMin + r.Width * 0.25f, r.YMin + r.Height * 0.5f);
        rig.Input.Next(s => s.SetPointer(0, at, true));
        rig.Frames(1);
        rig.Input.Next(s => s.SetPointer(0, at, false));
        rig.Frames(2);
        float stored = rig.Engine.Prefs.GetFloat("Music");
        // A press at a quarter should store about 0.25. The band allows for small differences in
        // the mapping, and the checks below compare with the value really stored.
        Assert.InRange(stored, 0.2f, 0.3f);
        Assert.Equal(1f, rig.Engine.Prefs.GetFloat("Music00"));
        Assert.Equal(stored, Find("MenuMusic").Get<AudioSource>()!.Volume);
        // The label is written in the culture of the machine, so the expected text must be too:
        // 0.25 reads "0,25" where the decimal sign is a comma.
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.CurrentCulture), Find("Canvas/gamesetting/Card/Sound/MusicValue").Get<UIText>()!.Text);
    }

    [Fact]
    public void The_profile_panel_keeps_a_typed_name_a_face_and_a_flag_and_the_badge_shows_them()
    {
        StartMenu();
        rig.Click("Canvas/Minpanel/ProfileBadge");
        Assert.True(Find("Canvas/profilpanel").ActiveSelf);
        UIButton done = Find("Canvas/profilpanel/Card/DoneButton").Get<UIButton>()!;
        // Done stays greyed out until both a face and a flag are chosen: the avatar alone does not
        // free it, the flag after it does. Neither the name nor the gender is needed for that.
        Assert.False(done.Interactable);

        rig.Click("Canvas/profilpanel/Card/Avatar2");
        Assert.True(Find("Canvas/profilpanel/Card/Avatar2/Mark").ActiveSelf);
        Assert.False(Find("Canvas/profilpanel/Card/Avatar0/Mark").ActiveSelf);
        Assert.False(done.Interactable);
        rig.Click("Canvas/profilpanel/Card/Flag5");
        Assert.True(done.Interactable);
        rig.Click("Canvas/profilpanel/Card/Gender1");
        // Gender1 is stored as 2, one more than its number, while avatar 2 and flag 5 are stored
        // as they stand. It is also stored at the click, before Done is pressed.
        Assert.Equal(2, rig.Engine.Prefs.GetInt("Gan"));

        rig.Click("Canvas/profilpanel/Card/NameField");
        // Typed text goes to the field being edited, so the click on the name field has to come
        // first.
        rig.Input.Next(s => s.Text.Append("Ada"));
        rig.Frames(2);
        rig.Click("Canvas/profilpanel/Card/DoneButton");
        Assert.False(Find("Canvas/profilpanel").ActiveSelf);
        var prefs = rig.Engine.Prefs;
        Assert.Equal(("Ada", 2, 5, 1), (prefs.GetString("PlayerName"), prefs.GetInt("Profile"), prefs.GetInt("Falg"), prefs.GetInt("Setit")));
        Assert.Equal("Ada", Find("Canvas/Minpanel/ProfileBadge/Name").Get<UIText>()!.Text);
        // Assert.Same compares references, so this holds only while Icons.Avatar hands back one
        // shared sprite for the same number.
        Assert.Same(Skylift.Content.Art.Icons.Avatar(2), Find("Canvas/Minpanel/ProfileBadge/MenuProfileImage").Get<UIImage>()!.Sprite);

        // The next start shows the stored profile with its marks.
        rig.Start("Mainmenu");
        rig.Frames(1);
        Assert.True(Find("Canvas/profilpanel/Card/Avatar2/Mark").ActiveSelf);
        Assert.True(Find("Canvas/profilpanel/Card/Flag5/Mark").ActiveSelf);
        Assert.True(Find("Canvas/profilpanel/Card/Gender1/Mark").ActiveSelf);
        Assert.Equal("Ada", Find("Canvas/Minpanel/ProfileBadge/Name").Get<UIText>()!.Text);
    }

    [Fact]
    public void The_quality_buttons_show_the_level_in_use_and_grey_out_what_the_device_cannot_take()
    {
        // Set before the menu starts, so that the settings screen finds this memory size when it
        // decides which levels to offer.
        rig.Platform.Device.OverrideMemory(4096);
        StartMenu();
        rig.Click("Canvas/Minpanel/SettingsButton");
        // Graphics quality sits in the Display section; the screen opens on Sound.
        rig.Click("Canvas/gamesetting/Card/Tabs/DisplayTab");
        rig.Click("Canvas/gamesetting/Card/Quality/Quality2");
        rig.Frames(1);
        Assert.Equal(2, RenderWorld.Of(rig.Engine).Quality.CurrentLevel);
        Assert.True(Find("Canvas/gamesetting/Card/Quality/Quality2Active").ActiveSelf);
        Assert.False(Find("Canvas/gamesetting/Card/Quality/Quality1Active").ActiveSelf);
        // With this memory, Quality2 is the only one of the three that can be pressed. The other
        // two are greyed out, and each shows a note, so the notes below are the exact opposite of
        // this row.
        Assert.Equal((false, true, false), (Interactable("Quality1"), Interactable("Quality2"), Interactable("Quality3")));
        Assert.Equal((true, false, true), (Note("Quality1Note"), Note("Quality2Note"), Note("Quality3Note")));

        bool Interactable(string name) => Find($"Canvas/gamesetting/Card/Quality/{name}").Get<UIButton>()!.Interactable;
        bool Note(string name) => Find($"Canvas/gamesetting/Card/Quality/{name}").ActiveSelf;
    }

    [Fact]
    public void The_keys_move_a_visible_focus_press_buttons_move_sliders_and_go_back()
    {
        StartMenu();
        var nav = Find("Canvas").Get<MenuNavigator>()!;
        SceneObject ring = Find("Canvas/FocusRing");
        // The ring stays hidden until a key is used, so a player with a pointer does not see it.
        Assert.False(ring.ActiveInHierarchy);

        Press(Key.Down);
        Assert.NotNull(nav.Focused);
        Assert.True(nav.FocusRingShown());

        // Down the right-hand column to the settings button, then press it.
        nav.SetFocus(Find("Canvas/Minpanel/ProfileButton").Get<UIButton>());
        Press(Key.Down);
        // The first Down reaches DailyRewardButton, the second SettingsButton.
        Press(Key.Down);
        Assert.Equal("SettingsButton", nav.Focused!.SceneObject.Name);
        Press(Key.Enter);
        Assert.True(Find("Canvas/gamesetting").ActiveSelf);

        // Inside the panel only its own controls are reachable.
        Assert.All(nav.Reachable(), c => Assert.StartsWith("Canvas/gamesetting", c.SceneObject.Path));
        nav.SetFocus(Find("Canvas/gamesetting/Card/Sound/MusicSlider").Get<UISlider>());
        // On a slider Left changes the value and does not move the focus. Two presses from full
        // volume give 0.9, so one press is a step of 0.05; Down still leaves the slider for the
        // next control.
        Press(Key.Left);
        Press(Key.Left);
        rig.Frames(1);
        Assert.Equal(0.9f, rig.Engine.Prefs.GetFloat("Music"), 4);
        Press(Key.Down);
        Assert.Equal("SoundSlider", nav.Focused!.SceneObject.Name);

        Press(Key.Escape);
        Assert.False(Find("Canvas/gamesetting").ActiveSelf);
        Press(Key.Escape); // on the main screen: the exit question
        Assert.True(Find("Canvas/Exitpanel").ActiveSelf);
        Press(Key.PadB); // the pad's back answers no
        Assert.False(Find("Canvas/Exitpanel").ActiveSelf);
        Assert.False(rig.Engine.QuitRequested);
    }

    [Fact]
    public void A_control_that_goes_away_under_the_focus_hands_the_ring_to_the_screens_first_choice()
    {
        StartMenu();
        var nav = Find("Canvas").Get<MenuNavigator>()!;
        nav.SetFocus(Find("Canvas/Minpanel/DailyRewardButton").Get<UIButton>());
        Press(Key.Enter);
        Assert.True(Find("Canvas/dailyreward").ActiveSelf);

        // The claim greys its own button out: the ring goes to the panel's close button.
        nav.SetFocus(Find("Canvas/dailyreward/Card/ClaimButton").Get<UIButton>());
        Press(Key.Enter);
        Assert.Equal("CloseButton", nav.Focused?.SceneObject.Name);
        Assert.True(nav.FocusRingShown());

        // Closing the panel leaves the ring on the menu's main action.
        Press(Key.Enter);
        Assert.False(Find("Canvas/dailyreward").ActiveSelf);
        // The close button went away together with its panel, so the focus had to move once more.
        // It lands on the play button and not on DailyRewardButton, which opened the panel.
        Assert.Equal("PlayButton", nav.Focused?.SceneObject.Name);
    }

    [Fact]
    public void The_stick_moves_the_focus_once_per_push_and_A_presses()
    {
        StartMenu();
        var nav = Find("Canvas").Get<MenuNavigator>()!;
        nav.SetFocus(Find("Canvas/Minpanel/ProfileButton").Get<UIButton>());
        rig.Input.Next(s => s.SetAxis("Vertical", -1f));
        // If a held stick repeated, the focus would run on past DailyRewardButton to the settings
        // button below it.
        rig.Frames(5); // held: one move
        rig.Input.Next(s => s.SetAxis("Vertical", 0f));
        rig.Frames(1);
        Assert.Equal("DailyRewardButton", nav.Focused!.SceneObject.Name);
        Press(Key.PadA);
        Assert.True(Find("Canvas/dailyreward").ActiveSelf);
    }

    [Fact]
    public void Typing_a_name_with_the_keys_does_not_move_the_focus_and_Enter_ends_the_typing()
    {
        StartMenu();
        var nav = Find("Canvas").Get<MenuNavigator>()!;
        rig.Click("Canvas/Minpanel/ProfileBadge");
        nav.SetFocus(Find("Canvas/profilpanel/Card/NameField").Get<UIInputField>());
        Press(Key.Enter);
        // Two kinds of focus are in play: the navigator's says where the ring is, the UI system's
        // FocusedField says which field takes typing. Enter on the ringed field starts the second
        // without moving the first.
        Assert.NotNull(UISystem.Of(rig.Engine).FocusedField);
        Press(Key.Down);
        Assert.Equal("NameField", nav.Focused!.SceneObject.Name);
        Press(Key.Enter);
        Assert.Null(UISystem.Of(rig.Engine).FocusedField);
        // The Enter that ends the typing must not also act on the panel and close it.
        Assert.True(Find("Canvas/profilpanel").ActiveSelf);
    }
}
