using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Rendering;

namespace Skylift.Content.World;

/// <summary>
/// The island's ground sampled on a square grid, cut into chunk meshes. Each grid cell is split along the
/// diagonal from its (x + 1, z) corner to its (x, z + 1) corner, as the engine's terrain collider splits
/// it; <see cref="HeightAt"/> interpolates on the same triangles, so drawn, sampled and solid ground agree. Heights are stored row by row:
/// index = iz × <see cref="VerticesPerSide"/> + ix, at world (Origin + ix × CellSize, Origin + iz × CellSize).
/// </summary>
public sealed class IslandTerrain
{
    private static readonly Lazy<IslandTerrain> shared = new(() => new IslandTerrain());

    /// <summary>The island at its standard resolution, built once.</summary>
    public static IslandTerrain Shared => shared.Value;

    private readonly float[] heights;
    private readonly Lazy<TerrainChunk[]> chunks;

    public IslandTerrain(float cellSize = 6f, int cellsPerChunk = 32)
    {
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize));
        if (cellsPerChunk < 1) throw new ArgumentOutOfRangeException(nameof(cellsPerChunk));
        CellSize = cellSize;
        CellsPerChunk = cellsPerChunk;
        int cells = (int)MathF.Ceiling(IslandShape.HalfExtent * 2f / cellSize);
        ChunksPerSide = (cells + cellsPerChunk - 1) / cellsPerChunk;
        CellsPerSide = ChunksPerSide * cellsPerChunk;
        VerticesPerSide = CellsPerSide + 1;
        Origin = -CellsPerSide * cellSize * 0.5f;
        heights = new float[VerticesPerSide * VerticesPerSide];
        // Rows are independent: sample them on every core.
        Parallel.For(0, VerticesPerSide, iz =>
        {
            float z = Origin + iz * cellSize;
            for (int ix = 0; ix < VerticesPerSide; ix++)
                heights[iz * VerticesPerSide + ix] = IslandShape.HeightAt(Origin + ix * cellSize, z);
        });
        chunks = new Lazy<TerrainChunk[]>(BuildChunks);
    }

    public float CellSize { get; }
    public int CellsPerChunk { get; }
    public int ChunksPerSide { get; }
    public int CellsPerSide { get; }
    public int VerticesPerSide { get; }

    /// <summary>World x and z of the grid's first corner (the south-west one).</summary>
    public float Origin { get; }

    /// <summary>World size of one side of the grid.</summary>
    public float Size => CellsPerSide * CellSize;

    /// <summary>The grid heights, row by row (z rows of x samples). Read only by convention.</summary>
    public ReadOnlySpan<float> Heights => heights;

    public float HeightAtVertex(int ix, int iz)
    {
        ix = Math.Clamp(ix, 0, VerticesPerSide - 1);
        iz = Math.Clamp(iz, 0, VerticesPerSide - 1);
        return heights[iz * VerticesPerSide + ix];
    }

    /// <summary>Ground height at a world point, on the drawn triangles. Outside the grid: the open-sea floor.</summary>
    public float HeightAt(float x, float z)
    {
        float fx = (x - Origin) / CellSize, fz = (z - Origin) / CellSize;
        if (fx < 0 || fz < 0 || fx > CellsPerSide || fz > CellsPerSide) return IslandShape.HeightAt(x, z);
        int ix = Math.Min((int)fx, CellsPerSide - 1), iz = Math.Min((int)fz, CellsPerSide - 1);
        float u = fx - ix, v = fz - iz;
        float h00 = heights[iz * VerticesPerSide + ix], h10 = heights[iz * VerticesPerSide + ix + 1];
        float h01 = heights[(iz + 1) * VerticesPerSide + ix], h11 = heights[(iz + 1) * VerticesPerSide + ix + 1];
        return u + v <= 1f
            ? h00 + u * (h10 - h00) + v * (h01 - h00)
            : h11 + (1f - u) * (h01 - h11) + (1f - v) * (h10 - h11);
    }

    /// <summary>The upward face normal of the ground triangle under a point.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float fx = (x - Origin) / CellSize, fz = (z - Origin) / CellSize;
        int ix = Math.Clamp((int)MathF.Floor(fx), 0, CellsPerSide - 1), iz = Math.Clamp((int)MathF.Floor(fz), 0, CellsPerSide - 1);
        float u = fx - ix, v = fz - iz;
        Vector3 p00 = Corner(ix, iz), p10 = Corner(ix + 1, iz), p01 = Corner(ix, iz + 1), p11 = Corner(ix + 1, iz + 1);
        Vector3 n = u + v <= 1f ? Vector3.Cross(p01 - p00, p10 - p00) : Vector3.Cross(p01 - p10, p11 - p10);
        return Vector3.Normalize(n);
    }

    private Vector3 Corner(int ix, int iz) => new(Origin + ix * CellSize, heights[iz * VerticesPerSide + ix], Origin + iz * CellSize);

    /// <summary>The chunk meshes, built on first use. Chunks wholly under deep water are left out.</summary>
    public IReadOnlyList<TerrainChunk> Chunks => chunks.Value;

    /// <summary>Cells whose corners all lie deeper than this are not drawn: the sea covers them.</summary>
    public const float DeepWater = -9f;

    private TerrainChunk[] BuildChunks()
    {
        // Chunks are independent: build them in parallel, keep them in grid order.
        var built = new TerrainChunk?[ChunksPerSide * ChunksPerSide];
        Parallel.For(0, built.Length, i =>
        {
            int cx = i % ChunksPerSide, cz = i / ChunksPerSide;
            Mesh? mesh = BuildChunkMesh(cx, cz);
            if (mesh == null) return;
            // Coarser meshes for far chunks: the software renderer pays per triangle.
            var lods = new List<MeshLod>();
            if (CellsPerChunk % 2 == 0 && BuildChunkMesh(cx, cz, 2) is Mesh half) lods.Add(new MeshLod(half, LodDistance));
            if (CellsPerChunk % 4 == 0 && BuildChunkMesh(cx, cz, 4) is Mesh quarter) lods.Add(new MeshLod(quarter, LodDistance * 2f));
            built[i] = new TerrainChunk(cx, cz, mesh, lods.ToArray());
        });
        var list = new List<TerrainChunk>();
        foreach (TerrainChunk? c in built)
            if (c != null) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Distance from the camera to a chunk's middle beyond which its half-detail mesh is drawn (quarter detail at twice it).</summary>
    public const float LodDistance = 330f;

    /// <summary>
    /// One chunk's flat-shaded, vertex-coloured mesh in world coordinates, or null when it is all deep sea.
    /// <paramref name="step"/> above 1 joins step × step cells into one, for the far views.
    /// </summary>
    public Mesh? BuildChunkMesh(int cx, int cz, int step = 1)
    {
        if (step < 1 || CellsPerChunk % step != 0) throw new ArgumentOutOfRangeException(nameof(step), "The step must divide the chunk's cells.");
        var mb = new MeshBuilder();
        int x0 = cx * CellsPerChunk, z0 = cz * CellsPerChunk;
        for (int iz = z0; iz < z0 + CellsPerChunk; iz += step)
            for (int ix = x0; ix < x0 + CellsPerChunk; ix += step)
            {
                Vector3 p00 = Corner(ix, iz), p10 = Corner(ix + step, iz), p01 = Corner(ix, iz + step), p11 = Corner(ix + step, iz + step);
                if (p00.Y < DeepWater && p10.Y < DeepWater && p01.Y < DeepWater && p11.Y < DeepWater) continue;
                // The same diagonal as HeightAt: (00, 01, 10) and (10, 01, 11), both facing up.
                mb.Triangle(p00, p01, p10, TerrainColors.For(p00, p01, p10));
                mb.Triangle(p10, p01, p11, TerrainColors.For(p10, p01, p11));
            }
        return mb.TriangleCount == 0 ? null : mb.Build(step == 1 ? $"Terrain {cx},{cz}" : $"Terrain {cx},{cz} /{step}");
    }

    /// <summary>
    /// One chunk's heights for a terrain collider: <c>[x, z]</c> samples, (CellsPerChunk + 1) each way, starting at the
    /// chunk's south-west corner <see cref="ChunkCorner"/>.
    /// </summary>
    public float[,] ChunkHeights(int cx, int cz)
    {
        int n = CellsPerChunk + 1;
        var h = new float[n, n];
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++) h[x, z] = heights[(cz * CellsPerChunk + z) * VerticesPerSide + cx * CellsPerChunk + x];
        return h;
    }

    /// <summary>World position of a chunk's south-west corner (at height 0).</summary>
    public Vector3 ChunkCorner(int cx, int cz) => new(Origin + cx * CellsPerChunk * CellSize, 0f, Origin + cz * CellsPerChunk * CellSize);

    /// <summary>The whole grid as one shared-vertex triangle list (for a mesh collider), facing up.</summary>
    public (Vector3[] Vertices, int[] Indices) CollisionMesh()
    {
        var vertices = new Vector3[VerticesPerSide * VerticesPerSide];
        for (int iz = 0; iz < VerticesPerSide; iz++)
            for (int ix = 0; ix < VerticesPerSide; ix++) vertices[iz * VerticesPerSide + ix] = Corner(ix, iz);
        var indices = new int[CellsPerSide * CellsPerSide * 6];
        int k = 0;
        for (int iz = 0; iz < CellsPerSide; iz++)
            for (int ix = 0; ix < CellsPerSide; ix++)
            {
                int i00 = iz * VerticesPerSide + ix, i10 = i00 + 1, i01 = i00 + VerticesPerSide, i11 = i01 + 1;
                indices[k++] = i00; indices[k++] = i01; indices[k++] = i10;
                indices[k++] = i10; indices[k++] = i01; indices[k++] = i11;
            }
        return (vertices, indices);
    }
}
