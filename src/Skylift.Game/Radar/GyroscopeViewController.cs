using System.Globalization;
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Game.Radar;

/// <summary>
/// The cockpit's attitude indicator: a pitch scale that slides 1.5 units a degree and a horizon bar
/// that turns with the bank, each with a readout in whole degrees. Idle while it has no target;
/// the elements then keep their last state.
/// </summary>
public class GyroscopeViewController : Behaviour
{
    /// <summary>Canvas units the pitch scale moves per degree.</summary>
    public const float UnitsPerDegree = 1.5f;

    public Transform? TargetPlayer;
    public UIText? VerticalAngle;
    public UIText? HorisontalAngle;
    public UIRect? Vertical;
    public UIRect? Horisontal;

    // The readouts are formatted only when their whole number changes.
    private int shownPitch, shownBank;
    private string? pitchText, bankText;

    public void SetPlayer(Transform? player) => TargetPlayer = player;

    public void DeletePlayer(Transform? player) => TargetPlayer = null;

    protected override void OnFrame()
    {
        Transform? target = TargetPlayer;
        if (target == null || target.SceneObject.IsDestroyed) return;

        float pitch = Angle(Vector3.UnitY, target.Forward) - 90f;
        if (Vertical.Alive())
        {
            Vector3 bar = Horisontal.Alive() ? Horisontal.Transform.LocalPosition : Vertical.Transform.LocalPosition;
            Vertical.Transform.LocalPosition = new Vector3(bar.X, pitch * UnitsPerDegree, bar.Z);
        }
        Show(VerticalAngle, (int)pitch, ref shownPitch, ref pitchText);

        float bank = Angle(Vector3.UnitY, target.Right) - 90f;
        if (Horisontal.Alive())
            Horisontal.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -bank * (MathF.PI / 180f));
        Show(HorisontalAngle, (int)bank, ref shownBank, ref bankText);
    }

    /// <summary>The angle between two directions in degrees, 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        double d = Math.Sqrt((double)a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15) return 0f;
        double cos = Math.Clamp(Vector3.Dot(a, b) / d, -1.0, 1.0);
        return (float)(Math.Acos(cos) * 57.29578);
    }

    // Writes the readout only when its whole number changed or someone else wrote over it.
    private static void Show(UIText? text, int degrees, ref int shown, ref string? written)
    {
        if (!text.Alive()) return;
        if (written != null && shown == degrees && ReferenceEquals(text.Text, written)) return;
        shown = degrees;
        written = DegreesText(degrees);
        text.Text = written;
    }

    // Every angle the readouts can show (-90 to 90, a little beyond for rounding) has its text made once.
    private const int KeptDegrees = 180;
    private static readonly string?[] degreeTexts = new string?[KeptDegrees * 2 + 1];

    /// <summary>Makes every readout's text now (as a scene loads), not as the flight first shows it.</summary>
    public static void PrepareTexts()
    {
        for (int d = -KeptDegrees; d <= KeptDegrees; d++) DegreesText(d);
    }

    /// <summary>A readout's text: the whole degrees and a star for the degree sign.</summary>
    public static string DegreesText(int degrees)
    {
        int i = degrees + KeptDegrees;
        if ((uint)i >= (uint)degreeTexts.Length) return string.Format(CultureInfo.InvariantCulture, "{0}*", degrees);
        return degreeTexts[i] ??= string.Format(CultureInfo.InvariantCulture, "{0}*", degrees);
    }
}
