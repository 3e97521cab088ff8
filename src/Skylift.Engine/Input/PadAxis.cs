namespace Skylift.Engine.Input;

/// <summary>The gamepad's analog axes, as the device reports them.</summary>
public enum PadAxis
{
    /// <summary>Left stick, −1 (left) to 1 (right).</summary>
    LeftX,

    /// <summary>Left stick, −1 (up) to 1 (down).</summary>
    LeftY,

    /// <summary>Left trigger, −1 at rest to 1 fully pulled.</summary>
    LeftTrigger,

    /// <summary>Right trigger, −1 at rest to 1 fully pulled.</summary>
    RightTrigger,

    Count,
}
