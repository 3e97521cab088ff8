/*
 * Follows copies of one template through spawn, destroy and spawn again, and checks when the same
 * instance returns and when a new one is built. Each test makes a Rig, which owns an engine, the
 * template and the Built counter that tells a recycled copy from a new build. A destroyed copy
 * becomes available only after the frame in which it was destroyed has ended, so Kill runs that
 * frame before the test spawns again. The tests also cover what must not cross from one life to
 * the next: handles, velocity, routines and pending destroys.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;

namespace Skylift.Engine.Tests.Core;

/// <summary>
/// A recycling template hands a copy destroyed earlier out again: as the same instance in a new
/// life, so every reference to the old life must read it as destroyed, and the new life must look
/// like a fresh copy.
/// </summary>
public class RecyclingTests
{
    private sealed class Rig
    {
        /// <summary>
        /// Build is passed as a method, so each copy the template has to make raises Built, while
        /// handing out a kept copy leaves it alone.
        /// </summary>
        public Rig(bool recycles = true) => Template = new Template("Shot", Build) { Recycles = recycles };

        /// <summary>
        /// Makes two objects, the root and its Trail child, with a Probe on each, so the tests can
        /// check that a whole hierarchy is recycled and not just its root.
        /// </summary>
        public SceneObject Build()
        {
            Built++;
            var root = new SceneObject("Shot") { Tag = "Shot" };
            root.Add(new Rigidbody { UseGravity = false });
            root.Add(new SphereCollider(0.1f));
            root.Add(new Probe());
            root.Add(new Hits());
            new SceneObject("Trail", root).Add(new Probe());
            return root;
        }

        public TestEngine T { get; } = new();
        public Template Template { get; }
        public int Built;

        public SceneObject Spawn(Vector3 at) => T.Engine.Spawn(Template, at, Quaternion.Identity);

        /// <summary>Destroys the copy and runs the frame whose end takes it.</summary>
        public void Kill(SceneObject copy)
        {
            copy.Destroy();
            T.Frames(1);
        }
    }

    [Fact]
    public void A_destroyed_copy_comes_back_as_a_fresh_one_and_its_old_life_reads_destroyed_to_every_holder()
    {
        var rig = new Rig();
        SceneObject first = rig.Spawn(new Vector3(1f, 2f, 3f));
        // Gives the first life a speed that the second must not inherit; the velocity check after
        // the second spawn depends on it.
        first.Get<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 50f);
        rig.T.Frames(3);
        // Taken while the copy is live, so it names this life and not merely the instance.
        ObjectHandle firstLife = first.Handle;
        Rigidbody firstBody = first.Get<Rigidbody>()!;
        SceneObject trail = first.Children[0];
        int objects = rig.T.Scene.ObjectCount;

        rig.Kill(first);
        // Gone as a destroyed copy is: out of the scene and its searches, destroyed for plain references too.
        Assert.True(first.IsDestroyed);
        Assert.True(trail.IsDestroyed);
        Assert.False(firstBody.Alive());
        Assert.False(firstLife.Alive());
        Assert.Null(rig.T.Scene.FindWithTag("Shot"));
        // The root and its Trail child have both left the scene.
        Assert.Equal(objects - 2, rig.T.Scene.ObjectCount);

        SceneObject second = rig.Spawn(new Vector3(-4f, 0f, 0f));
        Assert.Same(first, second);
        Assert.Equal(1, rig.Built);
        // The instance is live again, yet the old handle stays dead and its Target null. Code that
        // kept a handle to the first shot therefore cannot act on the second by mistake.
        Assert.False(firstLife.Alive());
        Assert.Null(firstLife.Target);
        Assert.True(second.Handle.Alive());
        Assert.NotEqual(firstLife, second.Handle);
        Assert.Same(second, rig.T.Scene.FindWithTag("Shot"));

        // A fresh copy's life: created and started again, at rest where it was spawned.
        Probe probe = second.Get<Probe>()!, trailProbe = second.Children[0].Get<Probe>()!;
        // The counters sit on the recycled components and are not cleared, so 2 means one creation
        // in each life, for the root and the child alike.
        Assert.Equal((2, 2), (probe.Creates, trailProbe.Creates));
        rig.T.Frames(1);
        Assert.Equal((2, 2), (probe.Starts, trailProbe.Starts));
        Assert.Equal(Vector3.Zero, second.Get<Rigidbody>()!.Velocity);
        Assert.Equal(new Vector3(-4f, 0f, 0f), second.Transform.Position);
        Assert.True(second.Get<SphereCollider>()!.IsInWorld);
    }

    private sealed class Hits : Behaviour
    {
        /// <summary>
        /// Keeps its value when the copy is recycled, so Fly clears it before each flight.
        /// </summary>
        public int Count;
        protected internal override void OnCollisionEnter(Collision collision) => Count++;
    }

    [Fact]
    public void Every_life_of_a_copy_built_ahead_or_recycled_flies_and_strikes_as_a_fresh_copy_does()
    {
        var rig = new Rig();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.Add(new BoxCollider(new Vector3(10f, 10f, 1f)));
        rig.T.Scene.Add(wall);
        // Uses the same Build but leaves Recycles unset, which gives a newly built copy to compare
        // with. Its build also counts in rig.Built.
        var fresh = new Template("Fresh", rig.Build);
        // Builds one copy before anything is spawned, so the first flight from the rig's template
        // already uses a copy made ahead.
        rig.T.Engine.Prepare(rig.Template, 1);
        Assert.Equal(1, rig.Built);

        // One physics step a frame, so every flight meets the steps alike; each copy goes before the next flies.
        (Vector3 At, int Hits, SceneObject Copy) Fly(Template template)
        {
            SceneObject copy = rig.T.Engine.Spawn(template, Vector3.Zero, Quaternion.Identity);
            Hits hits = copy.Get<Hits>()!;
            hits.Count = 0;
            copy.Get<Rigidbody>()!.AddForce(new Vector3(0f, 0.5f, 20f), ForceMode.VelocityChange);
            // 25 frames of 0.02 s make 0.5 s. At 20 units a second that is 10 units of travel,
            // enough to reach the wall at z = 5.
            rig.T.Frames(25, 0.02);
            (Vector3, int, SceneObject) flight = (copy.Transform.Position, hits.Count, copy);
            // The flight was recorded above, before the copy is destroyed; the extra frame then
            // takes it out, so the next flight meets only the wall.
            copy.Destroy();
            rig.T.Frames(1, 0.02);
            return flight;
        }

        var expected = Fly(fresh);
        // Makes sure the reference flight really struck the wall; otherwise the comparisons below
        // could match on flights that hit nothing.
        Assert.Equal(1, expected.Hits);
        SceneObject? first = null;
        for (int life = 0; life < 3; life++)
        {
            var flown = Fly(rig.Template);
            Assert.Equal((expected.At, expected.Hits), (flown.At, flown.Hits));
            first ??= flown.Copy;
            Assert.Same(first, flown.Copy);
        }
        // One build for Prepare and one for the fresh template; the three recycled lives added
        // none.
        Assert.Equal(2, rig.Built);
    }

    [Fact]
    public void A_delayed_destroy_or_a_routine_of_an_earlier_life_does_not_reach_the_next_one()
    {
        var rig = new Rig();
        SceneObject first = rig.Spawn(Vector3.Zero);
        int steps = 0;
        first.Get<Probe>()!.StartRoutine(Count());
        // Leaves a destroy pending when Kill ends this life at once, so it would fall due during
        // the next life if it were tied to the instance alone.
        first.Destroy(0.5f);
        rig.Kill(first);
        // Read after the kill, so steps of the first life are not counted against the second.
        int stepsBefore = steps;

        SceneObject second = rig.Spawn(Vector3.Zero);
        Assert.Same(first, second);
        rig.T.Frames(60);
        Assert.False(second.IsDestroyed);
        Assert.Equal(stepsBefore, steps);

        // Adds a step each time it is resumed, so a routine that survived into the second life
        // would raise the count during the 60 frames.
        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Each name selects a case in the test's switch. The last one, for the layer, is handled by
    /// default, so a new name needs a case of its own.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "component added", "component removed", "reparented", "child moved out", "switched off", "retagged", "moved to a layer",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_copy_changed_from_what_its_template_builds_goes_for_good_and_the_next_spawn_builds_anew(string change)
    {
        var rig = new Rig();
        SceneObject copy = rig.Spawn(Vector3.Zero);
        SceneObject holder = rig.T.Scene.Create("Holder");
        switch (change)
        {
            case "component added": copy.Add(new Probe()); break;
            case "component removed": copy.Get<SphereCollider>()!.Destroy(); break;
            case "reparented": copy.SetParent(holder); break;
            case "child moved out": copy.Children[0].SetParent(holder); break;
            case "switched off": copy.SetActive(false); break;
            case "retagged": copy.Tag = "Other"; break;
            default: copy.Layer = 5; break;
        }
        // Runs a frame between the change and the kill, so the copy is already altered when its
        // destruction is handled.
        rig.T.Frames(1);
        rig.Kill(copy);

        SceneObject next = rig.Spawn(Vector3.Zero);
        Assert.NotSame(copy, next);
        Assert.Equal(2, rig.Built);
        // The altered copy was never given another life, so its generation has not moved from 0.
        Assert.Equal(0, copy.Generation);
    }

    [Fact]
    public void Without_recycling_a_template_builds_every_copy_and_a_new_scene_starts_with_no_kept_copies()
    {
        var plain = new Rig(recycles: false);
        SceneObject a = plain.Spawn(Vector3.Zero);
        plain.Kill(a);
        Assert.NotSame(a, plain.Spawn(Vector3.Zero));

        var rig = new Rig();
        SceneObject kept = rig.Spawn(Vector3.Zero);
        rig.Kill(kept);
        // The kept copy belongs to the scene that was replaced, so the same template has to build
        // again, which makes Built 2.
        rig.T.Engine.CreateEmptyScene("Next");
        Assert.NotSame(kept, rig.Spawn(Vector3.Zero));
        Assert.Equal(2, rig.Built);
    }

    [Fact]
    public void A_copy_still_live_is_never_handed_out_and_one_destroyed_this_frame_only_after_the_frame_ends()
    {
        var rig = new Rig();
        SceneObject first = rig.Spawn(Vector3.Zero);
        first.Destroy();
        // The first copy is marked for destruction, but its frame has not ended, so it still reads
        // as alive and this spawn must build a second one.
        SceneObject second = rig.Spawn(Vector3.Zero);
        Assert.NotSame(first, second);
        Assert.True(first.Alive());
        rig.T.Frames(1);

        // With the frame over, the first copy is free and is handed out; the second is still live
        // and must not be touched. Built stays at 2.
        Assert.Same(first, rig.Spawn(Vector3.Zero));
        Assert.Equal(2, rig.Built);
        Assert.True(second.Alive());
    }
}
