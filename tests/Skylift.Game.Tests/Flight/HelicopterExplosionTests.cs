/*
 * Checks when the helicopter explodes and what that does to the scene, the views and the
 * singleton. The cases turn on one rule: a contact must begin while the fuel is exactly 0, so
 * neither resting on the ground nor a negative amount is enough. They therefore land first or hold
 * the tank back, change the fuel, and then bring about a new contact. Explosions are found by
 * counting scene roots named "Explosion".
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

public sealed class HelicopterExplosionTests
{
    /// <summary>
    /// Returns a started rig resting on the ground with fuel left. The wait is limited to 200
    /// steps, so a helicopter that never lands fails the assertion instead of looping forever.
    /// </summary>
    private static FlightRig Landed(bool fpsView = true)
    {
        // Start just above the ground and let it settle onto it.
        var rig = new FlightRig(s => s.cameraType = fpsView ? CameraType.Interior_FPS : CameraType.Outdoor_TPS, start: new Vector3(0f, 1.2f, 0f));
        rig.Start();
        for (int i = 0; i < 200 && !rig.Heli.IsOnGround; i++) rig.Steps(1);
        Assert.True(rig.Heli.IsOnGround, "the helicopter landed");
        return rig;
    }

    [Fact]
    public void A_landing_contact_with_the_ground_marks_it_grounded()
    {
        FlightRig rig = Landed();
        Assert.True(rig.Helicopter.Alive());
        Assert.Equal(0, rig.RootsNamed("Explosion"));
    }

    [Fact]
    public void Empty_tank_at_rest_waits_for_a_new_contact_then_explodes_whatever_it_touches()
    {
        FlightRig rig = Landed();
        // Emptied only after landing, so the landing contact has already passed with fuel in the
        // tank.
        rig.Tank.CurrentFuel = 0f;
        rig.Steps(20);
        Assert.True(rig.Helicopter.Alive(), "resting on the ground is no new contact");

        // Something untagged falls onto the helicopter.
        var crate = new SceneObject("Crate");
        crate.Transform.Position = rig.Helicopter.Transform.Position + new Vector3(0f, 3f, 0f);
        crate.Add(new Rigidbody { Mass = 1f });
        crate.Add(new BoxCollider(new Vector3(1f, 1f, 1f)));
        rig.Scene.Add(crate);
        // Stops at the first explosion, so the view checks below see the scene before the delayed
        // removal of the helicopter is waited for.
        for (int i = 0; i < 100 && rig.RootsNamed("Explosion") == 0; i++) rig.Steps(1);

        Assert.True(rig.RootsNamed("Explosion") >= 1);
        Assert.False(rig.Canvas.GameUI!.ActiveSelf);
        Assert.False(rig.CameraFPS.ActiveSelf);
        Assert.True(rig.CameraTPS.ActiveSelf);
        rig.Steps(6); // 0.12 s
        Assert.False(rig.Helicopter.Alive());
        Assert.False(HelicopterController.Instance.Alive(), "the singleton now tests as absent");
    }

    [Fact]
    public void Fuel_below_zero_does_not_explode_until_the_tank_clamps_it()
    {
        var rig = new FlightRig(start: new Vector3(0f, 3f, 0f));
        rig.Start();
        // Hold the tank's own step back, so the amount stays below 0 when the contact begins.
        rig.Tank.Enabled = false;
        // Just below 0 on purpose: a test for "0 or less" would explode at this landing, a test
        // for exactly 0 does not.
        rig.Tank.CurrentFuel = -0.01f;
        for (int i = 0; i < 200 && !rig.Heli.IsOnGround; i++) rig.Steps(1);
        Assert.True(rig.Heli.IsOnGround);
        Assert.Equal(0, rig.RootsNamed("Explosion"));

        rig.Tank.Enabled = true;
        // The tank's step raises -0.01 to 0 while the helicopter rests, so no contact begins at
        // that moment.
        rig.Steps(1);
        Assert.Equal(0f, rig.Tank.CurrentFuel);
        // Lift off and touch down again: the new contact now finds exactly 0.
        rig.Helicopter.Transform.Position += new Vector3(0f, 1f, 0f);
        for (int i = 0; i < 200 && rig.RootsNamed("Explosion") == 0; i++) rig.Steps(1);
        Assert.Equal(1, rig.RootsNamed("Explosion"));
    }

    [Fact]
    public void Explosion_spawns_where_the_helicopter_is_with_no_rotation()
    {
        var rig = new FlightRig(s => s.cameraType = CameraType.Outdoor_TPS);
        rig.Start();
        // The yaw of one radian makes a copied rotation differ from identity. No step runs before
        // the explosion, so the position can be compared exactly.
        rig.Helicopter.Transform.SetPositionAndRotation(new Vector3(5f, 30f, 7f), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));

        rig.Heli.ExplodeHelicopter();

        SceneObject? boom = null;
        foreach (SceneObject o in rig.Scene.Roots) if (o.Name == "Explosion") boom = o;
        Assert.NotNull(boom);
        Assert.Equal(new Vector3(5f, 30f, 7f), boom!.Transform.Position);
        Assert.Equal(Quaternion.Identity, boom.Transform.Rotation);
        Assert.True(rig.CameraTPS.ActiveSelf, "the chase view stays");
    }
}
