using Raylib_cs;

namespace Skylift.Engine.Desktop.UI;

/// <summary>
/// The UI's TTF fonts (DejaVu Sans, regular and bold, when the system has them; the built-in font
/// otherwise), rasterised at a few sizes with Latin-1 plus every character the texts have used.
/// A text with a new character rebuilds the atlases at the end of the frame.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] Sizes = { 16, 24, 36, 54, 80, 120 };

    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        @"C:\Windows\Fonts\DejaVuSans.ttf",
    };

    private readonly HashSet<int> codepoints = new();
    private readonly Font?[] regular = new Font?[Sizes.Length];
    private readonly Font?[] bold = new Font?[Sizes.Length];
    private readonly string? regularPath;
    private readonly string? boldPath;
    private bool dirty;

    public FontCache()
    {
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        regularPath = FindFont();
        if (regularPath != null)
        {
            string b = Path.Combine(Path.GetDirectoryName(regularPath)!, "DejaVuSans-Bold.ttf");
            boldPath = File.Exists(b) ? b : regularPath;
        }
    }

    /// <summary>True when a TTF file was found; false means the built-in font.</summary>
    public bool HasTrueType => regularPath != null;

    public string? FontPath => regularPath;

    private static string? FindFont()
    {
        string? own = Environment.GetEnvironmentVariable("SKYLIFT_FONT");
        if (!string.IsNullOrEmpty(own) && File.Exists(own)) return own;
        foreach (string p in RegularCandidates)
            if (File.Exists(p)) return p;
        return null;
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
        if (regularPath == null) return Raylib.GetFontDefault();
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        Font?[] set = isBold ? bold : regular;
        if (set[i] is Font f) return f;
        Font loaded = Load(isBold ? boldPath! : regularPath, Sizes[i]);
        set[i] = loaded;
        return loaded;
    }

    private Font Load(string path, int size)
    {
        int[] cps = new int[codepoints.Count];
        codepoints.CopyTo(cps);
        Font f = Raylib.LoadFontEx(path, size, cps, cps.Length);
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
