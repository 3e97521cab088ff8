namespace Skylift.Engine.Rendering;

/// <summary>An RGBA image made by code; row 0 is the top row. The renderer uploads it once per version.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, Rgba32[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        if (pixels != null && pixels.Length != width * height) throw new ArgumentException("One pixel per cell.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new Rgba32[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Rgba32[] Pixels { get; }

    /// <summary>Repeat beyond 0..1 texture coordinates (water scrolls this way) instead of clamping.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Smooth sampling; false for crisp pixel art.</summary>
    public bool Smooth { get; set; } = true;

    public int Version { get; private set; }

    public Rgba32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Call after changing pixels so the renderer uploads them again.</summary>
    public void MarkChanged() => Version++;
}
