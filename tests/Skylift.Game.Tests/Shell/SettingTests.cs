/*
 * Checks how typed settings sit on top of the preference store. The table of stored cases puts a
 * raw value in a store, loads a setting over it and compares the value it reads as. Further tests
 * separate what Set, Note, Reset and Load do to the store and to the Changed event, and pin the
 * list of player setting keys. The last scans the compiled game assemblies for types that call the
 * store's keyed methods directly.
 */
using System.Reflection;
using Skylift.Engine.Saving;
using Skylift.Game.Platform;
using Skylift.Game.Shell;
using Skylift.Game.Tests.Architecture;

namespace Skylift.Game.Tests.Shell;

public class SettingTests
{
    /// <summary>
    /// Bad input ends in one of two ways. A number outside its range moves to the nearest end, so 9
    /// in 1 to 1.5 reads as 1.5. A value with no nearest end, such as NaN, an unlisted choice or an
    /// unknown enum member, gives the default: 45 reads as 60, not 30. A stored 0 is a real choice
    /// where the list has it. The absent flag is read without Load, so it shows the value before
    /// any loading.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, Func<PreferenceStore, object>, object> StoredCases => new()
    {
        // what, what the store holds, the setting read over it, the value it reads as
        { "an absent flag", _ => { }, s => Setting.Flag(s, "k", true).Value, true },
        { "a flag of 2", s => s.SetInt("k", 2), s => Load(Setting.Flag(s, "k", true)), false },
        { "a number above", s => s.SetFloat("k", 9f), s => Load(Setting.Number(s, "k", 1f, 1f, 1.5f)), 1.5f },
        { "a number below", s => s.SetFloat("k", -3f), s => Load(Setting.Number(s, "k", 1f, 0f, 1f)), 0f },
        { "not a number", s => s.SetFloat("k", float.NaN), s => Load(Setting.Number(s, "k", 0.15f, 0f, 0.9f)), 0.15f },
        { "a whole number above", s => s.SetInt("k", 99999), s => Load(Setting.Whole(s, "k", 1280, 640, 7680)), 7680 },
        { "not one of the choices", s => s.SetInt("k", 45), s => Load(Setting.OneOf(s, "k", 60, new[] { 30, 60, 120, 0 })), 60 },
        { "one of the choices", s => s.SetInt("k", 0), s => Load(Setting.OneOf(s, "k", 60, new[] { 30, 60, 120, 0 })), 0 },
        { "no such member", s => s.SetInt("k", 9), s => Load(Setting.Choice(s, "k", InputScheme.KeyboardMouse)), InputScheme.KeyboardMouse },
        { "a member", s => s.SetInt("k", 2), s => Load(Setting.Choice(s, "k", InputScheme.KeyboardMouse)), InputScheme.Gamepad },
        { "a text", s => s.SetString("k", "A=B"), s => Load(Setting.Text(s, "k")), "A=B" },
    };

    /// <summary>
    /// Returns the value after loading, so that each table row can stay a single expression.
    /// </summary>
    private static T Load<T>(Setting<T> setting) where T : notnull
    {
        setting.Load();
        return setting.Value;
    }

    [Theory]
    [MemberData(nameof(StoredCases))]
    public void A_stored_value_reads_held_to_the_settings_range(string what, Action<PreferenceStore> stored, Func<PreferenceStore, object> read, object expected)
    {
        var store = new PreferenceStore();
        stored(store);
        // Both sides are boxed, so Equals also demands the same type: an int 1 would not match a
        // float 1. The row's name is the failure message.
        Assert.True(expected.Equals(read(store)), what);
    }

