/*
 * Drives the helicopter's guns through a CombatRig, which supplies the scene, the canvas, a camera
 * and the controller under test. A test sets fields in the rig's constructor callback, places
 * enemies, presses a canvas button or a key, and then runs physics steps of 0.02 s. Target choice,
 * shots, missile flight, count texts and the lock marker are read back from the rig afterwards.
 * Order matters: enemies and settings must be in place before the step that is meant to see them,
 * and a guided launch is preceded by a step in which the target is chosen. The positions are
 * picked so that the expected numbers can be worked out by hand.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Physics;
using Skylift.Game.Combat;

namespace Skylift.Game.Tests.Combat;

/// <summary>
/// The figures in these tests hang on the rig's defaults: 240 bullets, 20 missiles, a missile
/// interval of 0 and launch point 1 at (1.5, 0, 1). Changing one of those shifts the expected
/// counts and positions here. xUnit makes a new instance per test case, and each test builds its
/// own rig, so no ammunition or game time carries over.
/// </summary>
public sealed class GunControllerTests
{
    // Target selection ------------------------------------------------------------------

    [Theory]
    [InlineData(200f, true)]
    [InlineData(30f, false)]
    public void An_on_screen_enemy_behind_the_helicopter_is_a_target_only_inside_a_wide_enough_cone(float forwardAngle, bool chosen)
    {
        // The camera sits behind the helicopter, so an enemy between them is on screen but behind the nose.
        var rig = new CombatRig(g => g.forwardAngle = forwardAngle);
        // Straight behind the nose means 180 degrees off it: a forwardAngle of 200 lets that
        // through, 30 does not.
        SceneObject enemy = rig.Enemy("Behind", new Vector3(0f, 0f, -8f));
        rig.Start();
        rig.Steps();

        Assert.Same(chosen ? enemy : null, rig.Guns.nearestTarget);
    }

    /// <summary>
    /// Viewport x is 0.5 + x / 20 here, so 10 maps to exactly 1 and is refused, while 9.99 maps to
    /// 0.9995 and passes. The bounds are therefore exclusive on all four sides.
    /// </summary>
    public static TheoryData<float, float, bool> Viewport => new()
    {
        // An orthographic view 20 wide and 10 high: x = ±10 and y = ±5 are exactly its borders.
        { 10f, 0f, false },
        { -10f, 0f, false },
        { 0f, 5f, false },
        { 0f, -5f, false },
        { 9.99f, 4.99f, true },
        { -9.99f, -4.99f, true },
    };

    [Theory]
    [MemberData(nameof(Viewport))]
    public void An_enemy_on_the_viewport_border_is_not_a_target(float x, float y, bool chosen)
    {
        // 2000 by 1000 pixels gives an aspect of 2, which is what makes a view 10 units high 20
        // units wide.
        var rig = new CombatRig(orthographicCamera: true, screenWidth: 2000, screenHeight: 1000);
        SceneObject enemy = rig.Enemy("Edge", new Vector3(x, y, 30f));
        rig.Start();
        rig.Steps();

        Assert.Equal(chosen, rig.Guns.IsVisibleInCamera(enemy));
        // The visibility test and the selection are checked together, so a border enemy must be
        // refused by both. With chosen false, Assert.Same compares against null.
        Assert.Same(chosen ? enemy : null, rig.Guns.nearestTarget);
    }

    [Fact]
    public void An_enemy_at_the_cameras_own_depth_is_not_visible()
    {
        var rig = new CombatRig(orthographicCamera: true, screenWidth: 2000, screenHeight: 1000);
        // At z = -20 the depth in front of the camera is 0. The point (1, 1) is well inside the 20
        // by 10 view, so depth is the one thing that can rule this enemy out.
        SceneObject enemy = rig.Enemy("Level", new Vector3(1f, 1f, -20f));
        rig.Start();
        rig.Steps();

        Assert.False(rig.Guns.IsVisibleInCamera(enemy));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_enemies_at_the_same_distance_the_earlier_one_in_the_tag_search_wins(bool rightFirst)
    {
        // Both places are mirror images, the square root of 109 or about 10.44 units from the
        // origin, so distance can't decide. Swapping the sides between the two cases shows that
        // the order of creation counts and not left or right.
        var rig = new CombatRig();
        Vector3 left = new(-3f, 0f, 10f), right = new(3f, 0f, 10f);
        SceneObject first = rig.Enemy("First", rightFirst ? right : left);
        rig.Enemy("Second", rightFirst ? left : right);
        rig.Start();
        rig.Steps();

        Assert.Same(first, rig.Guns.nearestTarget);
    }

    [Fact]
    public void The_nearest_enemy_wins_and_inactive_or_untagged_objects_are_not_searched()
    {
        // Distances from the origin are 40 for Far, about 12.17 for Near, 5 for Nearer and 3 for
        // the decoy. The two closest would win if the search took them in, so Near can only be
        // chosen when both are left out.
        var rig = new CombatRig();
        rig.Enemy("Far", new Vector3(0f, 0f, 40f));
        SceneObject near = rig.Enemy("Near", new Vector3(2f, 0f, 12f));
        SceneObject nearer = rig.Enemy("Nearer", new Vector3(0f, 0f, 5f));
        nearer.SetActive(false);
        // Built by hand and not through rig.Enemy, so it never gets the enemy tag.
        var decoy = new SceneObject("Decoy");
        decoy.Transform.Position = new Vector3(0f, 0f, 3f);
        rig.Scene.Add(decoy);
        rig.Start();
        rig.Steps();

        Assert.Same(near, rig.Guns.nearestTarget);
        // The list keeps the order of the tag search and is not sorted by distance: Far stays
        // ahead of Near although Near is the target.
        Assert.Equal(new[] { "Far", "Near" }, rig.Guns.targets.Select(t => t.Name));
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_a_target()
    {
        var rig = new CombatRig();
        rig.Enemy("Ahead", new Vector3(0f, 0f, 10f));
        // The camera object stays in the scene, but without its tag the search for the main camera
        // finds nothing. The enemy at z = 10 would otherwise be an easy target.
        rig.CameraObject.Tag = "Untagged";
        rig.Start();
        rig.Steps();

        Assert.Null(rig.Guns.nearestTarget);
    }

    // Firing ----------------------------------------------------------------------------

    public static TheoryData<float, int, int> Intervals => new()
    {
        // Game time is 0.02 s after the first step: an interval of 0 fires on every step.
        { 0f, 10, 10 },
        // The first shot waits until game time exceeds the interval (0.06 > 0.05), then one in three steps.
        { 0.05f, 10, 3 },
        { 0.1f, 3, 0 },
    };

    /// <summary>
    /// Traced for the 0.05 row: ten steps run game time from 0.02 to 0.20, and the shots fall at
    /// 0.06, 0.12 and 0.18, as the time since the last shot must exceed the interval. In the 0.1
    /// row three steps only reach 0.06, so nothing fires.
    /// </summary>
    [Theory]
    [MemberData(nameof(Intervals))]
    public void A_held_gun_fires_at_its_interval_from_the_first_step_past_it(float interval, int steps, int shots)
    {
        var rig = new CombatRig(g => g.Machinegun_Firing_Interval = interval);
        rig.Canvas.Click_Button_MachineGun_Down();
        rig.Steps(steps);

        Assert.Equal(shots, rig.Bullets.Count);
        // One round goes per shot from the starting 240, so three shots must leave 237.
        Assert.Equal(240 - shots, rig.Guns.Ammo_Machinegun);
        if (shots > 0) Assert.Equal((240 - shots).ToString(), rig.GunText.Text);
    }

    [Fact]
    public void An_interval_of_0_fires_on_each_of_several_steps_in_one_slow_frame()
    {
        var rig = new CombatRig(g => g.Machinegun_Firing_Interval = 0f);
        rig.Canvas.Click_Button_MachineGun_Down();
        // A 0.1 s frame runs five steps; each step has its own game time, so each fires.
        rig.Engine.RunFrame(0.1);

        // The wait must be strictly longer than the interval. If the shot time came from the frame
        // and not from the step, the second step would see a wait of 0, which is not more than 0,
        // and a single bullet would leave.
        Assert.Equal(5, rig.Bullets.Count);
    }

    [Fact]
    public void Held_missiles_with_interval_0_launch_on_every_step_and_release_stops_them()
    {
        var rig = new CombatRig();
        rig.Canvas.Click_Button_Missle_Down();
        rig.Steps(4);
        // The same release call serves the gun and the missile button.
        rig.Canvas.Click_Button_Guns_Up();
        rig.Steps(3);

        Assert.Equal(4, rig.Missiles.Count);
        Assert.Empty(rig.Bullets);
        Assert.Equal(16, rig.Guns.Ammo_Missile);
        // The index goes on counting launches and is not wrapped to the two launch points: four
        // launches leave it at 4.
        Assert.Equal(4, rig.Guns.Missile_Firing_Point_Index);
    }

    [Fact]
    public void A_bullet_leaves_the_firing_point_turned_like_it_with_an_impulse_of_100_along_its_forward_axis()
    {
        var rig = new CombatRig();
        // A muzzle turned on two axes tells its own rotation apart from an unrotated bullet, which
        // would pass unnoticed with a muzzle facing straight ahead.
        rig.Muzzle.LocalRotation = Engine.Mathematics.GameMath.Euler(10f, 30f, 0f);
        rig.Canvas.Click_Button_MachineGun_Down();
        rig.Steps();

        SceneObject bullet = Assert.Single(rig.Bullets);
        // A dot product near 1 means the same rotation; 0.9999 allows a difference of about 1.6
        // degrees.
        Assert.True(Quaternion.Dot(rig.Muzzle.Rotation, bullet.Transform.Rotation) > 0.9999f);
        Rigidbody body = bullet.Get<Rigidbody>()!;
        // Mass 1: the impulse is the velocity.
        Assert.True(Vector3.Distance(rig.Muzzle.Forward * 100f, body.Velocity) < 0.01f, $"velocity {body.Velocity}");
        Assert.Equal(1, rig.GunAudio.OneShotsPlaying);
    }

    [Fact]
    public void The_last_missile_turns_its_count_red_the_next_press_launches_nothing_and_a_refill_of_5_shows_green()
    {
        var rig = new CombatRig(g => g.Ammo_Missile = 1);
        rig.Start();
        Assert.Equal("1", rig.MissileText.Text);

        rig.Canvas.Click_Button_Missle_Down();
        rig.Steps();
        Assert.Single(rig.Missiles);
        Assert.Equal("0", rig.MissileText.Text);
        Assert.Equal(GunController.EmptyColor, rig.MissileText.Color);

        // Releasing and pressing again shows that an empty rack refuses a fresh press too, and not
        // just a button that was held all along.
        rig.Canvas.Click_Button_Guns_Up();
        rig.Steps();
        rig.Canvas.Click_Button_Missle_Down();
        rig.Steps(5);
        Assert.Single(rig.Missiles);
        Assert.Equal(0, rig.Guns.Ammo_Missile);

        rig.Guns.Add_Ammo_Missile(5, rig.MissileClip);
        Assert.Equal("5", rig.MissileText.Text);
        Assert.Equal(GunController.RefilledColor, rig.MissileText.Color);
    }

    [Fact]
    public void The_last_bullet_turns_its_count_red_and_a_refill_turns_it_green_without_a_cap()
    {
        var rig = new CombatRig(g => g.Ammo_Machinegun = 1);
        rig.Canvas.Click_Button_MachineGun_Down();
        rig.Steps(3);
        Assert.Single(rig.Bullets);
        Assert.Equal("0", rig.GunText.Text);
        Assert.Equal(GunController.EmptyColor, rig.GunText.Color);

        // The shot's own sound may still be playing, so the refill is measured as one more than
        // this number and not as an absolute count.
        int playing = rig.GunAudio.OneShotsPlaying;
        // 5000 is far above the starting 240, so any upper limit on the count would show in the
        // text.
        rig.Guns.Add_Ammo_MachineGun(5000, rig.GunClip);
        Assert.Equal("5000", rig.GunText.Text);
        Assert.Equal(GunController.RefilledColor, rig.GunText.Color);
        Assert.Equal(playing + 1, rig.GunAudio.OneShotsPlaying);
    }

    [Fact]
    public void Unguided_launches_alternate_between_launch_points_1_0_1_0_with_the_muzzle_flash_of_the_same_point()
    {
        // With an interval above 0 there are steps without a launch, so each launch can be matched
        // to its own flash.
        var rig = new CombatRig(g => g.Missile_Firing_Interval = 0.05f);
        rig.Start();
        var points = new List<int>();
        var flashes = new List<int>();
        rig.Canvas.Click_Button_Missle_Down();
        // The step limit keeps the loop from running forever if no missile leaves. At one launch
        // in three steps, four need about twelve of the twenty.
        for (int i = 0; i < 20 && rig.Missiles.Count < 4; i++)
        {
            // Both flashes are cleared before the step, so a flash that plays afterwards was
            // started by this very step and is not left over from the launch before.
            rig.FlashLeft.Stop(clear: true);
            rig.FlashRight.Stop(clear: true);
            int before = rig.Missiles.Count;
            rig.Steps();
            if (rig.Missiles.Count == before) continue;
            Vector3 at = rig.Missiles[^1].Transform.Position;
            // Launch point 1 lies on the positive x side, so the sign of x tells the two apart.
            points.Add(at.X > 0f ? 1 : 0);
            // A launch without any flash is recorded as -1, which matches neither launch point and
            // fails the comparison below.
            flashes.Add(rig.FlashRight.IsPlaying ? 1 : rig.FlashLeft.IsPlaying ? 0 : -1);
            Assert.False(rig.FlashLeft.IsPlaying && rig.FlashRight.IsPlaying);
        }

        Assert.Equal(new[] { 1, 0, 1, 0 }, points);
        Assert.Equal(points, flashes);
        // Unguided: turned like the launch point and pushed along it at 90 (mass 1).
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 90f), rig.Missiles[0].Get<Rigidbody>()!.Velocity) < 0.01f);
    }

    // Homing ----------------------------------------------------------------------------

    [Fact]
    public void A_guided_launch_homes_at_100_units_a_second_with_no_impulse_and_no_muzzle_flash()
    {
        var rig = new CombatRig();
        // The enemy shares x = 1.5 with launch point 1, so the flight runs straight along z and
        // the distance flown can be read from Z alone.
        SceneObject enemy = rig.Enemy("Ahead", new Vector3(1.5f, 0f, 60f));
        rig.Start();
        // This step lets the controller pick its target before the button goes down, and the
        // assertion after it makes sure that the launch will be a guided one.
        rig.Steps();
        Assert.Same(enemy, rig.Guns.nearestTarget);

        rig.Canvas.Click_Button_Missle_Down();
        rig.Steps();
        // At a missile interval of 0 a button still held would launch another missile on the next
        // step.
        rig.Canvas.Click_Button_Guns_Up();
        SceneObject missile = Assert.Single(rig.Missiles);
        Assert.Same(missile, rig.Guns.missile);
        // Launched from point 1 at (1.5, 0, 1); the first homing step ran inside the launching physics
        // step (0.02 s): 2 units toward the target. Each later frame moves it by its frame time.
        Assert.Equal(3f, missile.Transform.Position.Z, 3);
        Assert.Equal(1.5f, missile.Transform.Position.X, 3);
        Assert.True(Vector3.Dot(missile.Transform.Forward, Vector3.UnitZ) > 0.9999f);
        // Homing moves the transform itself; the body gets no velocity at all, unlike the push of
        // 90 at an unguided launch.
        Assert.Equal(Vector3.Zero, missile.Get<Rigidbody>()!.Velocity);
        Assert.False(rig.FlashLeft.IsPlaying || rig.FlashRight.IsPlaying);
        rig.Steps(3);
        // Three more steps of 2 units: 3 + 3 * 2 = 9.
        Assert.Equal(9f, missile.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_guided_missile_keeps_its_target_and_homes_on_a_deactivated_one()
    {
        var rig = new CombatRig();
        SceneObject enemy = rig.Enemy("Ahead", new Vector3(1.5f, 0f, 60f));
        rig.LaunchOneMissile();

        // A nearer enemy turns up and the first one goes inactive: the missile flies on to where the first one stands.
        rig.Enemy("Nearer", new Vector3(-5f, 0f, 20f));
        enemy.SetActive(false);
        rig.Steps(10);

        SceneObject missile = rig.Missiles[0];
        // Had the missile switched to the enemy at x = -5, it would have left the line x = 1.5.
        // Ten steps of 2 units from z = 3 then give the 23 checked next.
        Assert.Equal(1.5f, missile.Transform.Position.X, 3);
        Assert.Equal(23f, missile.Transform.Position.Z, 2);
    }

    /// <summary>
    /// The step length is not cut to the distance left. From one unit short, a step of 2 ends one
    /// unit beyond, so the missile swings between z = 1 and z = 3 and never comes within the 0.3
    /// that ends homing.
    /// </summary>
    [Fact]
    public void A_guided_missile_less_than_a_step_from_its_target_overshoots_and_turns_back()
    {
        var rig = new CombatRig();
        // One unit beyond launch point 1: the first homing step of 2 units passes it.
        SceneObject enemy = rig.Enemy("Close", new Vector3(1.5f, 0f, 2f));
        rig.Start();
        rig.Steps();
        Assert.Same(enemy, rig.Guns.nearestTarget);
        rig.Canvas.Click_Button_Missle_Down();
        rig.Engine.RunFrame(CombatRig.Step);
        rig.Canvas.Click_Button_Guns_Up();

        SceneObject missile = rig.Missiles[0];
        // The launch step: 1 → 3, one unit past the target, turned back toward it; the next frame: 3 → 1, turned forward again.
        Assert.Equal(3f, missile.Transform.Position.Z, 3);
        Assert.True(Vector3.Dot(missile.Transform.Forward, -Vector3.UnitZ) > 0.9999f);
        rig.Steps();
        Assert.Equal(1f, missile.Transform.Position.Z, 3);
        Assert.True(Vector3.Dot(missile.Transform.Forward, Vector3.UnitZ) > 0.9999f);
    }

    [Fact]
    public void Homing_ends_within_0_3_of_the_target_and_leaves_the_missile_there()
    {
        var rig = new CombatRig();
        // 2.29 units ahead of launch point 1: after the launch step's 2 units the missile stands 0.29 from it.
        SceneObject enemy = rig.Enemy("Close", new Vector3(1.5f, 0f, 3.29f));
        rig.LaunchOneMissile();
        SceneObject missile = rig.Missiles[0];
        Vector3 stopped = missile.Transform.Position;
        rig.Steps(5);

        // The comparison is exact: arrival neither moves the missile the last 0.29 onto the target
        // nor lets it drift on.
        Assert.Equal(stopped, missile.Transform.Position);
        Assert.True(Vector3.Distance(stopped, enemy.Transform.Position) <= GunController.HomingArrivalDistance);
        // Arriving is not a hit. Without the hit flag the routine just ends and the missile stays
        // in the scene.
        Assert.False(missile.IsDestroyed);
    }

    [Fact]
    public void A_handled_hit_makes_the_homing_routine_destroy_the_missile_and_clear_the_flag()
    {
        var rig = new CombatRig();
        rig.Enemy("Ahead", new Vector3(1.5f, 0f, 60f));
        rig.LaunchOneMissile();
        SceneObject missile = rig.Missiles[0];
        MissileScript script = missile.Get<MissileScript>()!;

        // Setting the flag by hand stands for a collision; the homing routine looks at it as it
        // runs, so one step is enough for it to act.
        script.hited = true;
        rig.Steps();

        Assert.True(missile.IsDestroyed);
        Assert.False(script.hited);
    }

    [Fact]
    public void A_destroyed_target_ends_homing_and_leaves_the_missile_to_physics()
    {
        var rig = new CombatRig();
        SceneObject enemy = rig.Enemy("Ahead", new Vector3(1.5f, 0f, 60f));
        rig.LaunchOneMissile();
        enemy.Destroy();
        rig.Steps();
        // Read one step after the target has gone, so that homing has had the chance to notice it.
        // A guided launch gives no impulse, so from here the body has no speed to carry it on.
        Vector3 left = rig.Missiles[0].Transform.Position;
        rig.Steps(5);

        Assert.Equal(left, rig.Missiles[0].Transform.Position);
        Assert.False(rig.Missiles[0].IsDestroyed);
    }

    // Canvas and desktop input ---------------------------------------------------------------

    [Fact]
    public void Before_the_first_frame_both_counts_are_written_to_the_canvas()
    {
        // 7 and 3 differ from the default counts, so the texts must come from these fields.
        var rig = new CombatRig(g => { g.Ammo_Machinegun = 7; g.Ammo_Missile = 3; });
        rig.Start();

        Assert.Equal("7", rig.GunText.Text);
        Assert.Equal("3", rig.MissileText.Text);
    }

    [Theory]
    [InlineData(Key.F, 1, 0)]
    [InlineData(Key.R, 0, 1)]
    [InlineData(Key.PadLeftShoulder, 1, 0)]
    [InlineData(Key.PadRightShoulder, 0, 1)]
    public void A_fire_key_fires_in_the_physics_step_of_the_frame_it_goes_down(Key key, int bullets, int missiles)
    {
        var rig = new CombatRig();
        rig.Start();
        // A first shot waits until game time exceeds the interval, so some time has to pass before
        // the key goes down.
        rig.Steps(3);
        // The key changes before the frame is run, so the input must be read ahead of that same
        // frame's physics step for the shot to come in time.
        rig.Key(key, true);
        rig.Steps();

        Assert.Equal(bullets, rig.Bullets.Count);
        Assert.Equal(missiles, rig.Missiles.Count);

        rig.Key(key, false);
        rig.Steps();
        // With the key up again, nothing is held any more and the firing state is back at 0.
        Assert.Equal(0, rig.Canvas.isFiringUpdate);
    }

    // The lock marker ---------------------------------------------------------------------

    [Fact]
    public void The_lock_marker_sits_on_the_target_while_there_is_one_and_hides_without()
    {
        var rig = new CombatRig();
        SceneObject enemy = rig.Enemy("Ahead", new Vector3(4f, 2f, 30f));
        rig.Start();
        rig.Steps();
        TargetMarker marker = rig.Canvas.SceneObject.GetInChildren<TargetMarker>()!;

        Assert.Same(enemy, marker.Shown);
        Assert.True(marker.marker!.SceneObject.ActiveInHierarchy);
        Vector3 p = rig.Camera.WorldToViewportPoint(enemy.Transform.Position);
        Assert.Equal(new Vector2(p.X, p.Y), marker.marker.AnchorMin);
        // Equal anchors pin the marker to one point; if they differed, it would stretch with the
        // canvas.
        Assert.Equal(marker.marker.AnchorMin, marker.marker.AnchorMax);

        enemy.SetActive(false);
        rig.Steps();
        Assert.Null(marker.Shown);
        // ActiveSelf shows that the marker's own object was switched off, and not merely hidden
        // through a parent.
        Assert.False(marker.marker.SceneObject.ActiveSelf);
    }
}
