/*
 * Checks that the island's ground is one consistent surface and that the named places suit it.
 * IslandShape gives the exact height at a point, while IslandTerrain samples it on a grid and
 * fills in between the vertices; the first tests tie the function, the grid, the drawn triangles
 * and the collider heights together. The later ones measure places, pads and the road against that
 * ground, using the shared terrain.
 */
using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.World;

namespace Skylift.Game.Tests.Content;

public class IslandTests
{
    private static IslandTerrain Terrain => IslandTerrain.Shared;

    [Fact]
    public void The_height_function_is_deterministic_and_the_grid_holds_it()
    {
        // Large cells keep this grid small, and the steps of 3 below visit about one vertex in
        // nine.
        var coarse = new IslandTerrain(cellSize: 48f, cellsPerChunk: 4);
        for (int iz = 0; iz < coarse.VerticesPerSide; iz += 3)
            for (int ix = 0; ix < coarse.VerticesPerSide; ix += 3)
            {
                // A vertex index becomes a world position by the same origin on both axes: index 3
                // lies 3 * 48 = 144 from Origin.
                float x = coarse.Origin + ix * coarse.CellSize, z = coarse.Origin + iz * coarse.CellSize;
                Assert.Equal(IslandShape.HeightAt(x, z), coarse.HeightAtVertex(ix, iz));
                // Asking twice catches a height that depends on earlier calls; no tolerance is
                // given, so the results must match exactly.
                Assert.Equal(IslandShape.HeightAt(x, z), IslandShape.HeightAt(x, z));
            }
    }

