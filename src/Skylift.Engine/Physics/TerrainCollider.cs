using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skylift.Engine.Physics;

/// <summary>
/// A static ground built from a height grid: <c>heights[x, z]</c> is the height of the sample at
/// local (x × <see cref="CellSize"/>, z × <see cref="CellSize"/>), so the grid starts at the
/// object's origin and spans +x and +z. Its triangles are one-sided, solid from above.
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
        if (heights == null) return;
        int sx = heights.GetLength(0), sz = heights.GetLength(1);
        var vertices = new JVector[sx * sz];
        Vector3 c = Center;
        for (int z = 0; z < sz; z++)
            for (int x = 0; x < sx; x++)
                vertices[z * sx + x] = (new Vector3(x * cellSize, heights[x, z], z * cellSize) + c) * scale;
        var indices = new int[(sx - 1) * (sz - 1) * 6];
        int k = 0;
        for (int z = 0; z < sz - 1; z++)
        {
            for (int x = 0; x < sx - 1; x++)
            {
                int i00 = z * sx + x, i10 = i00 + 1, i01 = i00 + sx, i11 = i01 + 1;
                // Cross(b - a, c - a) must point up: the triangles are solid from that side only.
                indices[k++] = i00; indices[k++] = i01; indices[k++] = i10;
                indices[k++] = i10; indices[k++] = i01; indices[k++] = i11;
            }
        }
        if (scale.X * scale.Y * scale.Z < 0f) FlipWinding(indices);
        var mesh = new TriangleMesh(vertices, indices, true);
        foreach (TriangleShape t in TriangleShape.CreateAllShapes(mesh)) output.Add(t);
    }

    internal static void FlipWinding(int[] indices)
    {
        for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }
}
