/*
 * Checks how fuel, engine force, drag, rotors, engine sound and the power slider act on one
 * another. Each case builds its own FlightRig, starts it and then overwrites the state under test,
 * so that Start cannot replace those values. Most cases call one helicopter method directly to see
 * a single rule. Others run whole steps, where the rule must also hold together with the rest of
 * the step. Results are read back from the tank, body, rotors, canvas and sound backend.
 */
using Skylift.Engine.Audio;
using Skylift.Engine.Core;

namespace Skylift.Game.Tests.Flight;

public sealed class HelicopterEngineTests
{
    /// <summary>
    /// One step burns a thousandth of the engine force: 10 takes 0.01 from 100, and 5.01 takes
    /// 0.00501 from 50. The rows at 5.01 and 5 pin the idle limit, with 5 itself still counting as
    /// idle.
    /// </summary>
    [Theory]
    // engine force, fuel before, fuel after one step, drag
    [InlineData(10f, 100f, 99.99f, 1f)]
    [InlineData(5.01f, 50f, 49.99499f, 1f)]
    [InlineData(5f, 100f, 100f, 0.5f)] // idle: no fuel used
    [InlineData(0f, 100f, 100f, 0.5f)]
    public void Fuel_step_burns_above_idle_and_sets_drag(float engineForce, float fuelBefore, float fuelAfter, float drag)
    {
        var rig = new FlightRig();
        rig.Start();
        rig.Tank.CurrentFuel = fuelBefore;
        rig.Heli.EngineForce = engineForce;

        rig.Heli.ConsumeFuel();

        Assert.Equal(fuelAfter, rig.Tank.CurrentFuel, 5);
        Assert.Equal(drag, rig.Body.Drag);
        Assert.Equal(engineForce, rig.Heli.EngineForce);
    }

    [Fact]
    public void Empty_tank_decays_engine_force_and_the_slider_follows_it()
    {
        var rig = new FlightRig();
        rig.Start();
        // The slider's change handler sets both engine force and ceiling, but only while there is
        // fuel, so this line must come before the tank is emptied.
        rig.Power.Value = 100f; // engine force 25
        rig.Tank.CurrentFuel = 0f;

        rig.Heli.ConsumeFuel();

        // The slider takes engine force itself, a quarter of its own scale.
        Assert.Equal(25f * 0.975f, rig.Heli.EngineForce, 4);
        Assert.Equal(25f * 0.975f, rig.Power.Value, 4);
        Assert.Equal(0f, rig.Body.Drag);
        // 24.375 × 80 = 1950, well under the rotor's limit of 3000, so the decay is visible in the
        // speed.
        Assert.Equal(25f * 0.975f * 80f, rig.MainRotor.RotarSpeed, 2);

        // The second call starts from 24.375 and gives 23.765625. If the slider's new value were
        // taken as power, the force would fall to a quarter of it, about 6.09.
        rig.Heli.ConsumeFuel();
        Assert.Equal(25f * 0.975f * 0.975f, rig.Heli.EngineForce, 4);
        Assert.Equal(rig.Heli.EngineForce, rig.Power.Value);
        Assert.Equal(100f, rig.Heli.EffectiveHeight); // the ignored slider changes leave the ceiling
    }

