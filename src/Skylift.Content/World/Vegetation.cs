using System.Numerics;
using static Skylift.Content.World.Noise;

namespace Skylift.Content.World;

/// <summary>Where trees grow: a pine forest around the lake, thinner woods on the hills, none in town or on pads.</summary>
public static class Vegetation
{
    public static readonly Vector2 ForestCentre = new(-360f, -80f);
    public const float ForestRadius = 270f;

    /// <summary>Tree cover 0..1 at a map point.</summary>
    public static float Density(float x, float z)
    {
        float forest = 1f - SmoothStep(ForestRadius * 0.6f, ForestRadius, Vector2.Distance(new Vector2(x, z), ForestCentre));
        float patches = Fractal(x / 120f, z / 120f, 3, 71);
        float d = MathF.Max(forest * (0.55f + 0.6f * patches), SmoothStep(0.62f, 0.8f, patches) * 0.45f);
        return Math.Clamp(d, 0f, 1f);
    }

    /// <summary>Whether a tree may stand here: on dry, not too steep ground, clear of water, roads and flat areas.</summary>
    public static bool CanGrow(float x, float z, float height, float slopeNormalY)
    {
        if (height < 2.5f || height > 175f || slopeNormalY < 0.8f) return false;
        if (Vector2.Distance(new Vector2(x, z), IslandShape.LakeCentre) < IslandShape.LakeRadius * 1.2f) return false;
        if (IslandShape.River.Distance(x, z, 30f, out _, out _) < IslandShape.RiverHalfWidth + 10f) return false;
        if (IslandShape.Road.Distance(x, z, 30f, out _, out _) < IslandShape.RoadHalfWidth + 7f) return false;
        foreach (IslandShape.FlatArea f in IslandShape.FlatAreas)
            if (Vector2.Distance(new Vector2(x, z), f.Centre) < f.Radius + f.Blend * 0.5f) return false;
        return true;
    }

    /// <summary>Tree spots on a jittered grid, deterministic: (position on the ground, scale, yaw).</summary>
    public static List<(Vector3 Position, float Scale, float Yaw)> Trees(Func<float, float, float> height, Func<float, float, float> normalY, float spacing = 13f)
    {
        var list = new List<(Vector3, float, float)>();
        int n = (int)(IslandShape.HalfExtent / spacing);
        for (int iz = -n; iz <= n; iz++)
            for (int ix = -n; ix <= n; ix++)
            {
                float jx = Hash(ix, iz, 301) - 0.5f, jz = Hash(ix, iz, 302) - 0.5f;
                float x = (ix + jx * 0.8f) * spacing, z = (iz + jz * 0.8f) * spacing;
                if (Hash(ix, iz, 303) > Density(x, z)) continue;
                float h = height(x, z);
                if (!CanGrow(x, z, h, normalY(x, z))) continue;
                // Trees thin out and shrink toward the tree line.
                if (h > 120f && Hash(ix, iz, 304) < (h - 120f) / 55f) continue;
                float scale = 0.75f + 0.55f * Hash(ix, iz, 305);
                list.Add((new Vector3(x, h - 0.2f, z), scale, Hash(ix, iz, 306) * 360f));
            }
        return list;
    }
}
