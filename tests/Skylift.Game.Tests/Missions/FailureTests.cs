/*
 * Flies the built Gameplay scene to each kind of failure and checks the cause, the delay before
 * the panel, the pointer and the log. A Flight starts every test: it loads a level, clicks the
 * cutscene away and exposes the helicopter, its controller and its tank. Tests then act through
 * keys, clicks or direct changes to fuel and health, and let the rig run frames until the scene
 * reacts. The level number travels in the static Mainmenu.levelNo, so it has to be set before the
 * scene starts.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Physics;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>
/// The real mission scene, flown by keys and clicked through the pointer as a player would: the
/// ways a flight ends badly, the pause that may come on top, and the mission-failed panel's way out.
/// </summary>
public sealed class FailureTests
{
    /// <summary>
    /// One flight in progress, past the cutscene and with the helicopter active, plus the input
    /// helpers the tests steer it with.
    /// </summary>
    private sealed class Flight
    {
        /// <summary>
        /// The order matters: levelNo is set before the scene starts, two frames run before the
        /// skip button is clicked, and a second passes before the helicopter is expected to be
        /// active. The final assert makes a failed start show here and not as a puzzling failure
        /// later in a test.
        /// </summary>
        public Flight(int level)
        {
            Rig = new FlowRig(content: true);
            Mainmenu.levelNo = level;
            Rig.Start("Gameplay");
            Rig.Frames(2);
            Rig.Click("Canvas/SkipButton");
            Rig.Seconds(1);
            Gm = Gamemanager.instance!;
            Heli = Gm.player[level];
            Controller = Heli.Get<HelicopterController>()!;
            Tank = Heli.Get<Gasoline>()!;
            Assert.True(Heli.ActiveInHierarchy, "the flight did not start");
        }

        public FlowRig Rig { get; }
        public Gamemanager Gm { get; }
        public SceneObject Heli { get; }
        public HelicopterController Controller { get; }
        public Gasoline Tank { get; }

        public void Key(Key key, bool down) => Rig.Input.Next(s => s.SetKey(key, down));

        /// <summary>
        /// The key is held over one whole frame and released over the next, so the game gets to see
        /// both the press and the release.
        /// </summary>
        public void Tap(Key key)
        {
            Key(key, true);
            Rig.Frames(1);
            Key(key, false);
            Rig.Frames(1);
        }

        /// <summary>
        /// Holds Space until the helicopter is more than the given height above where it was at the
        /// call, not above the ground, and fails after 40 seconds. Space is released at the end, so
        /// the climb is no longer powered by the key.
        /// </summary>
        public void ClimbTo(float height)
        {
            float start = Heli.Transform.Position.Y;
            // The enum is written out in full because the method named Key hides it in expressions
            // inside this class.
            Key(Skylift.Engine.Input.Key.Space, true);
            Assert.True(Rig.RunUntil(() => Heli.Transform.Position.Y > start + height, 40), "the helicopter did not climb");
            Key(Skylift.Engine.Input.Key.Space, false);
        }

        public void AssertNoErrors() => Assert.True(Rig.Engine.Log.ErrorCount == 0, string.Join("\n", Rig.Engine.Log.Lines));
    }

    [Fact]
    public void Out_of_fuel_in_the_air_on_level_3_the_wreck_then_escape_brings_up_the_pause_panel_and_the_failure_after_it()
    {
        var f = new Flight(3);
        f.ClimbTo(30f);
        f.Tank.CurrentFuel = 0f;
        f.Rig.Frames(2);
        // The flight must still be airborne here, or an empty tank would lead to the stranded
        // ending and not to a crash.
        Assert.False(f.Controller.IsOnGround);
        // Down it comes, and the first contact with an empty tank wrecks it.
        Assert.True(f.Rig.RunUntil(() => !f.Heli.Alive(), 20), "the helicopter never came down");

        f.Tap(Key.Escape);
        Assert.True(f.Rig.RunUntil(() => f.Gm.Pausepnl.ActiveInHierarchy, 6), "no pause panel");
        f.AssertNoErrors();
        Assert.False(f.Rig.Engine.Input.PointerLocked);
        // Two seconds under the pause give a wrongly timed failure panel the chance to appear
        // before the next line checks that it has not.
        f.Rig.Seconds(2);
        Assert.False(f.Gm.failpnl.ActiveSelf); // not over the pause

        f.Rig.Click("Canvas/PausePanel/Card/ResumeButton");
        // The failure's own wait stood still over the pause, as every routine of the mission does.
        Assert.True(f.Rig.RunUntil(() => f.Gm.failpnl.ActiveInHierarchy, Gamemanager.FailurePanelDelay + 1), "no failure panel after the pause");
        Assert.Equal(FailureCause.OutOfFuel, f.Gm.Failure);
        Assert.False(f.Gm.Pausepnl.ActiveSelf);
        Assert.False(f.Rig.Engine.Input.PointerLocked);
        f.AssertNoErrors();
    }

    [Fact]
    public void A_pause_and_resume_in_flight_hand_the_pointer_back_to_flight()
    {
        var f = new Flight(3);
        Assert.True(f.Rig.Engine.Input.PointerLocked);
        f.Tap(Key.Escape);
        Assert.False(f.Rig.Engine.Input.PointerLocked);
        Assert.True(f.Rig.RunUntil(() => f.Gm.Pausepnl.ActiveInHierarchy, 6));
        Assert.False(f.Rig.Engine.Input.PointerLocked);

        f.Rig.Click("Canvas/PausePanel/Card/ResumeButton");
        Assert.True(f.Rig.RunUntil(() => !f.Gm.Pausepnl.ActiveSelf, 2));
        Assert.True(f.Rig.Engine.Input.PointerLocked);
        f.AssertNoErrors();
    }

    // Enemy missiles into the hull from the side, one every half second, until the wreck is gone; returns when it went.
    private static float ShootDown(Flight f)
    {
        // At most 20 seconds of frames, with a missile on frames 0, 30, 60 and so on. Each starts
        // 12 units to the side at speed 80, so it needs about 0.15 seconds to arrive, well before
        // the next one is launched.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            if (frame % 30 == 0)
            {
                SceneObject missile = Skylift.Content.Combat.EnemyTemplates.Missile.Build();
                Vector3 at = f.Heli.Transform.Position;
                missile.Transform.Position = at + new Vector3(-12f, 0f, 0f);
                missile.Transform.LookAt(at, Vector3.UnitY);
                f.Rig.Engine.ActiveScene!.Add(missile);
                missile.Get<Rigidbody>()!.Velocity = new Vector3(80f, 0f, 0f);
            }
            f.Rig.Frames(1);
            if (!f.Heli.Alive()) return f.Rig.Engine.Clock.GameTime;
        }
        Assert.Fail($"still flying with {f.Controller.Health} health");
        return 0f;
    }

    public static TheoryData<string, FailureCause> Endings => new()
    {
        { "wrecked", FailureCause.Destroyed },
        { "crashed with an empty tank", FailureCause.OutOfFuel },
        { "stranded on the ground with an empty tank", FailureCause.OutOfFuel },
        { "shot down", FailureCause.ShotDown },
    };

    /// <summary>
    /// Each case sets failedAt to the game time at which the failure counts as having happened, so
    /// one range check on the panel's delay serves all four.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void Each_ending_shows_its_cause_a_few_seconds_later_with_the_pointer_free(string ending, FailureCause cause)
    {
        var f = new Flight(0);
        float failedAt = f.Rig.Engine.Clock.GameTime;
        switch (ending)
        {
            case "wrecked":
                f.Controller.GetDamage(1000);
                f.Controller.ExplodeHelicopter();
                break;
            case "crashed with an empty tank":
                f.Tank.CurrentFuel = 0f;
                // The tank is emptied a frame before the explosion. The same ExplodeHelicopter
                // call ends the wrecked case, so the fuel alone makes the expected cause OutOfFuel
                // here.
                f.Rig.Frames(1);
                f.Controller.ExplodeHelicopter();
                break;
            case "shot down":
                failedAt = ShootDown(f);
                break;
            default:
                Assert.True(f.Controller.IsOnGround);
                f.Tank.CurrentFuel = 0f;
                // Standing on the ground with no fuel fails only after StrandedSeconds, so the
                // panel's delay is measured from then.
                failedAt += Gamemanager.StrandedSeconds;
                break;
        }

        Assert.True(f.Rig.RunUntil(() => f.Gm.failpnl.ActiveInHierarchy, 10), "no failure panel");
        float shownAfter = f.Rig.Engine.Clock.GameTime - failedAt;
        // The panel may come up to 0.1 seconds early or 0.6 seconds late against
        // FailurePanelDelay.
        Assert.InRange(shownAfter, Gamemanager.FailurePanelDelay - 0.1f, Gamemanager.FailurePanelDelay + 0.6f);
        Assert.Equal(cause, f.Gm.Failure);
        Assert.Equal(FailureCauses.Line(cause), f.Gm.failcause!.Text);
        Assert.False(f.Rig.Engine.Input.PointerLocked);
        Assert.False(f.Gm.canverp.ActiveSelf);
        f.AssertNoErrors();
    }

    [Theory]
    [InlineData("RetryButton", "Gameplay", 4)]
    [InlineData("HomeButton", "Mainmenu", 4)]
    public void The_failure_panel_buttons_reload_the_level_or_go_home(string button, string scene, int level)
    {
        var f = new Flight(level);
        f.Controller.ExplodeHelicopter();
        Assert.True(f.Rig.RunUntil(() => f.Gm.failpnl.ActiveInHierarchy, 10));

        f.Rig.Click($"Canvas/FailurePanel/Card/{button}");
        Assert.True(f.Rig.RunUntil(() => f.Rig.Loads.Count > 0, 6), "nothing loaded");
        Assert.Equal(scene, f.Rig.Loads[0].Scene);
        // Neither button may change the chosen level: retry needs it to reload the same one, and
        // home leaves it at 4.
        Assert.Equal(level, Mainmenu.levelNo);
        f.AssertNoErrors();
    }
}
