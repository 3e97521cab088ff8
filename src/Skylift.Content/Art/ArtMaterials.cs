using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>
/// The few shared materials the content draws with. Vertex colours carry the look, so most models use
/// <see cref="Standard"/>. Shared across objects: use a renderer's own Material to change one object only.
/// </summary>
public static class ArtMaterials
{
    private static readonly Lazy<Material> standard = new(() => new Material("Standard", Color.White));
    private static readonly Lazy<Material> ground = new(() => new Material("Ground", Color.White));
    private static readonly Lazy<Material> glow = new(() => new Material("Glow", Color.White.WithAlpha(0.75f)) { Mode = RenderMode.Transparent, Unlit = true, Emission = 1f });
    private static readonly Lazy<Material> glowSolid = new(() => new Material("Glow solid", Color.White) { Unlit = true, Emission = 1f });
    private static readonly Lazy<Material> beacon = new(() => new Material("Beacon", Color.White.WithAlpha(0.45f)) { Mode = RenderMode.Transparent, Unlit = true, Emission = 1f });
    private static readonly Lazy<Material> fireGlow = new(() => new Material("Fire glow", new Color(1f, 0.55f, 0.2f, 0.85f))
    {
        Mode = RenderMode.Transparent, Unlit = true, Emission = 1f, Texture = Textures.FireGlow,
    });
    private static readonly Lazy<Material> sea = new(() => new Material("Sea", new Color(1f, 1f, 1f, 0.82f))
    {
        Mode = RenderMode.Transparent, Texture = Textures.Water(0), TextureScale = new System.Numerics.Vector2(1f / 48f, 1f / 48f),
    });
    private static readonly Lazy<Material> freshWater = new(() => new Material("Fresh water", new Color(0.85f, 1f, 0.95f, 0.78f))
    {
        Mode = RenderMode.Transparent, Texture = Textures.Water(0), TextureScale = new System.Numerics.Vector2(1f / 24f, 1f / 24f),
    });
    private static readonly Lazy<Material> floodWater = new(() => new Material("Flood water", new Color(0.72f, 0.62f, 0.45f, 0.86f))
    {
        Mode = RenderMode.Transparent, Texture = Textures.Water(0), TextureScale = new System.Numerics.Vector2(1f / 30f, 1f / 30f),
    });
    private static readonly Lazy<Material> waterUnit = new(() => new Material("Water unit", new Color(1f, 1f, 1f, 0.85f)) { Mode = RenderMode.Transparent });

    /// <summary>Lit, opaque, white: the vertex colours show as they are.</summary>
    public static Material Standard => standard.Value;

    /// <summary>The terrain's material (lit, opaque), separate so the ground can be tinted by weather.</summary>
    public static Material Ground => ground.Value;

    /// <summary>Unlit and see-through: zone rings, tracers, markers.</summary>
    public static Material Glow => glow.Value;

    /// <summary>Unlit and opaque: lamps and tracers that must not fade.</summary>
    public static Material GlowSolid => glowSolid.Value;

    /// <summary>The finish beacon's faint light column.</summary>
    public static Material Beacon => beacon.Value;

    /// <summary>The ground glow under a fire, on the ground decal mesh.</summary>
    public static Material FireGlow => fireGlow.Value;

    /// <summary>The sea: see-through with the scrolling water texture tiled every 48 m.</summary>
    public static Material Sea => sea.Value;

    /// <summary>The lake and the river.</summary>
    public static Material FreshWater => freshWater.Value;

    /// <summary>The river's brown flood over the town.</summary>
    public static Material FloodWater => floodWater.Value;

    /// <summary>Water drops and bombs.</summary>
    public static Material WaterUnit => waterUnit.Value;
}
