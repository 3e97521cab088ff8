/*
 * Puts one scene behaviour at a time on a bare object, runs the engine frame by frame through the
 * rig, and reads back positions, rotations, preferences or recorded sounds. Tests that depend on
 * exact times step with Eighths; the others use the rig's own frames, 60 of which make a second.
 * An object gets its components before it joins the scene, and a frame must run before a result
 * can be read. Drag state and the current level number are static, so they belong to no single
 * object or rig.
 */
using System.Numerics;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>The small behaviours scenes place on their objects, each alone on a test object.</summary>
public sealed class SceneBehaviourTests
{
    // An eighth of a second is exact in binary, so timers land on whole seconds to the frame.
    private const double Eighth = 0.125;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case works on its own
    /// rig.
    /// </summary>
    private readonly FlowRig rig = new();

    public SceneBehaviourTests() => rig.Empty();

    /// <summary>
    /// Eight calls' worth make one second: Eighths(60) runs 7.5 seconds of game time.
    /// </summary>
    private void Eighths(int n)
    {
        for (int i = 0; i < n; i++) rig.Engine.RunFrame(Eighth);
    }

    // HeliPlayerLL ------------------------------------------------------------------------

    [Fact]
    public void Every_entry_into_a_finish_zone_adds_500_to_TotalCash_and_other_zones_nothing()
    {
        SceneObject finish = Zone("FinishZone", "Finish", new Vector3(0, 0, 0));
        SceneObject other = Zone("OtherZone", "finish", new Vector3(0, 0, 20)); // the tag's case matters
        var heli = new SceneObject("Helicopter");
        heli.Transform.Position = new Vector3(0, 0, -10);
        // Kinematic and without gravity, the helicopter moves only when the test sets its
        // position.
        heli.Add(new Rigidbody { IsKinematic = true, UseGravity = false });
        heli.Add(new SphereCollider(0.5f));
        heli.Add(new HeliPlayerLL());
        rig.Add(heli);
        rig.Frames(2);

        // The stops enter the finish zone twice and the other zone once, with -10 outside both: 2
        // x 500 = 1000. The jump from -10 to 20 passes over the finish zone without a frame spent
        // inside it, so it must add nothing.
        foreach (float z in new[] { 0f, -10f, 0f, -10f, 20f, -10f })
        {
            heli.Transform.Position = new Vector3(0, 0, z);
            // Three frames (0.05 s) at each stop let the physics notice an overlap beginning or
            // ending before the next jump.
            rig.Frames(3);
        }
        Assert.Equal(1000, rig.Engine.Prefs.GetInt("TotalCash"));
        Assert.NotNull(finish);
        Assert.NotNull(other);

        SceneObject Zone(string name, string tag, Vector3 at)
        {
            var o = new SceneObject(name) { Tag = tag };
            o.Transform.Position = at;
            o.Add(new BoxCollider(new Vector3(4, 4, 4)) { IsTrigger = true });
            return rig.Add(o);
        }
    }

    // LookAtExample -----------------------------------------------------------------------

    [Fact]
    public void The_pointer_faces_the_first_active_checkpoint_and_holds_still_without_one()
    {
        // The objects carry the layer's number while the behaviour looks the layer up by name, so
        // the name has to be defined before the first frame.
        rig.Engine.Layers.Define(9, "CheckP");
        var first = new SceneObject("Check1") { Layer = 9 };
        first.Transform.Position = new Vector3(10, 0, 0);
        var second = new SceneObject("Check2") { Layer = 9 };
        second.Transform.Position = new Vector3(0, 0, 10);
        // Both checkpoints are 10 units from the pointer at the origin, so distance cannot decide
        // between them; the one added first is expected to win.
        rig.Add(first);
        rig.Add(second);
        var pointer = new SceneObject("Pointer");
        var look = pointer.Add(new LookAtExample());
        rig.Add(pointer);

        rig.Frames(1);
        Assert.Same(first, look.currentTarget);
        // Both vectors have length 1, so a dot product of 1 means they point the same way.
        Assert.Equal(1f, Vector3.Dot(pointer.Transform.Forward, Vector3.UnitX), 4);

        first.SetActive(false);
        rig.Frames(1);
        Assert.Same(second, look.currentTarget);
        Assert.Equal(1f, Vector3.Dot(pointer.Transform.Forward, Vector3.UnitZ), 4);

        second.SetActive(false);
        rig.Frames(1);
        Assert.Null(look.currentTarget);
        Assert.Equal(1f, Vector3.Dot(pointer.Transform.Forward, Vector3.UnitZ), 4); // unchanged

        // The second checkpoint is switched on again, so only the unknown layer name can explain
        // the missing target.
        look.targetLayerName = "NoSuchLayer";
        second.SetActive(true);
        rig.Frames(1);
        Assert.Null(look.currentTarget);
    }