    [Fact]
    public void Chunk_meshes_lie_on_the_sampled_ground()
    {
        foreach (TerrainChunk chunk in new[] { Terrain.Chunks[0], Terrain.Chunks[Terrain.Chunks.Count / 2], Terrain.Chunks[^1] })
        {
            var mesh = chunk.Mesh;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0, "ground triangles face up");
                Assert.Equal(a.Y, Terrain.HeightAt(a.X, a.Z), 0.001f);
                // Any point inside the triangle sits on HeightAt, so sampled and drawn ground agree.
                Vector3 m = (a + b + c) / 3f;
                // The centroid exposes a wrong diagonal. With cell corners at 0 except 3 at (1,
                // 1), the triangle at (0, 0) has height 0 at its centroid, but a split from (0, 0)
                // to (1, 1) would give 1 there.
                Assert.Equal(m.Y, Terrain.HeightAt(m.X, m.Z), 0.01f);
            }
        }
    }

    [Fact]
    public void Collider_heights_use_the_grid_of_the_drawn_ground()
    {
        TerrainChunk chunk = Terrain.Chunks[Terrain.Chunks.Count / 2];
        float[,] h = Terrain.ChunkHeights(chunk.ChunkX, chunk.ChunkZ);
        Vector3 corner = Terrain.ChunkCorner(chunk.ChunkX, chunk.ChunkZ);
        // A chunk has one more vertex than cells along a side, because both border lines are
        // included.
        Assert.Equal(Terrain.CellsPerChunk + 1, h.GetLength(0));
        for (int x = 0; x < h.GetLength(0); x += 5)
            for (int z = 0; z < h.GetLength(1); z += 7)
                Assert.Equal(Terrain.HeightAt(corner.X + x * Terrain.CellSize, corner.Z + z * Terrain.CellSize), h[x, z], 0.001f);
        // The split runs from the (x + 1, z) corner to the (x, z + 1) corner, as the terrain collider's does.
        float mid = Terrain.HeightAt(corner.X + 0.5f * Terrain.CellSize, corner.Z + 0.5f * Terrain.CellSize);
        // The cell's middle lies on the split, so only the two corners that the split joins count:
        // heights 2 and 4 give 3, whatever the other two are.
        Assert.Equal((h[1, 0] + h[0, 1]) * 0.5f, mid, 0.001f);
    }

    public static TheoryData<string> GroundPlaces() => new()
    {
        "HomeBase", "HomeBasePad2", "LakeHelipad", "ForestFire", "Town", "Hospital", "HospitalPad", "School", "ShelterPad",
        "CityTower", "ValleyRoad", "Convoy", "MountainHut", "MountainHutPad", "EastCliffs", "Compound", "CompoundYard",
    };

    [Theory]
    [MemberData(nameof(GroundPlaces))]
    public void Places_on_land_stand_above_the_sea_on_their_ground(string name)
    {
        Vector3 p = Places.All[name];
        // Inland is positive on land and negative at sea, as the fishing boat's check below relies
        // on.
        Assert.True(IslandShape.Inland(p.X, p.Z) > 20f, $"{name} is off the island");
        Assert.True(p.Y > 3f, $"{name} at {p.Y} is barely above the sea");
        float ground = Terrain.HeightAt(p.X, p.Z);
        // A place may rest on the ground or on top of a pad. The slack is on the upper side only,
        // so a place below the ground fails.
        Assert.InRange(p.Y - ground, 0f, BuildingModels.PadHeight + 0.01f);
    }

    public static TheoryData<string> Pads() => new() { "HomeBase", "HomeBasePad2", "HomeBasePad3", "LakeHelipad", "HospitalPad", "ShelterPad", "MountainHutPad" };

    [Theory]
    [MemberData(nameof(Pads))]
    public void Ground_under_every_pad_is_flat(string name)
    {
        Vector3 p = Places.All[name];
        float half = BuildingModels.PadSize / 2;
        // Starting at opposite extremes lets the first sample set both bounds.
        float lo = float.MaxValue, hi = float.MinValue;
        for (float dx = -half; dx <= half; dx += 2f)
            for (float dz = -half; dz <= half; dz += 2f)
            {
                float h = Terrain.HeightAt(p.X + dx, p.Z + dz);
                lo = MathF.Min(lo, h); hi = MathF.Max(hi, h);
            }
        Assert.True(hi - lo < 0.3f, $"{name}: the ground under the pad varies by {hi - lo:0.00} m");
    }

    [Fact]
    public void The_sea_places_are_at_sea_and_the_roofs_are_up_on_their_buildings()
    {
        Assert.True(IslandShape.Inland(Places.FishingBoat.X, Places.FishingBoat.Z) < -30f);
        Assert.Equal(IslandShape.SeaLevel, Places.FishingBoat.Y);
        // HeightAt gives the sea floor here, not the water surface, so the boat's height has to
        // come from SeaLevel.
        Assert.True(Terrain.HeightAt(Places.FishingBoat.X, Places.FishingBoat.Z) < -3f, "the boat would sit on the sea floor");
        Assert.Equal(BuildingModels.FlatHouseSize.Y, Places.Rooftop.Y - Places.RooftopHouse.Y, 0.001f);
        Assert.Equal(BuildingModels.SchoolSize.Y, Places.SchoolRoof.Y - Places.School.Y, 0.001f);
        // The cliffs: high ground a few metres from deep water.
        Assert.True(Places.EastCliffEdge.Y > 40f);
        Assert.True(Terrain.HeightAt(Places.EastCliffEdge.X + 45f, Places.EastCliffEdge.Z) < -5f);
        // The hut is up in the mountains, the lake lies below its shores.
        Assert.True(Places.MountainHut.Y > 100f);
        Assert.True(Terrain.HeightAt(Places.Lake.X, Places.Lake.Z) < IslandShape.LakeLevel - 3f);
        Assert.True(Places.LakeHelipad.Y > IslandShape.LakeLevel + 1f);
    }

    [Fact]
    public void The_road_is_drivable()
    {
        // Stopping 10 short of the end keeps the second point, at z + 10, on the road.
        for (float z = Places.RoadStart.Z + 10f; z < Places.RoadEnd.Z - 10f; z += 10f)
        {
            Vector3 a = Places.OnRoad(z), b = Places.OnRoad(z + 10f);
            // Rise over horizontal distance, sideways bends included: climbing 2 over a run of 10
            // gives 0.2 and passes, climbing 3 gives 0.3 and fails.
            float grade = MathF.Abs(b.Y - a.Y) / Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            Assert.True(grade < 0.25f, $"the road climbs {grade:P0} near z = {z}");
            Assert.True(a.Y > 1f, "the road is under water");
        }
    }
}
