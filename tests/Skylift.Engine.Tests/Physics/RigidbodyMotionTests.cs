/*
 * Checks how a Rigidbody moves under gravity, drag, forces, explosions, constraints and direct
 * pose changes. Each test sets up a body in a PhysicsScene, gives it its input, advances the world
 * with Steps and compares velocity or position with a value worked out from the step length.
 * Forces are queued and take effect in the next step, so the order of the calls before Steps
 * matters. StepAction is used where an input has to be repeated in each step. Only the last test
 * works on a body outside any scene.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;

namespace Skylift.Engine.Tests.Physics;

public class RigidbodyMotionTests
{
    /// <summary>
    /// This must stay a compile-time constant, because the InlineData attributes below calculate
    /// with it. Fifty steps make one second, so it is 0.02.
    /// </summary>
    private const float Dt = PhysicsScene.Dt;

    [Fact]
    public void A_released_body_falls_exactly_under_gravity()
    {
        var p = new PhysicsScene();
        var (o, rb) = p.Ball("Ball", new Vector3(0f, 100f, 0f));
        rb.AngularDrag = 0f;

        p.Steps(50); // one second

        Assert.Equal(-9.81f, rb.Velocity.Y, 3);
        // Each step moves by the velocity it ends with: y drops g·dt²·n(n+1)/2.
        float expectedY = 100f - 9.81f * Dt * Dt * 50 * 51 / 2f;
        // The sum gives 94.997, while the continuous formula would give 95.095, so three decimals
        // are enough to notice a change of integration order.
        Assert.Equal(expectedY, o.Transform.Position.Y, 3);
        Assert.Equal(expectedY, rb.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f, 25)]
    [InlineData(0.5f, 25)]
    [InlineData(1f, 50)]
    [InlineData(5f, 10)]
    public void Drag_scales_the_velocity_by_one_over_one_plus_drag_times_step_each_step(float drag, int steps)
    {
        var p = new PhysicsScene();
        Rigidbody rb = p.FloatingBody();
        rb.Drag = drag;
        rb.AngularDrag = drag;
        rb.Velocity = new Vector3(10f, 0f, -4f);
        rb.AngularVelocity = new Vector3(0f, 3f, 0f);

        p.Steps(steps);

        // With drag 1 and 50 steps the factor is 1.02 to the power -50, about 0.3715, so 10
        // becomes 3.715; true exponential decay would give 3.679. Drag 0 gives a factor of 1 and
        // leaves the velocity as it was.
        float factor = MathF.Pow(1f / (1f + drag * Dt), steps);
        Assert.Equal(10f * factor, rb.Velocity.X, 3);
        Assert.Equal(-4f * factor, rb.Velocity.Z, 3);
        Assert.Equal(3f * factor, rb.AngularVelocity.Y, 3);
    }

    /// <summary>
    /// For a push of 6 on a mass of 2 the results are 0.06, 0.12, 3 and 6: the two continuous modes
    /// are multiplied by the step, and only Force and Impulse are divided by the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 6f * Dt / 2f)]
    [InlineData(ForceMode.Acceleration, 6f * Dt)]
    [InlineData(ForceMode.Impulse, 6f / 2f)]
    [InlineData(ForceMode.VelocityChange, 6f)]
    public void A_force_given_before_a_step_acts_in_that_step_only_by_its_mode(ForceMode mode, float expected)
    {
        var p = new PhysicsScene();
        Rigidbody rb = p.FloatingBody(mass: 2f);
        rb.AddForce(new Vector3(6f, 0f, 0f), mode);
        Assert.Equal(0f, rb.Velocity.X); // nothing until the step

        p.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 5);

        p.Steps(3); // given once, so no more change
        Assert.Equal(expected, rb.Velocity.X, 5);
    }

    [Fact]
    public void A_continuous_force_given_every_step_adds_force_over_mass_times_step_per_step()
    {
        var p = new PhysicsScene();
        Rigidbody rb = p.FloatingBody(mass: 4f);
        // A force counts for one step only, so it is given again from inside each step to act as a
        // continuous one.
        rb.SceneObject.Add(new StepAction { Action = () => rb.AddRelativeForce(new Vector3(0f, 0f, 8f)) });
        rb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // local forward is world +x

        p.Steps(10);

        // The quarter turn carries local +z onto world +x, so ten steps add 10 * 8 / 4 * 0.02 =
        // 0.4 along x and nothing along z.
        Assert.Equal(10 * 8f / 4f * Dt, rb.Velocity.X, 4);
        Assert.Equal(0f, rb.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 40f)]    // at the centre: full strength
    [InlineData(5f, 0f, 20f)]    // half way: half
    [InlineData(9.9f, 0f, 0.4f)]
    [InlineData(10f, 0f, 0f)]    // at the radius: nothing
    [InlineData(12f, 0f, 0f)]    // beyond: nothing
    public void Explosion_strength_falls_linearly_to_nothing_at_the_radius(float distance, float upwards, float expected)
    {
        var p = new PhysicsScene();
        Rigidbody rb = p.FloatingBody();
        // The centre lies on the body's -x side, so the push must go towards +x. At distance 9.9
        // the strength is 40 * (1 - 9.9 / 10) = 0.4.
        Vector3 centre = rb.Position - new Vector3(distance, 0f, 0f);

        rb.AddExplosionForce(40f, centre, 10f, upwards, ForceMode.VelocityChange);
        p.Steps(1);

        Assert.Equal(expected, rb.Velocity.Length(), 3);
        // At distance 0 there is no direction away from the centre, so only the strength is
        // checked in that case.
        if (expected > 0f && distance > 0f) Assert.True(rb.Velocity.X > 0f, "pushed away from the centre");
    }

    [Fact]
    public void The_upward_modifier_lowers_the_centre_so_the_push_lifts()
    {
        var p = new PhysicsScene();
        Rigidbody rb = p.FloatingBody();
        Rigidbody atCentre = p.Ball("Other", new Vector3(30f, 50f, 0f), gravity: false).Body;

        // The strength is 10 * (1 - 2 / 5) = 6. Lowering the centre by 2 makes the offset to the
        // body (2, 2, 0), which gives equal parts sideways and up.
        rb.AddExplosionForce(10f, rb.Position - new Vector3(2f, 0f, 0f), 5f, 2f, ForceMode.VelocityChange);
        atCentre.AddExplosionForce(10f, atCentre.Position, 5f, 1f, ForceMode.VelocityChange);
        p.Steps(1);

        // Strength from the true distance (2 of 5), direction from the lowered centre: 45° up.
        Assert.Equal(6f, rb.Velocity.Length(), 3);
        Assert.Equal(rb.Velocity.X, rb.Velocity.Y, 3);
        // A body at the centre itself is thrown straight up at full strength.
        Assert.Equal(new Vector3(0f, 10f, 0f), atCentre.Velocity);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity_but_moves_by_its_velocity()
    {
        var p = new PhysicsScene();
        var (o, rb) = p.Ball("K", new Vector3(0f, 10f, 0f));
        rb.IsKinematic = true;
        var push = rb.SceneObject.Add(new StepAction { Action = () => rb.AddForce(new Vector3(100f, 100f, 0f)) });
        // This impulse must be dropped, not kept for later: the final check expects z = 0 after
        // the body has become dynamic.
        rb.AddForce(new Vector3(0f, 0f, 50f), ForceMode.Impulse);

        p.Steps(25);
        Assert.Equal(new Vector3(0f, 10f, 0f), o.Transform.Position);

        rb.Velocity = new Vector3(2f, 0f, 0f);
        p.Steps(25);
        // 25 steps of 0.02 at a speed of 2 cover exactly 1.
        Assert.Equal(1f, o.Transform.Position.X, 3);
        Assert.Equal(10f, o.Transform.Position.Y, 4);

        // The repeated push has to stop and the velocity be cleared before the last step, or both
        // would add to the single step of gravity and the 3 checked at the end.
        push.Action = null;
        rb.IsKinematic = false; // now it falls and takes forces
        rb.Velocity = Vector3.Zero;
        rb.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        p.Steps(1);
        Assert.Equal(new Vector3(3f, -9.81f * Dt, 0f), rb.Velocity);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_dynamic_box()
    {
        var p = new PhysicsScene();
        p.Ground();
        var pusher = new SceneObject("Pusher");
        pusher.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        var k = pusher.Add(new Rigidbody { IsKinematic = true });
        pusher.Add(new BoxCollider(Vector3.One));
        p.T.Scene.Add(pusher);
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        crate.Add(new Rigidbody { Mass = 1f });
        crate.Add(new BoxCollider(Vector3.One));
        p.T.Scene.Add(crate);
        // A few steps let the crate come to rest on the ground before anything touches it.
        p.Steps(5);

        for (int i = 1; i <= 50; i++)
        {
            // Each target is 0.04 further on and gets a step of its own, so the pusher travels at
            // 2 units per second and arrives at x = 0 after 50 steps.
            k.MovePosition(new Vector3(-2f + i * 0.04f, 0.5f, 0f));
            p.Steps(1);
        }

        Assert.Equal(0f, pusher.Transform.Position.X, 3); // arrived where it was sent
        // The pusher's front face ends at x = 0.5 and the crate is 1 wide, so its centre should be
        // near 1; the limit of 0.9 leaves room for a slight overlap.
        Assert.True(crate.Transform.Position.X > 0.9f, $"crate at {crate.Transform.Position}");
        Assert.Equal(Vector3.Zero, k.Velocity); // the sweep leaves its own velocity untouched
    }

    [Fact]
    public void Frozen_rotation_axes_do_not_turn_under_torque_or_off_centre_forces()
    {
        var p = new PhysicsScene();
        Rigidbody rb = p.FloatingBody();
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // A body without constraints gets the same pushes, to prove that they are strong enough to
        // turn one.
        Rigidbody free = p.Ball("Free", new Vector3(20f, 50f, 0f), gravity: false).Body;

        foreach (Rigidbody b in new[] { rb, free })
        {
            b.AddTorque(new Vector3(5f, 5f, 5f), ForceMode.Impulse);
            // A push of 10 along z applied 1 above the centre adds a torque of 10 about x, one of
            // the frozen axes.
            b.AddForceAtPosition(new Vector3(0f, 0f, 10f), b.Position + new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        }
        p.Steps(20);

        // The frozen axes are compared without tolerance: they must get no spin at all, not merely
        // a little.
        Assert.Equal(0f, rb.AngularVelocity.X);
        Assert.Equal(0f, rb.AngularVelocity.Z);
        Assert.True(rb.AngularVelocity.Y > 1f);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rb.SceneObject.Transform.Rotation);
        Assert.Equal(1f, up.Y, 4); // still upright, only yawed
        Assert.True(MathF.Abs(free.AngularVelocity.X) > 1f, "the unconstrained body does tumble");
    }

    [Fact]
    public void Moving_the_transform_by_code_teleports_the_body_and_keeps_its_velocity()
    {
        var p = new PhysicsScene();
        Rigidbody rb = p.FloatingBody();
        rb.Velocity = new Vector3(1f, 0f, 0f);
        p.Steps(1);

        // Only the transform is written; the body has to notice the new place by itself in the
        // next step.
        rb.SceneObject.Transform.Position = new Vector3(100f, 20f, 5f);
        p.Steps(1);

        // The body takes over the new place and then moves on by one step of its velocity, to
        // 100.02. The jump itself must not be turned into speed.
        Assert.Equal(100f + Dt, rb.Position.X, 4);
        Assert.Equal(20f, rb.Position.Y, 4);
        Assert.Equal(rb.Position, rb.SceneObject.Transform.Position);
        Assert.Equal(1f, rb.Velocity.X, 5);

        rb.SetPose(new Vector3(-5f, 1f, 1f), Quaternion.Identity);
        // SetPose reaches the transform at once, so this is read before any further step.
        Assert.Equal(new Vector3(-5f, 1f, 1f), rb.SceneObject.Transform.Position);
        p.Steps(1);
        Assert.Equal(-5f + Dt, rb.Position.X, 4);
    }

    [Fact]
    public void Forces_wake_a_sleeping_body()
    {
        var p = new PhysicsScene();
        p.Ground();
        var (_, rb) = p.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        // The ball starts in contact with the ground, and three seconds of rest are enough to send
        // it to sleep.
        p.Steps(150);
        Assert.True(rb.IsSleeping);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        p.Steps(1);

        Assert.False(rb.IsSleeping);
        // Gravity acts in the same step that wakes the body, so 5 becomes 4.804.
        Assert.Equal(5f - 9.81f * Dt, rb.Velocity.Y, 3);
    }

    [Fact]
    public void Bad_values_are_refused_with_clear_errors()
    {
        var rb = new Rigidbody();
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Drag = -1f);
        // Assert.Throws accepts the exact exception type only, so a derived
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => rb.AddForce(new Vector3(float.NaN, 0f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SphereCollider(-1f));
        // One sample along an axis spans no cell, so such a height grid has no surface.
        Assert.Throws<ArgumentException>(() => new TerrainCollider(new float[1, 5], 1f));
    }
}