    [Fact]
    public void Set_holds_stores_and_applies_load_applies_without_storing_and_note_stores_without_applying()
    {
        var store = new PreferenceStore();
        Setting<float> volume = Setting.Number(store, "settings.masterVolume", 1f, 0f, 1f);
        var applied = new List<float>();
        volume.Changed += applied.Add;

        // 4 is above the range, so 1 is both stored and passed to Changed, although the setting
        // already stood at its default of 1.
        volume.Set(4f);
        Assert.Equal(1f, store.GetFloat("settings.masterVolume"));
        volume.Set(0.25f);
        Assert.Equal(0.25f, store.GetFloat("settings.masterVolume"));
        // Note changes the value and the store but does not raise Changed, which the list below
        // proves by lacking 0.5.
        volume.Note(0.5f);
        Assert.Equal(0.5f, store.GetFloat("settings.masterVolume"));
        Assert.Equal(0.5f, volume.Value);
        volume.Reset();
        // In order: 1 from the clamped Set, 0.25 from the second Set, and 1 from Reset going back
        // to the default.
        Assert.Equal(new[] { 1f, 0.25f, 1f }, applied);

        var fresh = new PreferenceStore();
        Setting<float> unread = Setting.Number(fresh, "settings.masterVolume", 1f, 0f, 1f);
        // Loading over an empty store must not write the default, or an untouched setting would
        // look like one the player had chosen.
        unread.Load();
        Assert.False(unread.IsStored);
        Assert.Empty(fresh.Keys);
        // A default outside its own range, here 2 in 0 to 1, is refused when the setting is
        // created.
        Assert.Throws<ArgumentOutOfRangeException>(() => Setting.Number(fresh, "k", 2f, 0f, 1f));
    }

    [Fact]
    public void Every_player_setting_keeps_its_stored_key()
    {
        var engine = new Skylift.Engine.GameEngine(1, new PreferenceStore());
        PlayerSettings settings = PlayerSettings.Install(engine);
        // The order counts as well as the names. A renamed key would leave the value a player
        // already saved under the old name unread.
        Assert.Equal(new[]
        {
            "settings.windowMode", "settings.windowWidth", "settings.windowHeight",
            "settings.windowX", "settings.windowY", "settings.windowMaximized", "settings.vsync", "settings.frameCap",
            "settings.uiScale", "settings.graphicsQuality", "settings.masterVolume", "settings.muteOnFocusLoss", "settings.pauseOnFocusLoss",
            "settings.houseAdverts",
            "settings.inputScheme", "settings.mouseSensitivity", "settings.stickSensitivity", "settings.deadZone",
            "settings.invertPitch", "settings.hoverAssist", "settings.hoverAssistOffered", "settings.ghost", "settings.rumble", "settings.bindings",
        }, settings.All.Select(s => s.Key));
    }

    /// <summary>
    /// Matched by exact name; a new keyed method on the store has to be added here or calls to it
    /// go unnoticed.
    /// </summary>
    private static readonly HashSet<string> StoreKeyMethods = new(StringComparer.Ordinal)
    {
        "GetInt", "GetFloat", "GetString", "SetInt", "SetFloat", "SetString", "HasKey", "TryGetValue",
    };

    [Fact]
    public void Only_the_preference_types_reach_the_store_by_key()
    {
        // One known type stands for each assembly to scan. This test assembly is not among them,
        // so the tests may use the keys directly.
        Assembly[] game = { typeof(Pref<>).Assembly, typeof(Skylift.Content.ContentRegistry).Assembly, typeof(Skylift.TestScenes.TestSceneRegistry).Assembly, typeof(Skylift.GameHost).Assembly };
        // The open generic Pref<> is the form GetTypes returns, so this one entry covers it for
        // every type argument.
        var allowed = new HashSet<Type> { typeof(Pref<>), typeof(DateTimePref) };
        var offenders = new List<string>();
        foreach (Assembly assembly in game)
            foreach (Type type in assembly.GetTypes())
            {
                if (type.IsNested || allowed.Contains(type)) continue;
                // The declaring type is checked along with the name, so a method of the same name
                // on another class is no offence.
                foreach (var (caller, called, _, _) in CompiledCalls.Of(type))
                    if (called.DeclaringType == typeof(PreferenceStore) && StoreKeyMethods.Contains(called.Name))
                        offenders.Add($"{type.Name}.{caller.Name} calls {called.Name}");
            }
        // Offenders are gathered first, so one failure lists them together as caller and called
        // method.
        Assert.Empty(offenders);
    }
}
