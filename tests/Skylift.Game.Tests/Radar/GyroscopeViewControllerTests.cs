/*
 * Checks the attitude indicator by turning a helicopter object, running a frame and reading the
 * two texts and the two moving elements. Each test builds its own Rig, which wires the controller
 * to a small canvas. Pitch moves the scale by 1.5 units a degree, bank turns the bar, and the
 * texts show whole degrees with the fraction dropped. The tests also cover a missing target and a
 * readout changed from outside.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.UI;
using Skylift.Game.Radar;

namespace Skylift.Game.Tests.Radar;

public sealed class GyroscopeViewControllerTests
{
    private sealed class Rig
    {
        public Rig()
        {
            // Static game state outlives a single test, so it is reset before the engine is built.
            GameStatics.Reset();
            Engine = new GameEngine();
            var scene = Engine.CreateEmptyScene("Gyro");
            var canvas = new SceneObject("Canvas");
            canvas.Add(new Skylift.Engine.UI.Canvas());
            canvas.Add(new UIRect());
            var face = new SceneObject("Face", canvas);
            face.Add(new UIRect { SizeDelta = new Vector2(120f, 120f) });
            var bar = new SceneObject("Bar", face);
            // The offset of 7 gives the check that the scale follows the bar's x a value other
            // than zero to match.
            Bar = bar.Add(new UIRect { SizeDelta = new Vector2(100f, 4f), AnchoredPosition = new Vector2(7f, 0f) });
            var scale = new SceneObject("Scale", face);
            Scale = scale.Add(new UIRect { SizeDelta = new Vector2(60f, 400f) });
            PitchText = new SceneObject("Pitch", face).Add(new UIText());
            BankText = new SceneObject("Bank", face).Add(new UIText());
            Helicopter = new SceneObject("Helicopter");
            Gyro = face.Add(new GyroscopeViewController
            {
                TargetPlayer = Helicopter.Transform,
                VerticalAngle = PitchText,
                HorisontalAngle = BankText,
                Vertical = Scale,
                Horisontal = Bar,
            });
            // The objects join the scene only after the controller has its references, so its
            // first frame finds them all set.
            scene.Add(Helicopter);
            scene.Add(canvas);
        }

        public GameEngine Engine { get; }
        public SceneObject Helicopter { get; }
        public GyroscopeViewController Gyro { get; }
        public UIRect Bar { get; }
        public UIRect Scale { get; }
        public UIText PitchText { get; }
        public UIText BankText { get; }

        /// <summary>
        /// The parameters run pitch, roll, yaw, but Euler takes pitch, yaw, roll, so the last two
        /// change places here.
        /// </summary>
        public void Attitude(float pitch, float roll, float yaw = 0f) => Helicopter.Transform.Rotation = GameMath.Euler(pitch, yaw, roll);

        public void Frame() => Engine.RunFrame(1.0 / 60.0);
    }

    // Euler pitch puts the nose down for positive values; a negative roll lowers the right side.
    [Theory]
    [InlineData(0f, 0f, 0f, "0*", 0f, "0*", 0f)]
    [InlineData(10f, 0f, 0f, "10*", 15f, "0*", 0f)]
    [InlineData(10.9f, 0f, 0f, "10*", 16.35f, "0*", 0f)]
    [InlineData(-12.7f, 0f, 0f, "-12*", -19.05f, "0*", 0f)]
    [InlineData(-90f, 0f, 0f, "-90*", -135f, "0*", 0f)]
    [InlineData(0f, 0.5f, 0f, "0*", 0f, "0*", 0.5f)]     // a bank of -0.5 drops its fraction toward zero
    [InlineData(0f, -20f, 0f, "0*", 0f, "20*", -20f)]    // right wing down: positive bank, the bar turns clockwise
    [InlineData(0f, 35.6f, 0f, "0*", 0f, "-35*", 35.6f)]
    [InlineData(0f, 0f, 137f, "0*", 0f, "0*", 0f)]       // heading does not count
    public void Readouts_and_elements_follow_pitch_and_bank(float pitch, float roll, float yaw,
        string pitchText, float scaleY, string bankText, float barRotation)
    {
        var rig = new Rig();
        rig.Attitude(pitch, roll, yaw);
        rig.Frame();

        Assert.Equal(pitchText, rig.PitchText.Text);
        Assert.Equal(bankText, rig.BankText.Text);
        Vector3 scale = rig.Scale.Transform.LocalPosition;
        // At a pitch of 10.9 the text drops to 10 while the scale uses the full angle: 10.9 x 1.5
        // = 16.35.
        Assert.Equal(scaleY, scale.Y, 2);
        Assert.Equal(rig.Bar.Transform.LocalPosition.X, scale.X); // it stays on the bar's centre line
        Assert.Equal(rig.Bar.Transform.LocalPosition.Z, scale.Z);
        // The bar turns by the roll itself while the text shows the bank with the opposite sign: a
        // roll of 35.6 reads -35.
        Assert.Equal(barRotation, rig.Bar.Rotation, 2);
    }

    [Fact]
    public void Without_a_target_or_after_it_is_destroyed_the_indicator_holds_its_last_state()
    {
        var rig = new Rig();
        rig.Attitude(10f, -20f);
        rig.Frame();
        rig.Helicopter.Destroy();
        // Two frames run without the target, so the controller must cope with its absence
        // repeatedly and leave the last readings in place.
        rig.Frame();
        rig.Frame();

        Assert.Equal("10*", rig.PitchText.Text);
        Assert.Equal("19*", rig.BankText.Text); // 20 degrees of roll under 10 of pitch tip the wing 19.7 below level
        Assert.Equal(15f, rig.Scale.Transform.LocalPosition.Y, 2);

        var idle = new Rig();
        // The target is taken away before any frame has run, so the text is still empty. Setting
        // it again makes the next frame read the 30 degrees.
        idle.Gyro.DeletePlayer(idle.Helicopter.Transform);
        idle.Attitude(30f, 0f);
        idle.Frame();
        Assert.Equal("", idle.PitchText.Text);
        idle.Gyro.SetPlayer(idle.Helicopter.Transform);
        idle.Frame();
        Assert.Equal("30*", idle.PitchText.Text);
    }

    /// <summary>
    /// The length of a direction does not matter: (0, 1, 0) and (0, -3, 0) are 180 degrees apart. A
    /// zero vector yields 0, where dividing by its length would give NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f)]     // a zero direction has no angle
    [InlineData(0f, 1f, 0f, 0f, -3f, 0f, 180f)]
    [InlineData(0f, 1f, 0f, 5f, 0f, 0f, 90f)]
    public void Angle_between_directions(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, GyroscopeViewController.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
    }

    [Fact]
    public void A_readout_written_over_by_something_else_is_written_again()
    {
        var rig = new Rig();
        rig.Attitude(10f, 0f);
        rig.Frame();
        rig.PitchText.Text = "?";
        // The attitude is the same as in the frame before, so a controller that wrote only when
        // the angle changed would leave the question mark.
        rig.Frame();
        Assert.Equal("10*", rig.PitchText.Text);
    }
}
