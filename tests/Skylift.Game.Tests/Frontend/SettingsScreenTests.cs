/*
 * Drives the settings screen in the menu and in a mission and checks each change where it takes
 * effect: the engine's input, window, screen or sound, the saved preferences and the text on the
 * button. A test installs PlayerSettings on the engine before it starts a scene, and mission tests
 * also set the static Mainmenu.levelNo first and skip the cutscenes once the scene runs. Input is
 * queued through the rig and seen only when frames run, so checks follow a Press, a Click or a few
 * frames. The layout tests share AssertEveryButtonOnScreen, which measures the buttons against the
 * current screen size.
 */
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.UI;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests.Frontend;

/// <summary>The settings screen in the real menu and mission scenes, driven by the pointer and the keys.</summary>
public sealed class SettingsScreenTests
{
    private readonly FlowRig rig = new(content: true);

    private SceneObject Find(string path) => rig.Scene.Find(path) ?? throw new InvalidOperationException($"no {path}");

    /// <summary>
    /// Fixes the screen at 1280 by 720, the size the layout test is written for, and installs the
    /// settings before the scene starts so the menu finds them when it is built.
    /// </summary>
    private void StartMenu()
    {
        rig.Engine.Prefs.SetInt("once", 1);
        rig.Engine.Screen.Width = 1280;
        rig.Engine.Screen.Height = 720;
        PlayerSettings.Install(rig.Engine);
        rig.Start("Mainmenu");
        rig.Frames(1);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so every call is a separate press. Some
    /// tests run a further frame afterwards before they check the result of a binding capture.
    /// </summary>
    private void Press(Key key)
    {
        rig.Input.Next(s => s.SetKey(key, true));
        rig.Frames(1);
        rig.Input.Next(s => s.SetKey(key, false));
        rig.Frames(1);
    }

    /// <summary>The pause panel's controls card: the key shown on the same line as the action.</summary>
    private string CardKeyFor(string action)
    {
        // Actions and keys are two separate multi-line texts, paired only by line number, so both
        // must have the same number of lines. An action that is not on the card gives index -1 and
        // the lookup throws.
        string[] actions = Find("Canvas/PausePanel/Card/Controls/Actions").Get<UIText>()!.Text.Split('\n');
        string[] keys = Find("Canvas/PausePanel/Card/Controls/Keys").Get<UIText>()!.Text.Split('\n');
        Assert.Equal(actions.Length, keys.Length);
        return keys[Array.IndexOf(actions, action)];
    }

    /// <summary>
    /// The label is a child object named Text, so the path passed in is that of the button itself.
    /// </summary>
    private string Shown(string path) => Find(path + "/Text").Get<UIText>()!.Text;

    [Fact]
    public void A_binding_is_captured_from_the_next_key_a_taken_key_swaps_and_Escape_cancels()
    {
        StartMenu();
        rig.Click("Canvas/Minpanel/SettingsButton");
        rig.Click("Canvas/gamesetting/Card/Tabs/ControlsTab");
        const string gun = "Canvas/gamesetting/Card/Controls/FireGunPrimary";
        Assert.Equal("F", Shown(gun));

        rig.Click(gun);
        Assert.True(Find("Canvas/gamesetting/BindingCapture").ActiveSelf);
        // R belongs to the missiles at this point. Taking it for the gun hands the gun's old F to
        // the missiles, so no key ends up on two actions, and the note names the action that lost
        // its key.
        Press(Key.R);
        rig.Frames(1);
        Assert.False(Find("Canvas/gamesetting/BindingCapture").ActiveSelf);
        Assert.Equal(Key.R, rig.Engine.Input.Bindings.Get(InputAction.FireGun, BindingSlot.Primary));
        Assert.Equal("R", Shown(gun));
        Assert.Equal("F", Shown("Canvas/gamesetting/Card/Controls/FireMissilesPrimary"));
        Assert.Contains("Missiles", Find("Canvas/gamesetting/Card/Controls/Note").Get<UIText>()!.Text);
        // The comma closes the key name: without it the check would also pass for a longer name
        // that begins with R, such as Right.
        Assert.Contains("FireGun=R,", rig.Engine.Prefs.GetString(PlayerSettings.BindingsKey));

        // Escape cancels: nothing changes and the screen stays open.
        rig.Click(gun);
        Press(Key.Escape);
        rig.Frames(1);
        Assert.Equal(Key.R, rig.Engine.Input.Bindings.Get(InputAction.FireGun, BindingSlot.Primary));
        Assert.False(Find("Canvas/gamesetting/BindingCapture").ActiveSelf);
        Assert.True(Find("Canvas/gamesetting").ActiveSelf);

        // A keyboard key is not taken for the pad's slot; a pad button is.
        rig.Click("Canvas/gamesetting/Card/Controls/FireGunPad");
        // The capture must still be open after G, because this slot waits for a pad button and a
        // keyboard key neither fills nor cancels it.
        Press(Key.G);
        Assert.True(Find("Canvas/gamesetting/BindingCapture").ActiveSelf);
        Press(Key.PadY);
        rig.Frames(1);
        Assert.Equal(Key.PadY, rig.Engine.Input.Bindings.Get(InputAction.FireGun, BindingSlot.Pad));
        // The swap works for the pad slot too: PadY was on SwitchView, which now gets the button
        // that FireGun gave up.
        Assert.Equal(Key.PadLeftShoulder, rig.Engine.Input.Bindings.Get(InputAction.SwitchView, BindingSlot.Pad));

        rig.Click("Canvas/gamesetting/Card/Controls/ResetBindingsButton");
        // Compares the whole formatted set with a fresh one, so a reset that missed the missiles
        // or the view switch would fail here, not only one that missed the gun.
        Assert.Equal(FlightControls.NewBindings().Format(), rig.Engine.Input.Bindings.Format());
        Assert.Equal("F", Shown(gun));
    }

    [Fact]
    public void The_keys_alone_open_the_settings_change_a_section_and_an_option_and_close_it()
    {
        StartMenu();
        MenuNavigator nav = Find("Canvas").Get<MenuNavigator>()!;
        // The focus is placed directly, so this test depends on the button answering Enter and not
        // on the route the arrow keys take through the home screen.
        nav.SetFocus(Find("Canvas/Minpanel/SettingsButton").Get<UIButton>());
        Press(Key.Enter);
        Assert.True(Find("Canvas/gamesetting").ActiveSelf);
        Assert.True(Find("Canvas/gamesetting/Card/Sound").ActiveSelf);

        nav.SetFocus(Find("Canvas/gamesetting/Card/Tabs/GameplayTab").Get<UIButton>());
        Press(Key.Enter);
        // ActiveInHierarchy also requires the parents to be active, so the section is really open.
        // For the closed section ActiveSelf is enough, since switching tabs must turn off that
        // object itself.
        Assert.True(Find("Canvas/gamesetting/Card/Gameplay").ActiveInHierarchy);
        Assert.False(Find("Canvas/gamesetting/Card/Sound").ActiveSelf);
        // Down from a tab must lead into the section that the tab has opened, not to a control of
        // the section just hidden.
        Press(Key.Down);
        Assert.Equal("HoverAssistButton", nav.Focused!.SceneObject.Name);
        Press(Key.Enter);
        Assert.True(PlayerSettings.Of(rig.Engine)!.HoverAssist);
        Assert.Equal(1, rig.Engine.Prefs.GetInt(PlayerSettings.HoverAssistKey));
        Assert.Equal("On", Shown("Canvas/gamesetting/Card/Gameplay/HoverAssistButton"));

        Press(Key.Escape);
        Assert.False(Find("Canvas/gamesetting").ActiveSelf);
    }

    /// <summary>
    /// The cases are no pad, a pad without rumble and a pad with it. The note is null in the last
    /// one because the explaining text is hidden there and has nothing to compare.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Rumble: no gamepad connected")]
    [InlineData(false, true, "Rumble: not supported by this pad")]
    [InlineData(true, true, null)]
    public void The_rumble_row_is_offered_only_where_the_pad_can_rumble_and_otherwise_says_why(bool padCanRumble, bool padConnected, string? note)
    {
        // Pad state is set before the menu starts, so the row is already right when the tab is
        // first opened.
        rig.Engine.Input.PadCanRumble = padCanRumble;
        rig.Engine.Input.State.PadConnected = padConnected;
        StartMenu();
        rig.Click("Canvas/Minpanel/SettingsButton");
        rig.Click("Canvas/gamesetting/Card/Tabs/GameplayTab");
        const string gameplay = "Canvas/gamesetting/Card/Gameplay/";
        Assert.Equal(padCanRumble, Find(gameplay + "RumbleButton").ActiveInHierarchy);
        Assert.Equal(padCanRumble, Find(gameplay + "RumbleCaption").ActiveInHierarchy);
        SceneObject unsupported = Find(gameplay + "RumbleUnsupported");
        Assert.Equal(!padCanRumble, unsupported.ActiveInHierarchy);
        if (note != null) Assert.Equal(note, unsupported.Get<UIText>()!.Text);
        if (padCanRumble)
        {
            // One click must reach the engine's input and not only change the label on the button.
            rig.Click(gameplay + "RumbleButton");
            Assert.False(rig.Engine.Input.RumbleEnabled);
        }
    }

    /// <summary>
    /// Each row gives the button, the label expected after a single click, the preference key and a
    /// reader for the live engine value. The labels therefore depend on the defaults and on the
    /// order of the choices: changing either, for example the size that follows the starting one,
    /// means changing the row. The window size is read as a tuple, so two readings compare by
    /// value.
    /// </summary>
    public static TheoryData<string, string, string, Func<Skylift.Engine.GameEngine, object>> DisplayRows => new()
    {
        { "WindowModeButton", "Full screen", PlayerSettings.WindowModeKey, e => e.Window.Borderless },
        { "WindowSizeButton", "1600 x 900", PlayerSettings.WindowWidthKey, e => (e.Window.Width, e.Window.Height) },
        { "VSyncButton", "Off", PlayerSettings.VSyncKey, e => e.Window.VSync },
        { "FrameCapButton", "120 fps", PlayerSettings.FrameCapKey, e => e.Window.FrameCap },
        { "UiScaleButton", "110 %", PlayerSettings.UiScaleKey, e => e.Screen.UiScale },
        { "GraphicsQualityButton", "Lowest", PlayerSettings.GraphicsQualityKey, e => Skylift.Engine.Rendering.RenderWorld.Of(e).Quality.CurrentLevel },
    };

    [Theory]
    [MemberData(nameof(DisplayRows))]
    public void A_display_option_applies_at_once_is_saved_and_shows_its_new_value(string button, string shown, string key, Func<Skylift.Engine.GameEngine, object> read)
    {
        StartMenu();
        rig.Click("Canvas/Minpanel/SettingsButton");
        rig.Click("Canvas/gamesetting/Card/Tabs/DisplayTab");
        // Both readings are taken after the tab is open, so only the click on the option can
        // account for a difference.
        object before = read(rig.Engine);
        int revision = rig.Engine.Window.Revision;
        rig.Click("Canvas/gamesetting/Card/Display/" + button);
        Assert.NotEqual(before, read(rig.Engine));
        Assert.True(rig.Engine.Prefs.HasKey(key));
        // Labels may hold no-break spaces, as between a number and its unit; they are turned into
        // plain ones so the table can be written with ordinary spaces.
        Assert.Equal(shown, Shown("Canvas/gamesetting/Card/Display/" + button).Replace('\u00a0', ' '));
        // UI scale and graphics quality are read from the screen and the renderer, not from the
        // window, so no new window revision is demanded for them.
        if (button is not ("UiScaleButton" or "GraphicsQualityButton")) Assert.True(rig.Engine.Window.Revision > revision, "the window was not asked to change");
    }

    [Fact]
    public void The_master_slider_sets_the_players_volume_and_shows_it()
    {
        StartMenu();
        rig.Click("Canvas/Minpanel/SettingsButton");
        UISlider master = Find("Canvas/gamesetting/Card/SoundOptions/MasterSlider").Get<UISlider>()!;
        // Sets the value on the slider itself instead of dragging it, then runs a frame before
        // reading the results. The 3 in the checks below is the number of decimals compared, which
        // absorbs float rounding.
        master.Value = 0.35f;
        rig.Frames(1);
        Assert.Equal(0.35f, PlayerSettings.Of(rig.Engine)!.MasterVolume, 3);
        Assert.Equal(0.35f, Skylift.Engine.Audio.SoundSystem.Of(rig.Engine).PlayerVolume, 3);
        Assert.Equal("35 %", Find("Canvas/gamesetting/Card/SoundOptions/MasterValue").Get<UIText>()!.Text.Replace('\u00a0', ' '));
    }

    /// <summary>Every button of the scene, open or not, must lie on the screen.</summary>
    private void AssertEveryButtonOnScreen(string sceneName)
    {
        // Collects from every root, inactive objects included, so one call also measures the
        // buttons of panels that are closed. The name passed in only labels the failure message;
        // the callers give the panel they have just opened.
        var all = new List<UIButton>();
        foreach (SceneObject root in rig.Scene.Roots)
            root.GetAllInChildren(all, includeInactive: true);
        Assert.NotEmpty(all);
        // Read at each call, so the limits follow whatever size the test has set.
        int w = rig.Engine.Screen.Width, h = rig.Engine.Screen.Height;
        foreach (UIButton b in all)
        {
            // Half a pixel of slack on each side allows for rounding in the layout: on a 1280 wide
            // screen a right edge at 1280.4 passes and one at 1281 fails.
            Rect2D r = b.SceneObject.Get<UIRect>()!.ScreenRect;
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f,
                $"{sceneName}: {b.SceneObject.Path} at {r.XMin:0},{r.YMin:0}..{r.XMax:0},{r.YMax:0} leaves the {w} x {h} screen");
        }
    }

