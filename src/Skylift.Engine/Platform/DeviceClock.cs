namespace Skylift.Engine.Platform;

/// <summary>
/// The device's wall clock: the instant (UTC) and the local time the player sees, in the device's
/// time zone. Tests and tools hold it at a chosen moment, move it on by hand and change its zone;
/// otherwise it is the machine's clock in the machine's zone.
/// </summary>
public sealed class DeviceClock
{
    private DateTime? heldUtc;
    private TimeZoneInfo? zone;

    /// <summary>The device's time zone; the machine's own unless set.</summary>
    public TimeZoneInfo Zone
    {
        get => zone ?? TimeZoneInfo.Local;
        set => zone = value;
    }

    /// <summary>The instant now, in UTC: what elapsed time is counted on, whatever the zone.</summary>
    public DateTime UtcNow => heldUtc ?? DateTime.UtcNow;

    /// <summary>The local date and time now.</summary>
    public DateTime Now => zone == null ? UtcNow.ToLocalTime() : TimeZoneInfo.ConvertTimeFromUtc(UtcNow, zone);

    /// <summary>True while the clock is held at a set time.</summary>
    public bool IsHeld => heldUtc.HasValue;

    /// <summary>Holds the clock at a local time of its zone (or at a UTC instant); it no longer runs by itself.</summary>
    public void Set(DateTime localTime) => heldUtc = ToUtc(localTime);

    /// <summary>Moves a held clock on (or back, for a negative span); starts holding at the machine's time if it was running.</summary>
    public void Advance(TimeSpan by) => heldUtc = UtcNow + by;

    /// <summary>Back to the machine's clock.</summary>
    public void Release() => heldUtc = null;

    /// <summary>
    /// The instant of a local time of the clock's zone. An hour skipped by a change to summer time
    /// counts as the hour after it; the calendar's ends stay at the ends instead of overflowing.
    /// </summary>
    public DateTime ToUtc(DateTime localTime)
    {
        if (localTime.Kind == DateTimeKind.Utc) return localTime;
        var wall = DateTime.SpecifyKind(localTime, DateTimeKind.Unspecified);
        TimeZoneInfo z = Zone;
        if (z.IsInvalidTime(wall)) wall = wall.AddHours(1);
        TimeSpan offset = z.GetUtcOffset(wall);
        long ticks = wall.Ticks - offset.Ticks;
        if (ticks < DateTime.MinValue.Ticks) return DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        if (ticks > DateTime.MaxValue.Ticks) return DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        return new DateTime(ticks, DateTimeKind.Utc);
    }

    /// <summary>The local time of the clock's zone at an instant.</summary>
    public DateTime ToLocal(DateTime utc)
    {
        TimeZoneInfo z = Zone;
        long ticks = utc.Ticks + z.GetUtcOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).Ticks;
        ticks = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, zone == null ? DateTimeKind.Local : DateTimeKind.Unspecified);
    }
}
