using Skylift.Engine.Desktop.UI;

namespace Skylift.Desktop.Tests.Unit;

public class LineBreakerTests
{
    // One pixel per character, so the limits below read as character counts.
    private struct CharWidth : ITextWidth
    {
        public int Calls;

        public float Width(ReadOnlySpan<char> text)
        {
            Calls++;
            return text.Length;
        }
    }

    private struct Lines : ILineSink
    {
        public string Text;
        public List<string> Found;

        /// <summary>
        /// The start and length count within Text, so it has to be the same string that is being
        /// broken.
        /// </summary>
        public void Add(int start, int length) => Found.Add(Text.Substring(start, length));
    }

    private static (string[] Lines, int Measured) Break(string text, float maxWidth)
    {
        var width = new CharWidth();
        var sink = new Lines { Text = text, Found = new List<string>() };
        // Both arguments are structs; passed by value, the call count would be raised on a copy
        // and read as 0 here.
        LineBreaker.Break(text, maxWidth, ref width, ref sink);
        return (sink.Found.ToArray(), width.Calls);
    }

    /// <summary>
    /// At width 8, "one two" fits with 7 characters, and the space at the break belongs to neither
    /// line. Empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("Fuel", 100f, new[] { "Fuel" })]
    [InlineData("", 10f, new[] { "" })]
    [InlineData("one two three", 13f, new[] { "one two three" })]
    [InlineData("one two three", 8f, new[] { "one two", "three" })]
    [InlineData("one two three", 3f, new[] { "one", "two", "three" })]
    // A word wider than the box keeps its own line instead of vanishing or splitting.
    [InlineData("a extraordinarily b", 5f, new[] { "a", "extraordinarily", "b" })]
    [InlineData("first\nsecond line", 100f, new[] { "first", "second line" })]
    [InlineData("first\n\nthird", 100f, new[] { "first", "", "third" })]
    [InlineData("ends with a feed\n", 100f, new[] { "ends with a feed", "" })]
    [InlineData("wrap me please\nok", 7f, new[] { "wrap me", "please", "ok" })]
    public void Lines_break_at_line_feeds_and_at_spaces_to_fit(string text, float maxWidth, string[] expected)
    {
        Assert.Equal(expected, Break(text, maxWidth).Lines);
    }

    [Fact]
    public void Without_a_width_limit_only_line_feeds_break_and_nothing_is_measured()
    {
        var (lines, measured) = Break("a long line that would wrap\nnext", float.MaxValue);
        Assert.Equal(new[] { "a long line that would wrap", "next" }, lines);
        Assert.Equal(0, measured);
    }
}