    [Fact]
    public void At_150_percent_every_menu_button_stays_on_a_1280_by_720_screen_and_the_UI_did_grow()
    {
        StartMenu();
        Engine.UI.Canvas canvas = Find("Canvas").Get<Engine.UI.Canvas>()!;
        // Must be read before the UI scale changes, as the last check compares against it.
        float normal = canvas.ScaleFactor;
        PlayerSettings.Of(rig.Engine)!.UiScale = 1.5f;
        // Every panel open in turn, so the layout of each is the one on screen.
        foreach (string panel in new[] { "LevelPanel", "gamesetting", "profilpanel", "dailyreward", "Exitpanel" })
        {
            // The frame after opening lets the layout run at the new scale before the buttons are
            // measured; the panel is closed again so that only one of them is open at a time.
            Find("Canvas/" + panel).SetActive(true);
            rig.Frames(1);
            AssertEveryButtonOnScreen(panel);
            Find("Canvas/" + panel).SetActive(false);
        }
        // Without this check the test would also pass if the scale were ignored, since unscaled
        // buttons fit anyway. It asks for more than 1.1 times and not the full 1.5, so the canvas
        // may grow by less than the setting.
        Assert.True(canvas.ScaleFactor > normal * 1.1f, $"scale {canvas.ScaleFactor} against {normal}");
    }

