using System.Text;
using Raylib_cs;

namespace Skylift.Engine.Desktop.UI;

/// <summary>
/// One text's lines, broken to fit a width, as null-terminated UTF-8 with their widths. Kept per
/// UI text and rebuilt only when the text, its pixel size, its width or the font changes, so a
/// steady frame draws from here without allocating or measuring.
/// </summary>
internal sealed unsafe class TextLayout
{
    private string? text;
    private float size;
    private float maxWidth;
    private float fitWidth = float.MaxValue;
    private uint fontId;
    private float spacing;

    private byte[] utf8 = new byte[64];
    private int used;
    private int[] lineStarts = new int[4];
    private float[] widths = new float[4];

    public int LineCount { get; private set; }

    // The size a shrink-to-fit text came down to, and what it was fitted for.
    private float fittedFrom = -1f, fittedWidth, fittedHeight, fittedSize;
    private string? fittedText;

    /// <summary>The size earlier found to fit this text in that box, if the text, box and requested size are the same.</summary>
    public bool TryFitted(string s, float requested, float width, float height, out float fitted)
    {
        fitted = fittedSize;
        return requested == fittedFrom && width == fittedWidth && height == fittedHeight && string.Equals(s, fittedText, StringComparison.Ordinal);
    }

    public void NoteFitted(string s, float requested, float width, float height, float fitted)
    {
        fittedText = s;
        fittedFrom = requested;
        fittedWidth = width;
        fittedHeight = height;
        fittedSize = fitted;
    }

    public bool Matches(string s, float pixelSize, float width, Font font, float fit = float.MaxValue) =>
        pixelSize == size && width == maxWidth && fit == fitWidth && font.Texture.Id == fontId &&
        (ReferenceEquals(s, text) || string.Equals(s, text, StringComparison.Ordinal));

    /// <summary>Width of line <paramref name="i"/> in pixels.</summary>
    public float Width(int i) => widths[i];

    /// <summary>True when line <paramref name="i"/> has no characters.</summary>
    public bool IsEmpty(int i) => utf8[lineStarts[i]] == 0;

    /// <summary>Draws line <paramref name="i"/> turned about <paramref name="origin"/> (given from the line's top-left).</summary>
    public void DrawLine(int i, Font font, System.Numerics.Vector2 pivot, System.Numerics.Vector2 origin, float rotation, Raylib_cs.Color tint)
    {
        fixed (byte* p = &utf8[lineStarts[i]])
            Raylib.DrawTextPro(font, (sbyte*)p, pivot, origin, rotation, size, spacing, tint);
    }

    /// <summary>
    /// Lays <paramref name="s"/> out in lines no wider than <paramref name="width"/> (float.MaxValue: only at line feeds);
    /// a text wider than <paramref name="fit"/> is first shortened to fit it with an ellipsis.
    /// </summary>
    public void Build(string s, Font font, float pixelSize, float fontSpacing, float width, TextMeasurer measurer, float fit = float.MaxValue)
    {
        text = s;
        size = pixelSize;
        maxWidth = width;
        fitWidth = fit;
        fontId = font.Texture.Id;
        spacing = fontSpacing;
        LineCount = 0;
        used = 0;
        var fontWidth = new FontWidth(measurer, font, pixelSize, fontSpacing);
        string shown = fit < float.MaxValue ? TextEllipsis.Fit(s, fit, ref fontWidth) : s;
        var sink = new Sink(this, shown, fontWidth);
        LineBreaker.Break(shown, width, ref fontWidth, ref sink);
    }

    private void AddLine(ReadOnlySpan<char> line, in FontWidth width)
    {
        int need = used + Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (utf8.Length < need) Array.Resize(ref utf8, Math.Max(need, utf8.Length * 2));
        if (LineCount == lineStarts.Length)
        {
            Array.Resize(ref lineStarts, LineCount * 2);
            Array.Resize(ref widths, LineCount * 2);
        }
        int n = Encoding.UTF8.GetBytes(line, utf8.AsSpan(used));
        utf8[used + n] = 0;
        lineStarts[LineCount] = used;
        widths[LineCount] = n == 0 ? 0f : width.Measurer.Width(utf8.AsSpan(used, n + 1), width.Font, width.Size, width.Spacing);
        LineCount++;
        used += n + 1;
    }

    private readonly struct FontWidth : ITextWidth
    {
        public readonly TextMeasurer Measurer;
        public readonly Font Font;
        public readonly float Size;
        public readonly float Spacing;

        public FontWidth(TextMeasurer measurer, Font font, float size, float spacing)
        {
            Measurer = measurer; Font = font; Size = size; Spacing = spacing;
        }

        public float Width(ReadOnlySpan<char> text) => Measurer.Width(text, Font, Size, Spacing);
    }

    private readonly struct Sink : ILineSink
    {
        private readonly TextLayout layout;
        private readonly string text;
        private readonly FontWidth width;

        public Sink(TextLayout layout, string text, FontWidth width)
        {
            this.layout = layout; this.text = text; this.width = width;
        }

        public void Add(int start, int length) => layout.AddLine(text.AsSpan(start, length), width);
    }
}
