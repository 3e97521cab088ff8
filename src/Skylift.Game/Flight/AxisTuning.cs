namespace Skylift.Game.Flight;

/// <summary>
/// How the window's analog devices turn into the game's axes: the stick's dead zone and
/// sensitivity, the mouse's sensitivity and an inverted pitch. Scripted input is not tuned.
/// </summary>
public sealed class AxisTuning
{
    public const float DefaultDeadZone = 0.15f;
    public const float MaxDeadZone = 0.9f;

    private float deadZone = DefaultDeadZone;
    private float stickSensitivity = 1f;
    private float mouseSensitivity = 1f;

    /// <summary>Stick travel, 0 to <see cref="MaxDeadZone"/>, that counts as centred.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxDeadZone) : DefaultDeadZone;
    }

    /// <summary>Stick multiplier, 0.25 to 3.</summary>
    public float StickSensitivity
    {
        get => stickSensitivity;
        set => stickSensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 3f) : 1f;
    }

    /// <summary>Mouse multiplier, 0.25 to 3.</summary>
    public float MouseSensitivity
    {
        get => mouseSensitivity;
        set => mouseSensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 3f) : 1f;
    }

    /// <summary>Pushing forward pitches up (and the keys swap too).</summary>
    public bool InvertPitch { get; set; }

    /// <summary>
    /// A raw stick value to an axis value: 0 inside the dead zone, then rising from 0 at its edge to
    /// full at full travel (so there is no jump at the edge), times the sensitivity, within −1..1.
    /// </summary>
    public float Stick(float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        float size = MathF.Abs(raw);
        if (size <= deadZone) return 0f;
        float shaped = (Math.Min(size, 1f) - deadZone) / (1f - deadZone) * stickSensitivity;
        return MathF.Sign(raw) * Math.Min(shaped, 1f);
    }

    /// <summary>The pitch axis as the player set it: the value itself or its opposite.</summary>
    public float Pitch(float value) => InvertPitch ? -value : value;
}
