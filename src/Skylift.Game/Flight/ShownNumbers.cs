using System.Globalization;

namespace Skylift.Game.Flight;

/// <summary>
/// The texts of the whole numbers the flight screens show, each made once: a gauge or a count
/// changes its number many times a minute, and every new text would be garbage a moment later.
/// </summary>
public static class ShownNumbers
{
    // Numbers from 0 to below this keep their texts; others are formatted each time.
    private const int KeptRange = 2048;

    // Filled as numbers are first shown; a text written twice by two threads is the same text.
    private static readonly string?[] wholes = new string?[KeptRange];

    /// <summary>Makes the texts of 0 to <paramref name="upTo"/> now (as a scene loads), not as a flight first shows them.</summary>
    public static void Prepare(int upTo)
    {
        for (int i = 0; i <= Math.Min(upTo, KeptRange - 1); i++) Whole(i);
    }

    /// <summary>A whole number as plain decimal text: "0", "240", "-12".</summary>
    public static string Whole(int value)
    {
        if ((uint)value >= (uint)wholes.Length) return value.ToString(CultureInfo.InvariantCulture);
        return wholes[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The text <paramref name="format"/> makes of the number (invariant culture), the kept one when it is a plain whole number.</summary>
    public static string Format(float value, string format)
    {
        Span<char> text = stackalloc char[64];
        if (!value.TryFormat(text, out int length, format, CultureInfo.InvariantCulture)) return value.ToString(format, CultureInfo.InvariantCulture);
        ReadOnlySpan<char> made = text[..length];
        // "-0", "007" or "1.5" are not a whole number's plain text: those are made as they are.
        if (int.TryParse(made, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole))
        {
            string kept = Whole(whole);
            if (made.SequenceEqual(kept)) return kept;
        }
        return made.ToString();
    }
}
