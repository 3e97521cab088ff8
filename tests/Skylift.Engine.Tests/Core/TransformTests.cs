using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;

namespace Skylift.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // Euler (pitch x, yaw y, roll z) against where the forward, right and up axes must point.
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> EulerCases => new()
    {
        { new(0, 0, 0), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY },
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY },      // positive yaw turns the nose right
        { new(90, 0, 0), -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ },      // positive pitch puts the nose down
        { new(0, 0, -90), Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX },     // negative roll lowers the right side
        { new(0, 180, 0), -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY },
        // Roll first, then pitch, then yaw: roll 90 then yaw 90 leaves the right axis pointing up.
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ },
        // Pitch 90 then yaw 90: the nose points down whatever the yaw; up now points along +x.
        { new(90, 90, 0), -Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_apply_roll_then_pitch_then_yaw(Vector3 euler, Vector3 forward, Vector3 right, Vector3 up)
    {
        var o = new SceneObject();
        o.Transform.EulerAngles = euler;
        Near(forward, o.Transform.Forward);
        Near(right, o.Transform.Right);
        Near(up, o.Transform.Up);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(45, 270, 300)]
    [InlineData(0, 359, 0)]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        var o = new SceneObject();
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Vector3 back = o.Transform.EulerAngles;
        var again = new SceneObject();
        again.Transform.EulerAngles = back;
        Near(o.Transform.Forward, again.Transform.Forward);
        Near(o.Transform.Up, again.Transform.Up);
        Assert.InRange(back.X, 0f, 360f);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_pose_when_reparented()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2); // 2 ahead of a parent facing +x
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(12, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_rotate_turns_about_own_axes()
    {
        var o = new SceneObject();
        o.Transform.Position = new Vector3(0, 0, 0);
        o.Transform.LookAt(new Vector3(0, 0, -5), Vector3.UnitY);
        Near(-Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);

        o.Transform.LookAt(new Vector3(0, 10, 0), Vector3.UnitY); // straight up: no NaN, forward still right
        Near(Vector3.UnitY, o.Transform.Forward);
        Assert.False(float.IsNaN(o.Transform.Up.X));

        var r = new SceneObject();
        r.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +x
        r.Transform.Rotate(new Vector3(90, 0, 0));       // pitch about its own right axis (-z): nose down
        Near(-Vector3.UnitY, r.Transform.Forward);
    }

    [Fact]
    public void Lerp_clamps_its_factor()
    {
        Assert.Equal(10f, GameMath.Lerp(0, 10, 2));
        Assert.Equal(0f, GameMath.Lerp(0, 10, -1));
        Assert.Equal(1f, GameMath.Clamp01(5));
    }
}
