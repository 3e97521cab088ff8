/*
 * Follows one recycling template through overlapping lifetimes on the engine's game clock. Two
 * effects are spawned half a second apart, the first expires and its object is handed out again,
 * and the reused one must last a full second from its own spawn.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Game.Combat;

namespace Skylift.Game.Tests.Combat;

public sealed class OneShotEffectTests
{
    private static void RunFor(GameEngine engine, double seconds)
    {
        // The small tolerance keeps rounding in the summed frame times from adding an extra frame.
        double end = engine.Clock.GameTimeExact + seconds;
        while (engine.Clock.GameTimeExact < end - 1e-9) engine.RunFrame(0.02);
    }

    [Fact]
    public void An_effect_goes_after_its_time_and_the_next_spawn_shows_it_again_where_asked_for_its_full_time_while_one_showing_is_never_handed_out()
    {
        var engine = new GameEngine();
        engine.CreateEmptyScene("Range");
        int built = 0;
        var impact = new Template("Impact", () =>
        {
            built++;
            var o = new SceneObject("Impact");
            o.Add(new OneShotEffect { Seconds = 1f });
            return o;
        }) { Recycles = true };

        SceneObject first = engine.Spawn(impact, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        RunFor(engine, 0.5);
        SceneObject second = engine.Spawn(impact, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);
        RunFor(engine, 0.4);
        Assert.True(first.Alive());
        RunFor(engine, 0.2);
        Assert.False(first.Alive());
        Assert.True(second.Alive());

        // About 1.1 s have passed: the first effect ended at 1.0, while the second runs until 1.5
        // and so cannot be reused.
        SceneObject third = engine.Spawn(impact, new Vector3(5f, 6f, 7f), Quaternion.Identity);
        Assert.Same(first, third);
        Assert.Equal(new Vector3(5f, 6f, 7f), third.Transform.Position);
        Assert.Equal(2, built);
        RunFor(engine, 0.9);
        Assert.True(third.Alive());
        RunFor(engine, 0.2);
        Assert.False(third.Alive());
    }
}