    [Fact]
    public void In_a_mission_the_pause_panel_opens_the_settings_and_Escape_in_a_capture_only_cancels_it()
    {
        Mainmenu.levelNo = 0;
        PlayerSettings.Install(rig.Engine);
        rig.Start("Gameplay");
        rig.Frames(1);
        // The pause is tried only after the cutscenes are skipped and 30 frames have run, so that
        // Escape arrives during flight.
        Gamemanager.instance!.skipcutscenes();
        rig.Frames(30);
        Press(Key.Escape);
        // RunUntil steps the game until the condition holds and returns false if the limit comes
        // first, so the pause panel may take some frames to appear.
        Assert.True(rig.RunUntil(() => Gamemanager.instance!.Pausepnl.ActiveSelf, 10));
        // The key before the change, so that the Q checked later is known to come from the new
        // binding.
        Assert.Equal("Space", CardKeyFor("More power"));

        rig.Click("Canvas/PausePanel/Card/SettingsButton");
        Assert.True(Find("SettingsCanvas/SettingsScreen").ActiveSelf);
        rig.Click("SettingsCanvas/SettingsScreen/Card/Tabs/ControlsTab");
        rig.Click("SettingsCanvas/SettingsScreen/Card/Controls/PowerUpPrimary");
        // Capture, settings screen and pause could all answer the same Escape. Only the capture
        // may, so both panels must still be open two frames later.
        Press(Key.Escape);
        rig.Frames(2);
        Assert.True(Find("SettingsCanvas/SettingsScreen").ActiveSelf);
        Assert.True(Gamemanager.instance!.Pausepnl.ActiveSelf);

        rig.Click("SettingsCanvas/SettingsScreen/Card/Controls/PowerUpPrimary");
        Press(Key.Q);
        rig.Frames(1);
        // The card on the pause panel names the new key at once.
        Assert.Equal("Q", CardKeyFor("More power"));

        // Escape outside a capture closes the settings back to the pause panel, not the pause.
        Press(Key.Escape);
        Assert.False(Find("SettingsCanvas/SettingsScreen").ActiveSelf);
        Assert.True(Gamemanager.instance!.Pausepnl.ActiveSelf);
    }

