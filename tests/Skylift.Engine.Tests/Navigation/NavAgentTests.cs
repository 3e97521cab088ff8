/*
 * Tests how NavAgent plans and walks a path, by running frames at 60 Hz and looking at where the
 * agent ends up. Rig sets up an agent on flat ground at height 0, and Obstacle adds boxes that
 * block the way. Setting Destination plans at once, so the path can be checked before any frame
 * runs, while movement needs frames. The frame counts leave more time than the walk takes at speed
 * 5.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Navigation;
using Skylift.Engine.Physics;

namespace Skylift.Engine.Tests.Navigation;

public class NavAgentTests
{
    private static (TestEngine T, NavAgent Agent) Rig(Vector3 start, float stopping = 1f, Func<Vector3, float?>? ground = null)
    {
        var t = new TestEngine();
        var o = new SceneObject("enemy");
        o.Transform.Position = start;
        var agent = o.Add(new NavAgent { Speed = 5, Acceleration = 20, StoppingDistance = stopping, AngularSpeed = 360 });
        t.Scene.Add(o);
        // Replaces the source of ground heights, so these tests need no colliders under the agent.
        NavigationSystem.Of(t.Engine).GroundHeight = ground ?? (_ => 0f);
        return (t, agent);
    }

    private static SceneObject Obstacle(TestEngine t, Vector3 at, Vector3 size)
    {
        var o = new SceneObject("rock");
        o.Transform.Position = at;
        o.Add(new NavObstacle { Size = size });
        return t.Scene.Add(o);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(0f)]
    public void An_agent_arrives_within_its_stopping_distance_and_stays(float stopping)
    {
        var (t, agent) = Rig(Vector3.Zero, stopping);
        var goal = new Vector3(20, 0, 10);
        agent.Destination = goal;
        t.Frames(60 * 8);
        float d = Vector3.Distance(agent.Transform.Position, goal);
        // With a stopping distance of 0 this demands that the agent lands on the goal exactly. The
        // range below also keeps it from walking further in than it has to.
        Assert.True(d <= stopping, $"{d} from the goal");
        Assert.InRange(d, stopping - 0.05f, stopping + 1e-4f);
        Assert.True(agent.HasArrived);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Vector3 at = agent.Transform.Position;
        t.Frames(30);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_moves_again_after_a_new_destination()
    {
        var (t, agent) = Rig(Vector3.Zero);
        agent.Destination = new Vector3(10, 0, 0);
        t.Frames(60 * 4);
        agent.IsStopped = true; // the patrol does this on arrival and never clears it
        t.Frames(10);
        Vector3 at = agent.Transform.Position;

        agent.Destination = new Vector3(-10, 0, 0);
        // Setting a destination clears the stop by itself, before any frame has run.
        Assert.False(agent.IsStopped);
        t.Frames(60 * 6);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-10, 0, 0)) <= 1f);
        Assert.NotEqual(at, agent.Transform.Position);
    }

    [Fact]
    public void Stopping_halts_it_where_it_is_with_braking()
    {
        var (t, agent) = Rig(Vector3.Zero);
        agent.Destination = new Vector3(100, 0, 0);
        t.Frames(60);
        // After one second the agent has covered about 4.4 units: 0.6 while gaining speed and 3.75
        // at speed 5. Braking at 20 adds about 0.6, so it rests near x = 5.
        agent.IsStopped = true;
        t.Frames(60);
        Vector3 at = agent.Transform.Position;
        t.Frames(60);
        Assert.Equal(at, agent.Transform.Position);
        Assert.InRange(at.X, 4f, 7f); // it had reached top speed and braked over a short way
    }

    [Fact]
    public void Speed_and_acceleration_bound_the_motion_and_it_turns_toward_where_it_goes()
    {
        var (t, agent) = Rig(Vector3.Zero, stopping: 0.5f);
        agent.Acceleration = 2.5f;
        agent.Destination = new Vector3(0, 0, 100);
        t.Frames(60);
        Assert.InRange(agent.Velocity.Length(), 2.4f, 2.6f); // a second at 2.5 per second squared
        t.Frames(180);
        Assert.Equal(5f, agent.Velocity.Length(), 2);
        Assert.Equal(0f, agent.Transform.EulerAngles.Y, 1);

        // Keeping the agent's own z makes the new way run straight along +x, a yaw of 90. Half a
        // second of turning reaches only about 45.
        agent.Destination = new Vector3(1000, 0, agent.Transform.Position.Z);
        agent.AngularSpeed = 90;
        agent.Acceleration = 1000; // the heading swings at once; only the turn rate holds the object back
        t.Frames(30);
        float yaw = agent.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 40f, 46f); // half a second at 90 degrees per second
    }

    [Fact]
    public void It_walks_around_an_obstacle_in_its_way()
    {
        var (t, agent) = Rig(new Vector3(0, 0, -15));
        SceneObject wall = Obstacle(t, Vector3.Zero, new Vector3(16, 1, 2));
        var goal = new Vector3(0, 0, 15);
        agent.Destination = goal;
        // A free straight way has a single corner, the goal itself, so two or more mean a detour.
        Assert.True(agent.PathCorners.Count >= 2);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);

        NavGrid grid = t.Engine.GetSystem<NavigationSystem>()!.Grid;
        // Checked after every frame, since reaching the goal alone would not rule out a walk
        // through the wall. The way round is about 34 units, or 7 seconds.
        for (int i = 0; i < 60 * 12; i++)
        {
            t.Frames(1);
            Vector3 p = agent.Transform.Position;
            Assert.False(wall.Get<NavObstacle>()!.Covers(p.X, p.Z, 0f), $"inside the wall at {p}");
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) <= 1f);
        Assert.True(grid.BlockedCount > 0);
    }

    [Fact]
    public void An_obstacle_placed_across_the_way_makes_it_plan_again()
    {
        var (t, agent) = Rig(new Vector3(0, 0, -15));
        agent.Destination = new Vector3(0, 0, 15);
        Assert.Single(agent.PathCorners);
        t.Frames(10);
        Obstacle(t, Vector3.Zero, new Vector3(16, 1, 2));
        // The destination is not set again; the new obstacle alone must cause the replanning,
        // within one frame.
        t.Frames(1);
        Assert.True(agent.PathCorners.Count >= 2);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_place()
    {
        var (t, agent) = Rig(new Vector3(0, 0, -20));
        // A closed ring of boxes around the goal.
        Obstacle(t, new Vector3(0, 0, 8), new Vector3(20, 1, 2));
        // The boxes overlap at the corners, which leaves no gap. Their outer faces lie 9 from the
        // centre, the limit used in the checks below.
        Obstacle(t, new Vector3(0, 0, -8), new Vector3(20, 1, 2));
        Obstacle(t, new Vector3(8, 0, 0), new Vector3(2, 1, 20));
        Obstacle(t, new Vector3(-8, 0, 0), new Vector3(2, 1, 20));
        agent.Destination = Vector3.Zero;
        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        t.Frames(60 * 10);
        Vector3 p = agent.Transform.Position;
        Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > 9f, $"inside the ring at {p}");
        Assert.InRange(new Vector2(p.X, p.Z).Length(), 9f, 14f); // by the ring, as near as it gets
        // Reaching the end of a partial path counts as arriving, though the goal itself is still
        // out of reach.
        Assert.True(agent.HasArrived);
    }

    [Fact]
    public void It_follows_the_ground_from_the_physics_and_ignores_its_own_collider()
    {
        // Rig is not used here because it would replace the ground heights that come from the
        // physics.
        var t = new TestEngine();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, 2.5f, 0); // top face at y = 3
        ground.Add(new BoxCollider(new Vector3(200, 1, 200)));
        t.Scene.Add(ground);
        var o = new SceneObject("tank");
        o.Transform.Position = new Vector3(0, 3, 0);
        o.Add(new BoxCollider(new Vector3(2, 2, 2)) { Center = new Vector3(0, 1, 0) });
        var agent = o.Add(new NavAgent { Speed = 5, StoppingDistance = 0.5f });
        t.Scene.Add(o);
        t.Frames(2);
        agent.Destination = new Vector3(10, 0, 0);
        t.Frames(60 * 4);
        // The agent's own box reaches up to y = 5, so taking it for ground would lift the agent
        // above 3.
        Assert.Equal(3f, o.Transform.Position.Y, 2);
        // The goal lies 3 below the ground, yet the agent stops 0.5 short of it in x, so only the
        // horizontal distance counts.
        Assert.InRange(o.Transform.Position.X, 9.4f, 9.6f);
    }

    [Fact]
    public void Walking_a_planned_path_allocates_nothing_per_frame()
    {
        var (t, agent) = Rig(new Vector3(0, 0, -40));
        Obstacle(t, Vector3.Zero, new Vector3(16, 1, 2));
        agent.Destination = new Vector3(0, 0, 40);
        // Lets the first frames pass before measuring. The path is over 80 units, 16 seconds at
        // speed 5, so the agent is still walking afterwards.
        t.Frames(5);
        Assert.Equal(0, Allocations.InSteadyRound(() => t.Frames(30)));
    }

    [Fact]
    public void A_destination_that_is_not_a_number_is_refused()
    {
        var (t, agent) = Rig(Vector3.Zero);
        // A NaN goal must be turned away here, because a distance to it never compares as close
        // enough and would spread NaN into the position.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
        Assert.False(agent.HasPath);
        t.Frames(10);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }
}
