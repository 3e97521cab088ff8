using Skylift.Engine;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Platform;
using Skylift.Engine.Saving;
using Skylift.Game.Flight;
using Skylift.Game.Shell;

namespace Skylift.Game.Platform;

/// <summary>
/// The player's comfort settings: window, UI scale, master volume, focus behaviour, input scheme,
/// stick and mouse tuning, key bindings and the hover assist. They live in the store under keys of
/// their own ("settings." and a name), are read when the game starts, and every change is applied
/// at once and saved. The game's own music and sound sliders keep their own keys.
/// </summary>
public sealed class PlayerSettings : EngineSystem
{
    public const string KeyPrefix = "settings.";
    public const string WindowModeKey = KeyPrefix + "windowMode";
    public const string WindowWidthKey = KeyPrefix + "windowWidth";
    public const string WindowHeightKey = KeyPrefix + "windowHeight";
    public const string WindowXKey = KeyPrefix + "windowX";
    public const string WindowYKey = KeyPrefix + "windowY";
    public const string WindowMaximizedKey = KeyPrefix + "windowMaximized";
    public const string VSyncKey = KeyPrefix + "vsync";
    public const string FrameCapKey = KeyPrefix + "frameCap";
    public const string UiScaleKey = KeyPrefix + "uiScale";
    public const string MasterVolumeKey = KeyPrefix + "masterVolume";
    public const string MuteOnFocusLossKey = KeyPrefix + "muteOnFocusLoss";
    public const string PauseOnFocusLossKey = KeyPrefix + "pauseOnFocusLoss";
    public const string InputSchemeKey = KeyPrefix + "inputScheme";
    public const string MouseSensitivityKey = KeyPrefix + "mouseSensitivity";
    public const string StickSensitivityKey = KeyPrefix + "stickSensitivity";
    public const string DeadZoneKey = KeyPrefix + "deadZone";
    public const string InvertPitchKey = KeyPrefix + "invertPitch";
    public const string HoverAssistKey = KeyPrefix + "hoverAssist";
    public const string HoverAssistOfferedKey = KeyPrefix + "hoverAssistOffered";
    public const string GhostKey = KeyPrefix + "ghost";
    public const string RumbleKey = KeyPrefix + "rumble";
    public const string BindingsKey = KeyPrefix + "bindings";
    public const string HouseAdvertsKey = KeyPrefix + "houseAdverts";
    public const string GraphicsQualityKey = KeyPrefix + "graphicsQuality";

    /// <summary>The window sizes offered in the settings.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };

    private readonly GameEngine engine;
    private readonly List<ISetting> all = new();
    private readonly List<ISetting> resettable = new();
    private bool muted;

    // Every player setting: its key, default and range here, and where it takes effect. The window's
    // and the screen's own limits are the same ranges, so a value stored is the value applied.
    public readonly Setting<bool> BorderlessSetting;
    public readonly Setting<int> WindowWidthSetting;
    public readonly Setting<int> WindowHeightSetting;

    // Where the player left the window: kept from the window itself, never reset, applied when it opens.
    public readonly Setting<int> WindowXSetting;
    public readonly Setting<int> WindowYSetting;
    public readonly Setting<bool> WindowMaximizedSetting;
    public readonly Setting<bool> VSyncSetting;
    public readonly Setting<int> FrameCapSetting;
    public readonly Setting<float> UiScaleSetting;
    public readonly Setting<float> MasterVolumeSetting;
    public readonly Setting<bool> MuteOnFocusLossSetting;
    public readonly Setting<bool> PauseOnFocusLossSetting;
    public readonly Setting<bool> HouseAdvertsSetting;
    public readonly Setting<InputScheme> SchemeSetting;
    public readonly Setting<float> MouseSensitivitySetting;
    public readonly Setting<float> StickSensitivitySetting;
    public readonly Setting<float> DeadZoneSetting;
    public readonly Setting<bool> InvertPitchSetting;
    public readonly Setting<bool> HoverAssistSetting;
    public readonly Setting<bool> HoverAssistOfferedSetting;
    public readonly Setting<bool> GhostSetting;
    public readonly Setting<bool> RumbleSetting;
    public readonly Setting<string> BindingsSetting;
    /// <summary>-1: the game chooses; 0 to 3: the player's own level, which holds.</summary>
    public readonly Setting<int> GraphicsQualitySetting;

