/*
 * Shoots bullets and missiles at targets and checks what a contact logs, spawns, destroys and
 * switches off. Range is the shooting range: it builds a target and a projectile, counts
 * explosions through its template and steps the engine until the contact shows. A table of cases
 * covers the tag and layer rules, and separate tests cover the missing layer, the impact's pose
 * and crates. The last test uses a CombatRig, because there the homing routine takes part in the
 * outcome.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Physics;
using Skylift.Engine.Scenes;
using Skylift.Game.Combat;

namespace Skylift.Game.Tests.Combat;

/// <summary>
/// Projectiles flown into a target whose body object and touched collider carry their own tag and
/// layer; the rules read the first for "other body" tests and the second for "touched collider" tests.
/// </summary>
public sealed class ProjectileContactTests
{
    /// <summary>
    /// The index is bound to the name "Vehicle" in Range's constructor, as a missile finds its
    /// target layer by name.
    /// </summary>
    private const int Vehicle = 8;

    /// <summary>
    /// One fresh engine per test, so that log lines and game time start from nothing.
    /// </summary>
    private sealed class Range
    {
        public Range()
        {
            GameStatics.Reset();
            Engine = new GameEngine();
            Engine.Layers.Define(Vehicle, "Vehicle");
            Scene = Engine.CreateEmptyScene("Range");
            // The factory runs whenever the template is spawned, so the counter equals the number
            // of explosions.
            Boom = new Template("Boom", () =>
            {
                Explosions++;
                return new SceneObject("Boom");
            });
        }

        public GameEngine Engine { get; }
        public Scene Scene { get; }
        public Template Boom { get; }
        public int Explosions;
        public IReadOnlyList<string> Log => Engine.Log.Lines;

        /// <summary>A target at the origin: a body object with a child collider, or one object holding both when it has no body.</summary>
        public (SceneObject Body, SceneObject Part) Target(string bodyTag, int bodyLayer, string colliderTag, bool withBody)
        {
            var body = new SceneObject("Target") { Tag = bodyTag, Layer = bodyLayer };
            // Without a body there is one object and thus one tag: a colliderTag other than
            // "Untagged" replaces bodyTag, so ("Untagged", "Ground") gives an object tagged
            // Ground.
            SceneObject part = body;
            if (withBody)
            {
                body.Add(new Rigidbody { IsKinematic = true, UseGravity = false });
                // The child takes the collider's tag but not the layer, so a rule that asks for
                // the layer has to look at the body.
                part = new SceneObject("Part", body) { Tag = colliderTag };
            }
            else if (colliderTag != "Untagged") part.Tag = colliderTag;
            part.Add(new BoxCollider(new Vector3(4f, 4f, 1f)));
            Scene.Add(body);
            return (body, part);
        }

        public SceneObject Projectile(string kind, Vector3 from, Vector3 velocity)
        {
            var o = new SceneObject(kind);
            o.Transform.Position = from;
            o.Add(new Rigidbody { Mass = 1f, UseGravity = false, Velocity = velocity });
            o.Add(new SphereCollider(0.2f));
            // Anything but "bullet" becomes a missile, and "enemy" is the one kind that sets
            // isEnemyMissile.
            if (kind == "bullet") o.Add(new BulletScript { explosionPrefab = Boom });
            else o.Add(new MissileScript { explosionPrefab = Boom, isEnemyMissile = kind == "enemy" });
            Scene.Add(o);
            return o;
        }

        /// <summary>Steps until something touched the target, then one frame more.</summary>
        public void FlyUntilContact(SceneObject projectile, SceneObject target)
        {
            Vector3 start = projectile.Transform.Position;
            // Sixty frames of 0.02 s bound the wait to 1.2 s, so a projectile that never makes
            // contact can't hang the test.
            for (int i = 0; i < 60; i++)
            {
                Engine.RunFrame(0.02);
                if (projectile.IsDestroyed || Log.Count > 0 || Explosions > 0 || !target.ActiveSelf) break;
                // A contact that leaves no trace shows as the projectile stopped or turned back by the body.
                if (projectile.Get<Rigidbody>()!.Velocity.Z <= 0f) break;
            }
            Assert.NotEqual(start, projectile.Transform.Position);
        }
    }

    /// <summary>
    /// The rows combine independent rules. A bullet or a player's missile ignores a Player body and
    /// otherwise explodes. For a player's missile, layer Vehicle adds "1" and switches the body
    /// off, and a Ground collider adds "2" and destroys the missile; the Vehicle row with Ground
    /// gets both, "1|2". An enemy missile logs the collision and "3" and explodes unless the body
    /// is an Enemy; layer 0 adds "4", a Ground or Missile collider adds "5", and either one
    /// destroys it.
    /// </summary>
    public static TheoryData<string, string, int, string, bool, string, int, bool, bool> Rules => new()
    {
        // kind, body tag, body layer, touched collider's tag, body?, log lines, explosions, projectile destroyed, body still active
        { "bullet", "Player", 2, "Helicopter", true, "", 0, false, true },
        { "bullet", "Untagged", 0, "Untagged", false, "Oru", 1, false, true },
        { "bullet", "Enemy", Vehicle, "Untagged", true, "Oru", 1, false, true },
        { "missile", "Player", 2, "Helicopter", true, "", 0, false, true },
        { "missile", "Enemy", Vehicle, "Untagged", true, "1", 1, false, false },
        { "missile", "Untagged", 0, "Ground", false, "2", 1, true, true },
        { "missile", "Untagged", 0, "Untagged", false, "", 1, false, true },
        { "missile", "Untagged", Vehicle, "Ground", true, "1|2", 1, true, false },
        { "enemy", "Enemy", Vehicle, "Untagged", true, "", 0, false, true },
        { "enemy", "Enemy", 0, "Untagged", true, "4", 0, true, true },
        { "enemy", "Enemy", Vehicle, "Ground", true, "5", 0, true, true },
        { "enemy", "Untagged", 0, "Ground", false, "Collision with: Target|3|4|5", 1, true, true },
        { "enemy", "Player", 2, "Helicopter", true, "Collision with: Target|3", 1, false, true },
        { "enemy", "Untagged", 2, "Missile", false, "Collision with: Target|3|5", 1, true, true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_contact_acts_by_the_other_bodys_tag_and_layer_and_the_touched_colliders_tag(
        string kind, string bodyTag, int bodyLayer, string colliderTag, bool withBody,
        string log, int explosions, bool destroyed, bool bodyActive)
    {
        var range = new Range();
        (SceneObject body, _) = range.Target(bodyTag, bodyLayer, colliderTag, withBody);
        // From z = -3 at 30 units a second the projectile moves 0.6 a frame. It touches when its
        // centre reaches -0.7, the box face at -0.5 less the radius of 0.2, so contact comes in
        // the fourth frame.
        SceneObject projectile = range.Projectile(kind, new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 30f));
        // Null for a bullet, which has no hit flag to check below.
        MissileScript? missile = projectile.Get<MissileScript>();
        range.FlyUntilContact(projectile, body);

        Assert.Equal(log, string.Join("|", range.Log));
        Assert.Equal(explosions, range.Explosions);
        Assert.Equal(destroyed, projectile.IsDestroyed);
        Assert.Equal(bodyActive, body.ActiveSelf);
        // The hit flag is set exactly when the contact was handled (no homing routine clears it here).
        if (missile != null) Assert.Equal(kind == "missile" ? bodyTag != "Player" : bodyTag != "Enemy", missile.hited);
    }

    [Fact]
    public void A_missile_whose_target_layer_names_no_layer_removes_nothing()
    {
        var range = new Range();
        (SceneObject body, _) = range.Target("Enemy", Vehicle, "Untagged", withBody: true);
        SceneObject missile = range.Projectile("missile", new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 30f));
        // This is the same target that is switched off in the table. Only the layer name differs,
        // so the explosion stays while the removal and its log line do not happen.
        missile.Get<MissileScript>()!.targetLayerName = "NoSuchLayer";
        range.FlyUntilContact(missile, body);

        Assert.Equal(1, range.Explosions);
        Assert.True(body.ActiveSelf);
        Assert.Empty(range.Log);
    }

    [Fact]
    public void A_bullets_impact_is_turned_to_point_up_and_spawned_where_the_bullet_is()
    {
        var range = new Range();
        SceneObject? impact = null;
        // The factory also stores the object it makes, which is how the test gets hold of the
        // spawned impact. It replaces Boom, so the range's explosion counter stays at 0 here.
        var boom = new Template("Impact", () => impact = new SceneObject("Impact"));
        (SceneObject body, _) = range.Target("Untagged", 0, "Untagged", withBody: false);
        SceneObject bullet = range.Projectile("bullet", new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 30f));
        bullet.Get<BulletScript>()!.explosionPrefab = boom;
        range.FlyUntilContact(bullet, body);

        Assert.NotNull(impact);
        // A turn of -90 degrees about x points the forward axis straight up.
        Assert.True(Quaternion.Dot(GameMath.Euler(-90f, 0f, 0f), impact!.Transform.Rotation) > 0.9999f);
        // At contact the bullet's centre is near -0.7, clear of the box face at -0.5; the bounds
        // leave room for the step in which the contact is found.
        Assert.True(impact.Transform.Position.Z < -0.3f && impact.Transform.Position.Z > -1f, $"impact at {impact.Transform.Position}");
    }

    [Fact]
    public void A_bullet_knocks_a_kinematic_collapsable_crate_down_and_it_goes_10_s_later_while_the_bullet_lives_its_3_s()
    {
        var range = new Range();
        var crate = new SceneObject("Crate") { Tag = "Collapsable" };
        // The crate's front face is at z = 0 and it spans y from -0.4 to 1.2, so a bullet flying
        // at y = 0 meets it.
        crate.Transform.Position = new Vector3(0f, 0.4f, 0.8f);
        // Kinematic and without gravity, the crate hangs still until it is hit; any fall
        // afterwards is the bullet's doing.
        Rigidbody crateBody = crate.Add(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 1f });
        crate.Add(new BoxCollider(new Vector3(1.6f, 1.6f, 1.6f)));
        range.Scene.Add(crate);
        SceneObject bullet = range.Projectile("bullet", new Vector3(0f, 0f, -2f), new Vector3(0f, 0f, 40f));
        range.FlyUntilContact(bullet, crate);
        // The crate's 10 s run from the hit, the bullet's 3 s from its spawn, so the two need
        // separate starting points. Both are checked 0.1 s before and after they are due, which
        // leaves room for the 0.02 s frames.
        double hitAt = range.Engine.Clock.GameTimeExact;

        Assert.Equal("Oru", range.Log[0]);
        Assert.False(crateBody.IsKinematic);
        Assert.True(crateBody.UseGravity);
        float crateY = crate.Transform.Position.Y;

        // The bullet spawned before the first frame: its 3 s run from then.
        while (range.Engine.Clock.GameTimeExact < 2.9) range.Engine.RunFrame(0.02);
        Assert.False(bullet.IsDestroyed);
        Assert.True(crate.Transform.Position.Y < crateY - 1f, "the crate does not fall");
        while (range.Engine.Clock.GameTimeExact < 3.1) range.Engine.RunFrame(0.02);
        Assert.True(bullet.IsDestroyed);

        while (range.Engine.Clock.GameTimeExact < hitAt + 9.9) range.Engine.RunFrame(0.02);
        Assert.False(crate.IsDestroyed);
        while (range.Engine.Clock.GameTimeExact < hitAt + 10.1) range.Engine.RunFrame(0.02);
        Assert.True(crate.IsDestroyed);
    }

    [Fact]
    public void A_collapsable_collider_without_a_body_of_its_own_is_left_alone()
    {
        // The tag sits on the child, which has a collider but no Rigidbody; the only body belongs
        // to the parent, and it must stay kinematic.
        var range = new Range();
        (SceneObject body, SceneObject part) = range.Target("Untagged", 0, "Collapsable", withBody: true);
        SceneObject bullet = range.Projectile("bullet", new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 30f));
        range.FlyUntilContact(bullet, body);
        range.Engine.RunFrame(0.02);

        Assert.Equal("Oru", range.Log[0]);
        Assert.True(body.Get<Rigidbody>()!.IsKinematic);
        Assert.False(part.IsDestroyed);
        // 600 frames of 0.02 s are 12 s, beyond the 10 s after which a crate that was knocked down
        // would go.
        for (int i = 0; i < 600; i++) range.Engine.RunFrame(0.02);
        Assert.False(part.IsDestroyed);
    }

    [Fact]
    public void A_guided_missile_that_hits_a_vehicle_removes_it_and_is_destroyed_by_its_homing_in_the_same_frame()
    {
        var rig = new CombatRig();
        SceneObject enemy = rig.Enemy("Jeep", new Vector3(1.5f, 0f, 30f));
        // A body and a collider give the missile something to touch; homing alone would end near
        // the target without a hit.
        enemy.Add(new Rigidbody { IsKinematic = true, UseGravity = false });
        enemy.Add(new BoxCollider(new Vector3(3f, 3f, 3f)));
        rig.Start();
        rig.Steps();
        rig.Canvas.Click_Button_Missle_Down();
        rig.Steps();
        rig.Canvas.Click_Button_Guns_Up();
        SceneObject missile = rig.Missiles[0];

        // The near face of the box is at z = 28.5 and the missile covers 2 units a step from z =
        // 3, so about thirteen steps suffice. The loop stops in the frame that logs the hit and
        // nothing runs after it, so the destroyed missile below proves that the contact and the
        // homing routine's clean-up fell in that same frame.
        for (int i = 0; i < 40 && rig.Engine.Log.Lines.Count == 0; i++) rig.Steps();

        Assert.Equal(new[] { "1" }, rig.Engine.Log.Lines);
        Assert.False(enemy.ActiveSelf);
        Assert.True(missile.IsDestroyed);
    }
}
