namespace Skylift.Engine.Platform;

/// <summary>
/// The device's local wall-clock time, the one the player sees on their phone or desktop. Tests and
/// tools hold it at a chosen moment and move it on by hand; otherwise it is the machine's clock.
/// </summary>
public sealed class DeviceClock
{
    private DateTime? held;

    /// <summary>The local date and time now.</summary>
    public DateTime Now => held ?? DateTime.Now;

    /// <summary>True while the clock is held at a set time.</summary>
    public bool IsHeld => held.HasValue;

    /// <summary>Holds the clock at a local time (it no longer runs by itself).</summary>
    public void Set(DateTime localTime) => held = DateTime.SpecifyKind(localTime, DateTimeKind.Local);

    /// <summary>Moves a held clock on (or back, for a negative span); starts holding at the machine's time if it was running.</summary>
    public void Advance(TimeSpan by) => held = Now + by;

    /// <summary>Back to the machine's clock.</summary>
    public void Release() => held = null;
}
