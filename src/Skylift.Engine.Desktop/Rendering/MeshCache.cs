using System.Numerics;
using Raylib_cs;
using EngineMesh = Skylift.Engine.Rendering.Mesh;

namespace Skylift.Engine.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes once per version. The triangle order is reversed on the way: the game's
/// front faces are clockwise, OpenGL's are counter-clockwise once the renderer mirrors z.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int MaxPartVertices = 65535;
    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private int nextId = 1;

    public int Count => meshes.Count;

    public GpuMesh Get(EngineMesh mesh, long frame)
    {
        if (meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            if (gpu.Version == mesh.Version) { gpu.LastUsedFrame = frame; return gpu; }
            Unload(gpu);
        }
        gpu = Upload(mesh);
        gpu.Id = nextId++;
        gpu.LastUsedFrame = frame;
        meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>Frees meshes last asked for more than <paramref name="idleFrames"/> frames before <paramref name="frame"/> (a scene that went away).</summary>
    public void Trim(long frame, long idleFrames)
    {
        List<EngineMesh>? gone = null;
        foreach (var pair in meshes)
            if (frame - pair.Value.LastUsedFrame > idleFrames) (gone ??= new()).Add(pair.Key);
        if (gone == null) return;
        foreach (EngineMesh m in gone)
        {
            Unload(meshes[m]);
            meshes.Remove(m);
        }
    }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        var parts = Partition(mesh.Indices, mesh.Positions.Length);
        var gpu = new Raylib_cs.Mesh[parts.Count];
        for (int i = 0; i < parts.Count; i++)
            gpu[i] = Build(parts[i].Vertices, parts[i].Indices, mesh.Positions, mesh.Normals, mesh.Colors, mesh.TexCoords);
        return new GpuMesh(gpu, mesh.Version);
    }

    /// <summary>
    /// Splits a mesh into parts of at most 65,535 vertices (16-bit indices), each a list of the
    /// source vertices it uses and its triangles in those, with every triangle's winding reversed.
    /// </summary>
    internal static List<(int[] Vertices, ushort[] Indices)> Partition(int[] idx, int vertexCount, int maxPartVertices = MaxPartVertices)
    {
        var parts = new List<(int[], ushort[])>();
        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        var partVerts = new List<int>();
        var partIdx = new List<ushort>();
        for (int t = 0; t < idx.Length; t += 3)
        {
            if (partVerts.Count > maxPartVertices - 3)
            {
                parts.Add((partVerts.ToArray(), partIdx.ToArray()));
                foreach (int v in partVerts) remap[v] = -1;
                partVerts.Clear();
                partIdx.Clear();
            }
            // a, c, b: the reversed winding.
            partIdx.Add(Map(idx[t]));
            partIdx.Add(Map(idx[t + 2]));
            partIdx.Add(Map(idx[t + 1]));
        }
        if (partIdx.Count > 0) parts.Add((partVerts.ToArray(), partIdx.ToArray()));
        return parts;

        ushort Map(int v)
        {
            if (remap[v] < 0) { remap[v] = partVerts.Count; partVerts.Add(v); }
            return (ushort)remap[v];
        }
    }

    private static Raylib_cs.Mesh Build(int[] verts, ushort[] indices, Vector3[] pos, Vector3[] nrm,
        Skylift.Engine.Rendering.Rgba32[]? col, Vector2[]? uv)
    {
        var m = new Raylib_cs.Mesh(verts.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        Span<Vector3> mv = m.VerticesAs<Vector3>();
        Span<Vector3> mn = m.NormalsAs<Vector3>();
        Span<Raylib_cs.Color> mc = m.ColorsAs<Raylib_cs.Color>();
        Span<Vector2> mt = m.TexCoordsAs<Vector2>();
        for (int i = 0; i < verts.Length; i++)
        {
            int v = verts[i];
            mv[i] = pos[v];
            mn[i] = nrm[v];
            if (col != null) { var c = col[v]; mc[i] = new Raylib_cs.Color(c.R, c.G, c.B, c.A); }
            else mc[i] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)255);
            mt[i] = uv != null ? uv[v] : Vector2.Zero;
        }
        Span<ushort> mi = m.IndicesAs<ushort>();
        indices.CopyTo(mi);
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts) Raylib.UnloadMesh(part);
    }

    public void Dispose()
    {
        foreach (GpuMesh g in meshes.Values) Unload(g);
        meshes.Clear();
    }
}
