namespace Skylift.Engine.Desktop.Rendering;

/// <summary>
/// What one build of the lit shader computes. A software rasteriser runs both sides of a branch and
/// every texture fetch on every pixel, so each feature a mesh does not need is compiled out rather
/// than switched off by a uniform.
/// </summary>
/// <param name="Unlit">Full colour: no sun, shadow or lamps.</param>
/// <param name="Textured">Samples the material's texture (otherwise the vertex colour is the colour).</param>
/// <param name="Shadows">0 none, 1 one shadow-map tap, 2 four taps.</param>
/// <param name="LocalLights">Loops over the point and spot lights sent for the mesh.</param>
/// <param name="Fog">0 none, 1 linear, 2 exponential, 3 exponential squared.</param>
internal readonly record struct LitFeatures(bool Unlit, bool Textured, int Shadows, bool LocalLights, int Fog)
{
    /// <summary>A small number unique to the combination, for a lookup table.</summary>
    public int Key => (Unlit ? 1 : 0) | (Textured ? 2 : 0) | (Shadows << 2) | (LocalLights ? 16 : 0) | (Fog << 5);

    /// <summary>One more than the largest key.</summary>
    public const int KeyCount = 1 << 7;

    /// <summary>The same build with what an unlit mesh cannot show taken out.</summary>
    public LitFeatures Normalised() => Unlit ? this with { Shadows = 0, LocalLights = false } : this;

    /// <summary>The preprocessor lines that select this build.</summary>
    public string Defines() =>
        $"#define UNLIT {(Unlit ? 1 : 0)}\n#define TEXTURED {(Textured ? 1 : 0)}\n#define SHADOWS {Shadows}\n#define LOCAL_LIGHTS {(LocalLights ? 1 : 0)}\n#define FOG {Fog}\n";
}
