using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skylift.Engine.Physics;

/// <summary>
/// A static ground built from a height grid: <c>heights[x, z]</c> is the height of the sample at
/// local (x × <see cref="CellSize"/>, z × <see cref="CellSize"/>), so the grid starts at the
/// object's origin and spans +x and +z. Its triangles are one-sided, solid from above. It enters the
/// physics world as one height field: contacts and queries look only at the cells they reach.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private float[,]? heights;
    private float cellSize = 1f;

    public TerrainCollider() { }

    public TerrainCollider(float[,] heights, float cellSize) => SetHeights(heights, cellSize);

    /// <summary>A terrain of <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells whose height at local (x, z) comes from <paramref name="height"/>.</summary>
    public static TerrainCollider FromFunction(int cellsX, int cellsZ, float cellSize, Func<float, float, float> height)
    {
        ArgumentNullException.ThrowIfNull(height);
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "A terrain needs at least one cell each way.");
        Positive(cellSize, nameof(cellSize));
        var h = new float[cellsX + 1, cellsZ + 1];
        for (int x = 0; x <= cellsX; x++)
            for (int z = 0; z <= cellsZ; z++)
                h[x, z] = height(x * cellSize, z * cellSize);
        return new TerrainCollider(h, cellSize);
    }

    /// <summary>The height samples (not copied); call <see cref="SetHeights"/> after changing them.</summary>
    public float[,]? Heights => heights;

    public float CellSize => cellSize;

    public int CellsX => heights == null ? 0 : heights.GetLength(0) - 1;

    public int CellsZ => heights == null ? 0 : heights.GetLength(1) - 1;

    public void SetHeights(float[,] samples, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.GetLength(0) < 2 || samples.GetLength(1) < 2) throw new ArgumentException("A terrain needs at least 2 by 2 height samples.", nameof(samples));
        foreach (float h in samples)
            if (!float.IsFinite(h)) throw new ArgumentException("Terrain heights must be finite numbers.", nameof(samples));
        this.cellSize = Positive(cellSize, nameof(cellSize));
        heights = samples;
        ShapeChanged();
    }

    internal override bool StaticOnly => true;

    internal override void CreateTriangles(Vector3 scale, List<RigidBodyShape> output)
    {
        // One entry for the whole grid: contacts, ray casts and overlaps look only at the cells they reach.
        if (heights != null) output.Add(new HeightFieldShape(heights, cellSize, Center, scale));
    }

    internal static void FlipWinding(int[] indices)
    {
        for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }
}
