/*
 * Steps an AxisSmoother by hand with the two key states and a time step, checking the value each
 * call returns. The axis keeps its value between calls, so every expectation depends on the calls
 * before it.
 */
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

public class AxisSmootherTests
{
    [Fact]
    public void Holding_a_key_ramps_the_axis_to_full_at_its_speed_and_releasing_brings_it_back()
    {
        var axis = new AxisSmoother { Speed = 4f };
        Assert.Equal(0.4f, axis.Update(true, false, 0.1f), 4);
        Assert.Equal(0.8f, axis.Update(true, false, 0.1f), 4);
        // 0.8 plus another 0.4 would be 1.2; the axis stops at 1.
        Assert.Equal(1f, axis.Update(true, false, 0.1f), 4);
        Assert.Equal(1f, axis.Update(true, false, 1f), 4);
        Assert.Equal(0.6f, axis.Update(false, false, 0.1f), 4);
        Assert.Equal(0f, axis.Update(false, false, 1f), 4);
    }

    [Fact]
    public void Reversing_snaps_to_zero_before_moving_the_other_way()
    {
        var axis = new AxisSmoother { Speed = 4f };
        axis.Update(true, false, 0.2f);
        // From 0.8, the turn starts at 0 and moves 0.4 down; without the snap it would read 0.4.
        Assert.Equal(-0.4f, axis.Update(false, true, 0.1f), 4);
    }

    [Fact]
    public void Both_keys_together_cancel()
    {
        var axis = new AxisSmoother { Speed = 4f };
        axis.Update(true, false, 0.1f);
        Assert.Equal(0f, axis.Update(true, true, 0.1f), 4);
    }
}
