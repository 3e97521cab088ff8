/*
 * Checks every mesh listed in Models.All for sound structure, then the helicopter's parts against
 * the measurements in HelicopterModel. The list supplies both the test names and the lookup in
 * Get, so a model added to it is tested without further work here. The rotor and body tests rely
 * on each mesh being built around its own origin.
 */
using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Rendering;

namespace Skylift.Game.Tests.Content;

public class ModelTests
{
    public static TheoryData<string> ModelNames()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in Models.All) data.Add(name);
        return data;
    }

    /// <summary>
    /// Only the matching entry's getter is called; an unknown name throws.
    /// </summary>
    private static Mesh Get(string name)
    {
        foreach (var (n, get) in Models.All) if (n == name) return get();
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void Every_model_is_a_sound_flat_shaded_coloured_mesh(string name)
    {
        Mesh mesh = Get(name);
        Assert.InRange(mesh.TriangleCount, 1, 2000);
        Assert.NotNull(mesh.Colors);
        Assert.Equal(mesh.Positions.Length, mesh.Colors!.Length);
        foreach (int i in mesh.Indices) Assert.InRange(i, 0, mesh.Positions.Length - 1);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // A NaN or infinite component carries through the sum, so one test covers all three.
            Assert.True(float.IsFinite(a.X + a.Y + a.Z));
            Vector3 n = Vector3.Cross(b - a, c - a);
            // Checked before normalising, which would turn a zero vector into NaN and hide the
            // real cause.
            Assert.True(n.LengthSquared() > 0, $"{name}: degenerate triangle {t / 3}");
            Assert.True(Vector3.Dot(Vector3.Normalize(n), mesh.Normals[mesh.Indices[t]]) > 0.999f, $"{name}: normal disagrees with the winding");
        }
        // A second request must return the same instance, so a model isn't rebuilt on each use.
        Assert.Same(mesh, Get(name));
    }

    [Fact]
    public void Rotor_meshes_turn_about_their_hubs()
    {
        Mesh main = Models.MainRotor, tail = Models.TailRotor;
        // Main rotor: symmetric about its own y axis, blades reaching the rotor radius.
        Assert.True(MathF.Abs(main.BoundsCenter.X) < 0.05f && MathF.Abs(main.BoundsCenter.Z) < 0.05f);
        // The lower bound leaves room for blades that don't lie along x. A radius of 5 would allow
        // widths from 6.5 to 10.01.
        Assert.InRange(main.BoundsMax.X - main.BoundsMin.X, 2 * HelicopterModel.MainRotorRadius * 0.65f, 2 * HelicopterModel.MainRotorRadius + 0.01f);
        // Tail rotor: a disc across y and z, thin along its spin axis x.
        Assert.True(MathF.Abs(tail.BoundsCenter.Y) < 0.05f && MathF.Abs(tail.BoundsCenter.Z) < 0.05f);
        Assert.True(tail.BoundsMax.X - tail.BoundsMin.X < 0.3f);
        Assert.InRange(tail.BoundsMax.Y, HelicopterModel.TailRotorRadius - 0.01f, HelicopterModel.TailRotorRadius + 0.01f);
    }

    [Fact]
    public void The_helicopter_stands_on_its_skids_with_its_rotors_clear_of_the_body()
    {
        Mesh body = Models.HelicopterBody;
        Assert.Equal(-HelicopterModel.SkidBottom, body.BoundsMin.Y, 0.06f);
        // The nose points +z and the tail -z.
        Assert.True(body.BoundsMax.Z < 3.5f && body.BoundsMin.Z < -6.5f);
        // Adding the hub's height brings the rotor's lowest point into the body's space; it may
        // dip up to 0.5 below the body's top.
        Assert.True(HelicopterModel.MainRotorHub.Y + Models.MainRotor.BoundsMin.Y > body.BoundsMax.Y - 0.5f);
        // Centre minus half the size is the collider's lowest corner, which must meet the skids
        // for the helicopter to rest where it is drawn.
        Vector3 lo = HelicopterModel.ColliderCenter - HelicopterModel.ColliderSize / 2;
        Assert.Equal(-HelicopterModel.SkidBottom, lo.Y, 0.01f);
    }
}
