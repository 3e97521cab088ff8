using System.Numerics;
using static Skylift.Content.World.Noise;

namespace Skylift.Content.World;

/// <summary>
/// The island's ground height: noise for the rolling land, and hand-placed features on top of it: the
/// coast, the mountains in the north, the cliffs in the east, the lake basin, the river valley, the road,
/// and flat ground where the base, the pads, the town and the hut stand. Sea level is y = 0; x is east,
/// z is north. The function is pure and deterministic; <see cref="IslandTerrain"/> samples it on a grid.
/// </summary>
public static class IslandShape
{
    /// <summary>Half the side of the square the terrain covers; the island itself is about 1.4 km across.</summary>
    public const float HalfExtent = 768f;

    public const float SeaLevel = 0f;
    public const float LakeLevel = 24f;
    public static readonly Vector2 LakeCentre = new(-330f, -120f);
    public const float LakeRadius = 100f;

    /// <summary>The river from the mountains to the sea, with the bed's height at each point.</summary>
    public static readonly PathLine River = new(
        new Vector2[] { new(40, 700), new(60, 480), new(70, 300), new(55, 120), new(75, -60), new(72, -230), new(62, -420), new(55, -600), new(50, -780) },
        new float[] { 160, 112, 80, 50, 25, 8, 4, 1.2f, -6 });

    /// <summary>The valley road from the town up the east bank of the river toward the mountains.</summary>
    public static readonly PathLine Road = new(
        new Vector2[] { new(110, -250), new(105, -60), new(85, 120), new(100, 300), new(95, 440) },
        new float[] { 0, 0, 0, 0, 0 });

    public const float RoadHalfWidth = 4f;
    public const float RiverHalfWidth = 7f;

    // Mountains: centre, height, spread. Combined by a soft maximum so saddles stay between peaks.
    private static readonly (Vector2 C, float H, float S)[] Peaks =
    {
        (new Vector2(-270, 545), 165f, 100f),
        (new Vector2(-60, 630), 195f, 110f),
        (new Vector2(235, 570), 180f, 100f),
        (new Vector2(430, 440), 120f, 90f),
        (new Vector2(-450, 390), 95f, 95f),
    };

    /// <summary>Ground made flat for something to stand on: centre, flat radius, blend width, height.</summary>
    public readonly record struct FlatArea(string Name, Vector2 Centre, float Radius, float Blend, float Height);

    private static readonly FlatArea[] flats = BuildFlats();

    public static IReadOnlyList<FlatArea> FlatAreas => flats;

    /// <summary>The coast's distance from the island's middle in a direction (degrees from north toward east).</summary>
    public static float CoastRadius(float azimuthRadians)
    {
        float a = azimuthRadians;
        float wobble = 38f * MathF.Sin(a * 3f + 0.7f) + 22f * MathF.Sin(a * 5f + 2.1f) + 14f * MathF.Sin(a * 9f + 4.0f);
        return 675f + wobble;
    }

    /// <summary>Signed distance to the coast in metres, positive inland (radial measure).</summary>
    public static float Inland(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        return CoastRadius(MathF.Atan2(x, z)) - r;
    }

    /// <summary>How much a point belongs to the east cliffs, 0..1.</summary>
    public static float CliffWeight(float x, float z) =>
        SmoothStep(330f, 470f, x) * SmoothStep(-380f, -260f, z) * (1f - SmoothStep(300f, 420f, z));

    /// <summary>The ground height at a map point.</summary>
    public static float HeightAt(float x, float z)
    {
        float h = Natural(x, z);
        // Flat areas, in order: later ones win where they overlap.
        for (int i = 0; i < flats.Length; i++)
        {
            FlatArea f = flats[i];
            float dx = x - f.Centre.X, dz = z - f.Centre.Y;
            float reach = f.Radius + f.Blend;
            if (dx * dx + dz * dz >= reach * reach) continue;
            float w = 1f - SmoothStep(f.Radius, reach, MathF.Sqrt(dx * dx + dz * dz));
            h += (f.Height - h) * w;
        }
        // The river cuts its channel through everything, the town included.
        float dr = River.Distance(x, z, 40f, out float bed, out _);
        if (dr < RiverHalfWidth + 14f)
        {
            float w = 1f - SmoothStep(RiverHalfWidth - 2f, RiverHalfWidth + 14f, dr);
            h = MathF.Min(h, h + (bed - 2.5f - h) * w);
        }
        // The road runs level across its width, following the ground along its length.
        float dd = Road.Distance(x, z, 30f, out _, out _, out float along);
        if (dd < RoadHalfWidth + 10f)
        {
            float road = RoadHeightAlong(along);
            float w = 1f - SmoothStep(RoadHalfWidth + 1f, RoadHalfWidth + 10f, dd);
            h += (road - h) * w;
        }
        return h;
    }

    private const float RoadStation = 4f;
    private const float RoadGrade = 0.12f;
    private static readonly float[] roadProfile = BuildRoadProfile();

    /// <summary>The road's surface height at a distance along its centre line from the town end.</summary>
    public static float RoadHeightAlong(float along)
    {
        float f = Math.Clamp(along / RoadStation, 0f, roadProfile.Length - 1.001f);
        int i = (int)f;
        return roadProfile[i] + (roadProfile[i + 1] - roadProfile[i]) * (f - i);
    }

