using System.Numerics;
using Skylift.Engine.Mathematics;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

public sealed class HelicopterFlightTests
{
    [Theory]
    // mass, engine force, height, ceiling, lift
    [InlineData(1f, 10f, 0f, 100f, 10f)]
    [InlineData(1f, 10f, -5f, 100f, 10f)] // below 0: full lift
    [InlineData(1f, 10f, 50f, 100f, 5f)]
    [InlineData(2f, 10f, 25f, 100f, 15f)]
    [InlineData(1f, 10f, 100f, 100f, 0f)]
    [InlineData(1f, 10f, 150f, 100f, 0f)]
    [InlineData(1f, 10f, 0f, 0f, 10f)] // 0 / 0 counts as height 0: full lift, never NaN
    [InlineData(1f, 10f, 0.5f, 0f, 0f)] // a ceiling of 0: nothing above the ground
    [InlineData(1f, 10f, -0.5f, 0f, 10f)]
    public void Lift_fades_linearly_to_the_ceiling(float mass, float engineForce, float height, float ceiling, float expected)
    {
        Assert.Equal(expected, HelicopterController.Lift(mass, engineForce, height, ceiling), 4);
    }

    [Theory]
    // engine force at height 0 with ceiling 200: lift = engine force
    [InlineData(5.99f, true, 0f)]
    [InlineData(6f, false, 18f)]
    [InlineData(20f, false, 60f)]
    public void Arcade_eases_the_height_toward_three_times_the_lift(float engineForce, bool gravity, float target)
    {
        var rig = new FlightRig(start: new Vector3(3f, 0f, -4f), withGround: false);
        rig.Start();
        rig.Heli.EffectiveHeight = 200f;
        rig.Heli._engineForce = engineForce;
        rig.Body.UseGravity = !gravity;
        rig.Helicopter.Transform.Position = new Vector3(3f, 0f, -4f);

        rig.Heli.LiftProcess();

        Assert.Equal(gravity, rig.Body.UseGravity);
        Vector3 p = rig.Helicopter.Transform.Position;
        Assert.Equal(3f, p.X, 5);
        Assert.Equal(-4f, p.Z, 5);
        Assert.Equal(target * 0.005f, p.Y, 5);
    }

    [Fact]
    public void Arcade_with_little_lift_pulls_the_height_toward_zero()
    {
        var rig = new FlightRig(start: new Vector3(0f, 40f, 0f), withGround: false);
        rig.Start();
        rig.Helicopter.Transform.Position = new Vector3(0f, 40f, 0f);

        rig.Heli.LiftProcess();

        Assert.True(rig.Body.UseGravity);
        Assert.Equal(40f - 40f * 0.005f, rig.Helicopter.Transform.Position.Y, 4);
    }

    [Theory]
    // A plateau with its top at 50; the helicopter eases toward height 0 (too little lift).
    // start height, clearance, expected height after one step
    [InlineData(60f, 1.5f, 60f - 60f * 0.005f)] // well above: the rule as it stands
    [InlineData(51.6f, 1.5f, 51.5f)]            // the ease would sink the skids: held on the ground
    [InlineData(51.0f, 1.5f, 51.0f)]            // already low: not lowered, and not lifted either
    [InlineData(50.3f, 0f, 50.3f - 50.3f * 0.005f)] // no clearance given: only the ground itself stops it
    [InlineData(50.1f, 0f, 50f)]
    public void Arcade_easing_never_lowers_the_helicopter_into_the_ground_below_it(float start, float clearance, float expected)
    {
        var rig = new FlightRig(start: new Vector3(0f, start, 0f), withGround: false);
        var plateau = new Skylift.Engine.Core.SceneObject("Plateau") { Tag = "Ground" };
        plateau.Transform.Position = new Vector3(0f, 45f, 0f);
        plateau.Add(new Skylift.Engine.Physics.BoxCollider(new Vector3(100f, 10f, 100f)));
        rig.Scene.Add(plateau);
        rig.Start();
        rig.Heli.GroundClearance = clearance;
        rig.Helicopter.Transform.Position = new Vector3(0f, start, 0f);

        rig.Heli.LiftProcess();

        Assert.Equal(expected, rig.Helicopter.Transform.Position.Y, 3);
    }

