using System.Numerics;

namespace Skylift.Engine.Rendering;

/// <summary>
/// A triangle mesh in the game's left-handed coordinates. A triangle's front is the side its
/// normal Cross(b − a, c − a) points to (clockwise seen from the front). Built once by content;
/// the renderer uploads it once per <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Rgba32[]? colors = null, Vector2[]? texCoords = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.", nameof(indices));
        if (normals != null && normals.Length != positions.Length) throw new ArgumentException("One normal per vertex.", nameof(normals));
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException("One colour per vertex.", nameof(colors));
        if (texCoords != null && texCoords.Length != positions.Length) throw new ArgumentException("One texture coordinate per vertex.", nameof(texCoords));
        Name = name;
        Positions = positions;
        Indices = indices;
        Normals = normals ?? ComputeNormals(positions, indices);
        Colors = colors;
        TexCoords = texCoords;
        RecomputeBounds();
    }

    public string Name { get; }
    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Rgba32[]? Colors { get; private set; }
    public Vector2[]? TexCoords { get; private set; }
    public int[] Indices { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Goes up when the data changes, so the renderer uploads it again.</summary>
    public int Version { get; private set; }

    /// <summary>Axis-aligned bounds in the mesh's own space.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Radius of a sphere about <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundsRadius => Vector3.Distance(BoundsMin, BoundsMax) * 0.5f;

    /// <summary>Replaces the vertex colours (same count) and bumps the version.</summary>
    public void SetColors(Rgba32[] colors)
    {
        if (colors.Length != Positions.Length) throw new ArgumentException("One colour per vertex.", nameof(colors));
        Colors = colors;
        Version++;
    }

    /// <summary>Replaces the vertex positions (same count) and recomputes normals and bounds.</summary>
    public void SetPositions(Vector3[] positions, bool recomputeNormals = true)
    {
        if (positions.Length != Positions.Length) throw new ArgumentException("Same vertex count.", nameof(positions));
        Positions = positions;
        if (recomputeNormals) Normals = ComputeNormals(positions, Indices);
        RecomputeBounds();
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public static Vector3[] ComputeNormals(Vector3[] positions, int[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    private void RecomputeBounds()
    {
        if (Positions.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        Vector3 min = Positions[0], max = Positions[0];
        for (int i = 1; i < Positions.Length; i++)
        {
            min = Vector3.Min(min, Positions[i]);
            max = Vector3.Max(max, Positions[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
