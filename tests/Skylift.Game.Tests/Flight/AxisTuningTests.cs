/*
 * Checks how AxisTuning shapes raw stick values, flips pitch and limits its own dead zone. Each
 * case builds a new tuning, so no setting carries over.
 */
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

public class AxisTuningTests
{
    /// <summary>
    /// Travel beyond the dead zone is stretched to the full range, then scaled and clamped: with
    /// 0.2 and raw 0.6, (0.6 - 0.2) / 0.8 gives 0.5, and sensitivity 2 makes it 1. NaN reads as
    /// centred.
    /// </summary>
    [Theory]
    // dead zone, sensitivity, raw, expected
    [InlineData(0.15f, 1f, 0.1f, 0f)]
    [InlineData(0.15f, 1f, -0.15f, 0f)]
    [InlineData(0.15f, 1f, 1f, 1f)]
    [InlineData(0.15f, 1f, -1f, -1f)]
    [InlineData(0.2f, 1f, 0.6f, 0.5f)]
    [InlineData(0.2f, 1f, -0.6f, -0.5f)]
    [InlineData(0f, 1f, 0.3f, 0.3f)]
    [InlineData(0.5f, 1f, 0.4f, 0f)]
    [InlineData(0.2f, 2f, 0.6f, 1f)]
    [InlineData(0.2f, 0.5f, 1f, 0.5f)]
    [InlineData(0.15f, 1f, 1.4f, 1f)]
    [InlineData(0.15f, 1f, float.NaN, 0f)]
    public void The_dead_zone_and_sensitivity_shape_the_stick(float deadZone, float sensitivity, float raw, float expected)
    {
        var t = new AxisTuning { DeadZone = deadZone, StickSensitivity = sensitivity };
        Assert.Equal(expected, t.Stick(raw), 4);
    }

    [Theory]
    [InlineData(false, 0.7f, 0.7f)]
    [InlineData(true, 0.7f, -0.7f)]
    [InlineData(true, -1f, 1f)]
    [InlineData(true, 0f, 0f)]
    public void Invert_flips_the_pitch(bool invert, float value, float expected)
    {
        var t = new AxisTuning { InvertPitch = invert };
        Assert.Equal(expected, t.Pitch(value));
    }

    /// <summary>
    /// The setter clamps numbers to the nearer limit, but NaN has no nearer limit and falls back to
    /// the default.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, AxisTuning.MaxDeadZone)]
    [InlineData(float.NaN, AxisTuning.DefaultDeadZone)]
    public void A_dead_zone_out_of_range_is_held_to_its_range(float set, float expected)
    {
        var t = new AxisTuning { DeadZone = set };
        Assert.Equal(expected, t.DeadZone);
    }
}
