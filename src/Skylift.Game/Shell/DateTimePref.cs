using System.Globalization;
using Skylift.Engine.Saving;

namespace Skylift.Game.Shell;

/// <summary>
/// A local date-time kept as text in the general date-and-time pattern of the device's culture
/// (short date, a space, long time; whole seconds) and read back with the same culture's parser.
/// While the key is absent a read gives the minimum date-time (its text, parsed). A culture whose
/// calendar cannot show a date (the minimum date-time has no Um Al-Qura or Japanese era date)
/// writes and reads that date in the invariant culture's pattern instead of failing.
/// </summary>
public sealed class DateTimePref
{
    public DateTimePref(string key) => Key = key;

    public string Key { get; }

    /// <summary>The text of the minimum date-time in that culture: what a read sees while the key is absent.</summary>
    public static string AbsentText(CultureInfo? culture = null) => Format(DateTime.MinValue, culture);

    public static string Format(DateTime value, CultureInfo? culture = null)
    {
        culture ??= CultureInfo.CurrentCulture;
        try
        {
            return value.ToString("G", culture);
        }
        catch (ArgumentOutOfRangeException)
        {
            return value.ToString("G", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The stored text, or the minimum date-time's text while the key is absent.</summary>
    public string ReadText(PreferenceStore store, CultureInfo? culture = null) => store.GetString(Key, AbsentText(culture));

    /// <summary>
    /// The stored date-time. A text the culture can no longer parse (the device's language changed
    /// since it was written, or the file was edited) reads as the minimum date-time, the same as a
    /// key never written: the player is not locked out, and the next write stores the new culture's text.
    /// </summary>
    public DateTime Read(PreferenceStore store, CultureInfo? culture = null)
    {
        TryRead(store, out DateTime value, culture);
        return value;
    }

    /// <summary>False when a stored text does not parse; <paramref name="value"/> is then the minimum date-time.</summary>
    public bool TryRead(PreferenceStore store, out DateTime value, CultureInfo? culture = null)
    {
        culture ??= CultureInfo.CurrentCulture;
        string text = ReadText(store, culture);
        if (DateTime.TryParse(text, culture, DateTimeStyles.None, out value)) return true;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)) return true;
        value = DateTime.MinValue;
        return false;
    }

    public void Write(PreferenceStore store, DateTime value, CultureInfo? culture = null) =>
        store.SetString(Key, Format(value, culture));

    public override string ToString() => Key;
}
