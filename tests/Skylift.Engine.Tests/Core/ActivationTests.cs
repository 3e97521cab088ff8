/*
 * Tests when the engine calls the stages of a behaviour's life: creation, activation, start,
 * frames and destruction. Probe counts these calls and runs callbacks inside some of them, so a
 * test can change the scene, or look at it, in the middle of a stage. Creation and activation
 * follow at once when an object becomes live, start waits for the next frame, and destruction and
 * scene changes wait for the end of a frame. Lookup by tag and layer, and spawning from templates,
 * are covered too.
 */
using Skylift.Engine.Core;

namespace Skylift.Engine.Tests.Core;

public class ActivationTests
{
    [Fact]
    public void Creation_waits_for_the_first_activation_and_runs_once()
    {
        var t = new TestEngine();
        var p = new Probe();
        var o = new SceneObject("o");
        // Switched off before it joins the scene, since adding an active object would create its
        // behaviours straight away.
        o.SetActive(false);
        o.Add(p);
        t.Scene.Add(o);
        Assert.Equal(0, p.Creates);

        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(1, p.Creates);
        // On, off and on again gives two activations and one deactivation, but creation isn't
        // repeated.
        Assert.Equal(2, p.Activates);
        Assert.Equal(1, p.Deactivates);

        t.Frames(2);
        // Start comes with the first frame and isn't repeated in the second.
        Assert.Equal(1, p.Starts);
    }

    [Fact]
    public void A_child_under_an_inactive_parent_is_not_live_until_the_parent_activates()
    {
        var t = new TestEngine();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var p = child.Add(new Probe());
        parent.SetActive(false);
        t.Scene.Add(parent);
        t.Frames(1);
        Assert.Equal(0, p.Creates);
        // The child's own flag stays true; it is only the parent that keeps it from being live.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // Creation has already happened here, inside SetActive and before any frame runs.
        Assert.Equal(1, p.Creates);
        t.Frames(1);
        Assert.Equal(1, p.Starts);
        Assert.Equal(1, p.FramesRun);
    }

    [Fact]
    public void A_disabled_behaviour_is_created_but_not_activated_or_started()
    {
        var t = new TestEngine();
        var p = new Probe { Enabled = false };
        t.Add("o", p);
        t.Frames(2);
        // Being disabled holds back activation, start and frames, but not creation, which depends
        // on the object alone.
        Assert.Equal((1, 0, 0, 0), (p.Creates, p.Activates, p.Starts, p.FramesRun));
        p.Enabled = true;
        t.Frames(1);
        Assert.Equal((1, 1, 1, 1), (p.Creates, p.Activates, p.Starts, p.FramesRun));
    }

