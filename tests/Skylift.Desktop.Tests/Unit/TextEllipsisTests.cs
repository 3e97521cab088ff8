using Skylift.Engine.Desktop.UI;

namespace Skylift.Desktop.Tests.Unit;

public class TextEllipsisTests
{
    // One pixel per UTF-16 unit, so the widths below read as unit counts ("…" is one).
    private struct UnitWidth : ITextWidth
    {
        public float Width(ReadOnlySpan<char> text) => text.Length;
    }

    private const string Thumb = "\U0001F44D\U0001F3FD";

    [Theory]
    [InlineData("Ada", 16, "Ada")] // fits: unchanged
    [InlineData("WWWWWWWWWWWWWWWW", 16, "WWWWWWWWWWWWWWWW")]
    [InlineData("WWWWWWWWWWWWWWWW", 10, "WWWWWWWWW\u2026")]
    [InlineData("Ada Lovelace", 5, "Ada\u2026")] // no space before the mark
    [InlineData("a" + Thumb + "bcd", 5, "a\u2026")] // the emoji does not fit whole with the mark: it goes whole
    [InlineData("a" + Thumb + "bcd", 6, "a" + Thumb + "\u2026")]
    [InlineData("Wide", 0, "\u2026")]
    public void A_line_too_wide_keeps_the_whole_characters_that_fit_with_an_ellipsis(string text, float width, string shown)
    {
        var measure = new UnitWidth();
        Assert.Equal(shown, TextEllipsis.Fit(text, width, ref measure));
    }
}
