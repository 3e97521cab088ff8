using System.Numerics;

namespace Skylift.Engine.Rendering;

/// <summary>How a mesh is drawn: a colour multiplied with its vertex colours and optional texture.</summary>
public sealed class Material
{
    public Material(string name, Color color) { Name = name; Color = color; }

    public string Name { get; }
    public Color Color { get; set; }
    public Texture? Texture { get; set; }

    /// <summary>Added to texture coordinates; scrolling water moves it every frame.</summary>
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public RenderMode Mode { get; set; } = RenderMode.Opaque;

    /// <summary>Drawn at full colour without the sun or fog (glows, sky parts, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Light the material adds by itself, 0..1 (a burning area's glow).</summary>
    public float Emission { get; set; }

    public Material Copy(string? name = null) => new(name ?? Name + " (copy)", Color)
    {
        Texture = Texture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Mode = Mode,
        Unlit = Unlit,
        Emission = Emission,
    };
}
