/*
 * Takes the clock from PlatformServices through one cycle: it follows the machine, stands still
 * after Set, moves by Advance alone, and follows the machine again after Release.
 */
using Skylift.Engine.Platform;

namespace Skylift.Engine.Tests.Platform;

public class DeviceClockTests
{
    [Fact]
    public void A_held_clock_stays_put_moves_only_when_told_and_goes_back_to_the_machine_when_released()
    {
        var clock = PlatformServices.Of(new GameEngine()).Clock;
        Assert.False(clock.IsHeld);
        Assert.InRange(clock.Now, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));

        var morning = new DateTime(2026, 3, 10, 10, 0, 0);
        clock.Set(morning);
        Thread.Sleep(20);
        Assert.Equal(morning, clock.Now);
        // DateTime equality ignores the kind, so Local needs a check of its own.
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        clock.Advance(TimeSpan.FromHours(-3)); // set back, as a player might
        Assert.Equal(morning.AddHours(-3), clock.Now);

        clock.Release();
        Assert.False(clock.IsHeld);
        Assert.InRange(clock.Now, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
    }
}
