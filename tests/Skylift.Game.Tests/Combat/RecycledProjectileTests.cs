using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Game.Tests.Combat;

/// <summary>
/// The game's bullets and missiles come from recycling templates: a spent one comes back as the
/// next shot. Whoever held the spent one must see it gone, and the next shot must fly as a fresh one.
/// </summary>
public sealed class RecycledProjectileTests
{
    [Fact]
    public void A_spent_bullet_comes_back_as_a_later_shot_and_its_old_life_reads_destroyed()
    {
        var rig = new CombatRig(g => g.Machinegun_Firing_Interval = 0.5f, recycling: true);
        rig.Canvas.Click_Button_MachineGun_Down();
        rig.Steps(30);
        SceneObject first = rig.Bullets[0];
        ObjectHandle firstShot = first.Handle;

        // Its 3 s run out while more shots are built; the shot after that is the first bullet again.
        while (!first.IsDestroyed) rig.Steps();
        Assert.False(firstShot.Alive());
        int built = rig.Bullets.Count;
        int ammo = rig.Guns.Ammo_Machinegun;
        while (rig.Guns.Ammo_Machinegun == ammo) rig.Steps();

        Assert.Equal(built, rig.Bullets.Count);
        Assert.True(first.Alive());
        Assert.False(firstShot.Alive());
        Assert.Equal(firstShot.Generation + 1, first.Generation);
        // Fired afresh from the muzzle, not carried on from where it went.
        Assert.True(Vector3.Distance(first.Transform.Position, rig.Muzzle.Position) < 3f);
        // A whole 3 s again, counted from the frame after the shot.
        rig.Steps(150);
        Assert.True(first.Alive());
        rig.Steps();
        Assert.False(first.Alive());
    }

    [Fact]
    public void A_homing_routine_whose_missile_went_never_steers_the_next_missile_made_from_it()
    {
        var rig = new CombatRig(recycling: true);
        SceneObject firstTarget = rig.Enemy("Ahead", new Vector3(1.5f, 0f, 60f));
        rig.LaunchOneMissile();
        SceneObject missile = rig.Missiles[0];

        // The missile goes (as on the ground) and the next launch, at another enemy, gets the same object
        // back in the very next step, before the first missile's routine looks at it again.
        missile.Destroy();
        firstTarget.SetActive(false);
        rig.Enemy("Left", new Vector3(-10f, 0f, 1f));
        rig.Steps();
        rig.Canvas.Click_Button_Missle_Down();
        rig.Steps();
        rig.Canvas.Click_Button_Guns_Up();
        Assert.Same(missile, rig.Guns.missile);
        Assert.Single(rig.Missiles);

        // Launched from point 0 at (-1.5, 0, 1): only its own routine moves it, 2 units a step toward (-10, 0, 1).
        foreach (float x in new[] { -3.5f, -5.5f })
        {
            Vector3 at = missile.Transform.Position;
            Assert.Equal(x, at.X, 3);
            Assert.Equal(0f, at.Y, 3);
            Assert.Equal(1f, at.Z, 3);
            rig.Steps();
        }
    }
}