    private PlayerSettings(GameEngine engine)
    {
        this.engine = engine;
        PreferenceStore store = engine.Prefs;
        GameInput input = FlightControls.Install(engine.Input);
        AxisTuning tuning = input.Tuning();

        BorderlessSetting = Add(Setting.Flag(store, WindowModeKey, false), v => engine.Window.Borderless = v);
        WindowWidthSetting = Add(Setting.Whole(store, WindowWidthKey, WindowSizes[0].Width, 640, 7680), v => engine.Window.Width = v);
        WindowHeightSetting = Add(Setting.Whole(store, WindowHeightKey, WindowSizes[0].Height, 360, 4320), v => engine.Window.Height = v);
        WindowXSetting = Add(Setting.Whole(store, WindowXKey, 0, -1_000_000, 1_000_000), null, resets: false);
        WindowYSetting = Add(Setting.Whole(store, WindowYKey, 0, -1_000_000, 1_000_000), null, resets: false);
        WindowMaximizedSetting = Add(Setting.Flag(store, WindowMaximizedKey, false), null, resets: false);
        VSyncSetting = Add(Setting.Flag(store, VSyncKey, true), v => engine.Window.VSync = v);
        FrameCapSetting = Add(Setting.OneOf(store, FrameCapKey, 60, WindowSettings.FrameCaps), v => engine.Window.FrameCap = v);
        UiScaleSetting = Add(Setting.Number(store, UiScaleKey, 1f, 1f, 1.5f), v => engine.Screen.UiScale = v);
        var quality = Skylift.Engine.Rendering.RenderWorld.Of(engine).Quality;
        GraphicsQualitySetting = Add(Setting.Whole(store, GraphicsQualityKey, -1, -1, quality.Levels.Count - 1), v => quality.PlayerLevel = v >= 0 ? v : null);
        MasterVolumeSetting = Add(Setting.Number(store, MasterVolumeKey, 1f, 0f, 1f), _ => ApplyVolume());
        MuteOnFocusLossSetting = Add(Setting.Flag(store, MuteOnFocusLossKey, false), null);
        PauseOnFocusLossSetting = Add(Setting.Flag(store, PauseOnFocusLossKey, true), null);
        HouseAdvertsSetting = Add(Setting.Flag(store, HouseAdvertsKey, false), v =>
        {
            if (AdService.Instance is LocalAdService local) local.Chosen = v;
        });
        SchemeSetting = Add(Setting.Choice(store, InputSchemeKey, InputScheme.KeyboardMouse), null, resets: false);
        MouseSensitivitySetting = Add(Setting.Number(store, MouseSensitivityKey, 1f, 0.25f, 3f), v => tuning.MouseSensitivity = v);
        StickSensitivitySetting = Add(Setting.Number(store, StickSensitivityKey, 1f, 0.25f, 3f), v => tuning.StickSensitivity = v);
        DeadZoneSetting = Add(Setting.Number(store, DeadZoneKey, AxisTuning.DefaultDeadZone, 0f, AxisTuning.MaxDeadZone), v => tuning.DeadZone = v);
        InvertPitchSetting = Add(Setting.Flag(store, InvertPitchKey, false), v => tuning.InvertPitch = v);
        HoverAssistSetting = Add(Setting.Flag(store, HoverAssistKey, false), null);
        HoverAssistOfferedSetting = Add(Setting.Flag(store, HoverAssistOfferedKey, false), null, resets: false);
        GhostSetting = Add(Setting.Flag(store, GhostKey, true), null);
        RumbleSetting = Add(Setting.Flag(store, RumbleKey, true), v => input.RumbleEnabled = v);
        // The bindings' text is the table's own form; the table resets itself (ResetAll).
        BindingsSetting = Add(Setting.Text(store, BindingsKey), null, resets: false);

        Load();
        input.Bindings.Changed += SaveBindings;
        engine.Window.ChangedByWindow += SaveWindowFromWindow;
    }

