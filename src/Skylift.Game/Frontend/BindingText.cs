using Skylift.Engine.Input;
using Skylift.Game.Flight;

namespace Skylift.Game.Frontend;

/// <summary>What the controls screens call the actions and the keys.</summary>
public static class BindingText
{
    public static string Action(InputAction action) => FlightControls.Caption(action);

    public static string Key(Key key) => key switch
    {
        Skylift.Engine.Input.Key.None => "-",
        >= Skylift.Engine.Input.Key.Alpha0 and <= Skylift.Engine.Input.Key.Alpha9 => ((int)(key - Skylift.Engine.Input.Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Skylift.Engine.Input.Key.LeftShift => "Left Shift",
        Skylift.Engine.Input.Key.RightShift => "Right Shift",
        Skylift.Engine.Input.Key.LeftControl => "Left Ctrl",
        Skylift.Engine.Input.Key.RightControl => "Right Ctrl",
        Skylift.Engine.Input.Key.LeftAlt => "Left Alt",
        Skylift.Engine.Input.Key.RightAlt => "Right Alt",
        Skylift.Engine.Input.Key.Up => "Up arrow",
        Skylift.Engine.Input.Key.Down => "Down arrow",
        Skylift.Engine.Input.Key.Left => "Left arrow",
        Skylift.Engine.Input.Key.Right => "Right arrow",
        Skylift.Engine.Input.Key.PageUp => "Page Up",
        Skylift.Engine.Input.Key.PageDown => "Page Down",
        Skylift.Engine.Input.Key.Equals => "=",
        Skylift.Engine.Input.Key.Minus => "-",
        Skylift.Engine.Input.Key.Comma => ",",
        Skylift.Engine.Input.Key.Period => ".",
        Skylift.Engine.Input.Key.Slash => "/",
        Skylift.Engine.Input.Key.PadA => "Pad A",
        Skylift.Engine.Input.Key.PadB => "Pad B",
        Skylift.Engine.Input.Key.PadX => "Pad X",
        Skylift.Engine.Input.Key.PadY => "Pad Y",
        Skylift.Engine.Input.Key.PadLeftShoulder => "Pad LB",
        Skylift.Engine.Input.Key.PadRightShoulder => "Pad RB",
        Skylift.Engine.Input.Key.PadStart => "Pad Start",
        Skylift.Engine.Input.Key.PadBack => "Pad Back",
        Skylift.Engine.Input.Key.MouseLeft => "Left mouse",
        Skylift.Engine.Input.Key.MouseRight => "Right mouse",
        Skylift.Engine.Input.Key.MouseMiddle => "Middle mouse",
        _ => key.ToString(),
    };

    /// <summary>
    /// <paramref name="text"/> with each "{Action}" (an action's stored name, "{PowerUp}") replaced by the key
    /// that action is bound to first, so briefings name the keys the player actually flies with.
    /// </summary>
    public static string Fill(string text, InputBindings bindings)
    {
        if (text.IndexOf('{') < 0) return text;
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            string token = "{" + FlightControls.StoredName(a) + "}";
            if (!text.Contains(token, StringComparison.Ordinal)) continue;
            Key key = bindings.Get(a, BindingSlot.Primary);
            if (key == Skylift.Engine.Input.Key.None) key = bindings.Get(a, BindingSlot.Secondary);
            text = text.Replace(token, Key(key), StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>An action's keyboard and mouse keys, "W / Up arrow", or its pad button when <paramref name="pad"/>.</summary>
    public static string KeysOf(InputBindings bindings, InputAction action, bool pad)
    {
        if (pad) return Key(bindings.Get(action, BindingSlot.Pad));
        Key a = bindings.Get(action, BindingSlot.Primary), b = bindings.Get(action, BindingSlot.Secondary);
        if (a == Skylift.Engine.Input.Key.None) return Key(b);
        return b == Skylift.Engine.Input.Key.None ? Key(a) : Key(a) + " / " + Key(b);
    }

    /// <summary>
    /// The controls card's two columns, line for line: what each action does and its keys, or the
    /// pad's buttons when the pad was used last (the stick and triggers fly, so they are named for
    /// the actions they cover).
    /// </summary>
    public static (string Actions, string Keys) Card(InputBindings b, bool pad)
    {
        var what = new System.Text.StringBuilder();
        var keys = new System.Text.StringBuilder();
        void Line(string action, string bound)
        {
            what.Append(action).Append('\n');
            // The card is narrow: "Up" beside W reads as the arrow key.
            keys.Append(bound.Replace(" arrow", "", StringComparison.Ordinal)).Append('\n');
        }
        if (pad)
        {
            Line("Fly and turn", "Left stick");
            Line("More / less power", "Right / left trigger");
        }
        else
        {
            Line("Nose down / up", KeysOf(b, InputAction.PitchForward, false) + "  |  " + KeysOf(b, InputAction.PitchBack, false));
            Line("Turn left / right", KeysOf(b, InputAction.TurnLeft, false) + "  |  " + KeysOf(b, InputAction.TurnRight, false));
            Line("More power", KeysOf(b, InputAction.PowerUp, false));
            Line("Less power", KeysOf(b, InputAction.PowerDown, false));
        }
        Line("Machine gun", KeysOf(b, InputAction.FireGun, pad));
        Line("Missiles", KeysOf(b, InputAction.FireMissiles, pad));
        Line("Drop water", KeysOf(b, InputAction.DropWater, pad));
        Line("Camera view", KeysOf(b, InputAction.SwitchView, pad));
        Line("Pause / resume", KeysOf(b, InputAction.Pause, pad));
        return (what.ToString().TrimEnd('\n'), keys.ToString().TrimEnd('\n'));
    }
}