    /// <summary>
    /// The first case keeps the setting on and expects a pause; the second turns it off and expects
    /// the flight to go on.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Leaving_the_window_pauses_the_flight_unless_the_player_turned_it_off(bool pauseOnFocusLoss, bool pauses)
    {
        Mainmenu.levelNo = 0;
        PlayerSettings.Install(rig.Engine).PauseOnFocusLoss = pauseOnFocusLoss;
        rig.Start("Gameplay");
        rig.Frames(1);
        Gamemanager.instance!.skipcutscenes();
        rig.Frames(30);
        rig.Input.Next(s => s.HasFocus = false);
        rig.Frames(1);
        // With the setting off, the run must reach its limit without the pause panel showing, so
        // this also catches a pause that comes late.
        Assert.Equal(pauses, rig.RunUntil(() => Gamemanager.instance!.Pausepnl.ActiveSelf, 10));
    }

    [Fact]
    public void The_first_flight_offers_the_hover_assist_once_and_H_takes_it()
    {
        Mainmenu.levelNo = 0;
        PlayerSettings settings = PlayerSettings.Install(rig.Engine);
        rig.Start("Gameplay");
        rig.Frames(1);
        Assert.False(Find("Canvas/HoverAssistOffer").ActiveSelf); // not over the cutscene
        Gamemanager.instance!.skipcutscenes();
        Assert.True(rig.RunUntil(() => Find("Canvas/HoverAssistOffer").ActiveSelf, 5));
        // Already set while the offer is on the screen, before any answer, so an offer that the
        // player ignores counts as made.
        Assert.True(settings.HoverAssistOffered);
        Press(Key.H);
        Assert.True(settings.HoverAssist);
        Assert.False(Find("Canvas/HoverAssistOffer").ActiveSelf);

        // The next flight does not ask again.
        settings.HoverAssist = false;
        // The assist was turned off just before this, so its being on cannot be what keeps the
        // offer away; only the remembered offer can.
        rig.Start("Gameplay");
        rig.Frames(1);
        Gamemanager.instance!.skipcutscenes();
        // Gives the offer time to appear, so that its absence means something.
        rig.Seconds(2);
        Assert.False(Find("Canvas/HoverAssistOffer").ActiveSelf);
    }

