using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Rendering;

namespace Skylift.Content.World;

/// <summary>
/// The island's ground sampled on a square grid, cut into chunk meshes. Each grid cell is split along the
/// diagonal from its (x, z) corner to its (x + 1, z + 1) corner; <see cref="HeightAt"/> interpolates on the
/// same triangles, so it matches the drawn ground exactly. Heights are stored row by row:
/// index = iz × <see cref="VerticesPerSide"/> + ix, at world (Origin + ix × CellSize, Origin + iz × CellSize).
/// </summary>
public sealed class IslandTerrain
{
    private static readonly Lazy<IslandTerrain> shared = new(() => new IslandTerrain());

    /// <summary>The island at its standard resolution, built once.</summary>
    public static IslandTerrain Shared => shared.Value;

    private readonly float[] heights;
    private TerrainChunk[]? chunks;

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
        for (int iz = 0; iz < VerticesPerSide; iz++)
        {
            float z = Origin + iz * cellSize;
            for (int ix = 0; ix < VerticesPerSide; ix++)
                heights[iz * VerticesPerSide + ix] = IslandShape.HeightAt(Origin + ix * cellSize, z);
        }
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
        return v >= u ? h00 + u * (h11 - h01) + v * (h01 - h00) : h00 + u * (h10 - h00) + v * (h11 - h10);
    }

    /// <summary>The upward face normal of the ground triangle under a point.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        float fx = (x - Origin) / CellSize, fz = (z - Origin) / CellSize;
        int ix = Math.Clamp((int)MathF.Floor(fx), 0, CellsPerSide - 1), iz = Math.Clamp((int)MathF.Floor(fz), 0, CellsPerSide - 1);
        float u = fx - ix, v = fz - iz;
        Vector3 p00 = Corner(ix, iz), p10 = Corner(ix + 1, iz), p01 = Corner(ix, iz + 1), p11 = Corner(ix + 1, iz + 1);
        Vector3 n = v >= u ? Vector3.Cross(p01 - p00, p11 - p00) : Vector3.Cross(p11 - p00, p10 - p00);
        return Vector3.Normalize(n);
    }

    private Vector3 Corner(int ix, int iz) => new(Origin + ix * CellSize, heights[iz * VerticesPerSide + ix], Origin + iz * CellSize);

    /// <summary>The chunk meshes, built on first use. Chunks wholly under deep water are left out.</summary>
    public IReadOnlyList<TerrainChunk> Chunks => chunks ??= BuildChunks();

    /// <summary>Cells whose corners all lie deeper than this are not drawn: the sea covers them.</summary>
    public const float DeepWater = -9f;

    private TerrainChunk[] BuildChunks()
    {
        var list = new List<TerrainChunk>();
        for (int cz = 0; cz < ChunksPerSide; cz++)
            for (int cx = 0; cx < ChunksPerSide; cx++)
            {
                Mesh? mesh = BuildChunkMesh(cx, cz);
                if (mesh != null) list.Add(new TerrainChunk(cx, cz, mesh));
            }
        return list.ToArray();
    }

    /// <summary>One chunk's flat-shaded, vertex-coloured mesh in world coordinates, or null when it is all deep sea.</summary>
    public Mesh? BuildChunkMesh(int cx, int cz)
    {
        var mb = new MeshBuilder();
        int x0 = cx * CellsPerChunk, z0 = cz * CellsPerChunk;
        for (int iz = z0; iz < z0 + CellsPerChunk; iz++)
            for (int ix = x0; ix < x0 + CellsPerChunk; ix++)
            {
                Vector3 p00 = Corner(ix, iz), p10 = Corner(ix + 1, iz), p01 = Corner(ix, iz + 1), p11 = Corner(ix + 1, iz + 1);
                if (p00.Y < DeepWater && p10.Y < DeepWater && p01.Y < DeepWater && p11.Y < DeepWater) continue;
                // The same diagonal as HeightAt: (00, 01, 11) and (00, 11, 10), both facing up.
                mb.Triangle(p00, p01, p11, TerrainColors.For(p00, p01, p11));
                mb.Triangle(p00, p11, p10, TerrainColors.For(p00, p11, p10));
            }
        return mb.TriangleCount == 0 ? null : mb.Build($"Terrain {cx},{cz}");
    }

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
                indices[k++] = i00; indices[k++] = i01; indices[k++] = i11;
                indices[k++] = i00; indices[k++] = i11; indices[k++] = i10;
            }
        return (vertices, indices);
    }
}
