using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.Physics;

/// <summary>
/// A static collider made of a mesh's triangles, each solid from its front side only (the side
/// Cross(b − a, c − a) points to, as for drawing). It never joins a moving body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    public MeshCollider() { }

    public MeshCollider(Mesh mesh) => Mesh = mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (mesh == value) return;
            mesh = value;
            ShapeChanged();
        }
    }

    internal override bool StaticOnly => true;

    internal override void CreateTriangles(Vector3 scale, List<RigidBodyShape> output)
    {
        if (mesh == null || mesh.TriangleCount == 0) return;
        Vector3[] positions = mesh.Positions;
        var vertices = new JVector[positions.Length];
        Vector3 c = Center;
        for (int i = 0; i < positions.Length; i++) vertices[i] = (positions[i] + c) * scale;
        int[] indices = (int[])mesh.Indices.Clone();
        if (scale.X * scale.Y * scale.Z < 0f) TerrainCollider.FlipWinding(indices);
        var triangles = new TriangleMesh(vertices, indices, true);
        foreach (TriangleShape t in TriangleShape.CreateAllShapes(triangles)) output.Add(t);
    }
}