    [Fact]
    public void Objects_built_by_a_scene_builder_are_created_after_the_whole_scene_exists()
    {
        var engine = new GameEngine();
        Probe? first = null;
        SceneObject? seenSecond = null;
        engine.Scenes.Register("S", scene =>
        {
            first = new Probe();
            // Runs while "first" is being created. It finds "second", which the builder adds
            // later, only if creation waits until the builder has finished.
            first.OnCreated = b => seenSecond = b.SceneObject.Scene!.Find("second");
            scene.Add(new SceneObject("first")).Add(first);
            scene.Add(new SceneObject("second"));
        });
        engine.LoadSceneNow("S");
        Assert.NotNull(seenSecond);
        Assert.Equal(1, first!.Creates);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_references_test_absent()
    {
        var t = new TestEngine();
        var victim = t.Add("victim", new Probe());
        var child = new SceneObject("child", victim);
        bool aliveInFrame = false;
        t.Add("killer", new Probe
        {
            OnFrameCall = _ =>
            {
                if (!victim.Alive()) return;
                victim.Destroy();
                // Read right after Destroy in the same frame, and still true; the object and its
                // child go when the frame ends.
                aliveInFrame = victim.Alive();
            },
        });
        t.Frames(1);
        Assert.True(aliveInFrame);
        Assert.False(victim.Alive());
        Assert.False(child.Alive());
        Assert.Null(t.Scene.Find("victim"));
        SceneObject? nothing = null;
        // Alive accepts a null reference and returns false, so one test covers both a missing and
        // a destroyed object.
        Assert.False(nothing.Alive());
    }

    [Fact]
    public void Delayed_destruction_counts_scaled_seconds()
    {
        var t = new TestEngine();
        var o = t.Add("o");
        o.Destroy(1f);
        // Sixty frames make up the one second, so the object is still there after 59 and gone
        // after the next.
        t.Frames(59);
        Assert.True(o.Alive());
        t.Frames(1);
        Assert.False(o.Alive());
    }

    [Fact]
    public void Find_by_tag_sees_only_active_objects_and_layers_find_first()
    {
        var t = new TestEngine();
        // This object has the tag and was added first, so it would be found if inactive objects
        // counted.
        var a = t.Add("a"); a.Tag = "Enemy"; a.SetActive(false);
        var b = t.Add("b"); b.Tag = "Enemy"; b.Layer = 8;
        Assert.Same(b, t.Scene.FindWithTag("Enemy"));
        var all = new List<SceneObject>();
        t.Scene.FindAllWithTag("Enemy", all);
        Assert.Equal(new[] { b }, all);
        Assert.Same(b, t.Scene.FindFirstOnLayer(8));
        b.Destroy();
        t.Frames(1);
        // Lookups must also forget an object once it is destroyed.
        Assert.Null(t.Scene.FindWithTag("Enemy"));
        Assert.Null(t.Scene.FindFirstOnLayer(8));
    }

    [Fact]
    public void Layer_names_build_masks()
    {
        var layers = new LayerTable();
        layers.Define(8, "Vehicle");
        layers.Define(9, "CheckP");
        Assert.Equal(8, layers.NumberOf("Vehicle"));
        // Layer 8 gives 1 << 8 = 256 and "Default" is layer 0 with bit 1, so the mask is 257.
        // "Default" exists without being defined here.
        Assert.Equal((1 << 8) | 1, layers.Mask("Vehicle", "Default"));
        Assert.Equal(-1, layers.NumberOf("Nope"));
        // An unknown name adds no bits, although its number is -1.
        Assert.Equal(0, layers.Mask("Nope"));
    }

    [Fact]
    public void Loading_a_scene_ends_every_object_and_routine_of_the_old_one_at_the_end_of_the_frame()
    {
        var engine = new GameEngine();
        int ticks = 0;
        Probe? p = null;
        engine.Scenes.Register("A", s =>
        {
            p = new Probe { OnStart = b => b.StartRoutine(Ticker()) };
            s.Add(new SceneObject("a")).Add(p);
        });
        engine.Scenes.Register("B", s => s.Add(new SceneObject("b")));
        engine.LoadSceneNow("A");
        engine.RunFrame(1 / 60.0);
        int before = ticks;
        // Unlike LoadSceneNow, this only asks for the change; scene "A" still runs the whole next
        // frame.
        engine.LoadScene("B");
        Assert.Equal("A", engine.ActiveScene!.Name); // not yet
        engine.RunFrame(1 / 60.0);
        Assert.Equal("B", engine.ActiveScene!.Name);
        Assert.False(p.Alive());
        int atLoad = ticks;
        engine.RunFrame(1 / 60.0);
        engine.RunFrame(1 / 60.0);
        Assert.Equal(atLoad, ticks);
        // Shows that the routine did tick in its last frame. Without this, the unchanged count
        // after the load could come from a routine that never ran.
        Assert.True(atLoad > before);
        Assert.Equal(0, engine.Routines.Count);

        System.Collections.IEnumerator Ticker()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void Spawning_a_template_builds_a_fresh_tree_each_time_at_the_pose()
    {
        var t = new TestEngine();
        // The function runs once for each spawn, so every copy gets its own objects and its own
        // Probe.
        var template = new Template("crate", () =>
        {
            var root = new SceneObject("crate");
            new SceneObject("lid", root).Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
            root.Add(new Probe());
            return root;
        });
        var a = t.Engine.Spawn(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var b = t.Engine.Spawn(template, new System.Numerics.Vector3(-5, 0, 0), System.Numerics.Quaternion.Identity);
        Assert.NotSame(a, b);
        // The lid sits at (0, 1, 0) relative to its root, which was spawned at (5, 0, 0), so its
        // world position is (5, 1, 0).
        Assert.Equal(new System.Numerics.Vector3(5, 1, 0), a.Find("lid")!.Transform.Position);
        Assert.Equal(1, a.Get<Probe>()!.Creates);
    }
}
