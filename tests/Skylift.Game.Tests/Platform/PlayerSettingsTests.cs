/*
 * Drives PlayerSettings against a real preference file and checks that its values reach the
 * engine, survive a restart, stay within range and return to their defaults. Start gives each
 * engine its own PreferenceStore over the same prefs.json, so a test stands in for a restart by
 * flushing the first engine's store and calling Start again. PlayerSettings.Install then ties the
 * settings to that engine, and the tests read the results both from the settings and from the
 * window, input, sound and rendering they govern. The temporary folder is made in the constructor
 * and removed in Dispose; xUnit builds a new instance for each test case, so no case sees
 * another's file.
 */
using Skylift.Engine.Input;
using Skylift.Engine.Saving;
using Skylift.Engine;
using Skylift.Game.Flight;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests.Platform;

public class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// The fresh GUID keeps test cases apart even when several test runs share one temporary
    /// directory.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-settings-" + Guid.NewGuid().ToString("N"));

    public PlayerSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string StoreFile => Path.Combine(folder, "prefs.json");

    /// <summary>
    /// Two calls in one test give two engines with separate stores over one file, so the second
    /// learns the first one's settings from what was flushed.
    /// </summary>
    private GameEngine Start() => new(1, new PreferenceStore(StoreFile));

    [Fact]
    public void Every_setting_and_the_bindings_survive_a_restart()
    {
        GameEngine first = Start();
        PlayerSettings s = PlayerSettings.Install(first);
        // Values such as VSync false and FrameCap 120 differ from the defaults of true and 60, so
        // a setting lost on the way shows up as its default and fails below.
        s.Borderless = true;
        s.WindowSize = (1600, 900);
        s.VSync = false;
        s.FrameCap = 120;
        s.UiScale = 1.25f;
        s.MasterVolume = 0.4f;
        s.MuteOnFocusLoss = true;
        s.PauseOnFocusLoss = false;
        s.Scheme = InputScheme.Gamepad;
        s.MouseSensitivity = 2f;
        s.StickSensitivity = 0.5f;
        s.DeadZone = 0.3f;
        s.InvertPitch = true;
        s.HoverAssist = true;
        s.Rumble = false;
        // Zero is a real choice here, while null means that nothing was chosen. The restart must
        // bring back 0 and not take it for an unset value.
        s.GraphicsQuality = 0;
        first.Input.Bindings.Set(InputAction.PowerUp, BindingSlot.Primary, Key.Q);
        first.Input.Bindings.Set(InputAction.Pause, BindingSlot.Pad, Key.PadBack);
        // The result is asserted so that a failed write shows here, and not as a row of lost
        // values after the restart.
        Assert.True(first.Prefs.Flush());

        GameEngine second = Start();
        PlayerSettings r = PlayerSettings.Install(second);
        Assert.True(r.Borderless);
        Assert.Equal((1600, 900), r.WindowSize);
        Assert.False(r.VSync);
        Assert.Equal(120, r.FrameCap);
        // Read from the engine and not from the settings object: Install has to hand the loaded
        // value on to the part that uses it, as with the input tuning and rumble below.
        Assert.Equal(1.25f, second.Screen.UiScale);
        Assert.Equal(0.4f, r.MasterVolume);
        Assert.True(r.MuteOnFocusLoss);
        Assert.False(r.PauseOnFocusLoss);
        Assert.Equal(InputScheme.Gamepad, r.Scheme);
        // Set by storing a scheme; on a fresh store it is false, which tells a picked scheme from
        // a default one.
        Assert.True(r.SchemeChosen);
        Assert.Equal(2f, second.Input.Tuning().MouseSensitivity);
        Assert.Equal(0.5f, second.Input.Tuning().StickSensitivity);
        Assert.Equal(0.3f, second.Input.Tuning().DeadZone);
        Assert.True(second.Input.Tuning().InvertPitch);
        Assert.True(r.HoverAssist);
        Assert.False(second.Input.RumbleEnabled);
        Assert.Equal(0, r.GraphicsQuality);
        Assert.Equal(0, Skylift.Engine.Rendering.RenderWorld.Of(second).Quality.CurrentLevel);
        // The formatted text covers the whole table, so a binding that was never touched must
        // match as well. The next line pins Q itself, since two tables that both missed the change
        // would also be equal.
        Assert.Equal(first.Input.Bindings.Format(), second.Input.Bindings.Format());
        Assert.Equal(Key.Q, second.Input.Bindings.Get(InputAction.PowerUp, BindingSlot.Primary));
    }

    [Fact]
    public void A_fresh_store_gives_the_defaults_and_keeps_off_the_games_own_keys()
    {
        GameEngine e = Start();
        PlayerSettings s = PlayerSettings.Install(e);
        Assert.False(s.Borderless);
        Assert.True(s.VSync);
        Assert.Equal(60, s.FrameCap);
        Assert.Equal(1f, s.UiScale);
        Assert.True(s.PauseOnFocusLoss);
        Assert.False(s.HoverAssist);
        Assert.False(s.SchemeChosen);
        Assert.Null(s.GraphicsQuality);
        // Install on an empty store must leave the game's own table in force, so it is compared
        // with a newly built one.
        Assert.Equal(FlightControls.NewBindings().Format(), e.Input.Bindings.Format());

        s.MasterVolume = 0.5f;
        e.Input.Bindings.Set(InputAction.FireGun, BindingSlot.Primary, Key.G);
        // Assert.All passes on an empty collection, so a setting and a binding are changed first
        // to put keys in the store. The shared prefix keeps them apart from game keys such as
        // TotalScore.
        Assert.All(e.Prefs.Keys, k => Assert.StartsWith(PlayerSettings.KeyPrefix, k));
    }

    [Fact]
    public void What_the_player_did_to_the_window_is_kept_for_the_next_start_and_the_full_screen_key_alone_adds_no_size()
    {
        GameEngine first = Start();
        PlayerSettings.Install(first);
        // Into full screen and out again with no geometry reported: the mode may be stored, but no
        // size or place may appear that the player never gave.
        first.Window.NoteFromWindow(isBorderless: true);
        first.Window.NoteFromWindow(isBorderless: false);
        Assert.False(first.Prefs.HasKey(PlayerSettings.WindowWidthKey));
        Assert.False(first.Prefs.HasKey(PlayerSettings.WindowXKey));

        first.Window.NoteGeometryFromWindow(1000, 600, (90, 40), maximized: false);
        // Maximising keeps the size and place the window goes back to.
        first.Window.NoteGeometryFromWindow(1280, 720, (0, 0), maximized: true);
        Assert.True(first.Prefs.Flush());

        GameEngine second = Start();
        PlayerSettings.Install(second);
        // The maximised frame of 1280 by 720 at (0, 0) must not show up here. The earlier 1000 by
        // 600 at (90, 40) comes back, and being maximised is kept as a flag beside it.
        Assert.Equal((1000, 600), (second.Window.Width, second.Window.Height));
        Assert.Equal((90, 40), second.Window.Position);
        Assert.True(second.Window.Maximized);
    }

    [Fact]
    public void A_window_never_placed_has_no_stored_place_and_a_dragged_size_is_held_to_the_window_range()
    {
        GameEngine e = Start();
        PlayerSettings.Install(e);
        Assert.Null(e.Window.Position);
        int revision = e.Window.Revision;
        // Each side is held on its own: a width of 200 rises to 640 and a height of 100,000 falls
        // to 4320.
        e.Window.NoteGeometryFromWindow(200, 100_000, (5, 5), maximized: false);
        Assert.Equal((640, 4320), (e.Window.Width, e.Window.Height));
        // Noted, not asked for: the back end does not apply it again.
        Assert.Equal(revision, e.Window.Revision);
    }

    [Theory]
    [InlineData(PlayerSettings.UiScaleKey, 9f)]
    [InlineData(PlayerSettings.MasterVolumeKey, -3f)]
    [InlineData(PlayerSettings.DeadZoneKey, float.NaN)]
    public void A_stored_value_out_of_range_is_held_to_its_range(string key, float stored)
    {
        // A separate store writes the raw number past the setters of PlayerSettings, as a
        // hand-edited file would. It is flushed before Start, so the engine's store finds the
        // value when it reads the file.
        var store = new PreferenceStore(StoreFile);
        store.SetFloat(key, stored);
        store.Flush();
        GameEngine e = Start();
        PlayerSettings s = PlayerSettings.Install(e);
        // A scale of 9 must end at 1.5 or less and a volume of -3 at 0 or more. NaN would fail
        // InRange, because float comparison orders it below every number, so a plain clamp, which
        // lets NaN through, is not enough. All three ranges are checked for every row, which also
        // shows that one bad value leaves the others in range.
        Assert.InRange(s.UiScale, 1f, 1.5f);
        Assert.InRange(s.MasterVolume, 0f, 1f);
        Assert.InRange(s.DeadZone, 0f, AxisTuning.MaxDeadZone);
    }

    [Theory]
    [InlineData(false, true, 0.5f)]
    [InlineData(false, false, 0.5f)]
    [InlineData(true, true, 0.5f)]
    [InlineData(true, false, 0f)]
    public void The_master_volume_sits_above_the_games_own_and_goes_quiet_in_the_background_when_asked(bool muteInBackground, bool focused, float expected)
    {
        // Of the four rows only the one that mutes in the background and has no focus expects 0;
        // the other three keep the player's 0.5.
        GameEngine e = Start();
        var input = new ManualInput();
        e.Input.Source = input;
        e.CreateEmptyScene();
        var sound = Skylift.Engine.Audio.SoundSystem.Of(e);
        PlayerSettings s = PlayerSettings.Install(e);
        s.MasterVolume = 0.5f;
        s.MuteOnFocusLoss = muteInBackground;
        // Focus reaches the engine through the input state, so the volume can follow it only once
        // a frame has run.
        input.Next(st => st.HasFocus = focused);
        // The game's pause turns its own volume down and back up; the player's stays as set.
        sound.MasterVolume = 0f;
        e.RunFrame(1.0 / 60.0);
        sound.MasterVolume = 1f;
        e.RunFrame(1.0 / 60.0);
        // PlayerVolume and MasterVolume are separate factors: the game's trip to 0 and back to 1
        // must leave the first alone, and muting must leave the second at 1.
        Assert.Equal(expected, sound.PlayerVolume);
        Assert.Equal(1f, sound.MasterVolume);
    }

    [Fact]
    public void Reset_all_brings_back_every_default()
    {
        GameEngine e = Start();
        PlayerSettings s = PlayerSettings.Install(e);
        s.UiScale = 1.5f;
        s.HoverAssist = true;
        s.InvertPitch = true;
        // Bindings live in the engine's input and are no property of PlayerSettings, so the
        // reflection test below cannot see them and ResetAll is checked for them here.
        e.Input.Bindings.Set(InputAction.PowerUp, BindingSlot.Primary, Key.Q);
        s.ResetAll();
        Assert.Equal(1f, s.UiScale);
        Assert.False(s.HoverAssist);
        Assert.False(s.InvertPitch);
        Assert.Equal(Key.Space, e.Input.Bindings.Get(InputAction.PowerUp, BindingSlot.Primary));
    }

    // A value other than the default for every setting; a new setting without one fails the test below.
    private static readonly Dictionary<string, object> Changed = new()
    {
        [nameof(PlayerSettings.Borderless)] = true,
        [nameof(PlayerSettings.WindowSize)] = (1600, 900),
        [nameof(PlayerSettings.VSync)] = false,
        [nameof(PlayerSettings.FrameCap)] = 120,
        [nameof(PlayerSettings.UiScale)] = 1.5f,
        [nameof(PlayerSettings.GraphicsQuality)] = (int?)0,
        [nameof(PlayerSettings.MasterVolume)] = 0.3f,
        [nameof(PlayerSettings.MuteOnFocusLoss)] = true,
        [nameof(PlayerSettings.PauseOnFocusLoss)] = false,
        [nameof(PlayerSettings.HouseAdverts)] = true,
        [nameof(PlayerSettings.GraphicsQuality)] = (int?)1,
        [nameof(PlayerSettings.Scheme)] = InputScheme.Touch,
        [nameof(PlayerSettings.MouseSensitivity)] = 2f,
        [nameof(PlayerSettings.StickSensitivity)] = 0.5f,
        [nameof(PlayerSettings.DeadZone)] = 0.3f,
        [nameof(PlayerSettings.InvertPitch)] = true,
        [nameof(PlayerSettings.HoverAssist)] = true,
        [nameof(PlayerSettings.Ghost)] = false,
        [nameof(PlayerSettings.Rumble)] = false,
        [nameof(PlayerSettings.GraphicsQuality)] = (int?)1,
    };

    // Not a choice of the player's: whether the first flight already offered the assist.
    private const string OfferRecord = nameof(PlayerSettings.HoverAssistOffered);

    [Fact]
    public void Reset_all_returns_every_setting_to_the_value_a_fresh_store_starts_with()
    {
        // Reflection picks out what has a getter and a public setter, so a new setting joins the
        // test by itself. Read-only values and the offer record are left out.
        var properties = typeof(PlayerSettings).GetProperties()
            .Where(p => p.CanRead && p.CanWrite && p.SetMethod!.IsPublic && p.Name != OfferRecord).ToArray();
        Assert.Empty(properties.Select(p => p.Name).Except(Changed.Keys));
        // The defaults come from a store with a file of its own, so the changes made below cannot
        // leak into them.
        PlayerSettings fresh = PlayerSettings.Install(new GameEngine(1, new PreferenceStore(Path.Combine(folder, "fresh.json"))));
        var defaults = properties.ToDictionary(p => p.Name, p => p.GetValue(fresh));

        GameEngine e = Start();
        PlayerSettings s = PlayerSettings.Install(e);
        foreach (var p in properties)
        {
            // The check after each change matters: if a setter dropped its value, the property
            // would still hold its default and the reset would prove nothing.
            p.SetValue(s, Changed[p.Name]);
            Assert.NotEqual(defaults[p.Name], p.GetValue(s));
        }
        s.ResetAll();

        // The static Equals compares boxed numbers, enums and tuples by value and accepts null on
        // either side, which GraphicsQuality needs because its default is null.
        foreach (var p in properties) Assert.True(Equals(defaults[p.Name], p.GetValue(s)), $"{p.Name} stays {p.GetValue(s)}, not {defaults[p.Name]}");
        // And it stays so after a restart: the store holds the defaults too.
        e.Prefs.Flush();
        // The save may still be under way after Flush, so the test waits for it before another
        // engine reads the file.
        e.Prefs.WaitForPendingSave();
        PlayerSettings again = PlayerSettings.Install(Start());
        foreach (var p in properties) Assert.True(Equals(defaults[p.Name], p.GetValue(again)), $"{p.Name} comes back as {p.GetValue(again)}");
    }
}
