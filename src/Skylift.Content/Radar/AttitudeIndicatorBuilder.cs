using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Radar;
using static Skylift.Content.Radar.UiParts;

namespace Skylift.Content.Radar;

/// <summary>
/// The cockpit's attitude indicator: a round window onto a sky-over-ground tape with a mark every
/// 5 degrees (numbers every 20), the orange wings bar that turns with the bank, a bezel with the
/// bank scale, and the pitch and bank readouts beside it. The window clips the tape, which slides
/// up to 135 units either way.
/// </summary>
public static class AttitudeIndicatorBuilder
{
    public const string RootName = "AttitudeIndicator";

    private static readonly Color Text = new(0.96f, 0.97f, 1f);
    private static readonly Color Caption = new(0.96f, 0.97f, 1f, 0.65f);

    /// <summary>Builds the indicator into a panel at <paramref name="position"/> (from the panel's centre); its target is set by the scene.</summary>
    public static GyroscopeViewController Build(SceneObject panel, Vector2 position)
    {
        const float ball = RadarArt.BallUnits;
        SceneObject root = Centred(RootName, panel, position, new Vector2(ball + 150f, ball));

        // The instrument's case: the bezel's corners share its colour, so the round face sits in a rounded square.
        Image(Element("Case", root, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-5f, 0f), new Vector2(ball + 10f, ball + 10f)),
            null, RadarArt.CaseColor, 18f);
        SceneObject window = Element("Window", root, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ball, ball));
        window.Get<UIRect>()!.ClipChildren = true;

        SceneObject tape = Centred("PitchScale", window, Vector2.Zero, new Vector2(ball, RadarArt.TapeUnits));
        Image(tape, RadarArt.PitchTape, Color.White);
        float perDegree = GyroscopeViewController.UnitsPerDegree;
        for (int deg = -80; deg <= 80; deg += 20)
        {
            if (deg == 0) continue;
            // Nose-down numbers below the horizon: the tape's ground half carries the positive readings.
            float y = -deg * perDegree;
            string n = Math.Abs(deg).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Label(Centred($"Mark{deg}L", tape, new Vector2(-46f, y), new Vector2(26f, 14f)), n, 11f, Text);
            Label(Centred($"Mark{deg}R", tape, new Vector2(46f, y), new Vector2(26f, 14f)), n, 11f, Text);
        }

        SceneObject bar = Centred("HorizonBar", window, Vector2.Zero, new Vector2(ball, ball));
        Image(bar, RadarArt.WingsBar, Color.White);
        Image(Centred("Bezel", window, Vector2.Zero, new Vector2(ball, ball)), RadarArt.Bezel, Color.White);

        UIText pitch = Readout(root, "Pitch", "PITCH", 22f);
        UIText bank = Readout(root, "Bank", "BANK", -30f);

        return root.Add(new GyroscopeViewController
        {
            VerticalAngle = pitch,
            HorisontalAngle = bank,
            Vertical = tape.Get<UIRect>(),
            Horisontal = bar.Get<UIRect>(),
        });
    }

    private static UIText Readout(SceneObject root, string name, string caption, float y)
    {
        SceneObject row = Element(name, root, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, y), new Vector2(136f, 44f));
        Label(Element("Caption", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(60f, 30f)),
            caption, 17f, Caption, TextAlignment.MiddleLeft);
        return Label(Element("Value", row, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(74f, 40f)),
            "0*", 30f, Text, TextAlignment.MiddleRight);
    }
}
