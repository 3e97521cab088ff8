/*
 * Checks a particle system by counting and inspecting its particles after a known stretch of game
 * time. Many tests call Rig, which configures a system, puts it into a fresh test engine and
 * returns both; the test then advances frames and reads the count, the particles or the playing
 * flags. The expected numbers take a default frame as 1/60 s, so 60 frames are one second. Other
 * tests measure allocated bytes instead, to show when a particle store is made, kept or handed on.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Particles;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The setup runs before the system joins the scene, so the first frame already sees its rates,
    /// bursts and limits.
    /// </summary>
    private static (TestEngine T, ParticleSystem P) Rig(Action<ParticleSystem> setup)
    {
        var t = new TestEngine();
        var p = new ParticleSystem();
        setup(p);
        t.Add("fx", p);
        return (t, p);
    }

    [Fact]
    public void A_small_spawned_effect_costs_only_its_own_store_and_keeps_its_particles_when_resized()
    {
        // Effects are spawned many times a second in a fight: building one must not cost a 1000-particle store.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // No emission and a long life mean that only Emit and MaxParticles can change the count
        // below.
        var p = new ParticleSystem { MaxParticles = 8, EmissionRate = 0f, StartLifetime = 100 };
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4096, "building a small effect allocated a large store");

        var t = new TestEngine();
        t.Add("fx", p);
        p.Emit(20);
        Assert.Equal(8, p.ParticleCount);
        // Shrinking drops the surplus at once, without a frame. Growing to 12 then keeps the 5
        // survivors, so only 7 of the next 20 find room.
        p.MaxParticles = 5;
        Assert.Equal(5, p.ParticleCount);
        p.MaxParticles = 12;
        p.Emit(20);
        Assert.Equal(12, p.ParticleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_switched_on_after_the_load_takes_a_store_made_while_its_scene_loaded(bool reserved)
    {
        // A level switches its effects on as the mission goes: a 2000-particle store is 140 KB made mid-flight.
        var t = new TestEngine();
        var p = new ParticleSystem { MaxParticles = 2000, EmissionRate = 500f, StartLifetime = 10 };
        SceneObject fx = t.Add("fx", p);
        // Switched off before any frame has run, so the system has had no chance to emit and take
        // a store by itself.
        fx.SetActive(false);
        if (reserved) ParticleSystemUpdater.Of(t.Engine).ReserveStores(t.Scene);
        t.Frames(2);

        long bytes = Allocations.InSteadyRound(() =>
        {
            fx.SetActive(true);
            t.Frames(3);
            fx.SetActive(false);
            t.Frames(1);
        }, rounds: 1);
        // The unreserved case proves that the measurement sees the store being made: about 140 KB,
        // well over the 100,000 bytes asked for. The count is 0 because deactivation removes the
        // particles.
        Assert.True(p.ParticleCount == 0 && (reserved ? bytes < 4096 : bytes > 100_000), $"{bytes} B");
    }

    [Fact]
    public void The_emission_rate_and_bursts_decide_how_many_are_born_and_the_store_caps_them()
    {
        // One second at 20 a second gives 20, plus the burst of 7 at 0.5 s: 27, with one either
        // way for frame rounding.
        var (t, p) = Rig(p => { p.EmissionRate = 20; p.StartLifetime = 100; p.AddBurst(0.5f, 7); });
        t.Frames(60);
        Assert.InRange(p.ParticleCount, 26, 28);

        // Half a second at 1000 a second asks for 500 births, ten times what the store holds.
        var (t2, capped) = Rig(p => { p.EmissionRate = 1000; p.StartLifetime = 100; p.MaxParticles = 50; });
        t2.Frames(30);
        Assert.Equal(50, capped.ParticleCount);
    }

    [Fact]
    public void A_one_cycle_system_stops_emitting_after_its_duration_and_stops_playing_when_the_last_particle_dies()
    {
        // The burst is born in the first frame and lives 1 s. After 31 frames (0.52 s) the 0.5 s
        // cycle is over but the particles live; after 62 frames (1.03 s) they are gone, and only
        // then does playing end.
        var (t, p) = Rig(p => { p.Looping = false; p.Duration = 0.5f; p.EmissionRate = 0; p.AddBurst(0, 10); p.StartLifetime = 1f; });
        t.Frames(1);
        Assert.Equal(10, p.ParticleCount);
        t.Frames(30);
        Assert.False(p.IsEmitting);
        Assert.True(p.IsPlaying);
        t.Frames(31);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);

        p.Play(); // a finished system plays again from the start, bursts included
        t.Frames(1);
        Assert.Equal(10, p.ParticleCount);
    }

    [Fact]
    public void Looping_repeats_the_bursts_every_cycle()
    {
        // In one second the 0.5 s cycle runs twice, with bursts at 0.1 s and 0.6 s: 2 x 3 = 6. The
        // long life keeps the first burst in the count.
        var (t, p) = Rig(p => { p.Duration = 0.5f; p.EmissionRate = 0; p.AddBurst(0.1f, 3); p.StartLifetime = 100; });
        t.Frames(60);
        Assert.Equal(6, p.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_live_out_their_lives_and_clear_removes_them()
    {
        var (t, p) = Rig(p => { p.EmissionRate = 100; p.StartLifetime = 0.5f; });
        t.Frames(10);
        int before = p.ParticleCount;
        p.Stop();
        Assert.False(p.IsPlaying);
        t.Frames(1);
        // The upper bound shows that nothing is born after Stop, the lower one that Stop doesn't
        // remove what is already there.
        Assert.InRange(p.ParticleCount, 1, before);
        t.Frames(30);
        Assert.Equal(0, p.ParticleCount);
        p.Play();
        t.Frames(5);
        p.Clear();
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_in_game_time_and_a_held_clock_freezes_them()
    {
        var (t, p) = Rig(p => { p.EmissionRate = 0; p.StartSpeed = 0; p.GravityModifier = 1; p.StartLifetime = 10; });
        p.Emit(1);
        t.Frames(60);
        Assert.Equal(-9.81f, p.Particles[0].Velocity.Y, 1);
        // The exact fall in one second is 4.905 m. Stepping at 1/60 s gives about 4.82 or 4.99,
        // depending on whether position or velocity is advanced first, and the range admits both.
        Assert.InRange(p.Particles[0].Position.Y, -5.2f, -4.7f);
        t.Engine.Clock.TimeScale = 0;
        float y = p.Particles[0].Position.Y;
        t.Frames(10);
        Assert.Equal(y, p.Particles[0].Position.Y);
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_while_local_ones_go_with_it()
    {
        foreach (SimulationSpace space in new[] { SimulationSpace.World, SimulationSpace.Local })
        {
            var (t, p) = Rig(p => { p.EmissionRate = 0; p.StartSpeed = 0; p.StartLifetime = 10; p.SimulationSpace = space; });
            // Born while the emitter is at the origin. With no start speed, a change in world X
            // can only come from the emitter's move.
            p.Emit(1);
            p.Transform.Position = new Vector3(10, 0, 0);
            t.Frames(1);
            float expected = space == SimulationSpace.World ? 0f : 10f;
            Assert.Equal(expected, p.WorldPosition(p.Particles[0]).X, 3);
        }
    }

    [Fact]
    public void A_cone_sprays_along_the_objects_forward_axis_within_its_angle()
    {
        var (t, p) = Rig(p => { p.EmissionRate = 0; p.ConeAngle = 20; p.StartSpeed = 1; p.StartLifetime = 10; });
        // A quarter turn back about X carries +Z onto +Y, which is why the spray is compared with
        // UnitY.
        p.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2); // forward now points up
        p.Emit(200);
        // A direction within 20 degrees of the axis has a dot product of at least cos 20, about
        // 0.94; the small allowance is for float rounding.
        float cosLimit = MathF.Cos(20f * MathF.PI / 180f) - 1e-4f;
        foreach (Particle q in p.Particles) Assert.True(Vector3.Dot(Vector3.Normalize(q.Velocity), Vector3.UnitY) >= cosLimit);
    }

    [Fact]
    public void Size_and_colour_follow_the_particles_age()
    {
        var (t, p) = Rig(p =>
        {
            p.EmissionRate = 0; p.StartLifetime = 1; p.StartSize = 2; p.SizeAtStart = 1; p.SizeAtEnd = 0;
            p.ColorOverLife = new ColorGradient(Color.White, new Color(1, 0, 0, 0.5f), Color.Clear);
        });
        p.Emit(1);
        // Half of the 1 s life: size is 2 x 0.5 = 1, and the gradient is at its middle colour,
        // with alpha 0.5 and no green.
        t.Frames(30);
        Particle q = p.Particles[0];
        Assert.Equal(1f, q.Size, 1);
        Assert.Equal(0.5f, q.Color.A, 1);
        Assert.Equal(0f, q.Color.G, 1);
    }

    [Fact]
    public void Play_on_awake_follows_activation_and_a_finished_one_shot_can_remove_its_object()
    {
        var t = new TestEngine();
        var o = new SceneObject("boom");
        var p = o.Add(new ParticleSystem { Looping = false, Duration = 0.1f, EmissionRate = 0, StartLifetime = 0.2f, DestroyWhenFinished = true });
        p.AddBurst(0, 5);
        // Inactive before it joins the scene, so the five frames that follow must not start the
        // burst or use up its cycle.
        o.SetActive(false);
        t.Scene.Add(o);
        t.Frames(5);
        Assert.Equal(0, p.ParticleCount);
        o.SetActive(true);
        t.Frames(1);
        Assert.Equal(5, p.ParticleCount);
        // Half a second outlasts both the 0.1 s cycle and the 0.2 s lives, so the system finishes
        // and its object goes.
        t.Frames(30);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_finished_effects_store_serves_the_next_effect_of_its_size_and_never_two_live_ones()
    {
        var t = new TestEngine();
        // Each effect bursts exactly as many particles as its store holds, so a full count shows
        // that it has a whole store to itself.
        ParticleSystem Effect(int size)
        {
            var p = new ParticleSystem { Looping = false, Duration = 0.1f, EmissionRate = 0, StartLifetime = 0.2f, DestroyWhenFinished = true, MaxParticles = size };
            p.AddBurst(0, size);
            t.Add("impact", p);
            return p;
        }
        ParticleSystem first = Effect(6);
        t.Frames(1);
        // The effect must finish and be destroyed here, since that is what frees its store for the
        // next one.
        t.Frames(30);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal(0, first.ParticleCount);

        // Two live effects of that size: one takes the spare store, the other its own; both fill.
        ParticleSystem second = Effect(6), third = Effect(6);
        // Read after both effects are built, so only what the frame allocates counts, including
        // the store made at first emission.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(6, second.ParticleCount);
        Assert.Equal(6, third.ParticleCount);
        Assert.False(second.Particles.Overlaps(third.Particles));
        // One new store of six particles, not two.
        Assert.InRange(allocated, 1, 6 * System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>() + 100);
        Assert.Equal(0, first.ParticleCount);
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        var (t, p) = Rig(p => { p.EmissionRate = 500; p.StartLifetime = 0.5f; p.Shape = ParticleShape.Sphere; p.ShapeRadius = 1; p.AddBurst(0.2f, 40); p.ColorOverLife = new ColorGradient(Color.White, Color.Clear); });
        // Half a second of warm-up, so that the store exists and particles are already dying
        // before the measurement.
        t.Frames(30);
        Assert.Equal(0, Allocations.InSteadyRound(() =>
        {
            // 100 steps are 1.67 s, over three lifetimes, so births and deaths both fall inside
            // the measured round.
            for (int i = 0; i < 100; i++) p.Simulate(1f / 60f);
        }));
        // 500 a second living 0.5 s settles near 250, so this shows the rounds had real work to
        // do.
        Assert.True(p.ParticleCount > 100);
    }
}
