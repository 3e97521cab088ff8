using System.Numerics;
using Skylift.Content;
using Skylift.Content.World;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.UI;
using Skylift.Game.Combat;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests.Missions;

/// <summary>
/// The real mission scene from the player's first moments: the enemies hold their fire while the
/// player cannot answer it, a click on the skip button fires nothing, the flight canvas is laid
/// out for the chosen scheme before it shows, and a landing's finish needs the landing.
/// </summary>
public sealed class FairStartTests
{
    private const double Frame = 1.0 / 60.0;

    private static GameEngine Load(int level, Action<GameEngine>? before = null)
    {
        GameStatics.Reset();
        Mainmenu.levelNo = level;
        var engine = new GameEngine();
        ContentRegistry.RegisterAll(engine);
        before?.Invoke(engine);
        engine.LoadSceneNow("Gameplay");
        engine.RunFrame(Frame);
        return engine;
    }

    private static void RunFor(GameEngine engine, float seconds, Action? everyFrame = null)
    {
        float end = engine.Clock.GameTime + seconds;
        while (engine.Clock.GameTime < end)
        {
            engine.RunFrame(Frame);
            everyFrame?.Invoke();
        }
    }

    private static int EnemyMissiles(GameEngine engine)
    {
        var found = new List<MissileScript>();
        foreach (SceneObject root in engine.ActiveScene!.Roots) root.GetAllInChildren(found);
        return found.Count(m => m.isEnemyMissile);
    }

    // Every fight level starts with an enemy in range of the pad.
    [Theory]
    [InlineData(4)] [InlineData(6)] [InlineData(8)] [InlineData(9)]
    public void No_enemy_fires_in_the_first_three_seconds_after_the_skip_but_they_fire_soon_after(int level)
    {
        GameEngine engine = Load(level);
        // The cutscene runs a while first: the hold covers it as well.
        RunFor(engine, 2f);
        Gamemanager.instance!.skipcutscenes();
        engine.RunFrame(Frame);
        Assert.True(HelicopterController.Instance!.SceneObject.ActiveInHierarchy);

        RunFor(engine, EnemyHoldFire.DefaultGrace - 0.05f, () => Assert.Equal(0, EnemyMissiles(engine)));
        int later = 0;
        RunFor(engine, 8f, () => later = Math.Max(later, EnemyMissiles(engine)));
        Assert.True(later > 0, "no enemy fired within eight seconds of the grace");
    }

    [Fact]
    public void Rockslide_enemies_hold_fire_while_the_road_banner_covers_the_lock_marker()
    {
        GameEngine engine = Load(6);
        Gamemanager gm = Gamemanager.instance!;
        // The whole cutscene: its hand-over brings up the banner for ten seconds of flight.
        while (!gm.player[6].ActiveInHierarchy) engine.RunFrame(Frame);
        Assert.True(gm.pnl7.ActiveInHierarchy);

        RunFor(engine, 9.9f, () => Assert.Equal(0, EnemyMissiles(engine)));
        RunFor(engine, 0.2f);
        Assert.False(gm.pnl7.ActiveInHierarchy);
        int later = 0;
        RunFor(engine, 7f, () => later = Math.Max(later, EnemyMissiles(engine)));
        Assert.True(later > 0, "no enemy fired once the banner went");
    }

    [Theory]
    [InlineData(1)] [InlineData(6)] [InlineData(9)]
    public void Skip_clicked_with_the_mouse_leaves_the_gun_full(int level)
    {
        GameEngine engine = Load(level);
        SceneObject skip = Gamemanager.instance!.skipbtnnn;
        Assert.True(UISystem.Of(engine).TryGetClickPoint(skip, out Vector2 at));
        float x = at.X / engine.Screen.Width, y = 1f - at.Y / engine.Screen.Height;
        long f = engine.Clock.Frame + 2;
        // A real click: the pointer comes in, goes down and stays down a few frames.
        string script = string.Join('\n',
            FormattableString.Invariant($"{{\"frame\": {f}, \"pointer\": \"move\", \"x\": {x}, \"y\": {y}}}"),
            FormattableString.Invariant($"{{\"frame\": {f + 1}, \"pointer\": \"down\", \"x\": {x}, \"y\": {y}}}"),
            FormattableString.Invariant($"{{\"frame\": {f + 6}, \"pointer\": \"up\", \"x\": {x}, \"y\": {y}}}"));
        ScriptedInput.Attach(engine, InputScript.Parse(script));

        RunFor(engine, 2f);

        Assert.True(Gamemanager.instance!.player[level].ActiveInHierarchy, "the skip did not hand over");
        Assert.Equal(240, GunController.Instance!.Ammo_Machinegun);
    }

    [Theory]
    [InlineData(InputScheme.KeyboardMouse, false)]
    [InlineData(InputScheme.Touch, true)]
    public void The_flight_canvas_is_laid_out_for_the_chosen_scheme_before_it_first_shows(InputScheme scheme, bool joystick)
    {
        GameEngine engine = Load(4, e => PlayerSettings.Install(e).Scheme = scheme);
        GameCanvas canvas = Gamemanager.instance!.canverp.Get<GameCanvas>()!;
        Assert.False(canvas.SceneObject.ActiveSelf);
        Assert.Equal(joystick, canvas.joystick!.ActiveSelf);
    }

    // Level 0: over the Pine Lake pad at a height, then set down on it.
    [Theory]
    [InlineData(30f, false)]
    [InlineData(12f, false)]
    [InlineData(0f, true)]
    public void The_first_levels_finish_counts_a_landing_on_the_pad_not_a_pass_over_it(float height, bool completes)
    {
        GameEngine engine = Load(0);
        Gamemanager gm = Gamemanager.instance!;
        gm.skipcutscenes();
        RunFor(engine, 0.5f);
        SceneObject heli = gm.player[0];
        var body = heli.Get<Rigidbody>()!;
        // Held where the test puts it: the flight model would let it sink on its own.
        HelicopterController.Instance!.Enabled = false;
        body.IsKinematic = true;
        Vector3 pad = Places.LakeHelipad + Vector3.UnitY * (Skylift.Content.Art.HelicopterModel.SkidBottom + height);

        // Across the pad from one side to the other, a metre a frame, then a while over its middle.
        for (float d = -40f; d <= 0f; d += 1f)
        {
            body.MovePosition(pad + new Vector3(d, 0f, 0f));
            engine.RunFrame(Frame);
        }
        RunFor(engine, 1f);

        Assert.Equal(completes, !gm.finshpoint[0].ActiveSelf);
    }
}