    // The ground along the road, smoothed and held to a drivable grade: cuttings through bumps, banks over dips.
    private static float[] BuildRoadProfile()
    {
        int n = (int)(Road.Length / RoadStation) + 2;
        var raw = new float[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 p = Road.PointAt(i * RoadStation, out _);
            River.Distance(p.X, p.Y, float.MaxValue, out float bed, out _);
            raw[i] = MathF.Max(FlatsApplied(p.X, p.Y), bed + 4f);
        }
        var h = new float[n];
        const int window = 8;
        for (int i = 0; i < n; i++)
        {
            float sum = 0; int count = 0;
            for (int k = Math.Max(0, i - window); k <= Math.Min(n - 1, i + window); k++) { sum += raw[k]; count++; }
            h[i] = sum / count;
        }
        float step = RoadGrade * RoadStation;
        for (int i = 1; i < n; i++) h[i] = Math.Clamp(h[i], h[i - 1] - step, h[i - 1] + step);
        for (int i = n - 2; i >= 0; i--) h[i] = Math.Clamp(h[i], h[i + 1] - step, h[i + 1] + step);
        return h;
    }

    private static float FlatsApplied(float x, float z)
    {
        float h = Natural(x, z);
        for (int i = 0; i < flats.Length; i++)
        {
            FlatArea f = flats[i];
            float d = Vector2.Distance(new Vector2(x, z), f.Centre);
            if (d >= f.Radius + f.Blend) continue;
            h += (f.Height - h) * (1f - SmoothStep(f.Radius, f.Radius + f.Blend, d));
        }
        return h;
    }

    /// <summary>The land before anything is flattened: coast, hills, mountains, cliffs, lake and valley.</summary>
    public static float Natural(float x, float z)
    {
        float inland = Inland(x, z);
        float hills = Fractal(x / 210f, z / 210f, 4, 11);
        float detail = Fractal(x / 45f, z / 45f, 2, 23);

        // Beaches: a gentle ramp through the waterline, then rolling lowland.
        float h;
        if (inland < 0)
            h = MathF.Max(-28f, inland * 0.06f - 22f * SmoothStep(0f, -160f, inland));
        else
            h = inland * 0.06f + (6f + 30f * hills + 3f * detail) * SmoothStep(10f, 140f, inland);
        float land = SmoothStep(-40f, 60f, inland);

        // Mountains in the north rise from a general upland.
        float uplift = 30f * SmoothStep(180f, 480f, z) * land;
        float peak = 0;
        for (int i = 0; i < Peaks.Length; i++)
        {
            var (c, ph, s) = Peaks[i];
            float dx = x - c.X, dz = z - c.Y;
            float g = ph * MathF.Exp(-(dx * dx + dz * dz) / (2f * s * s));
            peak = SoftMax(peak, g, 25f);
        }
        float ridges = Ridged(x / 90f, z / 90f, 3, 37);
        float mountains = (peak * (0.78f + 0.35f * ridges) + uplift) * land;
        h += mountains;

        // East cliffs: a plateau that ends in a sheer drop into deep water.
        float cliff = CliffWeight(x, z);
        if (cliff > 0)
        {
            float plateau = 52f + 10f * hills + 2f * detail;
            float hc = inland >= 0 ? plateau * SmoothStep(0f, 14f, inland) : -20f * SmoothStep(0f, -25f, inland) - 1f;
            h += (hc - h) * cliff;
        }

        // The lake: a basin below the lake level inside a low rim of forest ground.
        float dl = Vector2.Distance(new Vector2(x, z), LakeCentre) / LakeRadius;
        dl *= 1f + 0.12f * (Value(x / 60f, z / 60f, 51) - 0.5f);
        if (dl < 2.2f)
        {
            float hl = dl < 1f ? LakeLevel - 11f * (1f - dl * dl) - 0.6f : LakeLevel + MathF.Min((dl - 1f) * 16f, 9f) + 2f * detail;
            float w = 1f - SmoothStep(1.5f, 2.2f, dl);
            h += (hl - h) * w;
        }

        // The valley: the river's bed with banks widening as they climb.
        float dr = River.Distance(x, z, 150f, out float bed, out _);
        if (dr < 150f)
        {
            float hv = bed + MathF.Max(0f, dr - RiverHalfWidth) * 0.32f;
            float w = 1f - SmoothStep(60f, 150f, dr);
            h = MathF.Min(h, h + (hv - h) * w);
        }
        return h;
    }

    private static float SoftMax(float a, float b, float k)
    {
        float d = a - b;
        if (d > k) return a;
        if (d < -k) return b;
        // A smooth blend across the crossover keeps saddles rounded.
        float t = 0.5f + d / (2f * k);
        return b + (a - b) * t + k * t * (1 - t) * 0.5f;
    }

    private static FlatArea[] BuildFlats()
    {
        var list = new List<FlatArea>
        {
            new("Town", new Vector2(180, -300), 115f, 60f, 10f),
            new("HomeBase", new Vector2(-50, -560), 75f, 45f, 6f),
            new("Shelter", new Vector2(255, -445), 14f, 30f, 24f),
        };
        // The rest keep the height their ground already has, levelled out.
        void Level(string name, Vector2 c, float r, float blend) => list.Add(new FlatArea(name, c, r, blend, IslandShape.Natural(c.X, c.Y)));
        Level("LakeHelipad", new Vector2(-200, -140), 14f, 20f);
        Level("MountainHut", new Vector2(-160, 500), 24f, 26f);
        Level("Compound", new Vector2(430, 200), 32f, 25f);
        Level("EastLookout", new Vector2(CoastX(0f) - 45f, 0f), 12f, 18f);
        Level("ForestClearing", new Vector2(-430, 40), 18f, 25f);
        return list.ToArray();
    }

    /// <summary>Where the coast is due east at a given z (the cliff edge).</summary>
    public static float CoastX(float z)
    {
        // Walk in from far east; the cliffs are steep, so a coarse search then a fine one is plenty.
        float x = HalfExtent;
        while (x > 0 && Inland(x, z) < 0) x -= 4f;
        while (Inland(x, z) > 0) x += 0.25f;
        return x;
    }
}
