/*
 * Flies the helicopter through whole headless runs and judges them by the recorder's final report
 * together with figures gathered on the way. Host prepares the engine and scene for a control
 * scheme and game mode. In the first test SimulatorPilot is the input source: on each poll it
 * reads the helicopter's state and answers with keys, until it reports a landing. In the second a
 * prepared pointer script drags the power slider and then the joystick. Both work through static
 * instances such as HelicopterController.Instance, so the scene must be loaded before they are
 * read.
 */
using System.Numerics;
using Skylift.Content;
using Skylift.TestScenes;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Input;
using Skylift.Engine.UI;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

/// <summary>
/// Whole flights of the "FlightTest" scene in the two set-ups the arcade runs leave out: the
/// simulator flight model on the keyboard, and the touch scheme flown with the pointer.
/// </summary>
public sealed class SimulatorAndTouchFlightTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Configure, Register and LoadSceneNow must all use this one name, which stands for the scene
    /// built with the scheme and mode given to Host.
    /// </summary>
    private const string SceneName = "FlightTestVariant";

    /// <summary>
    /// The order matters: statics are cleared before the new engine fills them, the recorder is
    /// attached before loading so that it covers the whole run, and the scene is registered before
    /// it is loaded by name. The fixed seed keeps runs repeatable.
    /// </summary>
    private static (GameEngine Engine, RunRecorder Recorder) Host(ControllerType scheme, HelicopterGameType mode)
    {
        GameStatics.Reset();
        var engine = new GameEngine(RunOptions.DefaultHeadlessSeed);
        RunRecorder recorder = RunRecorder.Attach(engine);
        ContentRegistry.RegisterAll(engine);
        ContentRegistry.Configure(engine, new RunOptions { Headless = true, Scene = SceneName });
        engine.Scenes.Register(SceneName, scene => FlightTestScene.Build(scene, scheme, mode));
        engine.LoadSceneNow(SceneName);
        return (engine, recorder);
    }

    [Fact]
    public void A_simulator_pilot_on_the_keys_takes_off_climbs_flies_out_and_lands()
    {
        var (engine, recorder) = Host(ControllerType.KeyboardMouse, HelicopterGameType.Simulator);
        var pilot = new SimulatorPilot();
        engine.Input.Source = pilot;
        // AfterFrame returning false ends the run, so it stops on the frame in which the pilot
        // lands. If that never happens the 60 s limit ends it, and the Landed assertion below
        // reports the phase it was stuck in.
        var runner = new HeadlessRunner(engine) { MaxSeconds = 60.0, AfterFrame = _ => !pilot.Landed };

        runner.Run();
        Vector3 touchdown = HelicopterController.Instance!.Transform.Position;
        // Power right down and sit there: the landing must hold, no bounce, no slide.
        pilot.CutPower = true;
        // The limit is measured on the engine's clock from the start, not from this call, so three
        // more seconds means the current time plus 3. This runner has no AfterFrame; otherwise the
        // pilot's Landed flag would end it at once.
        new HeadlessRunner(engine) { MaxSeconds = engine.Clock.GameTimeExact + 3.0 }.Run();

        RunReport report = recorder.BuildReport();
        HelicopterReport end = report.Section<HelicopterReport>(HelicopterReportSection.Key)!;
        // A distance in all three axes, so sinking or ending up higher counts against the limit as
        // well as sliding.
        float slid = Vector3.Distance(end.Position, touchdown);
        output.WriteLine($"takeoff slider {pilot.TakeOffSlider:0} (pad at y {FlightTestScene.Start.Y:0.0}), hover slider at cruise {pilot.CruiseHoverSlider:0.0}, " +
                         $"best climb {pilot.BestClimbRate:0.0} m/s, top {pilot.TopHeight:0.0} m above the pad, out {pilot.FarthestOut:0} m, " +
                         $"top speed {pilot.TopSpeed:0.0} m/s, landed {pilot.Landed} after {engine.Clock.GameTime:0.0} s at {end.Position}, touchdown {pilot.TouchdownSpeed:0.0} m/s, moved {slid:0.00} m after it with power {end.EngineForce:0.0}, fuel {end.Fuel:0.0}");
        Assert.Empty(report.Errors);
        Assert.True(end.Alive && end.Active, "not exploded");
        Assert.True(pilot.TopHeight > 20f, $"climbed only {pilot.TopHeight:0.0} m");
        Assert.True(pilot.FarthestOut > 200f, $"flew out only {pilot.FarthestOut:0} m");
        Assert.True(pilot.Landed, $"landed (after {engine.Clock.GameTime:0.0} s at {end.Position}, phase {pilot.Phase})");
        Assert.True(end.IsOnGround);
        Assert.True(end.EngineForce < HelicopterController.IdleEngineForce, $"engine force {end.EngineForce:0.0} after cutting the power");
        Assert.True(slid < 0.5f, $"moved {slid:0.00} m after touchdown");
    }

    [Fact]
    public void The_touch_scheme_flies_on_the_power_slider_and_the_joystick_dragged_with_the_pointer()
    {
        var (engine, recorder) = Host(ControllerType.Mobile, HelicopterGameType.Arcade);
        // One frame lays the canvas out and shows the joystick, as the touch set-up wants it.
        new HeadlessRunner(engine) { MaxFrames = 1 }.Run();
        GameCanvas canvas = GameCanvas.Instance!;
        Assert.True(canvas.joystick!.ActiveInHierarchy, "the touch set-up shows the joystick");
        UIRect sliderRect = canvas.slider_Propeller!.SceneObject.Get<UIRect>()!;
        UIRect stickZone = canvas.joystick.Get<UIRect>()!;
        Vector2 slider = Fraction(engine, sliderRect.ScreenCenter);
        // The upper edge of the slider. Script y grows downward, so this is the smaller of the
        // slider's y values, and subtracting from it goes further up the screen.
        float sliderTop = Fraction(engine, sliderRect.ScreenRect.Max).Y;
        Vector2 stick = Fraction(engine, stickZone.ScreenCenter);
        float up = 0.2f; // a fifth of the screen height: well past the stick's range
        // Script frames are absolute, so each event is placed relative to the frame already
        // reached.
        long f = engine.Clock.Frame;
        // Drag the power slider from its middle to the top and let go; then press on the joystick,
        // push it up and hold it there.
        string script = $$"""
            {"frame": {{f + 1}}, "pointer": "down", "x": {{slider.X}}, "y": {{slider.Y}}}
            {"frame": {{f + 5}}, "pointer": "move", "x": {{slider.X}}, "y": {{sliderTop - 0.05f}}}
            {"frame": {{f + 8}}, "pointer": "up", "x": {{slider.X}}, "y": {{sliderTop - 0.05f}}}
            {"frame": {{f + 240}}, "pointer": "down", "x": {{stick.X}}, "y": {{stick.Y}}}
            {"frame": {{f + 245}}, "pointer": "move", "x": {{stick.X}}, "y": {{stick.Y - up}}}
            """;
        ScriptedInput.Attach(engine, InputScript.Parse(script));
        HelicopterController heli = HelicopterController.Instance!;
        Vector3 start = heli.Transform.Position;

        // The runner's frame limits count from the start of the run.
        new HeadlessRunner(engine) { MaxFrames = (int)f + 241 }.Run();
        Vector3 climbed = heli.Transform.Position;
        float power = canvas.slider_Propeller.Value;
        // A further 600 frames, nearly all of them with the stick pushed up.
        new HeadlessRunner(engine) { MaxFrames = (int)f + 841 }.Run();

        RunReport report = recorder.BuildReport();
        HelicopterReport end = report.Section<HelicopterReport>(HelicopterReportSection.Key)!;
        SimpleJoystick joystick = SimpleJoystick.Instance!;
        Vector3 forward = heli.Transform.Forward;
        // Leaving out the forward vector's y keeps height gained from counting as distance flown.
        // The vector is not rescaled to length 1, so a tilted nose makes the result slightly
        // smaller, never larger.
        float along = Vector3.Dot(end.Position - climbed, new Vector3(forward.X, 0f, forward.Z));
        output.WriteLine($"slider at {slider}, stick at {stick}; power {power:0} after the drag; climbed {climbed.Y - start.Y:0.0} m in 4 s; " +
                         $"stick {joystick.HorizontalValue:0.00}, {joystick.VerticalValue:0.00}; moved {along:0} m forward in 10 s, speed {end.Velocity.Length():0.0} m/s");
        Assert.Empty(report.Errors);
        Assert.True(end.Alive && end.Active);
        Assert.True(power > 150f, $"the drag set the power to {power:0}");
        Assert.True(climbed.Y > start.Y + 5f, $"from {start.Y:0.0} to {climbed.Y:0.0}");
        // The third argument is a tolerance: the stick must be within 0.05 of straight up, still
        // held when the run ends.
        Assert.Equal(0f, joystick.HorizontalValue, 0.05f);
        Assert.Equal(1f, joystick.VerticalValue, 0.05f);
        Assert.True(along > 50f, $"moved {along:0} m forward");
        Assert.False(end.IsOnGround);
    }

    // Pixels with the origin at the bottom-left to the script's fractions with y downward.
    private static Vector2 Fraction(GameEngine engine, Vector2 pixels) =>
        new(pixels.X / engine.Screen.Width, 1f - pixels.Y / engine.Screen.Height);

    /// <summary>
    /// A simulator pilot on the keys: it holds a climb or sink rate by moving the power slider with
    /// Space and Left Shift, the way a player watches the variometer, and flies straight out with W.
    /// </summary>
    private sealed class SimulatorPilot : IInputSource
    {
        private const float CruiseHeight = 40f;
        private const float OutDistance = 250f;
        /// <summary>
        /// NaN marks the pad as not yet known; the first Poll stores the helicopter's position
        /// there, and heights and distances are measured from it.
        /// </summary>
        private Vector3 pad = new(float.NaN);
        private float lastY = float.NaN;
        /// <summary>
        /// The height at which braking began, held until the helicopter has slowed down.
        /// </summary>
        private float outAt;

        public string Phase { get; private set; } = "climb";
        /// <summary>
        /// Set by the test after the landing; from then on it overrides the phases.
        /// </summary>
        public bool CutPower { get; set; }
        public bool Landed { get; private set; }
        /// <summary>
        /// NaN until the helicopter is first more than 0.5 m above the pad, then fixed at the
        /// slider value of that moment.
        /// </summary>
        public float TakeOffSlider { get; private set; } = float.NaN;
        /// <summary>
        /// The slider value on the frame the climb passes CruiseHeight, so it is read while still
        /// rising.
        /// </summary>
        public float CruiseHoverSlider { get; private set; } = float.NaN;
        public float BestClimbRate { get; private set; }
        public float TopHeight { get; private set; }
        public float FarthestOut { get; private set; }
        public float TopSpeed { get; private set; }
        public float TouchdownSpeed { get; private set; }

        public void Poll(InputState state, long frame)
        {
            HelicopterController heli = HelicopterController.Instance!;
            Vector3 p = heli.Transform.Position;
            if (float.IsNaN(pad.X)) pad = p;
            // The climb rate comes from the height gained since the last Poll, which is right only
            // when Poll runs once per frame of that length. The first Poll has nothing to compare
            // with and uses 0.
            float vy = float.IsNaN(lastY) ? 0f : (p.Y - lastY) / (float)HeadlessRunner.FrameSeconds;
            lastY = p.Y;
            float slider = GameCanvas.Instance!.slider_Propeller!.Value;
            float height = p.Y - pad.Y;
            // Measured to the ground now below, unlike height, which is relative to the pad; over
            // hills the two differ.
            float above = heli.DistanceToGround;
            float outward = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(pad.X, pad.Z));
            Vector3 v = heli.HelicopterModel!.Velocity;
            float ground = new Vector2(v.X, v.Z).Length();

            if (float.IsNaN(TakeOffSlider) && height > 0.5f) TakeOffSlider = slider;
            BestClimbRate = MathF.Max(BestClimbRate, vy);
            TopHeight = MathF.Max(TopHeight, height);
            FarthestOut = MathF.Max(FarthestOut, outward);
            TopSpeed = MathF.Max(TopSpeed, ground);

            // Must return before the rate control below, which would press Space again to hold its
            // wanted sink rate. It also leaves Landed and TouchdownSpeed as they were at the
            // landing.
            if (CutPower)
            {
                state.SetKey(Key.Space, false);
                state.SetKey(Key.LeftShift, true);
                state.SetAxis("Vertical", 0f);
                return;
            }

            float wantRate;
            bool forward = false;
            switch (Phase)
            {
                case "climb":
                    wantRate = 4f;
                    if (height > CruiseHeight) { Phase = "out"; CruiseHoverSlider = slider; }
                    break;
                case "out":
                    // Keep well clear of the hills below, whatever the pad's height.
                    wantRate = Math.Clamp((CruiseHeight - MathF.Min(above, height)) * 0.3f, -2f, 3f);
                    forward = true;
                    if (outward > OutDistance) { Phase = "brake"; outAt = p.Y; }
                    break;
                // Lets go of the forward input and holds the height while the speed drops. Going
                // down only below 1.5 m/s keeps the helicopter from touching down while still
                // moving fast sideways.
                case "brake":
                    wantRate = Math.Clamp((outAt - p.Y) * 0.3f, -2f, 3f);
                    if (ground < 1.5f) Phase = "down";
                    break;
                // Serves the "down" phase, the only one without a case of its own.
                default:
                    // Down fast while high, gently for the last metres.
                    wantRate = above > 8f ? -3f : -1f;
                    break;
            }

            // Power follows the rate error; a dead band stops it chattering.
            float error = wantRate - vy;
            state.SetKey(Key.Space, error > 0.3f);
            state.SetKey(Key.LeftShift, error < -0.6f);
            state.SetAxis("Vertical", forward ? 1f : 0f);
            state.SetAxis("Horizontal", 0f);
            // Being on the ground counts only in the last phase, since the helicopter also begins
            // on the ground during "climb". vy here still covers the final step down, so it serves
            // as the touchdown speed.
            if (Phase == "down" && heli.IsOnGround)
            {
                TouchdownSpeed = MathF.Abs(vy);
                Landed = true;
            }
        }
    }
}
