using System.Globalization;
using Skylift.Engine.Saving;

namespace Skylift.Game.Shell;

/// <summary>
/// A local date-time kept as text. New values are written in one culture-free form
/// ("2026-03-04T22:05:09": whole seconds, no zone), so the text means the same date under every
/// language and calendar. Reading takes that form first, then the general date-and-time pattern
/// of the device's culture, then the invariant culture's, so texts kept by earlier versions (in
/// the culture of the day) still read. While the key is absent a read gives the minimum date-time.
/// </summary>
public sealed class DateTimePref
{
    /// <summary>The culture-free form of new values.</summary>
    public const string StoredFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss";

    public DateTimePref(string key) => Key = key;

    public string Key { get; }

    private const string MinimumText = "0001-01-01T00:00:00";

    /// <summary>The text of the minimum date-time: what a read sees while the key is absent (one string, so a frame that reads it allocates nothing).</summary>
    public static string AbsentText(CultureInfo? culture = null) => MinimumText;

    /// <summary>
    /// The stored text of a date-time. The culture is no longer part of it (a Thai or Persian
    /// calendar year written under one language read back centuries off under another); the
    /// parameter stays for callers that pass the device's.
    /// </summary>
    public static string Format(DateTime value, CultureInfo? culture = null) =>
        value.ToString(StoredFormat, CultureInfo.InvariantCulture);

    /// <summary>The stored text, or the minimum date-time's text while the key is absent.</summary>
    public string ReadText(PreferenceStore store, CultureInfo? culture = null) => store.GetString(Key, AbsentText(culture));

    /// <summary>
    /// The stored date-time. A text that reads in none of the forms (the device's language changed
    /// since an old version wrote it, or the file was edited) reads as the minimum date-time, the
    /// same as a key never written: the player is not locked out, and the next write stores the new form.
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
        if (DateTime.TryParseExact(text, StoredFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)) return true;
        if (DateTime.TryParse(text, culture, DateTimeStyles.None, out value)) return true;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)) return true;
        value = DateTime.MinValue;
        return false;
    }

    public void Write(PreferenceStore store, DateTime value, CultureInfo? culture = null) =>
        store.SetString(Key, Format(value, culture));

    /// <summary>The culture-free form of an instant: the UTC date-time with a "Z" ("2026-03-04T21:05:09Z").</summary>
    public const string InstantFormat = StoredFormat + "'Z'";

    /// <summary>Stores an instant as UTC, so moving the device's time zone afterwards does not move it.</summary>
    public void WriteInstant(PreferenceStore store, DateTime utc) =>
        store.SetString(Key, utc.ToUniversalTime().ToString(InstantFormat, CultureInfo.InvariantCulture));

    /// <summary>
    /// The stored instant in UTC. A text with a "Z" is one; an older local text (any form
    /// <see cref="TryRead"/> takes) is taken as a local time of <paramref name="clock"/>'s zone. False,
    /// with the minimum date-time, when nothing parses.
    /// </summary>
    public bool TryReadInstant(PreferenceStore store, Skylift.Engine.Platform.DeviceClock clock, out DateTime utc, CultureInfo? culture = null)
    {
        string text = ReadText(store, culture);
        if (DateTime.TryParseExact(text, InstantFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc))
            return true;
        bool read = TryRead(store, out DateTime local, culture);
        // The minimum is what an absent or unreadable key reads as: it stays the minimum in every zone.
        utc = local == DateTime.MinValue ? DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc) : clock.ToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified));
        return read;
    }

    public override string ToString() => Key;
}