    /// <summary>What the player did to the window (full screen key, dragging, resizing, maximising), kept for the next start.</summary>
    private void SaveWindowFromWindow()
    {
        WindowSettings w = engine.Window;
        BorderlessSetting.Note(w.Borderless);
        // Only what moved: the full-screen key alone adds no size or place to the store.
        if (w.Width != WindowWidthSetting.Value) WindowWidthSetting.Note(w.Width);
        if (w.Height != WindowHeightSetting.Value) WindowHeightSetting.Note(w.Height);
        if (w.Maximized != WindowMaximizedSetting.Value) WindowMaximizedSetting.Note(w.Maximized);
        if (w.Position is (int x, int y) && (!WindowXSetting.IsStored || !WindowYSetting.IsStored || (x, y) != (WindowXSetting.Value, WindowYSetting.Value)))
        {
            WindowXSetting.Note(x);
            WindowYSetting.Note(y);
        }
    }

    private Setting<T> Add<T>(Setting<T> setting, Action<T>? apply, bool resets = true) where T : notnull
    {
        if (apply != null) setting.Changed += apply;
        all.Add(setting);
        if (resets) resettable.Add(setting);
        return setting;
    }

    /// <summary>The engine's settings, read from its store the first time.</summary>
    public static PlayerSettings Install(GameEngine engine)
    {
        PlayerSettings? existing = engine.GetSystem<PlayerSettings>();
        if (existing != null) return existing;
        var settings = new PlayerSettings(engine);
        engine.AddSystem(settings);
        return settings;
    }

    /// <summary>The engine's settings when installed, else null (engine tests, bare scenes).</summary>
    public static PlayerSettings? Of(GameEngine? engine) => engine?.GetSystem<PlayerSettings>();

    /// <summary>Every player setting, in the order they load.</summary>
    public IReadOnlyList<ISetting> All => all;

    /// <summary>Problems met while reading the stored bindings, for the log.</summary>
    public List<string> LoadProblems { get; } = new();

    public bool Borderless
    {
        get => engine.Window.Borderless;
        set => BorderlessSetting.Set(value);
    }

    public (int Width, int Height) WindowSize
    {
        get => (engine.Window.Width, engine.Window.Height);
        set
        {
            WindowWidthSetting.Set(value.Width);
            WindowHeightSetting.Set(value.Height);
        }
    }

    public bool VSync
    {
        get => engine.Window.VSync;
        set => VSyncSetting.Set(value);
    }

    /// <summary>30, 60, 120 or 0 for no cap.</summary>
    public int FrameCap
    {
        get => engine.Window.FrameCap;
        set => FrameCapSetting.Set(value);
    }

    /// <summary>1 to 1.5.</summary>
    public float UiScale
    {
        get => engine.Screen.UiScale;
        set => UiScaleSetting.Set(value);
    }

    /// <summary>The graphics quality level the player chose, which holds over the game's own choice; null: the game chooses.</summary>
    public int? GraphicsQuality
    {
        get => GraphicsQualitySetting.Value >= 0 ? GraphicsQualitySetting.Value : null;
        set => GraphicsQualitySetting.Set(value ?? -1);
    }

    /// <summary>0 to 1, above the game's music and sound sliders.</summary>
    public float MasterVolume
    {
        get => MasterVolumeSetting.Value;
        set => MasterVolumeSetting.Set(value);
    }

    public bool MuteOnFocusLoss
    {
        get => MuteOnFocusLossSetting.Value;
        set => MuteOnFocusLossSetting.Set(value);
    }

    /// <summary>On by default: a flight stops while the player is in another window.</summary>
    public bool PauseOnFocusLoss
    {
        get => PauseOnFocusLossSetting.Value;
        set => PauseOnFocusLossSetting.Set(value);
    }

    /// <summary>Off by default: the game's own adverts, with their breaks, for whoever wants to see that flow.</summary>
    public bool HouseAdverts
    {
        get => HouseAdvertsSetting.Value;
        set => HouseAdvertsSetting.Set(value);
    }

