using Skylift.Engine.Saving;

namespace Skylift.Game.Shell;

/// <summary>The kinds of <see cref="Setting{T}"/> and how each is kept in the store.</summary>
public static class Setting
{
    /// <summary>On or off, stored as 1 or 0; any other stored number reads as off.</summary>
    public static Setting<bool> Flag(PreferenceStore store, string key, bool @default)
    {
        var pref = new Pref<int>(key, @default ? 1 : 0);
        return new Setting<bool>(store, key, @default, static v => v, s => pref.Read(s) == 1, (s, v) => pref.Write(s, v ? 1 : 0), pref.IsStored);
    }

    /// <summary>A number held to <paramref name="min"/>..<paramref name="max"/>; one that is not finite reads as the default.</summary>
    public static Setting<float> Number(PreferenceStore store, string key, float @default, float min, float max)
    {
        if (!(min <= @default && @default <= max)) throw new ArgumentOutOfRangeException(nameof(@default), @default, $"The default of {key} is outside {min}..{max}.");
        var pref = new Pref<float>(key, @default);
        return new Setting<float>(store, key, @default, v => float.IsFinite(v) ? Math.Clamp(v, min, max) : @default, pref.Read, pref.Write, pref.IsStored);
    }

    /// <summary>A whole number held to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static Setting<int> Whole(PreferenceStore store, string key, int @default, int min, int max)
    {
        if (@default < min || @default > max) throw new ArgumentOutOfRangeException(nameof(@default), @default, $"The default of {key} is outside {min}..{max}.");
        var pref = new Pref<int>(key, @default);
        return new Setting<int>(store, key, @default, v => Math.Clamp(v, min, max), pref.Read, pref.Write, pref.IsStored);
    }

    /// <summary>One of a few whole numbers; any other reads as the default.</summary>
    public static Setting<int> OneOf(PreferenceStore store, string key, int @default, IReadOnlyList<int> choices)
    {
        if (!choices.Contains(@default)) throw new ArgumentOutOfRangeException(nameof(@default), @default, $"The default of {key} is not one of its choices.");
        var pref = new Pref<int>(key, @default);
        return new Setting<int>(store, key, @default, v => choices.Contains(v) ? v : @default, pref.Read, pref.Write, pref.IsStored);
    }

    /// <summary>A member of the enum, stored as its number; a number no member has reads as the default.</summary>
    public static Setting<TEnum> Choice<TEnum>(PreferenceStore store, string key, TEnum @default) where TEnum : struct, Enum
    {
        var pref = new Pref<int>(key, Convert.ToInt32(@default, System.Globalization.CultureInfo.InvariantCulture));
        return new Setting<TEnum>(store, key, @default, v => Enum.IsDefined(v) ? v : @default,
            s => (TEnum)Enum.ToObject(typeof(TEnum), pref.Read(s)),
            (s, v) => pref.Write(s, Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)), pref.IsStored);
    }

    /// <summary>A text, kept as it is.</summary>
    public static Setting<string> Text(PreferenceStore store, string key, string @default = "")
    {
        var pref = new Pref<string>(key, @default);
        return new Setting<string>(store, key, @default, static v => v ?? "", pref.Read, pref.Write, pref.IsStored);
    }
}
