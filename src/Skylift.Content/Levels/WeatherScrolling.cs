using System.Numerics;
using Skylift.Content.World;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Game.Missions;

namespace Skylift.Content.Levels;

/// <summary>
/// The scrolling textures of a scene: the island's water drifts (the river flows) by a
/// <see cref="TextureScroller"/> each, and the rain has a curtain of streaks round the camera that
/// pours down while it rains.
/// </summary>
public static class WeatherScrolling
{
    /// <summary>How fast the rain curtain's streaks fall, texture heights a second.</summary>
    public const float RainFall = 2.6f;

    public const float CurtainRadius = 9f;
    public const float CurtainHeight = 22f;

    private static readonly Lazy<Mesh> curtain = new(BuildCurtain);
    private static readonly Lazy<Material> rainMaterial = new(() => new Material("Rain curtain", new Color(1f, 1f, 1f, 0.55f))
    {
        Mode = RenderMode.Transparent, Unlit = true, Texture = MissionTextures.RainSheet, TextureScale = new Vector2(1f, 1f),
    });

    /// <summary>Moves each water surface's own drift over to a texture scroller, which then drives it.</summary>
    public static void ScrollWater(IslandWorld island)
    {
        foreach (SceneObject? water in new[] { island.Sea, island.Lake, island.River })
        {
            if (water?.Get<WaterSurface>() is not { } surface) continue;
            water.Add(new TextureScroller { speedX = surface.ScrollSpeed.X, speedY = surface.ScrollSpeed.Y });
            surface.ScrollSpeed = Vector2.Zero;
        }
    }

    /// <summary>Adds the curtain under the rain object (which the weather switches), centred on the camera that carries the rain.</summary>
    public static SceneObject AddRainCurtain(SceneObject rain)
    {
        SceneObject camera = rain.Parent ?? rain;
        var o = new SceneObject("RainCurtain", camera);
        o.Transform.LocalPosition = new Vector3(0f, -CurtainHeight * 0.4f, 0f);
        o.Transform.LocalRotation = Quaternion.Identity;
        o.SetParent(rain, keepWorldPose: true);
        o.Add(new MeshRenderer(curtain.Value, rainMaterial.Value) { CastShadows = false });
        // Falling: the texture moves up the mesh's v axis, which runs downward.
        o.Add(new TextureScroller { speedY = RainFall, speedX = 0f });
        return o;
    }

    /// <summary>An open cylinder seen from inside and out, the streak texture repeated six times round and three times up.</summary>
    private static Mesh BuildCurtain()
    {
        const int segments = 24;
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            float u = 6f * s / segments;
            positions.Add(dir * CurtainRadius);
            uvs.Add(new Vector2(u, 3f));
            normals.Add(-dir);
            positions.Add(dir * CurtainRadius + new Vector3(0f, CurtainHeight, 0f));
            uvs.Add(new Vector2(u, 0f));
            normals.Add(-dir);
        }
        var indices = new List<int>();
        for (int s = 0; s < segments; s++)
        {
            int b0 = s * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // Both windings, so the inside shows whichever face the renderer culls.
            indices.AddRange(new[] { b0, t0, b1, b1, t0, t1 });
            indices.AddRange(new[] { b0, b1, t0, b1, t1, t0 });
        }
        var colors = new Rgba32[positions.Count];
        Array.Fill(colors, new Rgba32(255, 255, 255, 255));
        return new Mesh("Rain curtain", positions.ToArray(), indices.ToArray(), normals.ToArray(), colors, uvs.ToArray());
    }
}
