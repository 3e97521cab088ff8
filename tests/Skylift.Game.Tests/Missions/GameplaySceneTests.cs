/*
 * Runs the real mission scene on a live engine and checks its start, its hand-over to the player
 * and its physics world. One path goes through the menu: a bare menu object has its level button
 * method called and frames run until the engine reports the mission loaded. The others load the
 * mission directly, either through LevelStart.Built or step by step. The level is passed in the
 * static Mainmenu.levelNo and the scene is read back through Gamemanager.instance, so each test
 * begins with a GameStatics.Reset and registers the content before it loads anything.
 */
using System.Numerics;
using System.Reflection;
using Skylift.Content;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>The real mission scene, built by its builder, from the menu's level button to the hand-over.</summary>
public sealed class GameplaySceneTests
{
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    public void Level_button_loads_the_mission_seven_seconds_later_with_the_helicopter_on_its_start(int level)
    {
        GameStatics.Reset();
        var engine = new GameEngine();
        ContentRegistry.RegisterAll(engine);
        // The builder does nothing, so the menu component that AddMenu puts in is the one under
        // test.
        engine.Scenes.Register("Menu", _ => { });
        engine.LoadSceneNow("Menu");
        Mainmenu menu = AddMenu(engine);
        engine.RunFrame(Frame);
        // Minus one means not loaded yet; the loop below stops once the event has stored a clock
        // time.
        float loaded = -1f;
        engine.SceneLoaded += name => { if (name == "Gameplay") loaded = engine.Clock.GameTime; };
        float pressed = engine.Clock.GameTime;

        menu.levelfuntion(level);
        // Up to 480 frames, or 8 seconds, one more than the expected wait. If the mission never
        // loads, loaded stays at -1 and the range check fails instead of the loop hanging.
        for (int i = 0; i < 8 * 60 && loaded < 0; i++) engine.RunFrame(Frame);
        engine.RunFrame(Frame);

        // The tolerance of 0.02 s is just over one frame (0.0167 s), so a load landing a frame
        // early or late still passes.
        Assert.InRange(loaded - pressed, 7f - 0.02f, 7f + 0.02f);
        Gamemanager gm = Gamemanager.instance!;
        Assert.Equal(level, Mainmenu.levelNo);
        Assert.Equal(gm.starposs[level].Transform.Position, gm.player[level].Transform.Position);
        Assert.True(gm.cutscene[level].ActiveSelf);
        Assert.True(gm.skipbtnnn.ActiveInHierarchy);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void Every_level_builds_and_hands_over_to_the_player_on_skip(int level)
    {
        // Built runs a single frame, so the cutscene still holds the scene and the player's
        // helicopter is inactive until the skip.
        GameEngine engine = LevelStart.Built(level);
        Gamemanager gm = Gamemanager.instance!;
        Assert.False(gm.player[level].ActiveSelf);

        gm.skipcutscenes();
        for (int i = 0; i < 30; i++) engine.RunFrame(Frame);

        Assert.True(gm.player[level].ActiveInHierarchy);
        Assert.True(gm.camerap.ActiveInHierarchy);
        Assert.True(gm.canverp.ActiveInHierarchy);
        Assert.True(gm.levels[level].ActiveInHierarchy);
        Assert.False(gm.skipbtnnn.ActiveInHierarchy);
        Assert.Same(Gameplay.instt!.SceneObject, gm.player[level]);
        Assert.Equal(0, engine.Log.ErrorCount);
        // Only the level being played is built out; the other entries are empty placeholders.
        for (int k = 0; k < Gamemanager.LevelCount; k++)
            if (k != level) Assert.Empty(gm.levels[k].Children);
    }

    [Fact]
    public void A_mission_load_leaves_the_broad_phase_a_few_hundred_pairs_and_a_reload_builds_the_same_solid_world()
    {
        // The steps of LevelStart.Built are spelled out here because Built also runs a frame, and
        // the pair count has to be read before the first one.
        GameStatics.Reset();
        Mainmenu.levelNo = 0;
        var engine = new GameEngine();
        ContentRegistry.RegisterAll(engine);
        engine.LoadSceneNow("Gameplay");
        // Straight after the load, before any step has pruned anything: one entry per terrain chunk, not per triangle.
        Assert.InRange(engine.Physics.BroadPhasePairCount, 0, 400);
        int statics = engine.Physics.StaticColliderCount;
        engine.RunFrame(Frame);
        Vector3 start = Gamemanager.instance!.starposs[0].Transform.Position;
        // The ray starts 40 m above the start position and looks 200 m down; the ground has to lie
        // between 5 m below that position and 1 m above it.
        Assert.True(engine.Physics.Raycast(start + new Vector3(0f, 40f, 0f), -Vector3.UnitY, out RaycastHit hit, 200f));
        Assert.InRange(hit.Point.Y, start.Y - 5f, start.Y + 1f);

        engine.LoadSceneNow("Gameplay");
        engine.RunFrame(Frame);

        Assert.Equal(statics, engine.Physics.StaticColliderCount);
        Assert.InRange(engine.Physics.BroadPhasePairCount, 0, 400);
        // Casts from the position saved before the reload, so a shifted start in the new scene
        // cannot hide a change in the ground height.
        Assert.True(engine.Physics.Raycast(start + new Vector3(0f, 40f, 0f), -Vector3.UnitY, out RaycastHit again, 200f));
        Assert.Equal(hit.Point.Y, again.Point.Y, 3);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    private static Mainmenu AddMenu(GameEngine engine)
    {
        var o = new SceneObject("Mainmenu");
        var menu = new Mainmenu();
        // Reflection fills the menu's public SceneObject fields, so a newly added one needs no
        // change here. Arrays are filled in place, which relies on Mainmenu having allocated them
        // at their full length.
        foreach (FieldInfo f in typeof(Mainmenu).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(SceneObject)) f.SetValue(menu, new SceneObject(f.Name, o));
            else if (f.FieldType == typeof(SceneObject[]))
            {
                var array = (SceneObject[])f.GetValue(menu)!;
                for (int i = 0; i < array.Length; i++) array[i] = new SceneObject($"{f.Name}{i}", o);
            }
        }
        menu.TotalCoins = new SceneObject("Coins", o).Add(new UIText());
        o.Add(menu);
        // The object joins the scene only after its fields are filled, so the menu's first frame
        // finds them set.
        engine.ActiveScene!.Add(o);
        return menu;
    }
}
