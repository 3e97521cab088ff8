using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Game.Shell;

namespace Skylift.Content.World;

/// <summary>
/// The water-surface renderer: on its first frame it reads the "Quality" preference and picks the water
/// texture of that tier (0 plain, 1 to 3 with waves and highlights), then scrolls the texture every frame.
/// Sits next to a <see cref="MeshRenderer"/> and changes only that renderer's own material.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    /// <summary>Texture scroll in texture units per second.</summary>
    public Vector2 ScrollSpeed = new(0.012f, 0.02f);

    /// <summary>The tier in use, read from "Quality" before the first frame.</summary>
    public int Quality { get; private set; }

    private Material? material;

    protected override void BeforeFirstFrame()
    {
        Quality = Math.Clamp(PrefKeys.Quality.Read(Prefs), 0, 3);
        MeshRenderer? renderer = Get<MeshRenderer>();
        if (renderer == null) return;
        material = renderer.Material;
        material.Texture = Textures.Water(Quality);
        // Richer tiers also move faster, so the crests seem to travel.
        if (Quality > 0) ScrollSpeed *= 1f + 0.25f * Quality;
    }

    protected override void OnFrame()
    {
        if (material == null) return;
        Vector2 o = material.TextureOffset + ScrollSpeed * Time.FrameTime;
        // Wrap on whole tiles of the scaled texture too, so the wrap is invisible however the offset is applied.
        float period = MathF.Max(1f, MathF.Round(1f / MathF.Max(material.TextureScale.X, 1e-3f)));
        if (o.X > period) o.X -= period;
        if (o.Y > period) o.Y -= period;
        material.TextureOffset = o;
    }
}
