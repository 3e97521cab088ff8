/*
 * Tests two flight components, the rotor spinner and the chase camera rig, at two levels. The
 * arithmetic is checked by calling Spin or Follow directly with a chosen time step, and the path
 * through the scene by running whole engine frames. Chase builds the engine, target and rig which
 * the camera tests share. Game statics are reset in the constructor, and xUnit creates a new
 * instance for each case, so no case sees another's state.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

public sealed class RotorAndCameraTests
{
    public RotorAndCameraTests() => GameStatics.Reset();

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1200f, 1200f)]
    [InlineData(3000f, 3000f)]
    [InlineData(5000f, 3000f)]
    public void Rotor_speed_is_held_to_its_range(float written, float stored)
    {
        var rotor = new HeliRotorController { RotarSpeed = written };
        Assert.Equal(stored, rotor.RotarSpeed);
    }

    /// <summary>
    /// The step is speed × frame in degrees, and the remainder after 360 keeps its sign. 100 + 3000
    /// × 0.1 = 400 gives 40; reversed, -350 - 50 × 0.5 = -375 gives -15.
    /// </summary>
    [Theory]
    // start angle, speed, reversed, frame, angle after
    [InlineData(0f, 3000f, false, 0.1f, 300f)]
    [InlineData(100f, 3000f, false, 0.1f, 40f)] // wraps past 360 to the remainder
    [InlineData(-100f, 3000f, true, 0.1f, -40f)] // reversed: runs through negative angles
    [InlineData(-350f, 50f, true, 0.5f, -15f)]
    [InlineData(123f, 0f, false, 0.1f, 123f)] // speed 0 holds the angle
    public void Rotor_angle_accumulates_and_wraps(float start, float speed, bool reversed, float frame, float after)
    {
        var rotor = new HeliRotorController { RotarSpeed = speed, InverceRotate = reversed, rotateDegree = start };
        // The object is not put in a scene, so the one explicit Spin call is all that moves the
        // angle.
        new SceneObject("Rotor").Add(rotor);

        rotor.Spin(frame);

        Assert.Equal(after, rotor.rotateDegree, 3);
    }

    /// <summary>
    /// The spin angle, 500 × 0.1 = 50, replaces the chosen component instead of adding to it: about
    /// x, (10, 20, 30) becomes (50, 20, 30), not (60, 20, 30).
    /// </summary>
    [Theory]
    [InlineData(HeliRotorController.Axis.X, 50f, 20f, 30f)]
    [InlineData(HeliRotorController.Axis.Y, 10f, 50f, 30f)]
    [InlineData(HeliRotorController.Axis.Z, 10f, 20f, 50f)]
    [InlineData((HeliRotorController.Axis)7, 50f, 20f, 30f)] // any other value spins about x
    public void Rotor_replaces_one_component_of_its_original_rotation(HeliRotorController.Axis axis, float x, float y, float z)
    {
        var engine = new GameEngine();
        Scene scene = engine.CreateEmptyScene();
        var o = new SceneObject("Rotor");
        o.Transform.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        var rotor = o.Add(new HeliRotorController { RotateAxis = axis, RotarSpeed = 500f });
        scene.Add(o);

        engine.RunFrame(0.1); // before the first frame the original rotation is taken, then 50 degrees of spin

        Assert.Equal(10f, rotor.OriginalRotate.X, 3);
        Assert.Equal(20f, rotor.OriginalRotate.Y, 3);
        Assert.Equal(30f, rotor.OriginalRotate.Z, 3);
        Quaternion expected = GameMath.Euler(x, y, z);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.99999 allows about half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, o.Transform.LocalRotation)) > 0.99999f);
    }

    /// <summary>
    /// Leaves the rig at the origin with its default rates, so a test's expected position follows
    /// from the target's position alone. No frame has run yet when it returns.
    /// </summary>
    private static (GameEngine Engine, FollowTargetCamera Rig, SceneObject Target) Chase(Vector3 targetPosition, Quaternion targetRotation)
    {
        var engine = new GameEngine();
        Scene scene = engine.CreateEmptyScene();
        SceneObject target = scene.Create("Target", targetPosition);
        target.Transform.Rotation = targetRotation;
        var rigObject = new SceneObject("Rig");
        var rig = rigObject.Add(new FollowTargetCamera { Target = target.Transform });
        scene.Add(rigObject);
        return (engine, rig, target);
    }

    [Fact]
    public void Chase_rig_eases_onto_the_target_by_the_rate_times_the_step()
    {
        var (engine, rig, _) = Chase(new Vector3(10f, 0f, 0f), Quaternion.Identity);

        engine.RunFrame(0.02);

        // 5 × 0.02 = a tenth of the way.
        Assert.Equal(1f, rig.Transform.Position.X, 4);
    }

    /// <summary>
    /// The heading comes from the target's forward direction laid flat. At a pitch of ±90 nothing
    /// horizontal is left of it, so the yaws 70 and 135 are lost and 0 is expected.
    /// </summary>
    [Theory]
    // target pitch, yaw, roll, expected level heading yaw
    [InlineData(30f, 90f, 20f, 90f)] // pitch and roll do not reach the rig
    [InlineData(-45f, 200f, 0f, 200f)]
    [InlineData(-90f, 70f, 0f, 0f)] // straight up: world forward
    [InlineData(90f, 135f, 0f, 0f)] // straight down: world forward
    public void Chase_rig_turns_to_the_level_heading(float pitch, float yaw, float roll, float heading)
    {
        var (_, rig, _) = Chase(new Vector3(4f, 5f, 6f), GameMath.Euler(pitch, yaw, roll));
        // Starts the rig away from every expected heading. Without this the two vertical cases,
        // which expect 0, would pass even if the rig never turned.
        rig.SceneObject.Transform.Rotation = GameMath.Euler(0f, 300f, 0f);
        rig.PositionFolowForce = 100f;
        rig.RotationFolowForce = 100f;

        rig.Follow(0.02f); // factors of 2, clamped to 1: straight onto the target

        Assert.Equal(new Vector3(4f, 5f, 6f), rig.Transform.Position);
        Quaternion expected = GameMath.Euler(0f, heading, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Transform.Rotation)) > 0.99999f,
            $"rig euler {rig.Transform.EulerAngles}");
    }

    [Fact]
    public void Chase_rig_without_a_target_stays_put_and_follows_once_one_is_set()
    {
        var (engine, rig, target) = Chase(new Vector3(10f, 0f, 0f), Quaternion.Identity);
        // Cleared before the first frame, so the rig also has to start up without a target.
        rig.Target = null;

        engine.RunFrame(0.02);
        Assert.Equal(Vector3.Zero, rig.Transform.Position);

        rig.Target = target.Transform;
        engine.RunFrame(0.02);
        // One step's worth, 10 × 5 × 0.02 = 1: the frame spent without a target is not made up for
        // later.
        Assert.Equal(1f, rig.Transform.Position.X, 4);
    }
}
