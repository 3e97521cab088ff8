using System.Text;

namespace Skylift.Engine.Input;

/// <summary>
/// Which keys drive each <see cref="InputAction"/>: a primary and a secondary key or mouse button
/// and one gamepad button. A key drives one action at most within its device: binding it
/// elsewhere swaps the two places' keys, so nothing is lost and nothing is doubled.
/// </summary>
public sealed class InputBindings
{
    public const int SlotCount = 3;

    private static readonly Key[] Defaults = BuildDefaults();

    private readonly Key[] keys = new Key[(int)InputAction.Count * SlotCount];

    public InputBindings() => ResetToDefaults();

    /// <summary>Raised after any binding changed (a set, a swap, a reset or a load).</summary>
    public event Action? Changed;

    public Key Get(InputAction action, BindingSlot slot) => keys[Index(action, slot)];

    public static Key DefaultOf(InputAction action, BindingSlot slot) => Defaults[Index(action, slot)];

    /// <summary>Whether the key belongs on the gamepad slot (pad buttons) rather than a keyboard and mouse one.</summary>
    public static bool IsPadKey(Key key) => key >= Key.PadA && key <= Key.PadBack;

    /// <summary>Whether the key can go in the slot: pad buttons only on the pad slot, keyboard keys and mouse buttons only on the others.</summary>
    public static bool Fits(BindingSlot slot, Key key) =>
        key == Key.None || (slot == BindingSlot.Pad) == IsPadKey(key);

    /// <summary>
    /// Binds the key to the action's slot. When another place of the same device already holds the
    /// key, that place takes the slot's old key and is returned; otherwise null.
    /// </summary>
    /// <exception cref="ArgumentException">The key does not fit the slot (a pad button on a keyboard slot or the reverse).</exception>
    public (InputAction Action, BindingSlot Slot)? Set(InputAction action, BindingSlot slot, Key key)
    {
        if (!Fits(slot, key)) throw new ArgumentException($"{key} cannot be bound to the {slot} slot.", nameof(key));
        int target = Index(action, slot);
        Key old = keys[target];
        if (old == key) return null;
        (InputAction, BindingSlot)? swapped = null;
        if (key != Key.None)
        {
            for (int i = 0; i < keys.Length; i++)
            {
                if (i == target || keys[i] != key) continue;
                keys[i] = old;
                swapped = ((InputAction)(i / SlotCount), (BindingSlot)(i % SlotCount));
                break;
            }
        }
        keys[target] = key;
        Changed?.Invoke();
        return swapped;
    }

    /// <summary>The place, other than the one given, that holds the key; null when none does.</summary>
    public (InputAction Action, BindingSlot Slot)? FindOther(Key key, InputAction action, BindingSlot slot)
    {
        if (key == Key.None) return null;
        int own = Index(action, slot);
        for (int i = 0; i < keys.Length; i++)
            if (i != own && keys[i] == key) return ((InputAction)(i / SlotCount), (BindingSlot)(i % SlotCount));
        return null;
    }

    public void ResetToDefaults()
    {
        Array.Copy(Defaults, keys, keys.Length);
        Changed?.Invoke();
    }

    /// <summary>True while any of the action's keys is held.</summary>
    public bool IsHeld(InputAction action, bool[] keysDown)
    {
        int i = (int)action * SlotCount;
        return Down(keysDown, keys[i]) || Down(keysDown, keys[i + 1]) || Down(keysDown, keys[i + 2]);
    }

    private static bool Down(bool[] keysDown, Key key) => key != Key.None && keysDown[(int)key];

