/*
 * Checks how EffectPool hands out effect objects: which copies it shows again, when it builds a
 * new one, and that copies stay within their scene. Both tests start from the same small rig, an
 * engine with one scene and a component to spawn from, and move the engine's clock in frames of
 * 0.02 s. Builder calls and object identity tell a reused copy from a new one.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Game.Combat;

namespace Skylift.Game.Tests.Combat;

public sealed class EffectPoolTests
{
    /// <summary>
    /// Has no behaviour of its own; Spawn takes a component as its first argument, and this one
    /// ties the call to a scene.
    /// </summary>
    private sealed class Spawner : Behaviour;

    private static (GameEngine Engine, Spawner Spawner) Rig()
    {
        var engine = new GameEngine();
        engine.CreateEmptyScene("Range");
        var o = new SceneObject("Gun");
        Spawner spawner = o.Add(new Spawner());
        engine.ActiveScene!.Add(o);
        engine.RunFrame(0.02);
        return (engine, spawner);
    }

    /// <summary>
    /// Measures by the engine's own clock, not by counting frames. The tolerance stops rounding
    /// from adding a frame: 0.5 s is 25 frames, not 26.
    /// </summary>
    private static void RunFor(GameEngine engine, double seconds)
    {
        double end = engine.Clock.GameTimeExact + seconds;
        while (engine.Clock.GameTimeExact < end - 1e-9) engine.RunFrame(0.02);
    }

    [Fact]
    public void An_effect_hides_after_its_time_and_the_next_spawn_shows_it_again_where_asked_while_one_still_showing_is_never_handed_out()
    {
        var (engine, spawner) = Rig();
        int built = 0;
        var impact = new Template("Impact", () =>
        {
            built++;
            var o = new SceneObject("Impact");
            o.Add(new PooledEffect { Seconds = 1f });
            return o;
        });

        SceneObject first = EffectPool.Spawn(spawner, impact, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        RunFor(engine, 0.5);
        // Still showing: a second spawn builds its own.
        SceneObject second = EffectPool.Spawn(spawner, impact, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        RunFor(engine, 0.6);
        // The first copy is now 1.1 s old and past its 1 s, while the second is 0.6 s old. Hidden
        // but not destroyed is the state in which a copy can be used again.
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);
        Assert.True(second.ActiveSelf);

        SceneObject third = EffectPool.Spawn(spawner, impact, new Vector3(5f, 6f, 7f), Quaternion.Identity);
        Assert.Same(first, third);
        Assert.True(third.ActiveSelf);
        Assert.Equal(new Vector3(5f, 6f, 7f), third.Transform.Position);
        // Three spawns but two builds: the third took the first copy and moved it to the new
        // place.
        Assert.Equal(2, built);
        // Shown again, it runs its full time again.
        RunFor(engine, 0.9);
        // At 0.9 s into its second showing it must still be visible. If its time had not started
        // afresh, it would have been hidden long before.
        Assert.True(third.ActiveSelf);
        RunFor(engine, 0.2);
        Assert.False(third.ActiveSelf);
    }

    [Fact]
    public void A_template_without_a_pooled_effect_is_built_each_time_and_a_new_scene_builds_its_own()
    {
        var (engine, spawner) = Rig();
        var plain = new Template("Boom", () => new SceneObject("Boom"));
        SceneObject a = EffectPool.Spawn(spawner, plain, Vector3.Zero, Quaternion.Identity);
        RunFor(engine, 1);
        Assert.NotSame(a, EffectPool.Spawn(spawner, plain, Vector3.Zero, Quaternion.Identity));

        var impact = new Template("Impact", () =>
        {
            var o = new SceneObject("Impact");
            o.Add(new PooledEffect { Seconds = 0.1f });
            return o;
        });
        // The copy is left hidden and free on purpose, so that the next scene has something it
        // could wrongly pick up.
        SceneObject old = EffectPool.Spawn(spawner, impact, Vector3.Zero, Quaternion.Identity);
        RunFor(engine, 0.2);
        Assert.False(old.ActiveSelf);

        engine.CreateEmptyScene("Next");
        var o = new SceneObject("Gun");
        Spawner next = o.Add(new Spawner());
        engine.ActiveScene!.Add(o);
        engine.RunFrame(0.02);
        // The same template is used from a component in the new scene, so the scene is what must
        // keep the old copy out.
        SceneObject fresh = EffectPool.Spawn(next, impact, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(old, fresh);
        Assert.Same(engine.ActiveScene, fresh.Scene);
    }
}
