/*
 * Checks which contact events the physics world sends, to whom, in what order and how often. Each
 * test builds a PhysicsScene, adds bodies and colliders, and advances it with Steps, where one
 * step is 0.02 s, so 50 steps are one second. ContactRecorder components on either side count
 * enters and exits and keep the last partners, and the asserts compare the two sides. Several
 * tests run on both a box and a height field, or on both ways of removing a body, and expect the
 * same events.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;

namespace Skylift.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_body_falling_through_a_static_trigger_enters_it_once_and_is_not_slowed()
    {
        var p = new PhysicsScene();
        SceneObject zone = p.StaticBox("Zone", new Vector3(0f, 10f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.Add(new ContactRecorder());
        var (ball, rb) = p.Ball("Ball", new Vector3(0f, 20f, 0f));
        var ballLog = ball.Add(new ContactRecorder());

        // 2.4 s of free fall covers about 28 m, which takes the ball from y = 20 right through the
        // zone between 8 and 12.
        p.Steps(120);

        Assert.Equal(1, zoneLog.TriggerEnters);
        Assert.Equal(1, ballLog.TriggerEnters);
        Assert.Same(ball.Get<SphereCollider>(), zoneLog.LastOther);
        Assert.Same(zone.Get<BoxCollider>(), ballLog.LastOther);
        Assert.Equal(0, zoneLog.Enters + ballLog.Enters); // no collision with a trigger
        // The speed of an unhindered fall, g times the elapsed time; a push from the trigger would
        // make it smaller.
        Assert.Equal(-9.81f * 120 * PhysicsScene.Dt, rb.Velocity.Y, 2);
    }

    /// <summary>
    /// Writes its object's name into a list shared by several objects, so the list shows the order
    /// of calls between them. Calls must be set before the first contact.
    /// </summary>
    private sealed class OrderLog : Behaviour
    {
        public List<string>? Calls;
        protected internal override void OnCollisionEnter(Collision c) => Calls!.Add(SceneObject.Name);
    }

    [Fact]
    public void Contacts_of_one_step_reach_their_handlers_in_the_order_the_colliders_joined_the_world()
    {
        var p = new PhysicsScene();
        p.Ground();
        var calls = new List<string>();
        var balls = new List<SceneObject>();
        foreach (string name in new[] { "A", "B", "C" })
        {
            // Same height and 3 m apart, so the balls land in the same step without touching each
            // other.
            var (ball, _) = p.Ball(name, new Vector3(balls.Count * 3f, 2f, 0f));
            ball.Add(new OrderLog { Calls = calls });
            balls.Add(ball);
        }
        // The balls must be in the world before the radius changes, otherwise there would be no
        // existing shape to replace.
        p.Steps(1);
        // A new shape for the first ball: the physics library now numbers it after the others.
        balls[0].Get<SphereCollider>()!.Radius = 0.51f;
        // The radius goes back to 0.5 so that the first ball still lands in the same step as the
        // others.
        balls[0].Get<SphereCollider>()!.Radius = 0.5f;

        p.Steps(60);

        Assert.Equal(new[] { "A", "B", "C" }, calls);
    }

    [Fact]
    public void A_body_resting_asleep_inside_a_trigger_does_not_enter_again()
    {
        var p = new PhysicsScene();
        p.Ground();
        SceneObject zone = p.StaticBox("Pad", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var log = zone.Add(new ContactRecorder());
        // Starts inside the zone, which spans y = 0 to 2, and comes to rest there, so the single
        // enter comes from the start.
        var (_, rb) = p.Ball("Ball", new Vector3(0f, 1.5f, 0f));

        p.Steps(300);

        // Guards the test itself: the count below only says something about sleep if the body
        // really fell asleep.
        Assert.True(rb.IsSleeping);
        Assert.Equal(1, log.TriggerEnters);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_trigger_moved_over_a_static_box_enters_each_time_it_arrives(bool terrain)
    {
        var p = new PhysicsScene();
        SceneObject wall;
        if (terrain)
        {
            // A ridge of a height field along x = 0, 1 m high, lying under the sweep's path elsewhere.
            wall = new SceneObject("Wall");
            // The offset puts the ridge, at local x = 10, on world x = 0 with its top at y = 0.5,
            // like the box. The flat part lies at y = -1, half a metre below the sphere's
            // underside.
            wall.Transform.Position = new Vector3(-10f, -1f, -10f);
            wall.Add(TerrainCollider.FromFunction(40, 40, 0.5f, (x, _) => MathF.Abs(x - 10f) < 0.6f ? 1.5f : 0f));
            p.T.Scene.Add(wall);
        }
        else wall = p.StaticBox("Wall", new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f));
        var wallLog = wall.Add(new ContactRecorder());
        var sweeper = new SceneObject("Sweeper");
        sweeper.Transform.Position = new Vector3(-5f, 0f, 0f);
        // The sweeper is moved by its transform rather than by forces, and its partner has no
        // Rigidbody, so neither side is a dynamic body.
        sweeper.Add(new Rigidbody { IsKinematic = true });
        sweeper.Add(new SphereCollider(0.5f) { IsTrigger = true });
        var log = sweeper.Add(new ContactRecorder());
        p.T.Scene.Add(sweeper);

        for (int pass = 0; pass < 2; pass++)
        {
            // Goes from x = -5 to 5 in 0.1 m moves, one step each, so the sphere overlaps the wall
            // for many steps but may enter only once.
            for (int i = 0; i <= 100; i++)
            {
                sweeper.Transform.Position = new Vector3(-5f + i * 0.1f, 0f, 0f);
                p.Steps(1);
            }
            // Jumps back over the wall in one step. That must not count as a touch, so two passes
            // give exactly two enters.
            sweeper.Transform.Position = new Vector3(-5f, 0f, 0f);
            p.Steps(1);
        }

        Assert.Equal(2, log.TriggerEnters);
        Assert.Equal(2, wallLog.TriggerEnters);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bouncing_ball_enters_and_exits_the_ground_and_a_resting_one_stays_entered(bool terrain)
    {
        var p = new PhysicsScene();
        SceneObject ground;
        if (terrain)
        {
            // A flat height field: its contacts come from the cells under the ball, not from the library.
            ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(-50f, 0f, -50f);
            ground.Add(TerrainCollider.FromFunction(20, 20, 5f, (_, _) => 0f));
            p.T.Scene.Add(ground);
        }
        else ground = p.Ground();
        var groundLog = ground.Add(new ContactRecorder());
        var (ball, rb) = p.Ball("Ball", new Vector3(0f, 5f, 0f));
        // Without the bounce the ball would stay down after its first landing, and there would be
        // no exits to count.
        ball.Get<SphereCollider>()!.Bounciness = 0.7f;
        var log = ball.Add(new ContactRecorder());

        p.Steps(400);

        Assert.True(log.Enters >= 2, $"{log.Enters} enters");
        Assert.True(log.Exits >= 1, $"{log.Exits} exits");
        Assert.Equal(log.Enters - 1, log.Exits); // resting at the end: one contact open
        Assert.Equal(log.Enters, groundLog.Enters);
        Assert.Equal(log.Exits, groundLog.Exits);
        // The first touch: the ball is told the normal points up at it, the ground the opposite.
        Assert.Equal(1f, log.FirstNormal.Y, 3);
        Assert.Equal(-1f, groundLog.FirstNormal.Y, 3);
        Assert.Equal(0f, log.FirstPoint.Y, 1);
        // The ball's underside falls 4.5 m, which gives about 9.4 m/s at impact; the velocity
        // reported is the one before the bounce.
        Assert.True(log.FirstRelativeVelocity.Y < -9f, $"impact {log.FirstRelativeVelocity}");
        Assert.Equal(-log.FirstRelativeVelocity.Y, groundLog.FirstRelativeVelocity.Y, 4);
        // The ground has no Rigidbody, so the ball is told of no other body, while the ground is
        // told of the ball's.
        Assert.Null(log.LastOtherBody);
        Assert.Same(rb, groundLog.LastOtherBody);
    }

    [Fact]
    public void Handlers_on_the_colliders_object_and_on_its_bodys_object_are_both_called()
    {
        var p = new PhysicsScene();
        SceneObject ground = p.Ground();
        var groundLog = ground.Add(new ContactRecorder());
        var heli = new SceneObject("Heli");
        heli.Transform.Position = new Vector3(0f, 3f, 0f);
        Rigidbody body = heli.Add(new Rigidbody { Mass = 100f });
        var heliLog = heli.Add(new ContactRecorder());
        // The collider sits on a child and the Rigidbody on the parent, so one contact has two
        // objects to notify.
        var skid = new SceneObject("Skid", heli);
        skid.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var skidCollider = skid.Add(new BoxCollider(new Vector3(2f, 0.2f, 3f)));
        var skidLog = skid.Add(new ContactRecorder());
        p.T.Scene.Add(heli);

        p.Steps(100);

        Assert.Equal(1, heliLog.Enters);
        Assert.Equal(1, skidLog.Enters);
        Assert.Same(skidCollider, heliLog.LastThis);
        Assert.Same(ground.Get<BoxCollider>(), heliLog.LastOther);
        Assert.Same(body, skidCollider.AttachedRigidbody);
        // The ground is told which collider touched it and whose body that is.
        Assert.Same(skidCollider, groundLog.LastOther);
        Assert.Same(body, groundLog.LastOtherBody);
        // The body's object is the parent that carries the Rigidbody, not the child whose collider
        // touched.
        Assert.Same(heli, groundLog.LastBodyObject);
        // The skid's offset is part of the body: it rests with the skid on the ground.
        Assert.Equal(1.1f, heli.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_deactivated_or_destroyed_body_leaves_the_world_and_ends_its_contacts(bool destroy)
    {
        var p = new PhysicsScene();
        SceneObject ground = p.Ground();
        var groundLog = ground.Add(new ContactRecorder());
        var (ball, rb) = p.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        p.Steps(100);
        Assert.Equal(1, groundLog.Enters);
        // Only the ball counts as a body; the ground is a static collider.
        Assert.Equal(1, p.World.BodyCount);

        if (destroy) ball.Destroy();
        else ball.SetActive(false);
        p.Steps(2);

        Assert.Equal(0, p.World.BodyCount);
        Assert.False(rb.IsInWorld);
        // The side that remains is still told of the end, although its partner has left the world.
        Assert.Equal(1, groundLog.Exits);
        // The ray may still hit the ground beneath; only a hit on the removed ball fails.
        Assert.False(p.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit) && hit.SceneObject == ball);

        if (destroy) return;
        ball.SetActive(true);
        p.Steps(5);
        Assert.Equal(1, p.World.BodyCount);
        // A second enter shows that the old contact was forgotten and not resumed.
        Assert.Equal(2, groundLog.Enters);
    }

    [Fact]
    public void A_disabled_collider_leaves_the_world_and_comes_back_when_enabled()
    {
        var p = new PhysicsScene();
        SceneObject ground = p.Ground();
        var (ball, rb) = p.Ball("Ball", new Vector3(0f, 2f, 0f));
        var groundCollider = ground.Get<BoxCollider>()!;

        groundCollider.Enabled = false;
        p.Steps(50);
        // One second of fall is about 4.9 m, so from y = 2 the ball is well below where the ground
        // was.
        Assert.True(ball.Transform.Position.Y < 0f, "fell through the missing ground");
        Assert.Equal(0, p.World.StaticColliderCount);

        // The ball is lifted back and its fall speed cleared before the ground returns; otherwise
        // it would go on falling underneath.
        rb.SetPose(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        rb.Velocity = Vector3.Zero;
        groundCollider.Enabled = true;
        p.Steps(100);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        var p = new PhysicsScene();
        SceneObject ground = p.Ground();
        ground.Add(new Thrower());
        // Sits on the same object as the thrower, so its enter shows that the exception ended only
        // that one handler call.
        var log = ground.Add(new ContactRecorder());
        p.Ball("Ball", new Vector3(0f, 1f, 0f));

        p.Steps(50);

        Assert.Equal(1, log.Enters);
        Assert.Contains(p.Engine.Log.Errors, e => e.Contains("Thrower.OnCollisionEnter"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    [Theory]
    [InlineData(-1f, 0f)]    // straight down
    [InlineData(-0.3f, 1f)]  // a shallow dive across many cells
    public void A_fast_continuous_body_meets_a_height_field_instead_of_passing_through(float down, float along)
    {
        var p = new PhysicsScene();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(-100f, 0f, -100f);
        ground.Add(TerrainCollider.FromFunction(50, 50, 4f, (x, z) => 0.5f * MathF.Sin(x * 0.1f)));
        p.T.Scene.Add(ground);
        var groundLog = ground.Add(new ContactRecorder());
        var bullet = new SceneObject("Bullet");
        // The dive starts 30 m back. It drops about 1.7 m a step and meets the ground after some
        // 12 steps near x = 37, still inside the field, which ends at x = 100.
        bullet.Transform.Position = new Vector3(-30f * along, 20f, 0f);
        var rb = bullet.Add(new Rigidbody { Mass = 0.05f, ContinuousCollision = true, UseGravity = false });
        bullet.Add(new SphereCollider(0.12f));
        p.T.Scene.Add(bullet);
        // One step brings the body into the world before it gets its speed.
        p.Steps(1);
        rb.Velocity = Vector3.Normalize(new Vector3(along, down, 0f)) * 300f; // 6 m a step: well past the ground in one

        p.Steps(20);

        Assert.True(groundLog.Enters >= 1, "the ground never met the body"); // a glancing one may skip off and land again
        // The height function takes local coordinates, so the field's offset of -100 is undone
        // before the surface under the body is computed. The check then allows the centre to be
        // one radius lower.
        float surface = 0.5f * MathF.Sin((bullet.Transform.Position.X + 100f) * 0.1f);
        Assert.True(bullet.Transform.Position.Y > surface - 0.12f, $"under the ground at {bullet.Transform.Position}");
    }

    [Fact]
    public void A_body_held_kinematic_on_the_ground_and_let_go_still_reports_leaving_it()
    {
        var p = new PhysicsScene();
        p.Ground();
        var (ball, rb) = p.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var log = ball.Add(new ContactRecorder());
        p.Steps(30);
        Assert.Equal((1, 0), (log.Enters, log.Exits));

        // Held in place (a pause), then let go again on the ground.
        rb.IsKinematic = true;
        p.Steps(60);
        rb.IsKinematic = false;
        p.Steps(30);
        // Compares the counts with each other instead of fixed numbers, so the switch to kinematic
        // and back may end and reopen the contact, as long as exactly one is open now.
        Assert.Equal(log.Enters - 1, log.Exits); // touching the ground again, and known to be

        rb.UseGravity = false;
        // With gravity off, 5 m/s for 0.6 s lifts the ball 3 m, from 0.5 to about 3.5, clear of
        // the ground.
        rb.Velocity = new Vector3(0f, 5f, 0f);
        p.Steps(30);

        Assert.True(ball.Transform.Position.Y > 3f);
        // The last open contact must now be closed; one lost while the body was kinematic would
        // leave the counts unequal.
        Assert.Equal(log.Enters, log.Exits);
    }
}