    /// <summary>
    /// Main rotor speed is force × 80 and tail rotor speed force × 40, both held within 0 and 3000.
    /// Pitch is force / 40, held within 0 and 1.2, so the limits are reached at forces of 37.5, 75
    /// and 48.
    /// </summary>
    [Theory]
    // engine force, main rotor, tail rotor, pitch
    [InlineData(10f, 800f, 400f, 0.25f)]
    [InlineData(37.5f, 3000f, 1500f, 0.9375f)] // main rotor saturates
    [InlineData(46f, 3000f, 1840f, 1.15f)] // the sound still rising, just below its top
    [InlineData(48f, 3000f, 1920f, 1.2f)] // sound saturates
    [InlineData(75f, 3000f, 3000f, 1.2f)] // tail rotor saturates
    [InlineData(-4f, 0f, 0f, 0f)]
    public void Engine_force_drives_rotors_and_sound(float engineForce, float main, float tail, float pitch)
    {
        var rig = new FlightRig();
        rig.EngineAudio.Clip = new AudioClip("engine", new float[4410], 44100);
        rig.Start();
        rig.EngineAudio.Play();

        rig.Heli.EngineForce = engineForce;
        rig.Steps(1);

        Assert.Equal(engineForce, rig.Heli.EngineForce);
        Assert.Same(rig.MainRotor, rig.Heli.MainRotorController);
        Assert.Equal(main, rig.MainRotor.RotarSpeed, 3);
        Assert.Equal(tail, rig.TailRotor.RotarSpeed, 3);
        Assert.Equal(pitch, rig.EngineAudio.Pitch, 4);
        // The playing engine sound is heard at that pitch, not only told it.
        var heard = (SilentSoundBackend)SoundSystem.Of(rig.Engine).Backend;
        // Picks the newest engine sound that has not ended. Last throws if there is none, so a
        // sound that never reached the backend fails the test too.
        Assert.Equal(pitch, heard.History.Last(r => r.Clip == "engine" && r.EndedAt == null).Pitch, 4);
    }

    /// <summary>
    /// Only the ceiling is held at 0: a power of -5 still gives a force of -1.25 in both rows.
    /// </summary>
    [Theory]
    // previous ceiling, power, new ceiling, engine force
    [InlineData(100f, 50f, 50f, 12.5f)]
    [InlineData(100f, 0f, 0f, 0f)]
    [InlineData(199f, -5f, 0f, -1.25f)]
    [InlineData(200f, -5f, -5f, -1.25f)] // from 200 up the power is taken unchanged
    [InlineData(250f, 0f, 0f, 0f)]
    [InlineData(0f, 200f, 200f, 50f)]
    public void MotorUpdate_sets_the_ceiling_and_a_quarter_as_engine_force(float previous, float power, float ceiling, float engineForce)
    {
        var rig = new FlightRig();
        rig.Start();
        rig.Heli.EffectiveHeight = previous;

        rig.Heli.MotorUpdate(power);

        Assert.Equal(ceiling, rig.Heli.EffectiveHeight);
        Assert.Equal(engineForce, rig.Heli.EngineForce);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void MotorUpdate_is_ignored_with_an_empty_tank(float fuel)
    {
        var rig = new FlightRig();
        rig.Start();
        // Accepted while the tank is full, this leaves force 10 and ceiling 40 as the values that
        // the later calls must not change.
        rig.Heli.MotorUpdate(40f);
        rig.Tank.CurrentFuel = fuel;

        rig.Heli.MotorUpdate(160f);
        // MotorUpdate does not write the slider, which is still at 0 here, so one upward move
        // brings it to 1.
        rig.Canvas.Propeller_Height_Update0();

        Assert.Equal(10f, rig.Heli.EngineForce);
        Assert.Equal(40f, rig.Heli.EffectiveHeight);
        Assert.Equal(1f, rig.Power.Value); // the slider moves, the engine does not
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void MotorUpdate_never_lets_a_non_number_reach_the_body(float power)
    {
        var rig = new FlightRig();
        rig.Start();
        rig.Heli.MotorUpdate(40f);

        rig.Heli.MotorUpdate(power);
        rig.Steps(3);

        // The force is still a quarter of the last accepted power, 40. A NaN kept here would
        // spread through the lift into the position.
        Assert.Equal(10f, rig.Heli.EngineForce);
        Assert.True(float.IsFinite(rig.Helicopter.Transform.Position.Y));
    }

    [Fact]
    public void Damage_that_ends_health_empties_the_tank_and_hides_the_fuel_panel()
    {
        var rig = new FlightRig();
        rig.Start();

        rig.Heli.GetDamage(60);
        Assert.Equal(40f, rig.Heli.Health);
        Assert.Equal(100f, rig.Tank.CurrentFuel);

        // Health goes from 40 to 0, and only this second hit touches the fuel.
        rig.Heli.GetDamage(40);
        Assert.Equal(0f, rig.Tank.CurrentFuel);
        Assert.False(rig.Canvas.GasolineUI!.ActiveSelf);
        Assert.True(rig.Helicopter.Alive(), "nothing explodes until a contact");
    }
}
