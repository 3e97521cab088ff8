using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Rendering;

namespace Skylift.Content.World;

/// <summary>The ground's colour by height and slope: sea bed, sand, grass, forest floor, rock, snow.</summary>
public static class TerrainColors
{
    private static readonly Rgba32 SeaBed = Palette.Hex(0x6E8C8A);
    private static readonly Rgba32 DeepBed = Palette.Hex(0x3E5A66);
    private static readonly Rgba32 Gravel = Palette.Hex(0x9A9182);
    private static readonly Rgba32 HighGrass = Palette.Hex(0x8A9A5B);
    private static readonly Rgba32 TownGrass = Palette.Hex(0x74A04C);

    /// <summary>The colour of a ground triangle (corners in any order).</summary>
    public static Rgba32 For(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        float up = len > 0 ? MathF.Abs(n.Y) / len : 1f;
        Vector3 m = (a + b + c) / 3f;
        return At(m.X, m.Y, m.Z, up);
    }

    /// <summary>The colour at a point of a height with a normal whose y is <paramref name="up"/>.</summary>
    public static Rgba32 At(float x, float h, float z, float up)
    {
        float grain = Noise.Hash((int)MathF.Floor(x * 0.37f), (int)MathF.Floor(z * 0.37f), 91);
        float patch = Noise.Fractal(x / 70f, z / 70f, 2, 93);
        Rgba32 col;
        if (h < -0.4f) col = Palette.Mix(SeaBed, DeepBed, -h / 14f);
        else if (h < 2.4f && up > 0.8f) col = Palette.Sand;
        else if (up < 0.5f) col = Palette.RockDark;
        else if (up < 0.66f) col = Palette.Rock;
        else if (h > 188f + 18f * patch && up > 0.7f) col = Palette.Snow;
        else if (h > 150f) col = Palette.Mix(HighGrass, Palette.Rock, (h - 150f) / 40f);
        else
        {
            float river = IslandShape.River.Distance(x, z, 20f, out _, out _);
            if (river < IslandShape.RiverHalfWidth + 2.5f) col = Gravel;
            else
            {
                float forest = Vegetation.Density(x, z);
                Rgba32 grass = Palette.Mix(Palette.Grass, Palette.GrassDry, Noise.SmoothStep(0.45f, 0.75f, patch));
                if (TownWeight(x, z) > 0.5f) grass = TownGrass;
                col = forest > 0.5f ? Palette.Mix(grass, Palette.ForestFloor, (forest - 0.5f) * 3f) : grass;
                if (h > 95f) col = Palette.Mix(col, HighGrass, (h - 95f) / 55f);
            }
        }
        // A little per-facet variation keeps the flat shading lively.
        return Palette.Shade(col, 0.95f + 0.1f * grain);
    }

    private static float TownWeight(float x, float z)
    {
        foreach (IslandShape.FlatArea f in IslandShape.FlatAreas)
            if (Vector2.Distance(new Vector2(x, z), f.Centre) < f.Radius) return 1f;
        return 0f;
    }
}
