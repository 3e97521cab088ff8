namespace Skylift.Engine.Desktop.UI;

/// <summary>
/// Breaks a text into lines: at every line feed, and, within a paragraph wider than the limit,
/// greedily at spaces. A single word wider than the limit keeps a line of its own.
/// </summary>
internal static class LineBreaker
{
    /// <summary>Calls <paramref name="addLine"/> with each line's start and length in <paramref name="s"/>, in order.</summary>
    public static void Break<TWidth, TSink>(string s, float maxWidth, ref TWidth width, ref TSink addLine)
        where TWidth : struct, ITextWidth
        where TSink : struct, ILineSink
    {
        int paragraph = 0;
        while (paragraph <= s.Length)
        {
            int end = s.IndexOf('\n', paragraph);
            if (end < 0) end = s.Length;
            BreakParagraph(s, paragraph, end, maxWidth, ref width, ref addLine);
            paragraph = end + 1;
        }
    }

    private static void BreakParagraph<TWidth, TSink>(string s, int start, int end, float maxWidth, ref TWidth width, ref TSink addLine)
        where TWidth : struct, ITextWidth
        where TSink : struct, ILineSink
    {
        if (maxWidth == float.MaxValue || width.Width(s.AsSpan(start, end - start)) <= maxWidth)
        {
            addLine.Add(start, end - start);
            return;
        }
        int lineStart = start, lineEnd = start;
        bool hasWord = false;
        int wordStart = start;
        while (wordStart <= end)
        {
            int space = s.IndexOf(' ', wordStart, end - wordStart);
            int wordEnd = space < 0 ? end : space;
            if (hasWord && width.Width(s.AsSpan(lineStart, wordEnd - lineStart)) > maxWidth)
            {
                addLine.Add(lineStart, lineEnd - lineStart);
                lineStart = wordStart;
            }
            lineEnd = wordEnd;
            hasWord = true;
            wordStart = wordEnd + 1;
        }
        addLine.Add(lineStart, lineEnd - lineStart);
    }
}
