using System.Globalization;

namespace Skylift.Engine.Desktop.UI;

/// <summary>Shortens a one-line text that is wider than its box to the whole characters that fit, then "…".</summary>
internal static class TextEllipsis
{
    public const string Mark = "\u2026";

    /// <summary><paramref name="s"/> itself when it fits in <paramref name="width"/>; otherwise its longest start (whole characters, no trailing space) that fits with the mark after it.</summary>
    public static string Fit<TWidth>(string s, float width, ref TWidth measure) where TWidth : struct, ITextWidth
    {
        if (measure.Width(s) <= width) return s;
        string best = Mark;
        // Character boundaries in order; the widths grow with them, so the last one that fits wins.
        for (int end = StringInfo.GetNextTextElementLength(s, 0); end < s.Length; end += StringInfo.GetNextTextElementLength(s, end))
        {
            string candidate = string.Concat(s.AsSpan(0, end).TrimEnd(), Mark);
            if (measure.Width(candidate) > width) break;
            best = candidate;
        }
        return best;
    }
}
