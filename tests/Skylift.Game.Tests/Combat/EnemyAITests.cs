/*
 * Pins down how an enemy attacks, patrols, takes damage and bursts, by running it frame by frame
 * in an EnemyRig. Tests write the AI's own timers to make a shot or decision due, or to hold it
 * off, and then read back missiles, target, agent or debris. Random behaviour is checked by
 * seeding a second GameRandom like the engine's and repeating the expected draws, so the order and
 * number of draws are part of what is tested. Such a seed must be set after the rig is built,
 * because its constructor reseeds the engine.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Physics;
using Skylift.Game.Radar;
using Skylift.Game.Tests.Radar;

namespace Skylift.Game.Tests.Combat;

public sealed class EnemyAITests
{
    // Attack ------------------------------------------------------------------------------

    [Theory]
    [InlineData(10f)]
    [InlineData(5f)]
    [InlineData(0f)]
    public void Missiles_are_aimed_five_above_the_helicopter_with_a_scatter_drawn_x_y_z(float accuracy)
    {
        var rig = new EnemyRig(new Vector3(0f, 30f, 80f));
        rig.AI.Accuracy = accuracy;
        rig.Frames(1);
        // Accuracy runs against the scatter: 10 gives none, 5 gives up to 5 units on each axis,
        // and 0 gives up to 10.
        float s = 10f - accuracy;
        var heli = new Vector3(0f, 30f, 80f);
        for (int i = 0; i < 50; i++)
        {
            ulong seed = 900u + (ulong)i;
            // Both generators start from the same seed, so the exact comparison below holds only
            // if AimPoint draws X, then Y, then Z, with no other draw before or between them.
            rig.Engine.Random.Reseed(seed);
            var expected = new GameRandom(seed);
            float ox = expected.Range(-s, s), oy = expected.Range(-s, s), oz = expected.Range(-s, s);

            Vector3 aim = rig.AI.AimPoint(heli);

            Assert.Equal(heli + new Vector3(ox, 5f + oy, oz), aim);
            Vector3 offset = aim - heli - new Vector3(0f, 5f, 0f);
            Assert.InRange(offset.X, -s, s);
            Assert.InRange(offset.Y, -s, s);
            Assert.InRange(offset.Z, -s, s);
        }
    }

    [Fact]
    public void A_missile_leaves_the_firing_point_facing_its_aim_point_at_launch_speed()
    {
        var rig = new EnemyRig(new Vector3(0f, 40f, 100f));
        // Full accuracy removes the scatter, which fixes the aim point at (0, 45, 100), five above
        // the helicopter. The zero interval and the past firing time make a shot due on the first
        // frame.
        rig.AI.Accuracy = 10f;
        rig.AI.Firing_Interval = 0f;
        rig.AI.LastFiring_Time = -1f;
        rig.Frames(1);

        SceneObject missile = Assert.Single(rig.Missiles);
        Vector3 from = rig.FiringPoint.Transform.Position;
        Vector3 aimDir = Vector3.Normalize(new Vector3(0f, 45f, 100f) - from);
        Assert.True(Vector3.Dot(missile.Transform.Forward, aimDir) > 0.9999f);
        // Impulse 120 on a body of 1.5: 80 units a second along the aim, from the next physics step.
        rig.AI.LastFiring_Time = 1000f;
        rig.Frames(1);
        Vector3 v = missile.Get<Rigidbody>()!.Velocity;
        Assert.Equal(80f, v.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(v), aimDir) > 0.999f);
    }

    [Fact]
    public void The_first_missile_flies_once_game_time_passes_the_interval_and_the_next_an_interval_later()
    {
        var rig = new EnemyRig(new Vector3(0f, 20f, 50f));
        // The rig leaves the firing timer at its defaults here, so these bounds also pin the
        // default interval of five seconds, counted from game time zero.
        rig.RunUntil(4.95f);
        Assert.Empty(rig.Missiles);

        rig.RunUntil(5.05f);
        Assert.Single(rig.Missiles);
        float first = rig.AI.LastFiring_Time;
        Assert.InRange(first, 5f, 5.03f);

        // The second wait is measured from the recorded time of the first shot, not from a
        // multiple of five, so the frame by which the first shot ran over carries into the next.
        rig.RunUntil(first + 4.95f);
        Assert.Single(rig.Missiles);
        rig.RunUntil(first + 5.05f);
        Assert.Equal(2, rig.Missiles.Count);
    }

    [Theory]
    [InlineData(199.99f, true)]
    [InlineData(200f, false)]
    [InlineData(200.01f, false)]
    public void The_helicopter_is_attacked_only_nearer_than_the_range(float distance, bool attacks)
    {
        // With the enemy at the origin and the helicopter on the X axis at height 0, the distance
        // between them is exactly the given number. The row at 200 shows that the comparison is
        // strict.
        var rig = new EnemyRig(new Vector3(distance, 0f, 0f));
        rig.AI.Firing_Interval = 0f;
        rig.AI.LastFiring_Time = -1f;
        rig.Frames(3);
        Assert.Equal(attacks, rig.Missiles.Count > 0);
    }

    [Fact]
    public void No_helicopter_or_no_health_means_no_attack()
    {
        var alone = new EnemyRig();
        alone.AI.Firing_Interval = 0f;
        alone.AI.LastFiring_Time = -1f;
        alone.Frames(3);
        Assert.Empty(alone.Missiles);

        var hurt = new EnemyRig(new Vector3(0f, 0f, 50f));
        hurt.AI.Firing_Interval = 0f;
        hurt.AI.LastFiring_Time = -1f;
        // Health is set directly, without GetDamage, so no burst takes place and zero health alone
        // has to stop the attack.
        hurt.AI.Health = 0;
        hurt.Frames(3);
        Assert.Empty(hurt.Missiles);

        var gone = new EnemyRig(new Vector3(0f, 0f, 50f));
        gone.AI.Firing_Interval = 0f;
        gone.AI.LastFiring_Time = -1f;
        gone.Frames(1);
        gone.Helicopter!.Destroy();
        gone.Frames(1);
        // The count is taken one frame after the destruction, so missiles fired up to then do not
        // matter; only a later one fails the test.
        int before = gone.Missiles.Count;
        gone.Frames(3);
        Assert.Equal(before, gone.Missiles.Count);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void The_launcher_closes_a_frame_time_share_of_its_angle_each_frame(float frame)
    {
        // Height 2 is the launcher's own height, so the direction to the helicopter is level and
        // the launcher has a plain quarter turn to make.
        var rig = new EnemyRig(new Vector3(100f, 2f, 0f));
        rig.AI.LastFiring_Time = 1000f;
        rig.Frames(1);
        Quaternion before = rig.Launcher.Transform.Rotation;
        Quaternion goal = GameMath.LookRotation(rig.Helicopter!.Transform.Position - rig.Launcher.Transform.Position, Vector3.UnitY);
        float angleBefore = Angle(before, goal);

        rig.Engine.RunFrame(frame);

        float angleAfter = Angle(rig.Launcher.Transform.Rotation, goal);
        // The share closed equals the frame time in seconds: a frame of 0.1 leaves nine tenths of
        // the angle, one of 0.25 leaves three quarters.
        Assert.Equal(angleBefore * (1f - frame), angleAfter, 1);
    }

    /// <summary>
    /// Gives the angle between two rotations in degrees, from 0 to 180. The absolute value is
    /// needed because a quaternion and its negative are the same rotation, and the cap at 1 keeps
    /// rounding from making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * GameMath.Rad2Deg;
    }

    // Patrol ------------------------------------------------------------------------------

    private static EnemyRig Patroller(out SceneObject point, Vector3 pointAt)
    {
        // No helicopter is placed, so nothing draws the enemy away from its patrol.
        var rig = new EnemyRig(withAgent: true);
        point = rig.Scene.Create("PatrolPoint", pointAt);
        rig.AI.isPatrolling = true;
        rig.AI.PatrollingPoints.Add(point.Transform);
        return rig;
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void A_patrol_point_at_the_stopping_distance_counts_as_arrival(float distance, bool arrives)
    {
        var rig = Patroller(out SceneObject point, new Vector3(0f, 0f, distance));
        // Holds off the next decision, which could otherwise pick the point again in the same
        // frame and hide the arrival. The distance of 1 in the first row equals the agent's
        // stopping distance in the rig.
        rig.AI.LastTimeDecision = 1000f;
        rig.AI.target = point.Transform;
        rig.Frames(1);
        Assert.Equal(arrives, rig.AI.target == null);
        Assert.Equal(arrives, rig.Agent!.IsStopped);
    }

    [Fact]
    public void The_first_decision_falls_on_the_first_frame_and_a_zero_draw_waits_a_whole_period()
    {
        // Find seeds whose first 0..1 draw is 0 and 1.
        ulong zero = 0, one = 0;
        // Seeds are tried from 1 upwards so that 0 can mean "not found yet". The upper bound of
        // Range is exclusive for integers, so the draw is 0 or 1.
        for (ulong s = 1; zero == 0 || one == 0; s++)
        {
            int draw = new GameRandom(s).Range(0, 2);
            if (draw == 0 && zero == 0) zero = s;
            if (draw == 1 && one == 0) one = s;
        }

        var lucky = Patroller(out SceneObject point, new Vector3(0f, 0f, 30f));
        // Reseeding comes after Patroller, whose rig sets its own seed, and before the first
        // frame, so the decision takes the first draw.
        lucky.Engine.Random.Reseed(one);
        lucky.Frames(1);
        Assert.Same(point.Transform, lucky.AI.target);
        Assert.Equal(lucky.GameTime, lucky.AI.LastTimeDecision);
        Assert.Equal(new Vector3(0f, 0f, 30f), lucky.Agent!.Destination);

        var waiting = Patroller(out _, new Vector3(0f, 0f, 30f));
        waiting.Engine.Random.Reseed(zero);
        waiting.Frames(1);
        // A draw of 0 picks no target but still records the time. The next decision is therefore
        // due 30 seconds after this one and not on the following frame.
        float decided = waiting.AI.LastTimeDecision;
        Assert.Null(waiting.AI.target);
        waiting.RunUntil(decided + 29.9f);
        Assert.Equal(decided, waiting.AI.LastTimeDecision);
        waiting.RunUntil(decided + 30.1f);
        Assert.True(waiting.AI.LastTimeDecision > decided + 30f);
    }

    [Fact]
    public void A_new_destination_moves_an_agent_stopped_on_arrival_again()
    {
        var rig = Patroller(out SceneObject first, new Vector3(0f, 0f, 10f));
        SceneObject second = rig.Scene.Create("Second", new Vector3(10f, 0f, 10f));
        rig.AI.PatrollingPoints.Clear();
        rig.AI.PatrollingPoints.Add(first.Transform);
        rig.AI.DecisionPeriod = 5f;
        // No decision can fall during the approach, so target and destination are set by hand. Ten
        // units at speed 5 take about two seconds, which leaves room before the fourth.
        rig.AI.LastTimeDecision = 1000f;
        rig.AI.target = first.Transform;
        rig.Agent!.Destination = first.Transform.Position;
        rig.RunUntil(4f);
        Assert.Null(rig.AI.target);
        Assert.True(rig.Agent.IsStopped);
        Vector3 stoppedAt = rig.Root.Transform.Position;

        rig.AI.PatrollingPoints[0] = second.Transform;
        rig.AI.LastTimeDecision = -100f;
        // Decide until a draw of 1 picks the second point.
        for (int i = 0; i < 50 && rig.AI.target == null; i++)
        {
            // Each decision records its time even when it draws 0, so the timer has to be set back
            // before every try. Fifty tries leave practically no chance of drawing only zeros.
            rig.AI.LastTimeDecision = -100f;
            rig.Frames(1);
        }
        Assert.Same(second.Transform, rig.AI.target);
        Assert.False(rig.Agent.IsStopped);
        // One second at speed 5 is ample to get more than a unit away, so this shows that the
        // agent really moves and not only that its flag has changed.
        rig.Frames(50);
        Assert.True(Vector3.Distance(rig.Root.Transform.Position, stoppedAt) > 1f);
    }

    [Fact]
    public void While_attacking_neither_arrival_nor_decision_runs_and_a_due_decision_falls_once_the_helicopter_leaves()
    {
        // The point is half a unit away, inside the stopping distance, so a single frame of
        // patrolling would clear the target.
        var rig = Patroller(out SceneObject point, new Vector3(0f, 0f, 0.5f));
        var heli = new SceneObject("Helicopter");
        heli.Transform.Position = new Vector3(0f, 10f, 50f);
        heli.Add(new Skylift.Game.Flight.HelicopterController());
        rig.Scene.Add(heli);
        rig.AI.target = point.Transform;
        // No points to pick again, so the arrival shows after the helicopter leaves.
        rig.AI.PatrollingPoints.Clear();
        rig.AI.LastFiring_Time = 1000f;
        rig.Frames(5);
        Assert.Same(point.Transform, rig.AI.target);
        // This is the timer's starting value. It lies more than the 30 second period before time
        // zero, which is why a decision is due from the first frame on.
        Assert.Equal(-31f, rig.AI.LastTimeDecision);

        // Beyond the range of 200 the patrol resumes, and one frame has to bring both the arrival
        // and the overdue decision.
        heli.Transform.Position = new Vector3(0f, 10f, 500f);
        rig.Frames(1);
        Assert.Null(rig.AI.target);
        Assert.Equal(rig.GameTime, rig.AI.LastTimeDecision);
    }

    [Fact]
    public void An_empty_patrol_list_never_moves_but_spends_its_decision()
    {
        var rig = new EnemyRig(withAgent: true);
        rig.AI.isPatrolling = true;
        rig.Frames(1);
        // The decision time is recorded although there was nothing to choose from, so an empty
        // list does not cause a new decision every frame.
        Assert.Equal(rig.GameTime, rig.AI.LastTimeDecision);
        Assert.Null(rig.AI.target);
        rig.Frames(30);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);
    }

    // Damage and burst --------------------------------------------------------------------

    [Theory]
    [InlineData(new[] { 100 }, 1)]
    [InlineData(new[] { 40, 40, 40 }, 3)]
    [InlineData(new[] { 99, 1 }, 2)]
    [InlineData(new[] { 30, 30, 30 }, 0)]
    public void The_enemy_bursts_on_the_call_that_takes_health_to_zero_or_below(int[] damages, int burstOnCall)
    {
        var rig = new EnemyRig();
        rig.Frames(1);
        for (int i = 0; i < damages.Length; i++)
        {
            rig.AI.GetDamage(damages[i]);
            // Calls are counted from one, and 0 stands for no burst. With 40, 40, 40 health goes
            // 60, 20, -20, so the third call bursts; three times 30 leaves 10. After the burst the
            // flag has to stay set.
            Assert.Equal(burstOnCall != 0 && i + 1 >= burstOnCall, rig.AI.isExploded);
        }
    }

    [Fact]
    public void A_burst_switches_the_pointer_off_makes_the_main_collider_a_trigger_and_frees_the_debris()
    {
        var rig = new EnemyRig();
        rig.Frames(1);
        rig.AI.GetDamage(100);

        Assert.False(rig.Pointer.ActiveSelf);
        Assert.True(rig.MainCollider.IsTrigger);
        // The rig builds these colliders switched off, so the burst must have enabled them.
        Assert.All(rig.AI.colliders, c => Assert.True(c.Enabled));
        foreach (SceneObject debris in new[] { rig.DebrisA, rig.DebrisB })
        {
            Rigidbody body = debris.Get<Rigidbody>()!;
            Assert.False(body.IsKinematic);
            Assert.True(body.UseGravity);
        }
    }

    [Fact]
    public void Each_body_is_thrown_up_by_its_own_draws_force_radius_upward_then_torque_x_y_z()
    {
        var rig = new EnemyRig();
        rig.Frames(1);
        rig.Engine.Random.Reseed(77);
        var expected = new GameRandom(77);
        var forces = new List<int>();
        // Repeats the burst's draws in its order, six for each body. Swapping two draws or the two
        // bodies would change the values. Upper bounds are exclusive: force 5 to 19, radius 5 to
        // 14, upward 2 or 3, torque -5 to 4 on each axis.
        for (int body = 0; body < 2; body++)
        {
            forces.Add(expected.Range(5, 20));
            int radius = expected.Range(5, 15);
            int upward = expected.Range(2, 4);
            Assert.InRange(radius, 5, 14);
            Assert.InRange(upward, 2, 3);
            for (int axis = 0; axis < 3; axis++) Assert.InRange(expected.Range(-5, 5), -5, 4);
        }

        rig.AI.GetDamage(100);
        // The next draw is the first after the burst's twelve.
        Assert.Equal(expected.NextUInt(), rig.Engine.Random.NextUInt());
        rig.Engine.Random.Reseed(5);
        rig.Frames(1);

        // Centred on the body, the push is straight up at full strength: force / mass, less a step of gravity.
        Rigidbody a = rig.DebrisA.Get<Rigidbody>()!, b = rig.DebrisB.Get<Rigidbody>()!;
        // A force of 10 on the mass of 2 gives 5, less 0.196 for one step of gravity, so about
        // 4.8. The comparison is to one decimal.
        Assert.Equal(forces[0] / 2f - 9.81f * EnemyRig.Step, a.Velocity.Y, 1);
        Assert.Equal(forces[1] / 2f - 9.81f * EnemyRig.Step, b.Velocity.Y, 1);
        Assert.Equal(0f, a.Velocity.X, 2);
        Assert.NotEqual(Vector3.Zero, a.AngularVelocity);
    }

    [Fact]
    public void Inactive_parts_are_not_thrown()
    {
        var rig = new EnemyRig();
        // The part is switched off before the burst and must keep the kinematic body the rig gave
        // it.
        rig.DebrisB.SetActive(false);
        rig.Frames(1);
        rig.AI.GetDamage(100);
        Assert.False(rig.DebrisA.Get<Rigidbody>()!.IsKinematic);
        Assert.True(rig.DebrisB.Get<Rigidbody>()!.IsKinematic);
    }

    [Theory]
    [InlineData(false, 6f)]
    [InlineData(true, 5f)]
    public void Debris_goes_after_five_seconds_and_the_enemy_after_six_or_five_when_it_carries_a_body(bool bodyOnRoot, float enemyGoneAfter)
    {
        var rig = new EnemyRig(bodyOnRoot: bodyOnRoot);
        rig.Frames(1);
        // The delays count from the burst and not from the start of the scene. The checks stand
        // 0.1 seconds, five frames, to either side of each deadline.
        float burst = rig.GameTime;
        rig.AI.GetDamage(100);

        rig.RunUntil(burst + 4.9f);
        Assert.False(rig.DebrisA.IsDestroyed);
        Assert.False(rig.Root.IsDestroyed);
        rig.RunUntil(burst + 5.1f);
        Assert.True(rig.DebrisA.IsDestroyed);
        Assert.True(rig.DebrisB.IsDestroyed);
        // At 5.1 seconds the root is gone only in the row where it has a body of its own;
        // otherwise it outlasts its debris by a second.
        Assert.Equal(enemyGoneAfter == 5f, rig.Root.IsDestroyed);
        rig.RunUntil(burst + 6.1f);
        Assert.True(rig.Root.IsDestroyed);
    }

    [Fact]
    public void Damage_after_the_burst_only_lowers_health()
    {
        var rig = new EnemyRig();
        rig.Frames(1);
        rig.AI.GetDamage(100);
        // Seeding after the burst means that the generator still gives its first value below only
        // if the second call draws nothing, so the debris is not thrown again.
        rig.Engine.Random.Reseed(3);
        ulong next = new GameRandom(3).NextUInt();
        rig.AI.GetDamage(20);
        Assert.Equal(-20, rig.AI.Health);
        Assert.Equal(next, rig.Engine.Random.NextUInt());
    }

    [Fact]
    public void A_burst_enemy_is_no_longer_attacking()
    {
        var rig = new EnemyRig(new Vector3(0f, 10f, 60f));
        rig.AI.Firing_Interval = 0f;
        rig.AI.LastFiring_Time = -1f;
        rig.Frames(2);
        int fired = rig.Missiles.Count;
        rig.AI.GetDamage(100);
        // With a zero interval the enemy could fire during these frames, so an unchanged count
        // shows that the burst has ended the attack.
        rig.Frames(10);
        Assert.Equal(fired, rig.Missiles.Count);
    }

    [Fact]
    public void A_burst_enemy_leaves_the_radar_and_without_a_radar_the_burst_still_completes()
    {
        var radar = new RadarRig(radarDistance: 300f);
        // Sharing the radar's engine and scene also keeps the rig from resetting the game statics,
        // which it does when it creates an engine itself.
        var rig = new EnemyRig(engine: radar.Engine, scene: radar.Scene);
        rig.Root.Add(new RadarItem { TargetType = RadarTargetType.Enemy });
        radar.Engine.RunFrame(EnemyRig.Step);
        radar.Engine.RunFrame(EnemyRig.Step);
        Assert.True(radar.Radar.TargetList.TryGetValue(rig.Root, out TargetMap? map));
        Assert.True(map!.TargetPoint!.ActiveSelf);

        rig.AI.GetDamage(100);

        // No frame runs between the damage and this check, so the entry has to go within the
        // GetDamage call.
        Assert.False(radar.Radar.TargetList.ContainsKey(rig.Root));
        Assert.False(map.TargetPoint.ActiveSelf);

        // Built without an engine, this rig resets the statics and starts a scene with no radar.
        // Its 400 frames make 8 seconds, past the six after which the enemy is removed.
        var bare = new EnemyRig();
        bare.Frames(1);
        bare.AI.GetDamage(100);
        Assert.True(bare.AI.isExploded);
        bare.Frames(400);
        Assert.True(bare.Root.IsDestroyed);
    }
}
