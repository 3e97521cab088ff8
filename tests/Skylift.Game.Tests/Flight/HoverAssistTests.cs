/*
 * Flies the first level through the full engine at 60 frames a second and checks how the
 * helicopter's height behaves with the hover assist on and off. Level0 starts the level with a
 * scripted input source and the chosen setting. Each test then presses or releases power keys,
 * runs frames and reads the height back. Key changes reach the game only when a frame runs, so a
 * press or release has to be followed by Frames or Track before anything is measured.
 */
using Skylift.Engine;
using Skylift.Engine.Input;
using Skylift.Game.Flight;
using Skylift.Game.Platform;
using Skylift.Game.Tests.Missions;

namespace Skylift.Game.Tests.Flight;

/// <summary>The hover assist on the real first level: the player lets go of the power and the height stays.</summary>
public sealed class HoverAssistTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const double Frame = 1.0 / 60.0;

    private sealed class Level0
    {
        public readonly GameEngine Engine = new();
        public readonly ManualInput Input = new();

        public Level0(bool assist)
        {
            // Field initialisers run before this body, so Engine and Input already exist here. The
            // callback hands over the scripted input and the assist setting as part of the level
            // start, not after it.
            LevelStart.HandedOver(0, before: e =>
            {
                e.Input.Source = Input;
                PlayerSettings.Install(e).HoverAssist = assist;
            }, engine: Engine);
        }

        /// <summary>
        /// Looked up through the static instance on each use, so only one Level0 should be in play
        /// at a time.
        /// </summary>
        public HelicopterController Heli => HelicopterController.Instance!;

        public float Height => Heli.HelicopterModel!.Transform.Position.Y;

        /// <summary>
        /// A key stays as set until the next change: the tests press once and then run hundreds of
        /// frames.
        /// </summary>
        public void Key(Key key, bool down) => Input.Next(s => s.SetKey(key, down));

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Engine.RunFrame(Frame);
        }

        /// <summary>Lowest and highest height over the next n frames.</summary>
        public (float Low, float High) Track(int n)
        {
            // Starting from the extreme values makes the first frame set both bounds. With n = 0
            // they would come back unchanged, low above high.
            float low = float.MaxValue, high = float.MinValue;
            for (int i = 0; i < n; i++)
            {
                Engine.RunFrame(Frame);
                low = MathF.Min(low, Height);
                high = MathF.Max(high, Height);
            }
            return (low, high);
        }
    }

    [Fact]
    public void With_the_assist_on_letting_go_holds_the_height_in_a_hover_and_in_forward_flight()
    {
        var level = new Level0(assist: true);
        float pad = level.Height;
        level.Key(Key.Space, true);
        level.Frames(5 * 60);
        // The one frame after the release lets the game see the key come up. The height read after
        // it is the reference for both phases below.
        level.Key(Key.Space, false);
        level.Frames(1);
        float held = level.Height;
        Assert.True(held > pad + 10f, $"the climb took it from {pad} only to {held}");

        (float low, float high) = level.Track(10 * 60);
        output.WriteLine($"hover: held {held:0.00}, went {low:0.00}..{high:0.00}");
        Assert.True(high - held <= 1f && held - low <= 1f, $"hover: held {held}, went {low}..{high}");

        // Hand input has no key axes of its own: forward is the pitch axis full on.
        level.Input.Next(st => st.SetAxis("Vertical", 1f));
        // Kept for the distance in the test output only; no assertion depends on it.
        System.Numerics.Vector3 from = level.Heli.HelicopterModel!.Transform.Position;
        (low, high) = level.Track(10 * 60);
        output.WriteLine($"forward flight covered {System.Numerics.Vector3.Distance(from, level.Heli.HelicopterModel!.Transform.Position):0} m in 10 s");
        output.WriteLine($"forward: held {held:0.00}, went {low:0.00}..{high:0.00}");
        // Measured against the height held at the release, not the one at the end of the hover, so
        // drift from both ten-second phases counts toward the same 1 unit.
        Assert.True(high - held <= 1f && held - low <= 1f, $"forward: held {held}, went {low}..{high}");
        Assert.Equal(0, level.Engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    // Low over the pad the lift is under the arcade model's hovering least, so gravity does the sinking: still held.
    public void With_the_assist_on_a_low_hover_just_off_the_pad_is_held_too(int secs)
    {
        var level = new Level0(assist: true);
        float pad = level.Height;
        level.Key(Key.Space, true);
        level.Frames(secs * 60);
        level.Key(Key.Space, false);
        level.Frames(1);
        float held = level.Height;
        (float low, float high) = level.Track(10 * 60);
        output.WriteLine($"low: pad {pad:0.00} held {held:0.00}, went {low:0.00}..{high:0.00}");
        // Without this check a helicopter that never left the pad would pass the band check below.
        Assert.True(held > pad + 1f, $"no climb: pad {pad}, held {held}");
        Assert.True(high - held <= 1f && held - low <= 1f, $"low hover: held {held}, went {low}..{high}");
    }

    [Fact]
    public void With_the_assist_on_the_power_keys_climb_and_sink_at_a_steady_rate()
    {
        var level = new Level0(assist: true);
        level.Key(Key.Space, true);
        // The first three seconds are left out of the measurement so that the climb can become
        // steady. The rate is the height gained over the next two seconds, allowed to be 20
        // percent off.
        level.Frames(3 * 60);
        float a = level.Height;
        level.Frames(2 * 60);
        float b = level.Height;
        Assert.InRange((b - a) / 2f, HoverAssist.ClimbRate * 0.8f, HoverAssist.ClimbRate * 1.2f);

        level.Key(Key.Space, false);
        level.Key(Key.LeftShift, true);
        // One second to turn from climbing to sinking before the two measured seconds. The
        // difference is taken as c - d, so the sink rate is positive.
        level.Frames(60);
        float c = level.Height;
        level.Frames(2 * 60);
        float d = level.Height;
        Assert.InRange((c - d) / 2f, HoverAssist.SinkRate * 0.8f, HoverAssist.SinkRate * 1.2f);
    }

    [Fact]
    public void With_the_assist_off_letting_go_of_the_power_lets_the_rules_act()
    {
        // The same climb without the assist: the slider stays where the keys left it, as the game's rules say.
        var level = new Level0(assist: false);
        level.Key(Key.Space, true);
        level.Frames(2 * 60);
        level.Key(Key.Space, false);
        level.Frames(1);
        float slider = GameCanvas.Instance!.slider_Propeller!.Value;
        level.Frames(3 * 60);
        // Exact equality is meant: over 180 frames without a key nothing may move the slider at
        // all.
        Assert.Equal(slider, GameCanvas.Instance!.slider_Propeller!.Value);
        Assert.Null(level.Heli.Assist);
    }
}