    /// <summary>One line an action: "Name=Primary,Secondary,Pad", keys by their names, "None" for none.</summary>
    public string Format()
    {
        var sb = new StringBuilder();
        for (int a = 0; a < (int)InputAction.Count; a++)
        {
            int i = a * SlotCount;
            sb.Append((InputAction)a).Append('=')
              .Append(keys[i]).Append(',').Append(keys[i + 1]).Append(',').Append(keys[i + 2]).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads what <see cref="Format"/> wrote, over the defaults: an action missing from the text keeps
    /// its default, and a line that names an unknown action or key, or puts a key where it does not fit,
    /// is skipped and reported in <paramref name="problems"/>. A key that two lines claim stays with
    /// the first, so a hand-edited file cannot bind one key twice.
    /// </summary>
    public void Load(string text, List<string>? problems = null)
    {
        Array.Copy(Defaults, keys, keys.Length);
        var seen = new bool[(int)InputAction.Count];
        var loaded = new Key[keys.Length];
        Array.Copy(Defaults, loaded, loaded.Length);
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0) continue;
            int eq = line.IndexOf('=');
            string[] parts = eq < 0 ? Array.Empty<string>() : line[(eq + 1)..].Split(',');
            if (eq < 0 || parts.Length != SlotCount
                || !Enum.TryParse(line[..eq].Trim(), out InputAction action) || action is < 0 or >= InputAction.Count)
            {
                problems?.Add($"binding line '{line}' is not understood");
                continue;
            }
            var row = new Key[SlotCount];
            bool ok = true;
            for (int s = 0; s < SlotCount && ok; s++)
                ok = Enum.TryParse(parts[s].Trim(), out row[s]) && row[s] is >= Key.None and < Key.Count
                     && !int.TryParse(parts[s].Trim(), out _) && Fits((BindingSlot)s, row[s]);
            if (!ok)
            {
                problems?.Add($"binding line '{line}' names a key that does not fit");
                continue;
            }
            seen[(int)action] = true;
            Array.Copy(row, 0, loaded, (int)action * SlotCount, SlotCount);
        }
        // A default key that a loaded action took moves away from the action that kept its default.
        for (int i = 0; i < loaded.Length; i++)
        {
            if (loaded[i] == Key.None) continue;
            for (int j = 0; j < i; j++)
            {
                if (loaded[j] != loaded[i]) continue;
                bool iLoaded = seen[i / SlotCount], jLoaded = seen[j / SlotCount];
                int drop = jLoaded && !iLoaded ? i : iLoaded && !jLoaded ? j : i;
                problems?.Add($"{loaded[drop]} was bound twice; {(InputAction)(drop / SlotCount)} lost it");
                loaded[drop] = Key.None;
                if (drop == i) break;
            }
        }
        Array.Copy(loaded, keys, keys.Length);
        Changed?.Invoke();
    }

    private static int Index(InputAction action, BindingSlot slot)
    {
        if (action is < 0 or >= InputAction.Count) throw new ArgumentOutOfRangeException(nameof(action));
        if (slot is < BindingSlot.Primary or > BindingSlot.Pad) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * SlotCount + (int)slot;
    }

    private static Key[] BuildDefaults()
    {
        var d = new Key[(int)InputAction.Count * SlotCount];
        void Bind(InputAction a, Key primary, Key secondary, Key pad)
        {
            d[(int)a * SlotCount] = primary;
            d[(int)a * SlotCount + 1] = secondary;
            d[(int)a * SlotCount + 2] = pad;
        }
        // The pad's triggers set the power and its left stick flies; they are axes, not buttons.
        Bind(InputAction.PowerUp, Key.Space, Key.None, Key.None);
        Bind(InputAction.PowerDown, Key.LeftShift, Key.None, Key.None);
        Bind(InputAction.PitchForward, Key.W, Key.Up, Key.None);
        Bind(InputAction.PitchBack, Key.S, Key.Down, Key.None);
        Bind(InputAction.TurnLeft, Key.A, Key.Left, Key.None);
        Bind(InputAction.TurnRight, Key.D, Key.Right, Key.None);
        Bind(InputAction.FireGun, Key.F, Key.MouseLeft, Key.PadLeftShoulder);
        Bind(InputAction.FireMissiles, Key.R, Key.MouseRight, Key.PadRightShoulder);
        Bind(InputAction.DropWater, Key.E, Key.None, Key.PadX);
        Bind(InputAction.SwitchView, Key.C, Key.None, Key.PadY);
        Bind(InputAction.Pause, Key.Escape, Key.None, Key.PadStart);
        Bind(InputAction.Screenshot, Key.F12, Key.None, Key.None);
        Bind(InputAction.FullScreen, Key.F11, Key.None, Key.None);
        return d;
    }
}
