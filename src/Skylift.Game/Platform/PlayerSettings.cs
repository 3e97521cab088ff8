using Skylift.Engine;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Saving;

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
    public const string RumbleKey = KeyPrefix + "rumble";
    public const string BindingsKey = KeyPrefix + "bindings";
    public const string GhostKey = KeyPrefix + "ghost";

    /// <summary>The window sizes offered in the settings.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };

    private readonly GameEngine engine;
    private readonly PreferenceStore store;
    private bool muted;

    private PlayerSettings(GameEngine engine)
    {
        this.engine = engine;
        store = engine.Prefs;
        Load();
        engine.Input.Bindings.Changed += SaveBindings;
        engine.Window.ChangedByWindow += () => store.SetInt(WindowModeKey, engine.Window.Borderless ? 1 : 0);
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

    /// <summary>Problems met while reading the stored bindings, for the log.</summary>
    public List<string> LoadProblems { get; } = new();

    public bool Borderless
    {
        get => engine.Window.Borderless;
        set { engine.Window.Borderless = value; store.SetInt(WindowModeKey, value ? 1 : 0); }
    }

    public (int Width, int Height) WindowSize
    {
        get => (engine.Window.Width, engine.Window.Height);
        set
        {
            engine.Window.Width = value.Width;
            engine.Window.Height = value.Height;
            store.SetInt(WindowWidthKey, engine.Window.Width);
            store.SetInt(WindowHeightKey, engine.Window.Height);
        }
    }

    public bool VSync
    {
        get => engine.Window.VSync;
        set { engine.Window.VSync = value; store.SetInt(VSyncKey, value ? 1 : 0); }
    }

    /// <summary>30, 60, 120 or 0 for no cap.</summary>
    public int FrameCap
    {
        get => engine.Window.FrameCap;
        set { engine.Window.FrameCap = value; store.SetInt(FrameCapKey, engine.Window.FrameCap); }
    }

    /// <summary>1 to 1.5.</summary>
    public float UiScale
    {
        get => engine.Screen.UiScale;
        set { engine.Screen.UiScale = value; store.SetFloat(UiScaleKey, engine.Screen.UiScale); }
    }

    /// <summary>0 to 1, above the game's music and sound sliders.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            store.SetFloat(MasterVolumeKey, masterVolume);
            ApplyVolume();
        }
    }

    private float masterVolume = 1f;

    public bool MuteOnFocusLoss
    {
        get => muteOnFocusLoss;
        set { muteOnFocusLoss = value; store.SetInt(MuteOnFocusLossKey, value ? 1 : 0); }
    }

    private bool muteOnFocusLoss;

    /// <summary>On by default: a flight stops while the player is in another window.</summary>
    public bool PauseOnFocusLoss
    {
        get => pauseOnFocusLoss;
        set { pauseOnFocusLoss = value; store.SetInt(PauseOnFocusLossKey, value ? 1 : 0); }
    }

    private bool pauseOnFocusLoss = true;

    public InputScheme Scheme
    {
        get => scheme;
        set { scheme = Enum.IsDefined(value) ? value : InputScheme.KeyboardMouse; store.SetInt(InputSchemeKey, (int)scheme); SchemeChosen = true; }
    }

    private InputScheme scheme;

    /// <summary>Whether the player picked a scheme; until then each scene keeps its own.</summary>
    public bool SchemeChosen { get; private set; }

    public float MouseSensitivity
    {
        get => engine.Input.Tuning.MouseSensitivity;
        set { engine.Input.Tuning.MouseSensitivity = value; store.SetFloat(MouseSensitivityKey, engine.Input.Tuning.MouseSensitivity); }
    }

    public float StickSensitivity
    {
        get => engine.Input.Tuning.StickSensitivity;
        set { engine.Input.Tuning.StickSensitivity = value; store.SetFloat(StickSensitivityKey, engine.Input.Tuning.StickSensitivity); }
    }

    public float DeadZone
    {
        get => engine.Input.Tuning.DeadZone;
        set { engine.Input.Tuning.DeadZone = value; store.SetFloat(DeadZoneKey, engine.Input.Tuning.DeadZone); }
    }

    public bool InvertPitch
    {
        get => engine.Input.Tuning.InvertPitch;
        set { engine.Input.Tuning.InvertPitch = value; store.SetInt(InvertPitchKey, value ? 1 : 0); }
    }

    /// <summary>Off by default, so the flight follows the game's rules as written.</summary>
    public bool HoverAssist
    {
        get => hoverAssist;
        set { hoverAssist = value; store.SetInt(HoverAssistKey, value ? 1 : 0); }
    }

    private bool hoverAssist;

    /// <summary>Whether the first flight has offered the hover assist already.</summary>
    public bool HoverAssistOffered
    {
        get => store.GetInt(HoverAssistOfferedKey) == 1;
        set => store.SetInt(HoverAssistOfferedKey, value ? 1 : 0);
    }

    /// <summary>On by default: a mission that has a best flight shows it as a ghost beside the helicopter.</summary>
    public bool Ghost
    {
        get => ghost;
        set { ghost = value; store.SetInt(GhostKey, value ? 1 : 0); }
    }

    private bool ghost = true;

    public bool Rumble
    {
        get => engine.Input.RumbleEnabled;
        set { engine.Input.RumbleEnabled = value; store.SetInt(RumbleKey, value ? 1 : 0); }
    }

    /// <summary>Takes the store's values; keys the player never set keep the defaults.</summary>
    private void Load()
    {
        engine.Window.Borderless = store.GetInt(WindowModeKey, 0) == 1;
        engine.Window.Width = store.GetInt(WindowWidthKey, 1280);
        engine.Window.Height = store.GetInt(WindowHeightKey, 720);
        engine.Window.VSync = store.GetInt(VSyncKey, 1) == 1;
        engine.Window.FrameCap = store.GetInt(FrameCapKey, 60);
        engine.Screen.UiScale = store.GetFloat(UiScaleKey, 1f);
        float volume = store.GetFloat(MasterVolumeKey, 1f);
        masterVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        muteOnFocusLoss = store.GetInt(MuteOnFocusLossKey, 0) == 1;
        pauseOnFocusLoss = store.GetInt(PauseOnFocusLossKey, 1) == 1;
        SchemeChosen = store.HasKey(InputSchemeKey);
        int s = store.GetInt(InputSchemeKey, 0);
        scheme = Enum.IsDefined((InputScheme)s) ? (InputScheme)s : InputScheme.KeyboardMouse;
        engine.Input.Tuning.MouseSensitivity = store.GetFloat(MouseSensitivityKey, 1f);
        engine.Input.Tuning.StickSensitivity = store.GetFloat(StickSensitivityKey, 1f);
        engine.Input.Tuning.DeadZone = store.GetFloat(DeadZoneKey, Skylift.Engine.Input.AxisTuning.DefaultDeadZone);
        engine.Input.Tuning.InvertPitch = store.GetInt(InvertPitchKey, 0) == 1;
        hoverAssist = store.GetInt(HoverAssistKey, 0) == 1;
        ghost = store.GetInt(GhostKey, 1) == 1;
        engine.Input.RumbleEnabled = store.GetInt(RumbleKey, 1) == 1;
        if (store.HasKey(BindingsKey))
        {
            LoadProblems.Clear();
            engine.Input.Bindings.Load(store.GetString(BindingsKey), LoadProblems);
            foreach (string problem in LoadProblems) engine.Log.Info("settings: " + problem);
        }
        ApplyVolume();
    }

    /// <summary>Every setting back to its default, bindings included.</summary>
    public void ResetAll()
    {
        Borderless = false;
        WindowSize = WindowSizes[0];
        VSync = true;
        FrameCap = 60;
        UiScale = 1f;
        MasterVolume = 1f;
        MuteOnFocusLoss = false;
        PauseOnFocusLoss = true;
        MouseSensitivity = 1f;
        StickSensitivity = 1f;
        DeadZone = Skylift.Engine.Input.AxisTuning.DefaultDeadZone;
        InvertPitch = false;
        HoverAssist = false;
        Ghost = true;
        Rumble = true;
        engine.Input.Bindings.ResetToDefaults();
    }

    private void SaveBindings() => store.SetString(BindingsKey, engine.Input.Bindings.Format());

    private void ApplyVolume()
    {
        SoundSystem? sound = engine.GetSystem<SoundSystem>();
        if (sound != null) sound.PlayerVolume = muted ? 0f : masterVolume;
    }

    // The sound system may come after the settings (the window opens its device later), so the
    // volume is checked every frame; and sound goes quiet while the window is elsewhere, if asked.
    protected override void AfterInput(GameEngine e)
    {
        muted = muteOnFocusLoss && !e.Input.HasFocus;
        SoundSystem? sound = e.GetSystem<SoundSystem>();
        float wanted = muted ? 0f : masterVolume;
        if (sound != null && sound.PlayerVolume != wanted) sound.PlayerVolume = wanted;
    }
}