    [Fact]
    public void Simulator_pushes_along_the_body_up_axis_and_leaves_gravity_alone()
    {
        var rig = new FlightRig(s => s.gameType = HelicopterGameType.Simulator, start: Vector3.Zero, withGround: false);
        rig.Start();
        rig.Body.UseGravity = false;
        rig.Heli.EffectiveHeight = 200f;
        rig.Heli._engineForce = 10f;

        rig.Steps(1);

        Assert.False(rig.Body.UseGravity);
        // 10 units of force on 1 unit of mass for one step of 0.02 s, less a little drag.
        Assert.InRange(Vector3.Dot(rig.Body.Velocity, rig.Helicopter.Transform.Up), 0.19f, 0.2001f);
    }

    [Theory]
    // h, v, turn command (TurnForce 3, turnTiltForcePercent 1.5)
    [InlineData(1f, 0f, 3f)]
    [InlineData(-1f, 0f, -3f)]
    [InlineData(1f, 1f, 1.5f)] // full forward halves the turn
    [InlineData(-1f, 1f, -1.5f)]
    [InlineData(1f, 0.5f, 3f)] // lerp(1, 1 × (1.5 − 0.5), 0.5)
    [InlineData(1f, -1f, 3f)] // back input does not ease the turn
    [InlineData(0f, 1f, 0f)]
    public void Turn_command_eases_under_forward_input(float h, float v, float expected)
    {
        var heli = new HelicopterController();
        Assert.Equal(expected, heli.TurnCommand(h, v), 5);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)] // no backward thrust
    public void Thrust_pushes_forward_for_forward_input_only(float v, bool moves)
    {
        var rig = new FlightRig(s => s.gameType = HelicopterGameType.Simulator, withGround: false);
        rig.Start();
        rig.Body.UseGravity = false;
        rig.Axes(0f, v);

        rig.Steps(1);

        float along = Vector3.Dot(rig.Body.Velocity, rig.Helicopter.Transform.Forward);
        float thrust = 20f * v * FlightRig.Step; // Speed 20 on mass 1 for one step
        if (moves) Assert.InRange(along, thrust * 0.97f, thrust * 1.0001f);
        else Assert.Equal(0f, rig.Body.Velocity.Length(), 5);
    }

    [Fact]
    public void Turn_input_yaws_the_body_to_the_right()
    {
        var rig = new FlightRig(s => s.gameType = HelicopterGameType.Simulator, withGround: false);
        rig.Start();
        rig.Body.UseGravity = false;
        rig.Axes(1f, 0f);

        rig.Steps(50);

        float yaw = GameMath.DeltaAngle(0f, rig.Helicopter.Transform.EulerAngles.Y);
        Assert.True(yaw > 1f, $"yaw {yaw}");
        Assert.True(rig.Heli.hTurn > 0f);
    }

    [Theory]
    // h, v: after one step hTilt = (h × 30, v × 20) × 0.02
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.5f, 0f)]
    public void Tilt_sets_pitch_and_roll_outright_and_keeps_yaw(float h, float v)
    {
        var rig = new FlightRig(withGround: false);
        rig.Start();
        rig.Helicopter.Transform.LocalEulerAngles = new Vector3(0f, 40f, 0f);
        rig.Heli.hMove = new Vector2(h, v);

        rig.Heli.TiltProcess();

        Assert.Equal(h * 30f * 0.02f, rig.Heli.hTilt.X, 5);
        Assert.Equal(v * 20f * 0.02f, rig.Heli.hTilt.Y, 5);
        var expected = GameMath.Euler(v * 20f * 0.02f, 40f, -h * 30f * 0.02f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Helicopter.Transform.LocalRotation)) > 0.99999f);
    }

    [Theory]
    [InlineData(1f, true)] // forward: nose down
    [InlineData(-1f, false)] // back: nose up
    public void Pitch_follows_forward_input(float v, bool noseDown)
    {
        var rig = new FlightRig(withGround: false);
        rig.Start();
        rig.Heli.hMove = new Vector2(0f, v);

        for (int i = 0; i < 100; i++) rig.Heli.TiltProcess();

        Assert.Equal(noseDown, rig.Helicopter.Transform.Forward.Y < 0f);
    }

    [Fact]
    public void Right_input_rolls_to_the_right()
    {
        var rig = new FlightRig(withGround: false);
        rig.Start();
        rig.Heli.hMove = new Vector2(1f, 0f);

        for (int i = 0; i < 100; i++) rig.Heli.TiltProcess();

        Assert.True(rig.Helicopter.Transform.Right.Y < 0f, "the right side goes down");
    }
}
