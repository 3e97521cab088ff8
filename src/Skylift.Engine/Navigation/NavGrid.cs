using System.Numerics;

namespace Skylift.Engine.Navigation;

/// <summary>
/// The ground as square cells, some blocked by obstacles, and an A* search over them (8 directions,
/// no cutting of blocked corners). Searches run in a window around start and goal and reuse their
/// buffers; found paths are shortened to the corners that matter.
/// </summary>
public sealed class NavGrid
{
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };
    private const float Diagonal = 1.41421356f;

    private readonly HashSet<long> blocked = new();
    private readonly List<Vector2> cellPath = new();
    private float[] cost = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] seen = Array.Empty<int>();
    private int[] closed = Array.Empty<int>();
    private (float F, int Node)[] heap = Array.Empty<(float, int)>();
    private int heapCount;
    private int searchId;

    public NavGrid(float cellSize = 2f)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        CellSize = cellSize;
    }

    public float CellSize { get; }

    /// <summary>Cells searched around start and goal, beyond their bounding box.</summary>
    public int SearchMargin { get; set; } = 24;

    /// <summary>The longest side of a search window in cells; farther trips go straight.</summary>
    public int MaxWindowSide { get; set; } = 512;

    public int BlockedCount => blocked.Count;

    public void Clear() => blocked.Clear();

    public int Cell(float v) => (int)MathF.Floor(v / CellSize);

    public bool IsBlocked(int cx, int cz) => blocked.Count > 0 && blocked.Contains(Key(cx, cz));

    public bool IsBlocked(Vector3 p) => IsBlocked(Cell(p.X), Cell(p.Z));

    public void Block(int cx, int cz) => blocked.Add(Key(cx, cz));

    /// <summary>Blocks every cell whose centre lies in the obstacle's footprint grown by <paramref name="margin"/>.</summary>
    public void Add(NavObstacle obstacle, float margin)
    {
        Vector4 b = obstacle.Bounds(margin);
        int x0 = Cell(b.X), z0 = Cell(b.Y), x1 = Cell(b.Z), z1 = Cell(b.W);
        for (int cz = z0; cz <= z1; cz++)
        for (int cx = x0; cx <= x1; cx++)
        {
            if (obstacle.Covers((cx + 0.5f) * CellSize, (cz + 0.5f) * CellSize, margin)) Block(cx, cz);
        }
    }

    /// <summary>True when the straight ground segment crosses no blocked cell.</summary>
    public bool IsClear(Vector3 from, Vector3 to)
    {
        if (blocked.Count == 0) return true;
        Vector2 a = new(from.X, from.Z), b = new(to.X, to.Z);
        float length = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        int lastX = int.MinValue, lastZ = int.MinValue;
        for (int i = 0; i <= steps; i++)
        {
            Vector2 p = Vector2.Lerp(a, b, (float)i / steps);
            int cx = Cell(p.X), cz = Cell(p.Y);
            if (cx == lastX && cz == lastZ) continue;
            lastX = cx; lastZ = cz;
            if (blocked.Contains(Key(cx, cz))) return false;
        }
        return true;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (cleared first) with the ground points to walk through from
    /// <paramref name="start"/> to <paramref name="goal"/>, ending at the goal, or at the reachable cell
    /// nearest to it when it cannot be reached (then the result is <see cref="PathStatus.Partial"/>).
    /// The y of every corner is the goal's; the walker puts it on the ground.
    /// </summary>
    public PathStatus FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        int sx = Cell(start.X), sz = Cell(start.Z), gx = Cell(goal.X), gz = Cell(goal.Z);
        if (IsClear(start, goal) || (sx == gx && sz == gz))
        {
            corners.Add(goal);
            return PathStatus.Complete;
        }

        int minX = Math.Min(sx, gx) - SearchMargin, minZ = Math.Min(sz, gz) - SearchMargin;
        int w = Math.Abs(gx - sx) + 2 * SearchMargin + 1, h = Math.Abs(gz - sz) + 2 * SearchMargin + 1;
        if (w > MaxWindowSide || h > MaxWindowSide)
        {
            corners.Add(goal);
            return PathStatus.Complete;
        }
        Prepare(w * h);
        int id = ++searchId;
        int startNode = (sz - minZ) * w + (sx - minX);
        int goalNode = (gz - minZ) * w + (gx - minX);
        bool goalBlocked = IsBlocked(gx, gz);

        heapCount = 0;
        cost[startNode] = 0f;
        parent[startNode] = -1;
        seen[startNode] = id;
        Push(Heuristic(sx, sz, gx, gz), startNode);
        int best = startNode;
        float bestH = Heuristic(sx, sz, gx, gz);
        bool reached = false;

        while (heapCount > 0)
        {
            int node = Pop();
            if (closed[node] == id) continue;
            closed[node] = id;
            if (node == goalNode) { reached = true; best = node; break; }
            int nx = node % w, nz = node / w;
            int cx = nx + minX, cz = nz + minZ;
            float hHere = Heuristic(cx, cz, gx, gz);
            if (hHere < bestH) { bestH = hHere; best = node; }
            for (int d = 0; d < 8; d++)
            {
                int ax = nx + StepX[d], az = nz + StepZ[d];
                if ((uint)ax >= (uint)w || (uint)az >= (uint)h) continue;
                int next = az * w + ax;
                if (closed[next] == id) continue;
                int wx = ax + minX, wz = az + minZ;
                if (next != goalNode || goalBlocked)
                {
                    if (IsBlocked(wx, wz)) continue;
                }
                // No squeezing diagonally between two blocked cells, or past a blocked corner.
                if (d >= 4 && (IsBlocked(cx + StepX[d], cz) || IsBlocked(cx, cz + StepZ[d]))) continue;
                float g = cost[node] + (d >= 4 ? Diagonal : 1f);
                if (seen[next] == id && g >= cost[next]) continue;
                seen[next] = id;
                cost[next] = g;
                parent[next] = node;
                Push(g + Heuristic(wx, wz, gx, gz), next);
            }
        }

        cellPath.Clear();
        for (int n = best; n >= 0; n = parent[n])
        {
            cellPath.Add(new Vector2((n % w + minX + 0.5f) * CellSize, (n / w + minZ + 0.5f) * CellSize));
            if (n == startNode) break;
        }
        cellPath.Reverse();
        Vector3 end = reached ? goal : new Vector3(cellPath[^1].X, goal.Y, cellPath[^1].Y);
        Shorten(start, end, corners);
        return reached ? PathStatus.Complete : PathStatus.Partial;
    }

    // Keeps only the cells where the way turns: from each corner, go to the farthest cell in plain sight.
    private void Shorten(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        float y = end.Y;
        Vector3 anchor = start;
        int i = 0;
        int last = cellPath.Count - 1;
        while (i < last)
        {
            int far = i + 1;
            for (int j = last; j > i + 1; j--)
            {
                if (IsClear(anchor, At(j, y))) { far = j; break; }
            }
            if (far == last) break;
            anchor = At(far, y);
            corners.Add(anchor);
            i = far;
            if (IsClear(anchor, end)) break;
        }
        corners.Add(end);
    }

    private Vector3 At(int i, float y) => new(cellPath[i].X, y, cellPath[i].Y);

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Prepare(int cells)
    {
        if (cost.Length >= cells) return;
        // Grown once to the largest window used, then reused; stamps make clearing unnecessary.
        cost = new float[cells];
        parent = new int[cells];
        seen = new int[cells];
        closed = new int[cells];
        heap = new (float, int)[cells * 2];
        searchId = 0;
    }

    private void Push(float f, int node)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heap[up].F <= f) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = (f, node);
    }

    private int Pop()
    {
        int top = heap[0].Node;
        (float F, int Node) last = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heap[child + 1].F < heap[child].F) child++;
            if (heap[child].F >= last.F) break;
            heap[i] = heap[child];
            i = child;
        }
        if (heapCount > 0) heap[i] = last;
        return top;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
