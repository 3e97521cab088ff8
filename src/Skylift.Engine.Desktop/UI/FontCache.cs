using Raylib_cs;

namespace Skylift.Engine.Desktop.UI;

/// <summary>
/// The UI's fonts, DejaVu Sans regular and bold, carried inside this assembly so every platform
/// draws the same text with no system font (the built-in font only if the resources are missing),
/// rasterised at a few sizes with Latin-1 plus every character the texts have used.
/// A text with a new character rebuilds the atlases at the end of the frame.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string RegularResource = "Skylift.Fonts.DejaVuSans.ttf";
    public const string BoldResource = "Skylift.Fonts.DejaVuSans-Bold.ttf";

    private static readonly int[] Sizes = { 16, 24, 36, 54, 80, 120 };

    private readonly HashSet<int> codepoints = new();
    private readonly Font?[] regular = new Font?[Sizes.Length];
    private readonly Font?[] bold = new Font?[Sizes.Length];
    private readonly byte[]? regularData;
    private readonly byte[]? boldData;
    private bool dirty;

    public FontCache()
    {
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        regularData = ReadResource(RegularResource);
        boldData = ReadResource(BoldResource) ?? regularData;
    }

    /// <summary>True when the shipped font is there; false means the built-in font.</summary>
    public bool HasTrueType => regularData != null;

    /// <summary>The bytes of a font carried in this assembly; null when it is missing.</summary>
    public static byte[]? ReadResource(string name)
    {
        using Stream? s = typeof(FontCache).Assembly.GetManifestResourceStream(name);
        if (s == null) return null;
        var data = new byte[s.Length];
        s.ReadExactly(data);
        return data;
    }

    /// <summary>Makes sure the text's characters will be in the font from the next rebuild on.</summary>
    public void Note(string text)
    {
        foreach (char ch in text)
        {
            if (ch < 256) continue;
            // Whole runes only; a lone surrogate is nothing to draw.
            if (char.IsSurrogate(ch)) { NoteRunes(text); return; }
            if (codepoints.Add(ch)) dirty = true;
        }
    }

    private void NoteRunes(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 256 && codepoints.Add(rune.Value)) dirty = true;
    }

    /// <summary>The font rasterised nearest above <paramref name="pixelSize"/>.</summary>
    public Font Get(float pixelSize, bool isBold)
    {
        if (regularData == null) return Raylib.GetFontDefault();
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        Font?[] set = isBold ? bold : regular;
        if (set[i] is Font f) return f;
        Font loaded = Load(isBold ? boldData! : regularData, Sizes[i]);
        set[i] = loaded;
        return loaded;
    }

    private Font Load(byte[] data, int size)
    {
        int[] cps = new int[codepoints.Count];
        codepoints.CopyTo(cps);
        Font f = Raylib.LoadFontFromMemory(".ttf", data, size, cps, cps.Length);
        if (!Raylib.IsFontValid(f)) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    /// <summary>After drawing: drop the atlases when new characters came in, so they are rebuilt with them.</summary>
    public void EndFrame()
    {
        if (!dirty) return;
        dirty = false;
        Release();
    }

    private void Release()
    {
        Font def = Raylib.GetFontDefault();
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (regular[i] is Font r && r.Texture.Id != def.Texture.Id) Raylib.UnloadFont(r);
            if (bold[i] is Font b && b.Texture.Id != def.Texture.Id) Raylib.UnloadFont(b);
            regular[i] = null;
            bold[i] = null;
        }
    }

    public void Dispose() => Release();
}
