namespace Skylift.Engine.Rendering;

/// <summary>A compact 8-bit-per-channel colour, as vertex colours and texture pixels are stored.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
