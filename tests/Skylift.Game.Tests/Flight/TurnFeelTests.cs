using Skylift.Content;
using Skylift.TestScenes;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Input;
using Skylift.Engine.Mathematics;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

/// <summary>
/// How the real helicopter (the template's values, flown by the flight rules) answers a full turn
/// input: its steady yaw rate, how far it carries on after the key is let go, and whether it swings back.
/// </summary>
public sealed class TurnFeelTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_full_turn_reaches_45_degrees_a_second_and_settles_without_swinging_back(float forward)
    {
        TurnMeasure m = Measure(forward);
        output.WriteLine($"forward {forward}: steady {m.SteadyRate:0.0} deg/s, 90 degrees in {m.SecondsTo90:0.00} s, " +
                         $"carries on {m.CarryOn:0.0} degrees after release, swing back {m.SwingBack:0.00} degrees");
        // Flying forward the rules scale the turn command down; the template has to keep it a full turn all the same.
        Assert.True(m.SteadyRate >= 45f, $"steady yaw rate {m.SteadyRate:0.0} deg/s");
        Assert.True(m.CarryOn < 25f, $"carried on {m.CarryOn:0.0} degrees after the key was let go");
        Assert.True(m.SwingBack < 0.5f, $"swung back {m.SwingBack:0.00} degrees");
    }

    private sealed record TurnMeasure(float SteadyRate, float SecondsTo90, float CarryOn, float SwingBack);

    // Climb for 3 s, hold the turn for 5 s, let go for 5 s; yaw is read after every frame.
    private static TurnMeasure Measure(float forward)
    {
        GameStatics.Reset();
        var engine = new GameEngine(RunOptions.DefaultHeadlessSeed);
        ContentRegistry.RegisterAll(engine);
        TestSceneRegistry.RegisterAll(engine);
        ContentRegistry.Configure(engine, new RunOptions { Headless = true, Scene = FlightTestScene.Name });
        var input = new TurnInput();
        engine.Input.Source = input;
        engine.LoadSceneNow(FlightTestScene.Name);

        var yaw = new List<float>();
        float total = 0f, last = float.NaN;
        for (int frame = 0; frame < 13 * 60; frame++)
        {
            input.Climb = frame < 3 * 60;
            input.Turn = frame >= 3 * 60 && frame < 8 * 60 ? 1f : 0f;
            input.Forward = frame >= 2 * 60 && frame < 8 * 60 ? forward : 0f;
            engine.RunFrame(Frame);
            float y = HelicopterController.Instance!.Transform.EulerAngles.Y;
            if (!float.IsNaN(last)) total += GameMath.DeltaAngle(last, y);
            last = y;
            yaw.Add(total);
        }
        float steady = (yaw[8 * 60 - 1] - yaw[7 * 60 - 1]) / 1f;
        int to90 = yaw.FindIndex(3 * 60, a => a - yaw[3 * 60 - 1] >= 90f);
        float released = yaw[8 * 60 - 1];
        float peak = released;
        for (int i = 8 * 60; i < yaw.Count; i++) peak = MathF.Max(peak, yaw[i]);
        return new TurnMeasure(steady, to90 < 0 ? float.NaN : (to90 - (3 * 60 - 1)) / 60f, peak - released, peak - yaw[^1]);
    }

    private sealed class TurnInput : IInputSource
    {
        public bool Climb;
        public float Turn;
        public float Forward;

        public void Poll(InputState state, long frame)
        {
            state.SetKey(Key.Space, Climb);
            state.SetAxis("Horizontal", Turn);
            state.SetAxis("Vertical", Forward);
        }
    }
}
