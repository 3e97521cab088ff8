using System.Numerics;
using Skylift.Content;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Physics;
using Skylift.Game.Combat;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>
/// The pause in the real mission scene, driven by the keys a player presses: from the press to the
/// resume nothing of the mission moves, and the flight afterwards answers every control.
/// </summary>
public sealed class PauseTests
{
    private const double Frame = 1.0 / 60.0;

    private sealed class Mission
    {
        public Mission(int level)
        {
            GameStatics.Reset();
            Engine = new GameEngine(RunOptions.DefaultHeadlessSeed);
            Engine.Input.Source = Input;
            ContentRegistry.RegisterAll(Engine);
            ContentRegistry.Configure(Engine, new RunOptions { Headless = true, Scene = "Gameplay", Level = level });
            Engine.LoadSceneNow("Gameplay");
            Frames(2);
            Gamemanager.instance!.skipcutscenes();
            Frames(30);
        }

        public GameEngine Engine { get; }
        public ManualInput Input { get; } = new();
        public HelicopterController Heli => HelicopterController.Instance!;
        public Gamemanager Director => Gamemanager.instance!;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Engine.RunFrame(Frame);
        }

        /// <summary>A key as a script presses it: the flight makes its axes of the keys.</summary>
        public void Key(Key key, bool down) => Input.Next(s =>
        {
            s.Feed = InputFeed.Script;
            s.SetKey(key, down);
        });

        /// <summary>A tap of one frame, as a player's quick press.</summary>
        public void Tap(Key key)
        {
            Key(key, true);
            Frames(1);
            Key(key, false);
            Frames(1);
        }

        /// <summary>Every moving thing of the mission: bodies with their pose and speed, enemies with their health, the tank.</summary>
        public List<string> Snapshot()
        {
            var bodies = new List<Rigidbody>();
            foreach (SceneObject root in Engine.ActiveScene!.Roots) root.GetAllInChildren(bodies);
            var lines = new List<string>();
            foreach (Rigidbody b in bodies)
            {
                if (!b.SceneObject.ActiveInHierarchy) continue;
                string health = b.SceneObject.Get<EnemyAI>() is EnemyAI enemy ? $" health {enemy.Health}" : "";
                lines.Add($"{b.SceneObject.Path} {b.Transform.Position} {b.Transform.Rotation} {b.Velocity}{health}");
            }
            lines.Add($"fuel {Gasoline.Instance!.CurrentFuel} engine {Heli.EngineForce} slider {GameCanvas.Instance!.slider_Propeller!.Value}");
            return lines;
        }

        public int Count(string tag)
        {
            var found = new List<SceneObject>();
            Engine.ActiveScene!.FindAllWithTag(tag, found);
            return found.Count;
        }
    }

    [Fact]
    public void Paused_on_the_pad_for_a_minute_then_resumed_the_helicopter_lifts_turns_and_flies_on()
    {
        var m = new Mission(level: 1);
        Assert.True(m.Heli.IsOnGround);
        List<string> before = m.Snapshot();

        m.Tap(Key.Escape);
        Assert.True(m.Director.Pausepnl.ActiveSelf); // no advert to show: the card at once
        // Flight keys held on the pause card reach nothing.
        m.Key(Key.Space, true);
        m.Key(Key.W, true);
        m.Frames(60 * 60);
        m.Key(Key.Space, false);
        m.Key(Key.W, false);
        m.Frames(1);
        Same(before, m.Snapshot());

        m.Tap(Key.Escape);
        m.Frames(40);
        Assert.False(m.Director.Pausepnl.ActiveSelf);
        Same(before, m.Snapshot());

        m.Key(Key.Space, true);
        m.Frames(180);
        m.Key(Key.Space, false);
        Vector3 lifted = m.Heli.Transform.Position;
        float heading = m.Heli.Transform.EulerAngles.Y;
        m.Key(Key.W, true);
        m.Key(Key.A, true);
        m.Frames(240);

        Assert.False(m.Heli.IsOnGround);
        Vector3 moved = m.Heli.Transform.Position - lifted;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 10f, $"moved only {moved}");
        float turned = MathF.Abs(((m.Heli.Transform.EulerAngles.Y - heading) % 360f + 540f) % 360f - 180f);
        Assert.True(turned > 20f, $"turned only {turned} degrees");
        Mainmenu.levelNo = 0;
    }

    [Fact]
    public void Two_minutes_paused_in_a_fight_leave_the_helicopter_the_enemies_and_their_missiles_as_they_were()
    {
        var m = new Mission(level: 4);
        // Up to the height of the enemy ahead, inside its range: it fires.
        m.Key(Key.Space, true);
        m.Frames(186);
        m.Key(Key.Space, false);
        Assert.True(RunUntil(m, () => m.Count(MissileScript.MissileTag) > 0, 900), "no missile came");
        m.Frames(10);

        // The frame that reads the press still runs; from the next one on, time stands still.
        m.Key(Key.Escape, true);
        m.Frames(1);
        List<string> before = m.Snapshot();
        double gameTime = m.Engine.Clock.GameTimeExact;
        m.Key(Key.Escape, false);
        m.Key(Key.F, true);
        m.Frames(2 * 60 * 60);
        m.Key(Key.F, false);
        m.Frames(1);

        Same(before, m.Snapshot());
        Assert.Equal(gameTime, m.Engine.Clock.GameTimeExact);

        m.Tap(Key.Escape);
        m.Frames(60);
        Assert.NotEqual(before, m.Snapshot()); // and the fight goes on
        Mainmenu.levelNo = 0;
    }

    private static void Same(List<string> before, List<string> after)
    {
        Assert.Equal(before.Count, after.Count);
        for (int i = 0; i < before.Count; i++) Assert.True(before[i] == after[i], $"{before[i]}\n{after[i]}");
    }

    private static bool RunUntil(Mission m, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++) m.Frames(1);
        return condition();
    }
}
