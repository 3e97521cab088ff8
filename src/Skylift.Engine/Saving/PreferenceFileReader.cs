/*
 * Turns the bytes of a preference file into typed values in the caller's dictionary, and reports
 * what went wrong on the way. Read has Decode bring the bytes to plain UTF-8, parses them as JSON,
 * and checks that the root is an object with at least one known section. Only then does it walk
 * the sections, where TryValue judges each entry and Drop records each refusal. A failure before
 * that walk sets Unreadable and leaves the dictionary untouched; a later one costs a single entry
 * or section and adds to Problems.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skylift.Engine.Saving;

/// <summary>
/// Reads the store's file key by key, so one bad value costs that key and not the whole file.
/// Says what it had to drop or repair; the store then keeps the original aside.
/// </summary>
internal static class PreferenceFileReader
{
    /// <summary>
    /// The three names are matched exactly, casing included, and must equal what
    /// PreferenceJsonContext writes: its camel-case policy turns the Ints property of
    /// PreferenceFile into "ints".
    /// </summary>
    public const string IntsSection = "ints";
    public const string FloatsSection = "floats";
    public const string StringsSection = "strings";

    /// <summary>What reading a file gave.</summary>
    public sealed class Result
    {
        /// <summary>Set when nothing in the file can be trusted: it is not the store's file at all.</summary>
        public string? Unreadable { get; set; }

        /// <summary>What was repaired or dropped, one line each; empty for a clean file.</summary>
        public List<string> Problems { get; } = new();

        /// <summary>
        /// Counts refused entries and sections. Repairs, such as a skipped byte-order mark, add to
        /// Problems only, so Problems can be filled while this is 0; PreferenceStore words its
        /// summary by that difference.
        /// </summary>
        public int Dropped { get; set; }
    }

    /// <summary>
    /// Adds to the dictionary without clearing it first; a key already there is overwritten by a
    /// good entry.
    /// </summary>
    public static Result Read(byte[] bytes, Dictionary<string, PreferenceValue> into)
    {
        var result = new Result();
        // Must come before parsing, since the JSON parser takes UTF-8 without a byte-order mark.
        ReadOnlyMemory<byte> utf8 = Decode(bytes, result);
        JsonDocument doc;
        try
        {
            // The root and its section use two of the 16 levels. A value nested within the rest is
            // refused as one entry, but deeper nesting fails the parse and so makes the whole file
            // unreadable.
            doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            result.Unreadable = e.Message;
            return result;
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                result.Unreadable = $"the file holds {Describe(root)}, not the store's sections";
                return result;
            }
            // Needs its own pass, so that a file with no known section is rejected before anything
            // is dropped or stored. One known name is enough: with "ints" and "other" present, the
            // first is read and the second dropped.
            bool known = false;
            foreach (JsonProperty p in root.EnumerateObject())
                if (p.Name is IntsSection or FloatsSection or StringsSection) known = true;
            if (!known)
            {
                // Sections under other names or another casing: not ours to guess at.
                result.Unreadable = "none of the store's sections (ints, floats, strings) is in it";
                return result;
            }

            var seenSections = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty section in root.EnumerateObject())
            {
                if (section.Name is not (IntsSection or FloatsSection or StringsSection))
                {
                    Drop(result, section.Name, "the file", "not a section of the store");
                    continue;
                }
                if (!seenSections.Add(section.Name)) result.Problems.Add($"the section \"{section.Name}\" is given twice; kept the keys of both");
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    Drop(result, section.Name, "the file", $"expected an object of keys, got {Describe(section.Value)}");
                    continue;
                }
                // Starts afresh for each section object, so a key found in both halves of a
                // repeated section takes the later value without counting as dropped.
                var seenKeys = new HashSet<string>(StringComparer.Ordinal);
                foreach (JsonProperty entry in section.Value.EnumerateObject())
                {
                    string key = entry.Name;
                    // The earlier value is the one counted as dropped: "a" given as 1 and then 2
                    // ends as 2, with Dropped raised by one.
                    if (!seenKeys.Add(key)) Drop(result, key, section.Name, "given twice; kept the later value");
                    if (TryValue(section.Name, entry.Value, out PreferenceValue value, out string? why)) into[key] = value;
                    else
                    {
                        // A later good entry of the same key wins over an earlier one; a bad one takes nothing away.
                        Drop(result, key, section.Name, why!);
                    }
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Keeps the count and the message together; a dropped section counts once, however many keys
    /// it holds.
    /// </summary>
    private static void Drop(Result result, string key, string section, string why)
    {
        result.Dropped++;
        result.Problems.Add($"dropped \"{key}\" from {section}: {why}");
    }

    private static bool TryValue(string section, JsonElement v, out PreferenceValue value, out string? why)
    {
        value = default;
        why = null;
        switch (section)
        {
            case IntsSection:
                // The kind is tested first because TryGetInt32 throws on anything but a number. It
                // returns false for 7.5 and for 2147483648, which then get the message that names
                // the range.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
                {
                    value = PreferenceValue.Of(i);
                    return true;
                }
                why = v.ValueKind == JsonValueKind.Number
                    ? $"expected a whole number from {int.MinValue} to {int.MaxValue}, got {v.GetRawText()}"
                    : $"expected a whole number, got {Describe(v)}";
                return false;
            case FloatsSection:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d))
                {
                    float f = (float)d;
                    // Narrowing can overflow: 1e39 is a finite double but becomes infinity as a
                    // float, so the check follows the cast.
                    if (float.IsFinite(f))
                    {
                        value = PreferenceValue.Of(f);
                        return true;
                    }
                    why = $"{v.GetRawText()} is beyond the range of a float";
                    return false;
                }
                // The writer keeps a NaN or infinite value as a named literal.
                if (v.ValueKind == JsonValueKind.String)
                {
                    switch (v.GetString())
                    {
                        case "NaN": value = PreferenceValue.Of(float.NaN); return true;
                        case "Infinity": value = PreferenceValue.Of(float.PositiveInfinity); return true;
                        case "-Infinity": value = PreferenceValue.Of(float.NegativeInfinity); return true;
                    }
                }
                // Quoted numbers such as "1.5" end up here too, as the only strings accepted are
                // the three literals above, in that exact casing.
                why = $"expected a number, got {Describe(v)}";
                return false;
            // Only the strings section gets here, because Read has already dropped unknown section
            // names.
            default:
                if (v.ValueKind == JsonValueKind.String)
                {
                    try
                    {
                        // Parsing does not check that escaped surrogates pair up; GetString does,
                        // and throws. Catching it here limits the loss to this key.
                        value = PreferenceValue.Of(v.GetString()!);
                        return true;
                    }
                    catch (InvalidOperationException)
                    {
                        why = "the text is not valid (a lone half of a surrogate pair)";
                        return false;
                    }
                }
                why = $"expected a string, got {Describe(v)}";
                return false;
        }
    }

    /// <summary>
    /// Names strings, lists and objects by kind alone, so their contents stay out of the messages;
    /// numbers are quoted, but clipped.
    /// </summary>
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        _ => Clip(v.GetRawText()),
    };

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>UTF-8 without a mark is the store's own form; a mark or UTF-16 text is read, and noted as a repair.</summary>
    private static ReadOnlyMemory<byte> Decode(byte[] bytes, Result result)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            result.Problems.Add("it starts with a byte-order mark");
            return bytes.AsMemory(3);
        }
        Encoding? wide = null;
        int skip = 0;
        // A mark decides first and is skipped. Without one, a zero in just one of the first two
        // bytes shows the order, since JSON text opens with an ASCII character: "{" is 7B 00 in
        // little-endian and 00 7B in big-endian.
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE) { wide = Encoding.Unicode; skip = 2; }
        else if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF) { wide = Encoding.BigEndianUnicode; skip = 2; }
        else if (bytes.Length >= 2 && bytes[0] != 0 && bytes[1] == 0) wide = Encoding.Unicode;
        else if (bytes.Length >= 2 && bytes[0] == 0 && bytes[1] != 0) wide = Encoding.BigEndianUnicode;
        // Empty or one-byte input also passes through unchanged and is left for the parser to
        // judge; an empty file fails there and is reported as unreadable.
        if (wide == null) return bytes;
        result.Problems.Add(string.Create(CultureInfo.InvariantCulture, $"it is UTF-16 text ({(wide == Encoding.Unicode ? "little" : "big")}-endian)"));
        string text = wide.GetString(bytes, skip, bytes.Length - skip);
        return Encoding.UTF8.GetBytes(text);
    }
}
