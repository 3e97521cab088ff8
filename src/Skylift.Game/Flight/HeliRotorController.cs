using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Game.Flight;

/// <summary>Spins a rotor model about one of its local axes at a speed the flight model sets from engine force.</summary>
public class HeliRotorController : Behaviour
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public const float MaxRotarSpeed = 3000f;

    public bool InverceRotate;
    public Axis RotateAxis = Axis.X;
    public float _rotarSpeed;

    /// <summary>Current spin angle in degrees, kept within (−360, 360).</summary>
    public float rotateDegree;

    /// <summary>The object's local Euler angles before its first frame; the spin replaces one of them.</summary>
    public Vector3 OriginalRotate;

    /// <summary>Degrees per second, held to 0..3000.</summary>
    public float RotarSpeed
    {
        get => _rotarSpeed;
        // NaN would spin the model into an invalid rotation; treat it as standing still.
        set => _rotarSpeed = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxRotarSpeed);
    }

    protected override void BeforeFirstFrame() => OriginalRotate = Transform.LocalEulerAngles;

    protected override void OnFrame() => Spin(Time.FrameTime);

    /// <summary>Advances the spin by one frame of <paramref name="frameTime"/> seconds and shows it.</summary>
    public void Spin(float frameTime)
    {
        float d = RotarSpeed * frameTime;
        if (InverceRotate) d = -d;
        // C#'s remainder keeps the sign of the dividend, so a reversed rotor runs down toward −360.
        rotateDegree = (rotateDegree + d) % 360f;
        Vector3 e = OriginalRotate;
        switch (RotateAxis)
        {
            case Axis.Y: e.Y = rotateDegree; break;
            case Axis.Z: e.Z = rotateDegree; break;
            default: e.X = rotateDegree; break;
        }
        Transform.LocalEulerAngles = e;
    }
}
