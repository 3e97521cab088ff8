/*
 * Loads the flight test scene into a headless engine, flies it and judges the flight by the
 * helicopter section of the recorder's reports. Host prepares the engine, recorder, content, input
 * and scene in that order, and a HeadlessRunner then runs the frames. One test plays a fixed key
 * script for a set time. The other puts a small pilot in as the input source, which reads the
 * helicopter's state at each poll, and ends the run once that pilot reports a landing.
 */
using System.Numerics;
using Skylift.Content;
using Skylift.TestScenes;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Mathematics;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

/// <summary>Whole runs of the "FlightTest" scene through the headless host, with scripted input.</summary>
public sealed class FlightTestSceneRunTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static (GameEngine Engine, RunRecorder Recorder) Host(string script)
    {
        GameStatics.Reset();
        // The fixed seed lets chance play out alike from run to run.
        var engine = new GameEngine(RunOptions.DefaultHeadlessSeed);
        // Attached before the content is registered and the scene is loaded, so the recorder is
        // already in place while that happens.
        RunRecorder recorder = RunRecorder.Attach(engine);
        ContentRegistry.RegisterAll(engine);
        TestSceneRegistry.RegisterAll(engine);
        ContentRegistry.Configure(engine, new RunOptions { Headless = true, Scene = FlightTestScene.Name });
        ScriptedInput.Attach(engine, InputScript.Parse(script));
        engine.LoadSceneNow(FlightTestScene.Name);
        return (engine, recorder);
    }

    [Fact]
    public void Holding_space_for_three_seconds_climbs_and_burns_fuel()
    {
        // 180 frames are three seconds at 60 a second, which leaves the last of the four seconds
        // with Space released.
        var (engine, recorder) = Host("""
            {"frame": 0, "key": "Space", "down": true}
            {"frame": 180, "key": "Space", "down": false}
            """);
        // Taken before the runner has run a frame, as the baseline for height and fuel.
        HelicopterReport before = recorder.BuildReport().Section<HelicopterReport>(HelicopterReportSection.Key)!;

        new HeadlessRunner(engine) { MaxSeconds = 4.0 }.Run();
        RunReport report = recorder.BuildReport();

        HelicopterReport after = report.Section<HelicopterReport>(HelicopterReportSection.Key)!;
        Assert.Empty(report.Errors);
        Assert.True(after.Alive && after.Active);
        Assert.True(after.Position.Y > before.Position.Y + 5f, $"from {before.Position.Y} to {after.Position.Y}");
        // Space was let go a second earlier, so this shows that the engine keeps its power without
        // the key.
        Assert.True(after.EngineForce > 0f);
        Assert.True(after.Fuel < before.Fuel, $"fuel {after.Fuel}");
        Assert.False(after.IsOnGround);
    }

    [Fact]
    public void A_new_player_takes_off_turns_reaches_the_hospital_and_lands_within_a_minute()
    {
        // Steer by eye as a player would: climb, turn toward the beacon, fly, then let power down and land.
        var (engine, recorder) = Host("");
        var input = new SteeringInput(engine);
        engine.Input.Source = input;
        // AfterFrame returns false once the pilot has landed, which ends the run early; 60 s is
        // the limit if it never does.
        var runner = new HeadlessRunner(engine) { MaxSeconds = 60.0, AfterFrame = _ => !input.Landed };

        runner.Run();

        HelicopterReport end = recorder.BuildReport().Section<HelicopterReport>(HelicopterReportSection.Key)!;
        Vector3 goal = FlightTestScene.Goal;
        // Measured over the ground, with height left out.
        float off = Vector2.Distance(new Vector2(end.Position.X, end.Position.Z), new Vector2(goal.X, goal.Z));
        output.WriteLine($"landed {input.Landed} after {engine.Clock.GameTime:0.0} s, {off:0.0} m from the pad, turned {input.TurnedDegrees:0} degrees, fuel {end.Fuel:0.0}");
        Assert.True(end.Alive, "no crash");
        Assert.True(input.Landed, $"landed (after {engine.Clock.GameTime:0.0} s at {end.Position}, {off:0} m from the pad)");
        Assert.True(off < 30f, $"{off:0} m from the pad");
        Assert.True(input.TurnedDegrees > 20f, $"the flight needed a turn ({input.TurnedDegrees:0} degrees, {engine.Clock.GameTime:0.0} s, at {end.Position}, goal {goal})");
    }

    /// <summary>A simple pilot: keys only, reading what a player sees (heading, height, distance to the beacon).</summary>
    private sealed class SteeringInput : Skylift.Engine.Input.IInputSource
    {
        private readonly GameEngine engine;
        /// <summary>
        /// NaN marks that no heading has been read yet; the first poll replaces it.
        /// </summary>
        private float startYaw = float.NaN;

        public SteeringInput(GameEngine engine) => this.engine = engine;

        public bool Landed { get; private set; }
        public float TurnedDegrees { get; private set; }

        public void Poll(Skylift.Engine.Input.InputState state, long frame)
        {
            HelicopterController heli = HelicopterController.Instance!;
            Vector3 p = heli.Transform.Position;
            float yaw = heli.Transform.EulerAngles.Y;
            if (float.IsNaN(startYaw)) startYaw = yaw;
            // Keeps the largest turn away from the starting heading: turning 40 degrees and then
            // back to 10 still leaves 40.
            TurnedDegrees = MathF.Max(TurnedDegrees, MathF.Abs(GameMath.DeltaAngle(startYaw, yaw)));

            Vector3 goal = FlightTestScene.Goal;
            var to = new Vector2(goal.X - p.X, goal.Z - p.Z);
            float distance = to.Length();
            // X goes first, so the angle is measured from +Z toward +X, as the yaw is: a goal
            // straight along +X gives 90 degrees, one along +Z gives 0.
            float bearing = MathF.Atan2(to.X, to.Y) * GameMath.Rad2Deg;
            float turn = GameMath.DeltaAngle(yaw, bearing);
            float slider = GameCanvas.Instance!.slider_Propeller!.Value;
            bool arriving = distance < 20f;
            float height = p.Y - goal.Y;

            // Power: climb to a cruise setting, then ease it down over the pad.
            float wantSlider = arriving ? 0f : 140f;
            // Between the wanted value and 2 above it neither key is held, so the two keys do not
            // take turns around the target. While cruising that band is 140 to 142.
            state.SetKey(Skylift.Engine.Input.Key.Space, slider < wantSlider);
            state.SetKey(Skylift.Engine.Input.Key.LeftShift, slider > wantSlider + 2f);
            bool airborne = height > 12f;
            // Turns at full deflection until within 4 degrees of the bearing, then lets go, so it
            // does not swing from side to side around it.
            state.SetAxis("Horizontal", airborne && MathF.Abs(turn) > 4f ? MathF.Sign(turn) : 0f);
            // Flies forward only when roughly facing the goal, and slows on the way in: full
            // beyond 60 m, 0.4 from there to 20 m, then nothing. At 45 m with 10 degrees left to
            // turn the axis is 0.4.
            state.SetAxis("Vertical", airborne && !arriving && MathF.Abs(turn) < 30f ? (distance > 60f ? 1f : 0.4f) : 0f);
            // Touching down is not enough: it must be within 20 m of the goal and less than 3 m
            // above its height. Once set, the flag stays set.
            if (arriving && heli.IsOnGround && height < 3f) Landed = true;
        }
    }
}
