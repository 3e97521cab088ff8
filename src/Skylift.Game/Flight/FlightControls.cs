using Skylift.Engine.Input;

namespace Skylift.Game.Flight;

/// <summary>
/// The game's controls: its actions with their stored names, captions and default keys, registered
/// in the engine's binding table, and the mapper that makes the flight's axes of the devices.
/// </summary>
public static class FlightControls
{
    /// <summary>One action: the name its stored binding line is keyed by (kept for good), its caption and its default keys.</summary>
    public readonly record struct ActionInfo(InputAction Action, string StoredName, string Caption, Key Primary, Key Secondary, Key Pad);

    // The pad's triggers set the power and its left stick flies; they are axes, not buttons.
    private static readonly ActionInfo[] Table =
    {
        new(InputAction.PowerUp, "PowerUp", "More power", Key.Space, Key.None, Key.None),
        new(InputAction.PowerDown, "PowerDown", "Less power", Key.LeftShift, Key.None, Key.None),
        new(InputAction.PitchForward, "PitchForward", "Nose down (forward)", Key.W, Key.Up, Key.None),
        new(InputAction.PitchBack, "PitchBack", "Nose up (back)", Key.S, Key.Down, Key.None),
        new(InputAction.TurnLeft, "TurnLeft", "Turn left", Key.A, Key.Left, Key.None),
        new(InputAction.TurnRight, "TurnRight", "Turn right", Key.D, Key.Right, Key.None),
        new(InputAction.FireGun, "FireGun", "Machine gun", Key.F, Key.MouseLeft, Key.PadLeftShoulder),
        new(InputAction.FireMissiles, "FireMissiles", "Missiles", Key.R, Key.MouseRight, Key.PadRightShoulder),
        new(InputAction.DropWater, "DropWater", "Drop water", Key.E, Key.None, Key.PadX),
        new(InputAction.SwitchView, "SwitchView", "Camera view", Key.C, Key.None, Key.PadY),
        new(InputAction.Pause, "Pause", "Pause", Key.Escape, Key.None, Key.PadStart),
        new(InputAction.Screenshot, "Screenshot", "Screenshot", Key.F12, Key.None, Key.None),
        new(InputAction.FullScreen, "FullScreen", "Full screen", Key.F11, Key.None, Key.None),
    };

    /// <summary>Every action in registration order.</summary>
    public static IReadOnlyList<ActionInfo> Actions => Table;

    /// <summary>
    /// Registers the actions and the flight's axis mapper on the engine's input, once; later calls
    /// return at once. Every way into the game (the program, a scene, a test rig) passes here.
    /// </summary>
    public static GameInput Install(GameInput input)
    {
        if (input.Mapper != null) return input;
        Register(input.Bindings);
        input.Mapper = new FlightAxes();
        input.FullScreenAction = (int)InputAction.FullScreen;
        input.ScreenshotAction = (int)InputAction.Screenshot;
        return input;
    }

    /// <summary>A binding table with the game's actions alone (tests, previews).</summary>
    public static InputBindings NewBindings() => Register(new InputBindings());

    // A table of no actions takes the game's; one that has them is left as it is.
    private static InputBindings Register(InputBindings bindings)
    {
        if (bindings.Count > 0) return bindings;
        foreach (ActionInfo a in Table)
        {
            int index = bindings.Register(a.StoredName, a.Primary, a.Secondary, a.Pad);
            if (index != (int)a.Action) throw new InvalidOperationException($"{a.Action} registered as action {index}.");
        }
        return bindings;
    }

    /// <summary>The flight's tuning of stick and mouse on this input (the defaults until the settings load).</summary>
    public static AxisTuning Tuning(this GameInput input) => Axes(input).Tuning;

    /// <summary>The flight's axis mapper on this input.</summary>
    public static FlightAxes Axes(this GameInput input) =>
        Install(input).Mapper as FlightAxes ?? throw new InvalidOperationException("Another mapper makes this input's axes.");

    public static string Caption(InputAction action) =>
        action is >= 0 and < InputAction.Count ? Table[(int)action].Caption : action.ToString();

    public static string StoredName(InputAction action) => Table[(int)action].StoredName;

    /// <summary>True while any key bound to the action is held.</summary>
    public static bool GetAction(this GameInput input, InputAction action) => Install(input).GetAction((int)action);

    /// <summary>True in the frame the action started.</summary>
    public static bool GetActionDown(this GameInput input, InputAction action) => Install(input).GetActionDown((int)action);

    /// <summary>True in the frame the last of the action's keys came up.</summary>
    public static bool GetActionUp(this GameInput input, InputAction action) => Install(input).GetActionUp((int)action);

    public static Key Get(this InputBindings bindings, InputAction action, BindingSlot slot) => Register(bindings).Get((int)action, slot);

    public static Key DefaultOf(this InputBindings bindings, InputAction action, BindingSlot slot) => Register(bindings).DefaultOf((int)action, slot);

    public static bool IsHeld(this InputBindings bindings, InputAction action, bool[] keysDown) => Register(bindings).IsHeld((int)action, keysDown);

    /// <summary>Binds the key; the place it was swapped with, if any (see <see cref="InputBindings.Set"/>).</summary>
    public static (InputAction Action, BindingSlot Slot)? Set(this InputBindings bindings, InputAction action, BindingSlot slot, Key key) =>
        Register(bindings).Set((int)action, slot, key) is { } swapped ? ((InputAction)swapped.Action, swapped.Slot) : null;

    public static (InputAction Action, BindingSlot Slot)? FindOther(this InputBindings bindings, Key key, InputAction action, BindingSlot slot) =>
        Register(bindings).FindOther(key, (int)action, slot) is { } other ? ((InputAction)other.Action, other.Slot) : null;
}
