/*
 * Checks the geometry that MeshBuilder emits: winding, flat normals, transforms, inward faces and
 * watertight deformation. Build makes each named shape together with a point inside it, and the
 * outward test compares every triangle with that point. The remaining tests use a builder of their
 * own for the inside-out tube, the refused calls and the rock, whose edges are paired up to find
 * cracks.
 */
using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Rendering;

namespace Skylift.Game.Tests.Content;

public class MeshBuilderTests
{
    private static readonly Rgba32 Grey = new(128, 128, 128);

    /// <summary>
    /// Each name selects a case in Build; one without a case there falls to the default and yields
    /// the turned cylinder.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "frustum", "sphere", "prism", "tapered", "torus-free", "mirrored box", "turned cylinder" };

    /// <summary>
    /// The centre must lie strictly inside the shape. For a convex solid such a point is behind
    /// every face, which is what makes the outward test valid.
    /// </summary>
    private static (Mesh Mesh, Vector3 Centre) Build(string shape)
    {
        var mb = new MeshBuilder();
        Vector3 centre;
        switch (shape)
        {
            // The arguments are opposite corners, so the centre is their average: (1 + 4) / 2 =
            // 2.5 along x.
            case "box": mb.Box(new Vector3(1, 2, 3), new Vector3(4, 6, 5), Grey); centre = new Vector3(2.5f, 4, 4); break;
            case "cylinder": mb.Cylinder(new Vector3(1, 0, 1), 2f, 3f, 7, Grey); centre = new Vector3(1, 1.5f, 1); break;
            // A cone's mass sits near its base, so the point is a quarter of the way up, 1 of 4.
            case "cone": mb.Cone(Vector3.Zero, 2f, 4f, 6, Grey); centre = new Vector3(0, 1f, 0); break;
            case "frustum": mb.Frustum(Vector3.Zero, 3f, 1f, 2f, 8, Grey); centre = new Vector3(0, 0.8f, 0); break;
            case "sphere": mb.Sphere(new Vector3(0, 5, 0), 2f, 7, 4, Grey); centre = new Vector3(0, 5, 0); break;
            case "prism": mb.Prism(new[] { new Vector2(0, 0), new Vector2(0, 2), new Vector2(3, 1) }, -1f, 1f, Grey); centre = new Vector3(1, 1, 0); break;
            case "tapered": mb.TaperedBox(Vector3.Zero, new Vector2(4, 3), new Vector2(2, 1), 2f, Grey); centre = new Vector3(0, 0.8f, 0); break;
            case "torus-free": mb.Beam(new Vector3(0, 0, 0), new Vector3(2, 3, 1), 0.5f, Grey); centre = new Vector3(1, 1.5f, 0.5f); break;
            case "mirrored box":
                // Negating x moves the box from 1..3 to -3..-1, hence the centre at -2. A mirror
                // also reverses winding, so the builder has to turn the triangles back for this
                // case to pass.
                mb.Push(new Matrix4x4(-1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1));
                mb.Box(new Vector3(1, 0, 0), new Vector3(3, 2, 2), Grey);
                mb.Pop();
                centre = new Vector3(-2, 1, 1);
                break;
            default:
                // The quarter turn about z lays the cylinder along x, and the move then carries
                // its middle from the origin to x = 5.
                mb.Push(new Vector3(5, 0, 0), new Vector3(0, 0, 90f));
                mb.Cylinder(new Vector3(0, -1, 0), 0.5f, 2f, 6, Grey);
                mb.Pop();
                centre = new Vector3(5, 0, 0);
                break;
        }
        return (mb.Build(shape), centre);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outward_by_the_cross_product_rule(string shape)
    {
        var (mesh, centre) = Build(shape);
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // A triangle without area normalises to NaN, and comparisons with NaN are false, so it
            // fails the check below too.
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Vector3 toFace = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(n, toFace) > 0, $"{shape}: triangle {t / 3} faces inward");
            // Flat shading: the stored normal is the face's own.
            Assert.True(Vector3.Distance(n, mesh.Normals[mesh.Indices[t]]) < 1e-3f, $"{shape}: triangle {t / 3} has a smoothed normal");
        }
    }

    [Fact]
    public void A_box_has_twelve_triangles_and_six_outward_face_directions()
    {
        var (mesh, _) = Build("box");
        Assert.Equal(12, mesh.TriangleCount);
        var directions = new HashSet<Vector3>();
        // Rounding turns nearly exact components into whole numbers, so that the set comparison
        // isn't upset by float error.
        foreach (Vector3 n in mesh.Normals) directions.Add(new Vector3(MathF.Round(n.X), MathF.Round(n.Y), MathF.Round(n.Z)));
        Assert.Equal(new HashSet<Vector3> { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }, directions);
    }

    [Fact]
    public void Turned_inside_faces_point_inward()
    {
        var mb = new MeshBuilder { TurnInside = true };
        // Caps are left out because their normals run along the axis: their dot product with the
        // radial direction is 0, not negative.
        mb.Cylinder(Vector3.Zero, 1f, 2f, 6, Grey, caps: false);
        Mesh mesh = mb.Build("tube");
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            // Dropping y leaves the direction away from the axis, as the tube stands on the y
            // axis.
            var radial = new Vector3(mesh.Positions[i].X, 0, mesh.Positions[i].Z);
            Assert.True(Vector3.Dot(mesh.Normals[i], radial) < 0);
        }
    }

    [Fact]
    public void Pop_without_push_and_an_empty_build_are_refused()
    {
        var mb = new MeshBuilder();
        Assert.Throws<InvalidOperationException>(() => mb.Pop());
        Assert.Throws<InvalidOperationException>(() => mb.Build("empty"));
    }

    [Fact]
    public void Deform_keeps_shared_corners_together()
    {
        var mb = new MeshBuilder();
        NatureModels.AddRock(mb, Vector3.Zero, 2f, 3);
        Mesh rock = mb.Build("rock");
        // A closed surface: every edge is used by exactly two triangles, once each way.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < rock.Indices.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                // Edges are keyed by position, not by index, because flat shading gives each face
                // its own vertices. Corners that drift apart even slightly become different keys
                // and show up as a crack. The % 3 closes the triangle from corner 2 to corner 0.
                Vector3 p = rock.Positions[rock.Indices[t + e]], q = rock.Positions[rock.Indices[t + (e + 1) % 3]];
                edges[(p, q)] = edges.GetValueOrDefault((p, q)) + 1;
            }
        foreach (var ((p, q), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((q, p)), "an edge without its twin: the rock has a crack");
        }
    }
}