    // Arrow and ObjectRotation --------------------------------------------------------------

    [Fact]
    public void The_arrow_points_at_the_current_levels_target()
    {
        // The level number is static and zero-based here: 3 selects targets[3].
        Game.Frontend.Mainmenu.levelNo = 3;
        var targets = new SceneObject[Gamemanager.LevelCount];
        for (int k = 0; k < targets.Length; k++)
        {
            targets[k] = rig.Add(new SceneObject($"t{k}"));
            // Only the target at index 3 lies on the negative X side, so a wrong index would turn
            // the arrow the opposite way and give +1 below.
            targets[k].Transform.Position = new Vector3(k == 3 ? -10 : 10, 0, 0);
        }
        var arrow = new SceneObject("Arrow");
        arrow.Add(new Arrow { target = targets });
        rig.Add(arrow);
        rig.Frames(1);
        Assert.Equal(-1f, Vector3.Dot(arrow.Transform.Forward, Vector3.UnitX), 4);
        // Facing the right way is not enough: the arrow must also stay upright, without roll.
        Assert.True(arrow.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void The_spin_turns_about_the_own_axes_x_then_y_then_z()
    {
        var o = new SceneObject("Spinner");
        // A quarter turn of yaw makes the object's own x and z axes differ from the world's, so
        // turning about world axes would give another result.
        o.Transform.Rotation = GameMath.Euler(new Vector3(0, 90, 0));
        o.Add(new ObjectRotation { speed = 80f, x = true, y = true, z = true });
        rig.Add(o);
        Quaternion start = o.Transform.Rotation;
        Eighths(1);
        // 10 degrees about each own axis in turn.
        Quaternion expected = start * GameMath.Euler(new Vector3(10, 0, 0)) * GameMath.Euler(new Vector3(0, 10, 0)) * GameMath.Euler(new Vector3(0, 0, 10));
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, o.Transform.Rotation)) > 0.99999f);
    }

    // SoundPlayTime -----------------------------------------------------------------------

    private (SceneObject Object, AudioClip Clip) Timed(SoundPlayTime timed)
    {
        var clip = new AudioClip("gull", new float[400], 4000);
        timed.sound01 = clip;
        var o = new SceneObject("Gulls");
        // The source asks to play on awake. The timed tests expect silence until the wait is over,
        // so SoundPlayTime has to switch this off before the source acts on it.
        o.Add(new AudioSource { PlayOnAwake = true });
        o.Add(timed);
        rig.Add(o);
        return (o, clip);
    }

    /// <summary>
    /// Start times come back as frame numbers of an eighth of a second, so a play at 1.0 s reads as
    /// 8. The history belongs to the silent output; without one the call throws.
    /// </summary>
    private List<double> PlaysOf(string clip)
    {
        var starts = new List<double>();
        foreach (SoundRecord r in SoundSystem.Of(rig.Engine).Silent!.History)
            if (r.Clip == clip) starts.Add(Math.Round(r.StartedAt / Eighth));
        return starts;
    }

    /// <summary>
    /// After seven frames only 0.875 s have passed, so nothing may have played; the eighth frame
    /// reaches 1 s exactly.
    /// </summary>
    [Fact]
    public void A_sound_that_does_not_loop_plays_once_when_the_wait_is_over_and_the_behaviour_goes()
    {
        var timed = new SoundPlayTime { waitTime = 1f };
        var (o, _) = Timed(timed);
        Eighths(7);
        Assert.Empty(PlaysOf("gull"));
        Eighths(1);
        Assert.Equal(new double[] { 8 }, PlaysOf("gull"));
        // The removal of the behaviour is checked one frame after the play. The AudioSource has to
        // outlive it, since it carries the sound.
        Eighths(1);
        Assert.Null(o.Get<SoundPlayTime>());
        Assert.NotNull(o.Get<AudioSource>());
        Assert.False(o.Get<AudioSource>()!.PlayOnAwake);
        Eighths(40);
        Assert.Single(PlaysOf("gull"));
    }

    /// <summary>
    /// The wait of 1 s is 8 frames and the loop wait of 3 s is 24, which gives 8, 32 and 56. The
    /// next play would fall on frame 80, beyond the 60 that run.
    /// </summary>
    [Fact]
    public void A_looping_sound_plays_at_the_wait_and_then_every_loop_wait_to_the_frame()
    {
        Timed(new SoundPlayTime { waitTime = 1f, loopCheck = true, loopWaitTime = 3f });
        Eighths(60);
        Assert.Equal(new double[] { 8, 32, 56 }, PlaysOf("gull"));
    }

    [Fact]
    public void Play_on_awake_plays_before_the_first_frame_and_a_held_flag_stops_the_timed_plays()
    {
        // No wait at all: the frame step of that first frame must not play it a second time.
        var (o, _) = Timed(new SoundPlayTime { playOnAwake = true, waitTime = 0f });
        Eighths(3);
        // The play is stamped with the first frame's time, 0.125 s, which reads as 1. A second
        // play from the timer would add another entry.
        Assert.Equal(new double[] { 1 }, PlaysOf("gull"));
        Assert.Null(o.Get<SoundPlayTime>());

        rig.Empty();
        var held = new SoundPlayTime { waitTime = 0f, loopCheck = true, loopWaitTime = 1f, flag = true };
        Timed(held);
        Eighths(20);
        // Without the flag, a loop wait of 1 s would bring plays on later frames within these 20.
        // A start at 1 is allowed, as only the timed plays are in question.
        Assert.DoesNotContain(PlaysOf("gull"), frame => frame > 1);
    }

    // OrbitView ---------------------------------------------------------------------------

    private OrbitView Orbit(float pitch = 10f, float yaw = 30f)
    {
        SceneObject target = rig.Add(new SceneObject("Target"));
        target.Transform.Position = new Vector3(5, 1, 5);
        var camera = new SceneObject("Camera");
        camera.Transform.Rotation = GameMath.Euler(new Vector3(pitch, yaw, 0));
        OrbitView view = camera.Add(new OrbitView { target = target });
        rig.Add(camera);
        // The view takes its starting angles and its place during this frame, so callers receive
        // one that is already in orbit.
        rig.Frames(1);
        return view;
    }

    /// <summary>
    /// Each call sets the pointer for the coming frame and runs that frame, so a press and a move
    /// need two calls to be seen as a drag.
    /// </summary>
    private void Pointer(bool down, float x, float y)
    {
        rig.Input.Next(s => s.SetPointer(0, new Vector2(x, y), down));
        rig.Frames(1);
    }

    [Fact]
    public void The_view_starts_from_its_own_rotation_and_sits_distance_from_the_target_looking_at_it()
    {
        OrbitView view = Orbit();
        // The view's x holds the yaw and its y the pitch, the reverse of the order in which Euler
        // takes them.
        Assert.Equal((30f, 10f), (view.x, view.y), new Tolerance());
        Transform t = view.Transform;
        Assert.Equal(10f, Vector3.Distance(t.Position, view.target!.Transform.Position), 3);
        Assert.Equal(1f, Vector3.Dot(t.Forward, Vector3.Normalize(view.target.Transform.Position - t.Position)), 4);
    }

    [Fact]
    public void Without_a_drag_the_view_turns_by_the_rotation_speed()
    {
        OrbitView view = Orbit();
        view.rotationSpeed = 2f;
        float before = view.x;
        // Sixty frames are one second, so the yaw gains the full yearly-free rate worked out
        // below.
        rig.Frames(60);
        // 2 x 250 x 0.02 = 10 degrees a second.
        Assert.Equal(before + 10f, view.x, 2);
    }

    [Fact]
    public void A_drag_turns_the_view_by_the_mouse_axes_and_the_pitch_holds_at_its_lower_limit()
    {
        OrbitView view = Orbit();
        Pointer(true, 100, 100);
        Pointer(true, 140, 60);
        Assert.True(OrbitView.isDrag);
        float x0 = view.x;
        // The axes are set straight on the input state and stay at 1 for the later frames too,
        // which is what drives the pitch to its limit.
        rig.Engine.Input.State.SetAxis("Mouse X", 1f);
        rig.Engine.Input.State.SetAxis("Mouse Y", 1f);
        rig.Frames(1);
        Assert.Equal(x0 + 5f, view.x, 3); // 1 x 250 x 0.02
        Assert.Equal(10f - 2.4f, view.y, 3); // 1 x 120 x 0.02 down

        // Thirty more frames at 2.4 down would take the pitch from 7.6 to -64.4, so it must stop
        // at -20.
        rig.Frames(30);
        Assert.Equal(-20f, view.y);
    }

    [Theory]
    [InlineData(100, 2, false)] // the 2-pixel axis is below 5: the drag ends at once
    [InlineData(3, 100, false)]
    [InlineData(100, 40, true)] // ends at the first counting call, 0.02 s after the release
    public void Releasing_ends_the_drag_at_once_for_a_short_move_and_at_the_next_count_otherwise(int dx, int dy, bool stillDragging)
    {
        Orbit();
        Pointer(true, 200, 300);
        Pointer(true, 200 + dx, 300 - dy);
        Assert.True(OrbitView.isDrag);
        Pointer(false, 200 + dx, 300 - dy);
        Assert.Equal(stillDragging, OrbitView.isDrag);
        // Three frames last 0.05 s, enough for the 0.02 s count to come round and end the drag.
        rig.Frames(3);
        Assert.False(OrbitView.isDrag);
    }

    [Fact]
    public void The_drag_state_is_shared_by_every_orbit_view()
    {
        OrbitView a = Orbit();
        var b = new SceneObject("Second").Add(new OrbitView { target = a.target, rotationSpeed = 1f });
        rig.Add(b.SceneObject);
        rig.Frames(1);
        Pointer(true, 10, 10);
        Pointer(true, 60, 60);
        float bx = b.x;
        rig.Frames(5);
        // At speed 1 the second view would turn 5 degrees a second, about 0.4 in these five
        // frames, so an unchanged yaw shows that it was held.
        Assert.Equal(bx, b.x); // b does not auto-turn while a drags
    }

    /// <summary>
    /// One full turn is added below -360 or taken off above 360, then the limits apply: -370
    /// becomes -10 and 400 becomes 40, while 100 is not wrapped and stops at 80.
    /// </summary>
    [Theory]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(400f, -20f, 80f, 40f)]
    [InlineData(100f, -20f, 80f, 80f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    [InlineData(50f, 60f, 10f, 60f)] // crossed limits: min wins
    public void ClampAngle_wraps_once_and_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, OrbitView.ClampAngle(angle, min, max));

    // TextureScroller ---------------------------------------------------------------------

    [Fact]
    public void The_texture_scrolls_half_a_unit_a_second_vertically_on_its_own_material_only()
    {
        var shared = new Material("Water", Color.White);
        var o = new SceneObject("Water");
        MeshRenderer r = o.Add(new MeshRenderer(Quad(), shared));
        var other = new SceneObject("OtherWater").Add(new MeshRenderer(Quad(), shared));
        o.Add(new TextureScroller());
        rig.Add(o);
        rig.Add(other.SceneObject);
        // Sixteen eighths are 2 s, and half a unit a second makes an offset of 1. The shared
        // material must stay at zero, or the other water would scroll as well.
        Eighths(16);
        Assert.Equal(new Vector2(0f, 1f), r.Material.TextureOffset);
        Assert.NotSame(shared, r.Material);
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        Eighths(16);
        Assert.Equal(new Vector2(0f, 2f), r.Material.TextureOffset); // no wrapping
    }

    /// <summary>
    /// One triangle is enough, as the test looks only at the material.
    /// </summary>
    private static Mesh Quad() => new("quad", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 2 });

    private sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        /// <summary>
        /// Values that Equals accepts must have equal hash codes. Near values cannot be hashed
        /// alike reliably, so all share 0.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
