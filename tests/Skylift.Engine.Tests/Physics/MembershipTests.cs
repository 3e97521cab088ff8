/*
 * Checks which colliders and bodies the physics world holds as objects are enabled, moved,
 * re-parented to a body, destroyed or unloaded. The tests change scene objects, step the world
 * where the change needs it, and compare the world's counts, ray hits and AttachedRigidbody with
 * what the scene now says. A collider under a live body belongs to that body and is not counted as
 * static; without one it is a static collider of its own. The last class checks that overlapping
 * static colliders cost the broad phase nothing.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;

namespace Skylift.Engine.Tests.Physics;

public class MembershipTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void A_child_collider_moved_by_code_moves_with_the_bodys_shape()
    {
        var p = new PhysicsScene();
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(0f, 10f, 0f);
        body.Add(new Rigidbody { UseGravity = false });
        var part = new SceneObject("Part", body);
        // The offset of 3 m lets vertical rays tell the part's old place from its new one without
        // meeting anything else.
        part.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var partCollider = part.Add(new BoxCollider(Vector3.One));
        p.T.Scene.Add(body);
        p.Steps(1);
        Assert.True(p.World.Raycast(new Vector3(3f, 20f, 0f), Down, out RaycastHit h1));
        Assert.Same(partCollider, h1.Collider);

        part.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        // The step lets the world take up the new offset. The ray at the old place must then miss,
        // which shows that the shape moved and was not copied.
        p.Steps(1);

        Assert.False(p.World.Raycast(new Vector3(3f, 20f, 0f), Down, 100f, LayerTable.AllLayers));
        Assert.True(p.World.Raycast(new Vector3(-3f, 20f, 0f), Down, out RaycastHit h2));
        Assert.Same(partCollider, h2.Collider);
        Assert.Equal(10f, body.Transform.Position.Y, 4); // moving a part pushes nothing
    }

    [Fact]
    public void A_collider_enabled_under_a_live_body_joins_it_and_leaves_it_when_the_body_is_destroyed()
    {
        var p = new PhysicsScene();
        var enemy = new SceneObject("Enemy");
        enemy.Transform.Position = new Vector3(0f, 5f, 0f);
        Rigidbody rb = enemy.Add(new Rigidbody { IsKinematic = true });
        var debris = new SceneObject("Debris", enemy);
        var debrisCollider = debris.Add(new BoxCollider(Vector3.One));
        // Disabled before the scene sees it, the collider must stay out of the world even though
        // its body joins.
        debrisCollider.Enabled = false;
        p.T.Scene.Add(enemy);
        Assert.False(debrisCollider.IsInWorld);

        debrisCollider.Enabled = true;
        // Checked before any step: enabling attaches the collider to the body straight away, and
        // it never passes through the static count.
        Assert.Same(rb, debrisCollider.AttachedRigidbody);
        Assert.Equal(0, p.World.StaticColliderCount);

        // Destroys the component only, not the object. Its collider has to stay in the world and
        // become static, which moves the counts from one body to one static collider.
        rb.Destroy();
        p.Steps(1);
        Assert.Null(debrisCollider.AttachedRigidbody);
        Assert.True(debrisCollider.IsInWorld);
        Assert.Equal(1, p.World.StaticColliderCount);
        Assert.Equal(0, p.World.BodyCount);
    }

    [Fact]
    public void A_body_added_over_static_colliders_takes_them_into_its_shape()
    {
        var p = new PhysicsScene();
        p.Ground();
        var crate = p.StaticBox("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        Assert.Equal(2, p.World.StaticColliderCount);

        // Adding the body must take the crate out of the static set. Left there as well, the crate
        // would collide with its own former shape, and the count would stay at two.
        Rigidbody rb = crate.Add(new Rigidbody());
        p.Steps(100);

        Assert.Same(rb, crate.Get<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(1, p.World.StaticColliderCount);
        // Half the crate's height is 0.5; the expected value allows for about a centimetre of
        // sinking into the ground at rest.
        Assert.Equal(0.49f, crate.Transform.Position.Y, 2); // fell and landed as one body
    }

    [Fact]
    public void A_body_under_another_bodys_object_keeps_its_own_pose()
    {
        var p = new PhysicsScene();
        var parent = new SceneObject("Parent");
        // Two seconds at 5 m/s move the parent 10 m. The child's transform hangs below it, so
        // without correction the child would be carried along to x = 10.
        parent.Add(new Rigidbody { UseGravity = false }).Velocity = new Vector3(5f, 0f, 0f);
        parent.Add(new SphereCollider(0.5f));
        var child = new SceneObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        child.Add(new Rigidbody { UseGravity = false });
        child.Add(new SphereCollider(0.5f));
        p.T.Scene.Add(parent);

        p.Steps(100); // the child falls asleep on the way, the parent keeps moving

        Assert.Equal(10f, parent.Transform.Position.X, 3);
        // Sleep is the case to watch: a body that does not move still has to hold its world pose
        // while its parent's transform changes.
        Assert.True(child.Get<Rigidbody>()!.IsSleeping);
        Assert.Equal(new Vector3(0f, 0f, 10f), child.Transform.Position);
    }

    [Fact]
    public void Unloading_the_scene_empties_the_world()
    {
        var p = new PhysicsScene();
        p.Ground();
        p.StaticBox("Zone", new Vector3(0f, 2f, 0f), Vector3.One, trigger: true);
        p.Ball("Ball", new Vector3(0f, 1f, 0f));
        p.Steps(10);

        p.Engine.CreateEmptyScene("Next");

        Assert.Equal(0, p.World.BodyCount);
        Assert.Equal(0, p.World.StaticColliderCount);
        Assert.Equal(0, p.World.TriggerCount);
        Assert.False(p.World.Raycast(new Vector3(0f, 10f, 0f), Down, 100f, LayerTable.AllLayers));
        // A body or contact left behind by the old scene could fail only here, when the world is
        // next stepped; the error count would show it.
        p.Steps(5); // and stepping the empty world is fine
        Assert.Equal(0, p.Engine.Log.ErrorCount);
    }

    /// <summary>On its way out, wakes a hidden object with a collider and a body.</summary>
    private sealed class WakesOnExit(SceneObject hidden) : Behaviour
    {
        /// <summary>
        /// Runs while the old scene is going away, so the hidden object becomes active at a moment
        /// when its scene must no longer add anything to the world.
        /// </summary>
        protected internal override void OnDeactivate() => hidden.SetActive(true);
    }

    [Fact]
    public void An_object_woken_while_its_scene_unloads_does_not_join_the_next_scenes_world()
    {
        var p = new PhysicsScene();
        var terrain = new SceneObject("Terrain");
        terrain.Add(TerrainCollider.FromFunction(20, 20, 1f, (x, z) => 0f));
        p.T.Scene.Add(terrain);
        for (int i = 0; i < 5; i++) p.StaticBox($"Box{i}", new Vector3(i * 3f, 1f, 5f), Vector3.One);
        p.StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        p.Ball("Ball", new Vector3(2f, 3f, 2f));
        var hidden = new SceneObject("Hidden");
        hidden.Add(new Rigidbody());
        hidden.Add(new SphereCollider(0.5f));
        // Inactive from the start, the object stays out of the world until the waker activates it
        // during the unload.
        hidden.SetActive(false);
        p.T.Scene.Add(hidden);
        p.T.Add("Waker", new WakesOnExit(hidden));
        p.Steps(5);
        Assert.True(p.World.StaticColliderCount > 0 && p.World.BodyCount > 0);

        p.Engine.Scenes.Register("Next", _ => { });
        p.Engine.LoadSceneNow("Next");
        p.T.Reload();

        // All three counts must be zero. A leftover body or collider would belong to an object of
        // the unloaded scene yet still act on the new one.
        Assert.Equal((0, 0, 0), (p.World.BodyCount, p.World.StaticColliderCount, p.World.TriggerCount));
        Assert.False(p.World.Raycast(new Vector3(2f, 10f, 2f), Down, 100f, LayerTable.AllLayers));
        var (ball, _) = p.Ball("Fresh", new Vector3(0f, 3f, 0f));
        // In 1.2 s the fresh ball falls about 7 m from y = 3. The old terrain at y = 0 would have
        // stopped it.
        p.Steps(60);
        Assert.True(ball.Transform.Position.Y < 0f, "the old scene's ground still holds up a new body");
    }
}

public class StaticPairTests
{
    /// <summary>
    /// Static colliders cannot move against each other, so their overlaps need no pairs. If they
    /// were paired, two terrains of 1600 cells each would fill the broad phase with work in every
    /// step.
    /// </summary>
    [Fact]
    public void Static_grounds_laid_over_each_other_leave_the_broad_phase_nothing_to_walk_and_still_hold_a_ball()
    {
        var p = new PhysicsScene();
        // Two copies of a rolling terrain and a row of boxes sunk into them: every triangle overlaps others.
        for (int copy = 0; copy < 2; copy++)
        {
            var terrain = new SceneObject($"Terrain{copy}");
            terrain.Transform.Position = new Vector3(-20f, 0f, -20f);
            terrain.Add(TerrainCollider.FromFunction(40, 40, 1f, (x, z) => MathF.Sin(x * 0.3f) + MathF.Cos(z * 0.2f)));
            p.T.Scene.Add(terrain);
        }
        for (int i = 0; i < 10; i++) p.StaticBox($"Box{i}", new Vector3(i * 3f - 15f, 0f, 5f), new Vector3(2f, 4f, 2f));
        var (ball, _) = p.Ball("Ball", new Vector3(0.3f, 6f, -5.2f));

        p.Steps(1);
        Assert.InRange(p.World.BroadPhasePairCount, 0, 8); // the ball's own candidates at most

        p.Steps(150);
        // It rolls on the slopes; wherever it is, it rests on the ground, not under it.
        Vector3 at = ball.Transform.Position;
        // The terrain's origin is at -20 on both axes, so adding 20 gives the coordinates its
        // height function was built with.
        float ground = MathF.Sin((at.X + 20f) * 0.3f) + MathF.Cos((at.Z + 20f) * 0.2f);
        // On level ground the centre sits one radius, 0.5, above the surface. On a slope the
        // vertical gap is a little larger, up to about 0.53 here, and the flat cells differ
        // slightly from the smooth function, hence the range.
        Assert.InRange(at.Y - ground, 0.3f, 0.75f);
    }
}
