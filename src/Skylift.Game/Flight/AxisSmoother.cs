namespace Skylift.Game.Flight;

/// <summary>
/// Gives a digital pair of keys an analog feel: the value moves toward the pressed direction at
/// <see cref="Speed"/> units a second, back toward 0 at the same rate when released, and jumps
/// to 0 first when the player reverses.
/// </summary>
public sealed class AxisSmoother
{
    public float Speed { get; set; } = 3.5f;

    public float Value { get; private set; }

    public float Update(bool positive, bool negative, float seconds)
    {
        float target = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        if (target != 0f && Value != 0f && MathF.Sign(target) != MathF.Sign(Value)) Value = 0f;
        float step = Speed * Math.Max(0f, seconds);
        Value = MathF.Abs(target - Value) <= step ? target : Value + MathF.Sign(target - Value) * step;
        return Value;
    }

    public void Reset() => Value = 0f;
}
