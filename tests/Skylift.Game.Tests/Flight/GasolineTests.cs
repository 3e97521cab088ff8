using Skylift.Engine.Audio;

namespace Skylift.Game.Tests.Flight;

public sealed class GasolineTests
{
    [Theory]
    // capacity, fuel, fuel after the tank's step, gauge, text, warning
    [InlineData(100f, 100f, 100f, 100f, "100", false)]
    [InlineData(100f, 0.4f, 0.4f, 0.4f, "0", false)] // shows 0 but does not warn yet
    [InlineData(100f, 62.6f, 62.6f, 62.6f, "63", false)]
    [InlineData(200f, 50f, 50f, 25f, "50", false)]
    [InlineData(100f, -3f, 0f, 0f, "0", true)] // clamped, then the warning
    [InlineData(100f, 0f, 0f, 0f, "0", true)]
    [InlineData(0f, 0f, 0f, 0f, "0", true)] // a tank without room shows an empty gauge
    public void Indicators_clamp_and_show_the_fuel(float capacity, float fuel, float after, float gauge, string text, bool warning)
    {
        var rig = new FlightRig();
        rig.Start();
        rig.Tank.FuelCapacity = capacity;
        rig.Tank.CurrentFuel = fuel;

        rig.Tank.UpdateGasolineIndicators();

        Assert.Equal(after, rig.Tank.CurrentFuel);
        Assert.Equal(gauge, rig.Canvas.Slider_CurrentFuel!.Value, 4);
        Assert.Equal(text, rig.Canvas.Text_CurrentFuel!.Text);
        Assert.Equal(warning, rig.TankAudio.IsPlaying);
    }

    [Fact]
    public void Warning_restarts_while_the_tank_stays_empty()
    {
        var rig = new FlightRig();
        rig.Start();
        rig.Tank.CurrentFuel = 0f;
        rig.Tank.UpdateGasolineIndicators();
        Assert.True(rig.TankAudio.IsPlaying);

        rig.TankAudio.Stop(); // as when the clip has ended
        rig.Steps(1);

        Assert.True(rig.TankAudio.IsPlaying);
    }

    [Theory]
    [InlineData(90f, 25f, 100f, "100")] // cut to capacity
    [InlineData(10f, 25f, 35f, "35")]
    [InlineData(10f, 2.4f, 12.4f, "12")]
    [InlineData(0f, 0f, 0f, "0")]
    public void Refill_adds_up_to_capacity_and_shows_it(float before, float amount, float after, string text)
    {
        var rig = new FlightRig();
        rig.Start();
        rig.Tank.CurrentFuel = before;
        var chime = new AudioClip("chime", new float[441], 44100);

        rig.Tank.Add_Gassoline(amount, chime);

        Assert.Equal(after, rig.Tank.CurrentFuel, 4);
        Assert.Equal(text, rig.Canvas.Text_CurrentFuel!.Text);
        Assert.Equal(after, rig.Canvas.Slider_CurrentFuel!.Value, 4);
        Assert.Equal(1, rig.TankAudio.OneShotsPlaying);
    }

    [Fact]
    public void Refill_stops_the_warning_before_the_refill_sound()
    {
        var rig = new FlightRig();
        rig.Start();
        rig.Tank.CurrentFuel = 0f;
        rig.Steps(1);
        Assert.True(rig.TankAudio.IsPlaying);

        rig.Tank.Add_Gassoline(30f, new AudioClip("gurgle", new float[441], 44100));

        Assert.False(rig.TankAudio.IsPlaying);
        Assert.Equal(1, rig.TankAudio.OneShotsPlaying);
        rig.Steps(1);
        Assert.False(rig.TankAudio.IsPlaying, "no warning with fuel in the tank");
    }

    // The reading is the same whatever the player's number format: Arabic formats put a direction
    // mark before the minus of a negative reading, which a tank set below empty shows until its first step.
    [Theory]
    [InlineData(42.4f, "42", "en-US")]
    [InlineData(42.4f, "42", "ar-SA")]
    [InlineData(-3f, "-3", "ar-SA")]
    [InlineData(-3f, "-3", "ar-AE")]
    public void Fuel_text_is_shown_before_the_first_frame(float fuel, string text, string culture)
    {
        var rig = new FlightRig();
        rig.Tank.CurrentFuel = fuel;

        System.Globalization.CultureInfo previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try { rig.Start(); }
        finally { System.Globalization.CultureInfo.CurrentCulture = previous; }

        Assert.Equal(text, rig.Canvas.Text_CurrentFuel!.Text);
    }
}
