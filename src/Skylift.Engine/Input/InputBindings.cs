using System.Text;

namespace Skylift.Engine.Input;

/// <summary>
/// The game's actions and the keys that drive them. The game registers each action once, in a
/// fixed order, with the name its stored bindings are keyed by and its default keys; an action is
/// then known by its index, the order of registration. Each action has a primary and a secondary
/// key or mouse button and one gamepad button. A key drives one action at most within its device:
/// binding it elsewhere swaps the two places' keys, so nothing is lost and nothing is doubled.
/// </summary>
public sealed class InputBindings
{
    public const int SlotCount = 3;

    private readonly List<string> names = new();
    private readonly Dictionary<string, int> indexByName = new(StringComparer.Ordinal);
    private Key[] defaults = Array.Empty<Key>();
    private Key[] keys = Array.Empty<Key>();

    /// <summary>Raised after any binding changed (a set, a swap, a reset or a load).</summary>
    public event Action? Changed;

    /// <summary>How many actions are registered.</summary>
    public int Count => names.Count;

    /// <summary>
    /// Adds an action with the name its stored line uses and its default keys; returns its index.
    /// A name is kept for good: renaming it would reset every player's stored keys for it.
    /// </summary>
    /// <exception cref="ArgumentException">The name is empty, has a character the stored text uses, is taken, or a key does not fit its slot.</exception>
    public int Register(string name, Key primary, Key secondary = Key.None, Key pad = Key.None)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name.AsSpan().IndexOfAny("=,\n\r") >= 0 || name.Trim() != name)
            throw new ArgumentException($"An action name cannot hold '=', ',', a line break or outer spaces: '{name}'.", nameof(name));
        if (indexByName.ContainsKey(name)) throw new ArgumentException($"An action is already called '{name}'.", nameof(name));
        Key[] row = { primary, secondary, pad };
        for (int s = 0; s < SlotCount; s++)
        {
            if (!Fits((BindingSlot)s, row[s])) throw new ArgumentException($"{row[s]} cannot be the {(BindingSlot)s} default of {name}.", nameof(name));
            if (row[s] != Key.None && Array.IndexOf(defaults, row[s]) >= 0) throw new ArgumentException($"{row[s]} is already another action's default.", nameof(name));
        }
        int index = names.Count;
        names.Add(name);
        indexByName.Add(name, index);
        defaults = Append(defaults, row);
        keys = Append(keys, row);
        return index;
    }

    /// <summary>The stored name of the action.</summary>
    public string NameOf(int action) => names[Check(action)];

    /// <summary>The action with that stored name, or -1.</summary>
    public int IndexOf(string name) => indexByName.TryGetValue(name, out int i) ? i : -1;

    public Key Get(int action, BindingSlot slot) => keys[Index(action, slot)];

    public Key DefaultOf(int action, BindingSlot slot) => defaults[Index(action, slot)];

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
    public (int Action, BindingSlot Slot)? Set(int action, BindingSlot slot, Key key)
    {
        if (!Fits(slot, key)) throw new ArgumentException($"{key} cannot be bound to the {slot} slot.", nameof(key));
        int target = Index(action, slot);
        Key old = keys[target];
        if (old == key) return null;
        (int, BindingSlot)? swapped = null;
        if (key != Key.None)
        {
            for (int i = 0; i < keys.Length; i++)
            {
                if (i == target || keys[i] != key) continue;
                keys[i] = old;
                swapped = (i / SlotCount, (BindingSlot)(i % SlotCount));
                break;
            }
        }
        keys[target] = key;
        Changed?.Invoke();
        return swapped;
    }

    /// <summary>The place, other than the one given, that holds the key; null when none does.</summary>
    public (int Action, BindingSlot Slot)? FindOther(Key key, int action, BindingSlot slot)
    {
        if (key == Key.None) return null;
        int own = Index(action, slot);
        for (int i = 0; i < keys.Length; i++)
            if (i != own && keys[i] == key) return (i / SlotCount, (BindingSlot)(i % SlotCount));
        return null;
    }

    public void ResetToDefaults()
    {
        Array.Copy(defaults, keys, keys.Length);
        Changed?.Invoke();
    }

    /// <summary>True while any of the action's keys is held.</summary>
    public bool IsHeld(int action, bool[] keysDown)
    {
        int i = Index(action, BindingSlot.Primary);
        return Down(keysDown, keys[i]) || Down(keysDown, keys[i + 1]) || Down(keysDown, keys[i + 2]);
    }

    private static bool Down(bool[] keysDown, Key key) => key != Key.None && keysDown[(int)key];

    /// <summary>One line an action, in registration order: "Name=Primary,Secondary,Pad", keys by their names, "None" for none.</summary>
    public string Format()
    {
        var sb = new StringBuilder();
        for (int a = 0; a < names.Count; a++)
        {
            int i = a * SlotCount;
            sb.Append(names[a]).Append('=')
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
        var seen = new bool[names.Count];
        var loaded = (Key[])defaults.Clone();
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0) continue;
            int eq = line.IndexOf('=');
            string[] parts = eq < 0 ? Array.Empty<string>() : line[(eq + 1)..].Split(',');
            int action = eq < 0 ? -1 : IndexOf(line[..eq].Trim());
            if (parts.Length != SlotCount || action < 0)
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
            seen[action] = true;
            Array.Copy(row, 0, loaded, action * SlotCount, SlotCount);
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
                problems?.Add($"{loaded[drop]} was bound twice; {names[drop / SlotCount]} lost it");
                loaded[drop] = Key.None;
                if (drop == i) break;
            }
        }
        Array.Copy(loaded, keys, keys.Length);
        Changed?.Invoke();
    }

    private int Check(int action)
    {
        if ((uint)action >= (uint)names.Count) throw new ArgumentOutOfRangeException(nameof(action), action, $"{names.Count} actions are registered.");
        return action;
    }

    private int Index(int action, BindingSlot slot)
    {
        Check(action);
        if (slot is < BindingSlot.Primary or > BindingSlot.Pad) throw new ArgumentOutOfRangeException(nameof(slot));
        return action * SlotCount + (int)slot;
    }

    private static Key[] Append(Key[] to, Key[] row)
    {
        var grown = new Key[to.Length + row.Length];
        Array.Copy(to, grown, to.Length);
        Array.Copy(row, 0, grown, to.Length, row.Length);
        return grown;
    }
}
