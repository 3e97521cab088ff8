/*
 * Checks how the engine picks cameras, tracks renderers and lights, picks a quality level and
 * computes fog. The scene tests build a TestEngine, add objects to it and read the result through
 * Camera.Main or RenderWorld.Of. The quality and fog tests need no engine and work on a bare
 * settings object, with a table of inputs and expected results.
 */
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void The_main_camera_is_the_live_one_tagged_MainCamera_with_the_lowest_depth()
    {
        // Radar has the lowest depth of the three but no tag, so a lookup that went by depth alone
        // would return it and fail here.
        var t = new TestEngine();
        t.Add("Radar", new Camera { Depth = -5 });
        SceneObject chase = t.Add("Chase", new Camera { Depth = 1 });
        chase.Tag = Camera.MainCameraTag;
        SceneObject cockpit = t.Add("Cockpit", new Camera { Depth = 0 });
        cockpit.Tag = Camera.MainCameraTag;

        Assert.Same(cockpit.Get<Camera>(), Camera.Main(t.Engine));
        cockpit.SetActive(false);
        Assert.Same(chase.Get<Camera>(), Camera.Main(t.Engine));
        chase.Destroy();
        // A frame is run so that the destroy has taken effect before the lookup. Radar is still
        // alive then, and null shows that an untagged camera is no fallback.
        t.Frames(1);
        Assert.Null(Camera.Main(t.Engine));
    }

    [Fact]
    public void Cameras_come_in_depth_order_and_equal_depths_keep_their_order()
    {
        var t = new TestEngine();
        var a = t.Add("A", new Camera { Depth = 2 }).Get<Camera>()!;
        var b = t.Add("B", new Camera { Depth = 0 }).Get<Camera>()!;
        var c = t.Add("C", new Camera { Depth = 2 }).Get<Camera>()!;
        var d = t.Add("D", new Camera { Depth = -1 }).Get<Camera>()!;
        var list = new List<Camera>();
        // A and C share depth 2, so the sort has to be stable: depths 2, 0, 2, -1 come out as D,
        // B, A, C.
        RenderWorld.Of(t.Engine).CamerasByDepth(list);
        Assert.Equal(new[] { d, b, a, c }, list);
    }

    [Fact]
    public void Renderers_and_lights_leave_the_world_when_inactive_or_destroyed()
    {
        var t = new TestEngine();
        var mesh = new Mesh("m", new[] { System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX, System.Numerics.Vector3.UnitY }, new[] { 0, 1, 2 });
        var objects = new List<SceneObject>();
        for (int i = 0; i < 5; i++) objects.Add(t.Add("R" + i, new MeshRenderer(mesh, new Material("x", Color.White))));
        SceneObject sun = t.Add("Sun", new Light());
        RenderWorld w = RenderWorld.Of(t.Engine);
        Assert.Equal(5, w.Renderers.Count);
        Assert.Same(sun.Get<Light>(), w.Sun);

        // The objects leave from the middle of the list, by two different routes: five less one
        // inactive and one destroyed is three.
        objects[1].SetActive(false);
        objects[3].Destroy();
        sun.Get<Light>()!.Enabled = false;
        t.Frames(1);
        Assert.Equal(3, w.Renderers.Count);
        Assert.DoesNotContain(objects[1].Get<MeshRenderer>(), w.Renderers);
        Assert.Null(w.Sun);

        // Only the deactivated object can come back, which makes four; the destroyed one stays
        // out.
        objects[1].SetActive(true);
        Assert.Equal(4, w.Renderers.Count);
        Assert.Contains(objects[1].Get<MeshRenderer>(), w.Renderers);
    }

    [Fact]
    public void Each_scene_starts_with_fresh_render_settings_but_the_quality_level_stays()
    {
        var t = new TestEngine();
        RenderWorld w = RenderWorld.Of(t.Engine);
        w.Settings.AmbientColor = Color.Red;
        w.Quality.CurrentLevel = 0;
        // The world fetched before the load is read again after it, so the fresh settings must
        // show through the same RenderWorld.
        t.Engine.Scenes.Register("Next", static _ => { });
        t.Engine.LoadSceneNow("Next");
        Assert.NotEqual(Color.Red, w.Settings.AmbientColor);
        Assert.Equal(0, w.Quality.CurrentLevel);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(9, 3)]
    public void The_quality_level_is_clamped_to_the_presets(int set, int expected)
    {
        var q = new QualitySettings();
        // With presets 0 to 3, a level of -3 becomes 0 and 9 becomes 3; neither throws.
        q.CurrentLevel = set;
        Assert.Equal(expected, q.CurrentLevel);
        Assert.Equal(q.Levels[expected], q.Current);
    }

    // (the game sets, ceiling, the player's choice) -> the level in use
    [Theory]
    [InlineData(2, 3, null, 2)]
    [InlineData(2, 1, null, 1)]
    [InlineData(0, 1, null, 0)]
    [InlineData(2, 1, 3, 3)]
    [InlineData(3, 0, 0, 0)]
    [InlineData(1, 3, 9, 3)]
    public void The_players_choice_holds_and_the_ceiling_binds_only_the_games_own(int set, int ceiling, int? player, int expected)
    {
        var q = new QualitySettings();
        var seen = new List<int>();
        // Subscribed before the first setter, so that the list holds every change from the
        // starting level on.
        q.Changed += seen.Add;
        q.CurrentLevel = set;
        q.Ceiling = ceiling;
        // Set last, the choice overrides the ceiling: game 2 under ceiling 1 gives 1, but a
        // player's 3 gives 3. A choice of 9 is still clamped to 3.
        q.PlayerLevel = player;
        Assert.Equal(expected, q.CurrentLevel);
        Assert.Equal(q.Levels[expected], q.Current);
        // Told of each change of the level in use (it starts at 2), never of a change that changed nothing.
        int last = 2;
        foreach (int level in seen)
        {
            Assert.NotEqual(last, level);
            last = level;
        }
        Assert.Equal(expected, last);

        // The game setting a level again leaves the player's choice, and the ceiling, in force.
        q.CurrentLevel = 3;
        Assert.Equal(player is int p ? Math.Min(p, 3) : Math.Min(3, ceiling), q.CurrentLevel);
    }

    [Theory]
    [InlineData(FogMode.Linear, 100f, 0f)]
    [InlineData(FogMode.Linear, 525f, 0.5f)]
    [InlineData(FogMode.Linear, 2000f, 1f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f)]
    [InlineData(FogMode.Exponential, 1000f, 0.7981f)]
    public void Fog_grows_with_distance_by_its_mode(FogMode mode, float distance, float expected)
    {
        // Linear fog at 525 is (525 - 150) / (900 - 150) = 0.5, held to 0 before the start and 1
        // past the end. Exponential fog at 1000 is 1 - exp(-1.6), about 0.7981; it ignores start
        // and end.
        var s = new RenderSettings { FogMode = mode, FogStart = 150, FogEnd = 900, FogDensity = 0.0016f };
        Assert.Equal(expected, s.FogAmount(distance), 3);
    }
}
