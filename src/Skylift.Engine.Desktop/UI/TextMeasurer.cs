using System.Text;
using Raylib_cs;

namespace Skylift.Engine.Desktop.UI;

/// <summary>Measures text in a font through one reused UTF-8 buffer, so measuring allocates nothing.</summary>
internal sealed unsafe class TextMeasurer
{
    private byte[] scratch = new byte[256];

    public float Width(ReadOnlySpan<char> text, Font font, float size, float spacing)
    {
        if (text.IsEmpty) return 0f;
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (scratch.Length < need) scratch = new byte[Math.Max(need, scratch.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, scratch);
        scratch[n] = 0;
        return Width(scratch.AsSpan(0, n + 1), font, size, spacing);
    }

    /// <summary>Width of UTF-8 text that ends in a zero byte.</summary>
    public float Width(ReadOnlySpan<byte> nullTerminated, Font font, float size, float spacing)
    {
        if (nullTerminated.IsEmpty || nullTerminated[^1] != 0) throw new ArgumentException("The text must end in a zero byte.", nameof(nullTerminated));
        fixed (byte* p = nullTerminated) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
    }
}