    public InputScheme Scheme
    {
        get => SchemeSetting.Value;
        set { SchemeSetting.Set(value); SchemeChosen = true; }
    }

    /// <summary>Whether the player picked a scheme; until then each scene keeps its own.</summary>
    public bool SchemeChosen { get; private set; }

    public float MouseSensitivity
    {
        get => engine.Input.Tuning().MouseSensitivity;
        set => MouseSensitivitySetting.Set(value);
    }

    public float StickSensitivity
    {
        get => engine.Input.Tuning().StickSensitivity;
        set => StickSensitivitySetting.Set(value);
    }

    public float DeadZone
    {
        get => engine.Input.Tuning().DeadZone;
        set => DeadZoneSetting.Set(value);
    }

    public bool InvertPitch
    {
        get => engine.Input.Tuning().InvertPitch;
        set => InvertPitchSetting.Set(value);
    }

    /// <summary>Off by default, so the flight follows the game's rules as written.</summary>
    public bool HoverAssist
    {
        get => HoverAssistSetting.Value;
        set => HoverAssistSetting.Set(value);
    }

    /// <summary>On by default: a mission that has a best flight shows it as a ghost beside the helicopter.</summary>
    public bool Ghost
    {
        get => GhostSetting.Value;
        set => GhostSetting.Set(value);
    }

    /// <summary>Whether the first flight has offered the hover assist already.</summary>
    public bool HoverAssistOffered
    {
        get => HoverAssistOfferedSetting.Value;
        set => HoverAssistOfferedSetting.Set(value);
    }

    /// <summary>Whether the pad in use can rumble at all; the rumble setting is offered only then.</summary>
    public bool PadCanRumble => engine.Input.PadCanRumble;

    /// <summary>Whether a gamepad is plugged in now.</summary>
    public bool PadConnected => engine.Input.State.PadConnected;

    public bool Rumble
    {
        get => engine.Input.RumbleEnabled;
        set => RumbleSetting.Set(value);
    }

    /// <summary>Takes the store's values; keys the player never set keep the defaults.</summary>
    private void Load()
    {
        foreach (ISetting setting in all)
            if (setting != BindingsSetting) setting.Load();
        SchemeChosen = SchemeSetting.IsStored;
        engine.Window.Restore(
            WindowXSetting.IsStored && WindowYSetting.IsStored ? (WindowXSetting.Value, WindowYSetting.Value) : null,
            WindowMaximizedSetting.Value);
        if (BindingsSetting.IsStored)
        {
            BindingsSetting.Load();
            LoadProblems.Clear();
            engine.Input.Bindings.Load(BindingsSetting.Value, LoadProblems);
            foreach (string problem in LoadProblems) engine.Log.Info("settings: " + problem);
        }
        ApplyVolume();
    }

    /// <summary>Every setting back to its default, bindings included.</summary>
    public void ResetAll()
    {
        foreach (ISetting setting in resettable) setting.Reset();
        // The desktop's own scheme; the key stays written, so every scene flies with it.
        Scheme = InputScheme.KeyboardMouse;
        engine.Input.Bindings.ResetToDefaults();
    }

    private void SaveBindings() => BindingsSetting.Set(engine.Input.Bindings.Format());

    private void ApplyVolume()
    {
        SoundSystem? sound = engine.GetSystem<SoundSystem>();
        if (sound != null) sound.PlayerVolume = muted ? 0f : MasterVolumeSetting.Value;
    }

    // The sound system may come after the settings (the window opens its device later), so the
    // volume is checked every frame; and sound goes quiet while the window is elsewhere, if asked.
    protected override void AfterInput(GameEngine e)
    {
        muted = MuteOnFocusLossSetting.Value && !e.Input.HasFocus;
        SoundSystem? sound = e.GetSystem<SoundSystem>();
        float wanted = muted ? 0f : MasterVolumeSetting.Value;
        if (sound != null && sound.PlayerVolume != wanted) sound.PlayerVolume = wanted;
    }
}
