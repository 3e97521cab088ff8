/*
 * Checks what a pick-up does when a flying body enters it: which count or tank rises, which sound
 * plays and whether the object is destroyed. Pickup builds the scene from a CombatRig, a fuel tank
 * and one trigger, and runs the first frame. Enter then places a tagged body on the trigger and
 * runs two physics steps, so it has to come before the asserts.
 */
using System.Numerics;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Combat;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Combat;

/// <summary>Pick-ups entered by a body whose colliders sit on a child, as on the helicopter.</summary>
public sealed class CollactableScriptTests
{
    private sealed class Pickup
    {
        public Pickup(CollactableType type, int amount, float fuel = 100f)
        {
            // The rig is made first because its constructor resets the game's statics; the tank
            // and the pick-up then join its scene before Start runs the first frame.
            Rig = new CombatRig();
            var tankObject = new SceneObject("Tank");
            TankAudio = tankObject.Add(new AudioSource { PlayOnAwake = false });
            // A consumption rate of 0 keeps the level still while frames run, so an expected 65 or
            // 60 depends on the refill alone.
            Tank = tankObject.Add(new Gasoline { CurrentFuel = fuel, FuelConsumptionRate = 0f, audioSource_Gasoline = TankAudio });
            Rig.Scene.Add(tankObject);

            Object = new SceneObject("Pickup");
            Object.Transform.Position = new Vector3(0f, 0f, 40f);
            Object.Add(new BoxCollider(new Vector3(6f, 6f, 6f)) { IsTrigger = true });
            Script = Object.Add(new CollactableScript { collactableType = type, Amount = amount, audioClip = Clip });
            Rig.Scene.Add(Object);
            Rig.Start();
        }

        public CombatRig Rig { get; }
        public Gasoline Tank { get; }
        public AudioSource TankAudio { get; }
        public SceneObject Object { get; }
        public CollactableScript Script { get; }
        /// <summary>
        /// Property initialisers run before the constructor body, so the clip exists when the
        /// script is given it. At one second long it is still playing when the asserts count
        /// one-shots, two steps of 0.02 s after the entry.
        /// </summary>
        public AudioClip Clip { get; } = new("pickup", new float[44100], 44100);

        /// <summary>Puts a body with <paramref name="colliders"/> box colliders on a child tagged <paramref name="tag"/> into the pick-up.</summary>
        public void Enter(string tag, int colliders = 1)
        {
            // The root is tagged Player in every case, so the tag of the child that holds the
            // colliders decides the outcome.
            var body = new SceneObject("Flyer") { Tag = "Player" };
            body.Transform.Position = new Vector3(0f, 0f, 40f);
            body.Add(new Rigidbody { UseGravity = false });
            var hull = new SceneObject("Hull", body) { Tag = tag };
            // Offsets of 0 and 1.5 along z keep one or two boxes inside the trigger from the first
            // step, so two of them enter together.
            for (int i = 0; i < colliders; i++) hull.Add(new BoxCollider(new Vector3(1f, 1f, 1f)) { Center = new Vector3(0f, 0f, i * 1.5f) });
            Rig.Scene.Add(body);
            Rig.Steps(2);
        }
    }

    [Theory]
    [InlineData(CollactableType.AmmoMachinegun, 120, 360, 20)]
    [InlineData(CollactableType.AmmoMissile, 5, 240, 25)]
    public void An_ammunition_pick_up_raises_its_count_shows_it_green_and_goes(CollactableType type, int amount, int gun, int missiles)
    {
        var p = new Pickup(type, amount);
        p.Enter("Helicopter");

        Assert.Equal(gun, p.Rig.Guns.Ammo_Machinegun);
        Assert.Equal(missiles, p.Rig.Guns.Ammo_Missile);
        var text = type == CollactableType.AmmoMissile ? p.Rig.MissileText : p.Rig.GunText;
        Assert.Equal((type == CollactableType.AmmoMissile ? missiles : gun).ToString(), text.Text);
        Assert.Equal(GunController.RefilledColor, text.Color);
        Assert.Equal(1, p.Rig.GunAudio.OneShotsPlaying);
        Assert.True(p.Object.IsDestroyed);
    }

    [Theory]
    [InlineData(90f, 25, 100f)]
    [InlineData(40f, 25, 65f)]
    public void A_fuel_pick_up_fills_the_tank_up_to_its_capacity(float before, int amount, float after)
    {
        // 90 + 25 would be 115 and is held at 100, while 40 + 25 = 65 stays below the limit and
        // arrives whole.
        var p = new Pickup(CollactableType.Gasoline, amount, before);
        p.Enter("Helicopter");

        Assert.Equal(after, p.Tank.CurrentFuel, 3);
        Assert.Equal(1, p.TankAudio.OneShotsPlaying);
        Assert.True(p.Object.IsDestroyed);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Untagged")]
    public void A_collider_not_tagged_Helicopter_leaves_the_pick_up_in_place(string tag)
    {
        var p = new Pickup(CollactableType.AmmoMachinegun, 120);
        p.Enter(tag);

        Assert.Equal(240, p.Rig.Guns.Ammo_Machinegun);
        Assert.False(p.Object.IsDestroyed);
        Assert.False(p.Script.Collected);
    }

    [Fact]
    public void A_pick_up_of_0_still_plays_its_sound_and_goes()
    {
        var p = new Pickup(CollactableType.AmmoMissile, 0);
        p.Enter("Helicopter");

        Assert.Equal(20, p.Rig.Guns.Ammo_Missile);
        Assert.Equal(1, p.Rig.GunAudio.OneShotsPlaying);
        Assert.True(p.Object.IsDestroyed);
    }

    [Fact]
    public void A_pick_up_of_an_unknown_type_goes_without_refilling_anything()
    {
        // C# lets any integer be cast to an enum, so 7 reaches the script as it is. A tank at 60
        // leaves room for a wrong refill to show.
        var p = new Pickup((CollactableType)7, 50, fuel: 60f);
        p.Enter("Helicopter");

        Assert.Equal(60f, p.Tank.CurrentFuel);
        Assert.Equal(240, p.Rig.Guns.Ammo_Machinegun);
        Assert.Equal(20, p.Rig.Guns.Ammo_Missile);
        Assert.True(p.Object.IsDestroyed);
    }

    [Fact]
    public void Two_colliders_of_the_helicopter_entering_in_the_same_step_refill_once()
    {
        var p = new Pickup(CollactableType.AmmoMachinegun, 100);
        p.Enter("Helicopter", colliders: 2);

        // 240 + 100 = 340; a refill for each collider would give 440.
        Assert.Equal(340, p.Rig.Guns.Ammo_Machinegun);
        Assert.Equal(1, p.Rig.GunAudio.OneShotsPlaying);
    }
}
