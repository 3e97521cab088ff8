/*
 * Checks the path from stored key bindings and raw device state to the actions and axes that
 * flight reads. FlightControls registers the actions and installs FlightAxes as the input's
 * mapper, which turns keys, stick, triggers and mouse into named axes. Some tests run whole engine
 * frames with a scripted or manual source, others call the mapper directly for a single poll.
 * Values that a script or test sets on an axis itself must survive the mapping.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Input;
using Skylift.Engine.Saving;
using Skylift.Game.Flight;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests.Flight;

public class FlightControlsTests
{
    // settings.bindings as the build before the game owned its controls stored it: every action,
    // in this order, keyed by these names. Players' files hold this text; it must keep reading.
    private const string StoredBindings =
        "PowerUp=Q,None,None\n" +
        "PowerDown=LeftShift,MouseMiddle,None\n" +
        "PitchForward=W,Up,None\n" +
        "PitchBack=S,Down,None\n" +
        "TurnLeft=J,Left,None\n" +
        "TurnRight=D,Right,None\n" +
        "FireGun=F,MouseLeft,PadA\n" +
        "FireMissiles=R,MouseRight,PadRightShoulder\n" +
        "DropWater=E,None,PadX\n" +
        "SwitchView=V,None,PadY\n" +
        "Pause=Escape,None,PadBack\n" +
        "Screenshot=None,None,None\n" +
        "FullScreen=F11,None,None\n";

    [Fact]
    public void Bindings_stored_by_the_earlier_build_read_back_whole_and_drive_the_actions()
    {
        // A folder name of its own keeps parallel or repeated runs from reading each other's
        // preferences.
        string folder = Path.Combine(Path.GetTempPath(), "skylift-bindings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, DataFolder.PreferencesFileName);
            // The store's file as that build wrote it.
            File.WriteAllText(file, "{\n  \"ints\": {\n    \"TotalScore\": 300\n  },\n  \"strings\": {\n    \"settings.bindings\": "
                + System.Text.Json.JsonSerializer.Serialize(StoredBindings) + "\n  }\n}\n");
            // The store must be built after the file is written, and Install then reads the
            // bindings through the engine.
            var engine = new GameEngine(1, new PreferenceStore(file));
            PlayerSettings settings = PlayerSettings.Install(engine);
            Assert.Empty(settings.LoadProblems);
            // Comparing the whole text also covers the order of the actions, the names and the
            // empty slots, so renaming or reordering an action fails here.
            Assert.Equal(StoredBindings, engine.Input.Bindings.Format());
            Assert.Equal(Key.Q, engine.Input.Bindings.Get(InputAction.PowerUp, BindingSlot.Primary));
            Assert.Equal(Key.PadA, engine.Input.Bindings.Get(InputAction.FireGun, BindingSlot.Pad));

            ScriptedInput.Attach(engine, InputScript.Parse("""
                {"frame": 0, "key": "Q", "down": true}
                {"frame": 0, "key": "J", "down": true}
                """));
            engine.RunFrame(1 / 60f);
            Assert.True(engine.Input.GetAction(InputAction.PowerUp));
            Assert.False(engine.Input.GetAction(InputAction.PowerDown));
            // J is the stored primary key for TurnLeft, so the full -1 shows that the loaded
            // bindings, not just their text, drive the axis.
            Assert.Equal(-1f, engine.Input.GetAxis("Horizontal"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The second Install must add nothing. Each enum value doubles as the index of its action in
    /// the bindings, so the enum's order and member names have to match the registration.
    /// </summary>
    [Fact]
    public void The_games_actions_are_registered_once_in_their_order_under_their_stored_names()
    {
        var input = new GameInput();
        FlightControls.Install(input);
        FlightControls.Install(input);
        Assert.Equal((int)InputAction.Count, input.Bindings.Count);
        for (var a = (InputAction)0; a < InputAction.Count; a++) Assert.Equal(a.ToString(), input.Bindings.NameOf((int)a));
        Assert.Equal((int)InputAction.FullScreen, input.FullScreenAction);
        Assert.Equal((int)InputAction.Screenshot, input.ScreenshotAction);
        Assert.IsType<FlightAxes>(input.Mapper);
    }

    [Fact]
    public void Scripted_axes_follow_the_rebound_turn_and_pitch_keys_and_a_scripted_axis_wins()
    {
        var engine = new GameEngine(1);
        FlightControls.Install(engine.Input);
        ScriptedInput.Attach(engine, InputScript.Parse("""
            {"frame": 0, "key": "J", "down": true}
            {"frame": 0, "key": "W", "down": true}
            {"frame": 1, "axis": "Horizontal", "value": 0.25}
            """));
        InputBindings b = engine.Input.Bindings;
        b.Set(InputAction.TurnLeft, BindingSlot.Primary, Key.J);
        b.Set(InputAction.PitchForward, BindingSlot.Primary, Key.I);
        engine.RunFrame(1 / 60f);
        Assert.Equal(-1f, engine.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, engine.Input.GetAxis("Vertical"));
        engine.RunFrame(1 / 60f);
        // J is still down and alone would give -1; the axis value scripted for frame 1 replaces
        // it.
        Assert.Equal(0.25f, engine.Input.GetAxis("Horizontal"));
    }

    /// <summary>
    /// Builds a state marked as coming from real devices, with a poll lasting 0.1 s. The case's own
    /// changes run last, so they can override anything set here, such as taking the focus away.
    /// </summary>
    private static InputState Devices(Action<InputState> set)
    {
        var s = new InputState { Feed = InputFeed.Devices, PollSeconds = 0.1f };
        set(s);
        return s;
    }

    /// <summary>
    /// A held key gains 0.35 in 0.1 s, whereas the stick acts at once and overrides the key. Raw
    /// triggers run from -1 at rest to 1, so raw 0 is a half pull, (0 + 1) / 2 = 0.5, and they
    /// count only with a pad connected. Raw stick and mouse Y grow downward, so both are negated. A
    /// mouse move of 20 at sensitivity 2 gives 4.
    /// </summary>
    public static TheoryData<string, Action<InputState>, Action<AxisTuning>, string, float> DeviceCases => new()
    {
        // what, raw state, tuning, axis, value after one 0.1 s poll
        { "a held key ramps", s => s.SetKey(Key.D, true), _ => { }, "Horizontal", 0.35f },
        { "inverted pitch", s => s.SetKey(Key.W, true), t => t.InvertPitch = true, "Vertical", -0.35f },
        { "the stick takes over", s => { s.SetKey(Key.D, true); s.PadConnected = true; s.PadAxes[(int)PadAxis.LeftX] = -1f; }, _ => { }, "Horizontal", -1f },
        { "stick up is forward", s => { s.PadConnected = true; s.PadAxes[(int)PadAxis.LeftY] = -1f; }, _ => { }, "Vertical", 1f },
        { "inside the dead zone", s => { s.PadConnected = true; s.PadAxes[(int)PadAxis.LeftX] = 0.1f; }, _ => { }, "Horizontal", 0f },
        { "a trigger at rest", s => { s.PadConnected = true; s.PadAxes[(int)PadAxis.RightTrigger] = -1f; }, _ => { }, "PadPowerUp", 0f },
        { "a trigger half pulled", s => { s.PadConnected = true; s.PadAxes[(int)PadAxis.LeftTrigger] = 0f; }, _ => { }, "PadPowerDown", 0.5f },
        { "a trigger with no pad", s => s.PadAxes[(int)PadAxis.RightTrigger] = 1f, _ => { }, "PadPowerUp", 0f },
        { "the stick's size", s => { s.PadConnected = true; s.PadAxes[(int)PadAxis.LeftY] = 1f; }, _ => { }, GameInput.PadStickAxis, 1f },
        { "mouse right", s => s.MouseDelta = new Vector2(20f, 0f), t => t.MouseSensitivity = 2f, "Mouse X", 4f },
        { "mouse up is positive", s => s.MouseDelta = new Vector2(0f, -10f), _ => { }, "Mouse Y", 1f },
        { "nothing held away from the window", s => { s.SetKey(Key.D, true); s.HasFocus = false; }, _ => { }, "Horizontal", 0f },
    };

    [Theory]
    [MemberData(nameof(DeviceCases))]
    public void The_devices_raw_state_becomes_the_flights_axes(string what, Action<InputState> set, Action<AxisTuning> tune, string axis, float expected)
    {
        // New axes for each case make the key ramp start from 0; the tuning has to be set before
        // Map, which is called just once.
        var axes = new FlightAxes();
        tune(axes.Tuning);
        InputState state = Devices(set);
        axes.Map(state, FlightControls.NewBindings());
        Assert.True(MathF.Abs(expected - state.Axes[axis]) < 1e-4f, $"{what}: {axis} was {state.Axes[axis]}, expected {expected}");
    }

    [Fact]
    public void A_test_that_sets_the_axes_itself_keeps_them()
    {
        var engine = new GameEngine(1);
        FlightControls.Install(engine.Input);
        var manual = new ManualInput();
        engine.Input.Source = manual;
        // D pushes the axis to the right and the value set by hand points left, so the sign alone
        // shows which one won.
        manual.Next(s => { s.SetKey(Key.D, true); s.SetAxis("Horizontal", -0.5f); });
        engine.RunFrame(1 / 60f);
        Assert.Equal(-0.5f, engine.Input.GetAxis("Horizontal"));
    }
}