    [Fact]
    public void The_keys_reach_the_cutscenes_skip_button()
    {
        Mainmenu.levelNo = 1;
        PlayerSettings.Install(rig.Engine);
        rig.Start("Gameplay");
        // Waits for the button because it need not be there on the first frame; a key pressed
        // earlier would find nothing to focus.
        Assert.True(rig.RunUntil(() => Find("Canvas/SkipButton").ActiveInHierarchy, 5));
        MenuNavigator nav = Find("Canvas").Get<MenuNavigator>()!;

        Press(Key.Enter); // the first press shows the ring, on the only control there is
        Assert.Equal("SkipButton", nav.Focused?.SceneObject.Name);
        Press(Key.Enter);

        Assert.True(rig.RunUntil(() => Gamemanager.instance!.canverp.ActiveInHierarchy, 2));
        Assert.False(Find("Canvas/SkipButton").ActiveInHierarchy);
        // Focus must be dropped with the button, otherwise Enter and the arrow keys would go on
        // serving the menu during flight.
        Assert.Null(nav.Focused); // flight: the keys fly again
    }

    [Fact]
    public void Over_flight_the_flying_keys_leave_the_focus_alone_and_on_the_pause_panel_they_move_it()
    {
        Mainmenu.levelNo = 0;
        PlayerSettings.Install(rig.Engine);
        rig.Start("Gameplay");
        rig.Frames(1);
        Gamemanager.instance!.skipcutscenes();
        // The offer puts a control on the screen during flight, which gives the keys something
        // they could wrongly focus or press.
        Assert.True(rig.RunUntil(() => Find("Canvas/HoverAssistOffer").ActiveSelf, 5));
        MenuNavigator nav = Find("Canvas").Get<MenuNavigator>()!;
        // Holds the axis while Up and Enter are pressed, as in real flying, so the test covers
        // both the axis and the keys as ways to move the focus.
        rig.Input.Next(s => s.SetAxis("Vertical", 1f));
        Press(Key.Up);
        Press(Key.Enter);
        Assert.Null(nav.Focused);
        // Enter must not have accepted the offer that is still showing.
        Assert.False(PlayerSettings.Of(rig.Engine)!.HoverAssist);
        // Let go before the pause panel opens, so that the Down press moves the focus there and
        // not an axis still held.
        rig.Input.Next(s => s.SetAxis("Vertical", 0f));

        Press(Key.Escape);
        Assert.True(rig.RunUntil(() => Gamemanager.instance!.Pausepnl.ActiveSelf, 10));
        Press(Key.Down);
        Assert.NotNull(nav.Focused);
        Assert.StartsWith("Canvas/PausePanel", nav.Focused!.SceneObject.Path);
    }

