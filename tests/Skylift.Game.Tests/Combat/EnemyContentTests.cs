/*
 * Checks that the enemy templates come out wired the way the combat scripts need them, and that
 * the real gun and a real jeep are balanced against each other. The template tests build objects
 * without an engine and inspect them as they stand. The last test puts helicopter, canvas and jeep
 * into one scene, holds both vehicles' other behaviour still and times how long the gun takes.
 */
using System.Numerics;
using Skylift.Content.Combat;
using Skylift.Content.Helicopter;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Scenes;
using Skylift.Game.Combat;
using Skylift.Game.Flight;
using Skylift.Game.Radar;

namespace Skylift.Game.Tests.Combat;

/// <summary>The enemy templates as built, and the real gun against a real vehicle.</summary>
public sealed class EnemyContentTests
{
    [Theory]
    [InlineData(EnemyTemplates.Kind.Jeep)]
    [InlineData(EnemyTemplates.Kind.Truck)]
    [InlineData(EnemyTemplates.Kind.Turret)]
    public void Every_enemy_is_a_vehicle_layer_enemy_with_a_marker_a_radar_mark_and_debris_held_until_the_burst(EnemyTemplates.Kind kind)
    {
        // The parent belongs to no scene, so no frame runs and the values below are those the
        // template set.
        var parent = new SceneObject("Level");
        EnemyAI ai = EnemyTemplates.Build(kind, parent, "Enemy", new Vector3(0f, 0f, 0f), 0f);
        SceneObject root = ai.SceneObject;

        Assert.Equal("Enemy", root.Tag);
        Assert.Equal(CombatLayers.VehicleLayer, root.Layer);
        Assert.Equal(RadarTargetType.Enemy, root.Get<RadarItem>()!.TargetType);
        Assert.NotNull(root.Get<EnemyHitReceiver>());
        Assert.Same(root, ai.MainCollider!.SceneObject);
        Assert.False(ai.MainCollider.IsTrigger);
        Assert.Null(root.Get<Rigidbody>());
        Assert.True(ai.SpritePointer!.ActiveSelf);
        Assert.True(ai.MissileLauncher!.SceneObject.Parent == root);
        Assert.True(ai.Firing_Point!.SceneObject.Parent == ai.MissileLauncher.SceneObject);
        Assert.NotNull(ai.EnemyMissile);
        // Both sides are compared as booleans: a jeep or truck must have a navigation agent and a
        // turret must not.
        Assert.Equal(kind != EnemyTemplates.Kind.Turret, root.Get<Skylift.Engine.Navigation.NavAgent>() != null);

        Assert.True(ai.colliders.Length >= 4);
        // Debris waits in place: a disabled collider cannot be hit, and a kinematic body without
        // gravity neither falls nor gets pushed.
        foreach (Collider c in ai.colliders)
        {
            Assert.False(c.Enabled);
            Rigidbody body = c.SceneObject.Get<Rigidbody>()!;
            Assert.True(body.IsKinematic);
            Assert.False(body.UseGravity);
        }

        // The firing point is clear of the main collider, so a missile does not start inside the enemy.
        Vector3 local = root.Transform.InverseTransformPoint(ai.Firing_Point.Position) - ai.MainCollider.Center;
        // Clear of a box means beyond half its size on at least one axis, hence the "or". With a
        // size of (2, 2, 4) the halves are (1, 1, 2): a point at (0, 1.5, 0) from the centre is
        // outside, one at (0, 0.5, 1.9) is inside. The cast makes a main collider of another shape
        // fail the test.
        Vector3 half = ((BoxCollider)ai.MainCollider).Size / 2f;
        Assert.True(MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y || MathF.Abs(local.Z) > half.Z);
    }

    [Fact]
    public void The_enemy_missile_goes_by_itself_after_its_lifetime_once_it_has_missed()
    {
        // Checks the removal time set on the built missile; no time passes here.
        SceneObject missile = EnemyTemplates.Missile.Build();
        Assert.True(missile.Get<MissileScript>()!.isEnemyMissile);
        Assert.Equal(EnemyTemplates.MissileLifetime, missile.Get<TimedRemoval>()!.Seconds);
    }

    [Fact]
    public void A_held_burst_of_the_helicopters_gun_bursts_a_jeep_in_under_a_second()
    {
        GameStatics.Reset();
        var engine = new GameEngine();
        Skylift.Content.Combat.CombatLayers.Define(engine.Layers);
        Scene scene = engine.CreateEmptyScene("Range");
        scene.Add(Skylift.Content.Hud.FlightCanvasBuilder.Build().SceneObject);
        var level = scene.Create("Level");
        EnemyAI jeep = EnemyTemplates.Build(EnemyTemplates.Kind.Jeep, level, "Jeep", new Vector3(300f, 0f, 300f), 180f);
        // Level with the jeep's middle, 40 m away, held still so only the gun acts.
        Vector3 at = jeep.Transform.Position + new Vector3(0f, -Skylift.Content.Art.HelicopterModel.GunPoint.Y, -40f);
        HelicopterKit kit = HelicopterTemplate.AddTo(scene, at);
        // Disabling the controller stops the flight model, and the kinematic body below keeps
        // forces from moving the aim.
        kit.Controller.Enabled = false;
        kit.Root.Get<Rigidbody>()!.IsKinematic = true;
        // Set before the first frame, so the jeep does not run a frame with the range it was built
        // with.
        jeep.Range = 0f;
        engine.RunFrame(1.0 / 60.0);

        GameCanvas.Instance!.Click_Button_MachineGun_Down();
        // Taken after the press and the opening frame, so set-up time is not counted. The loop
        // gives up after 5 s, so a gun that misses ends in a failure showing the jeep's health and
        // not in a hang.
        float start = engine.Clock.GameTime;
        while (!jeep.isExploded && engine.Clock.GameTime < start + 5f) engine.RunFrame(1.0 / 60.0);

        Assert.True(jeep.isExploded, $"the jeep still has {jeep.Health}");
        // The lower bound matters too: a jeep that bursts in under half a second fails as surely
        // as one that outlasts a full second.
        Assert.InRange(engine.Clock.GameTime - start, 0.5f, 1.0f);
    }
}