    [Fact]
    public void At_150_percent_every_button_of_a_mission_stays_on_a_1280_by_720_screen()
    {
        Mainmenu.levelNo = 0;
        // The scale is set before the scene starts, so the mission is built with it; the menu test
        // changes it while the scene runs.
        PlayerSettings.Install(rig.Engine).UiScale = 1.5f;
        rig.Start("Gameplay");
        rig.Frames(1);
        Gamemanager.instance!.skipcutscenes();
        rig.Frames(30);
        foreach (string panel in new[] { "Canvas/PausePanel", "Canvas/CompletePanel", "Canvas/FailurePanel", "SettingsCanvas/SettingsScreen" })
        {
            // Panels are opened by hand, so the complete and failure panels can be measured
            // without flying a mission to its end. The settings screen has a canvas of its own,
            // hence the full paths.
            Find(panel).SetActive(true);
            rig.Frames(1);
            AssertEveryButtonOnScreen(panel);
            Find(panel).SetActive(false);
        }
        // The mission's own canvas grows further than the menu's: its largest card is the pause panel.
        Engine.UI.Canvas mission = Find("Canvas").Get<Engine.UI.Canvas>()!;
        // 1280 / 1920 is about 0.667, the screen's share of a 1920 wide layout; times 1.25 the
        // scale must exceed about 0.833. As in the menu test, this shows that the buttons were
        // measured on an enlarged canvas.
        Assert.True(mission.ScaleFactor > 1280f / 1920f * 1.25f, $"mission canvas scale {mission.ScaleFactor}");
    }
}
