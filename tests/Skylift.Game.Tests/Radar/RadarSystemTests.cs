/*
 * Checks the radar through RadarRig: which targets show and where their blips land, how the
 * picture turns, how objects register and how they leave. Most tests place targets, run two steps
 * so that registration is followed by a complete radar pass, and then compare the blip with a
 * value worked out from the radar camera or by hand. The registry and the blips are checked apart,
 * since a target that is destroyed or switched off keeps its entry and just has its blip hidden.
 * Destruction takes effect at the end of a frame, so tests step once more before relying on it.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Flight;
using Skylift.Game.Radar;

namespace Skylift.Game.Tests.Radar;

public sealed class RadarSystemTests
{
    // Range and placement --------------------------------------------------------------------------

    [Theory]
    [InlineData(0.32f, 0f, true)]
    [InlineData(0.33f, 0f, false)]
    [InlineData(0.32f, -45f, true)]   // a target far below the helicopter
    [InlineData(0.32f, 400f, true)]   // and one far above it
    [InlineData(0.33f, -45f, false)]
    [InlineData(0.33f, 400f, false)]
    [InlineData(0f, -50f, true)]
    [InlineData(2f, 0f, false)]
    public void A_target_shows_within_about_a_third_of_the_radar_distance_whatever_its_height(float fraction, float height, bool shown)
    {
        var rig = new RadarRig(radarDistance: 100f);
        // Off at an angle, so both horizontal axes count.
        Vector3 direction = Vector3.Normalize(new Vector3(3f, 0f, 4f));
        // The direction is (0.6, 0, 0.8), so fraction 0.32 puts the target at (19.2, 0, 25.6), 32
        // units away on the ground, and it shows. At 0.33 it is 33 units away and hidden. The
        // height is added afterwards and leaves the ground distance unchanged.
        SceneObject target = rig.Target(rig.Helicopter.Transform.Position + direction * (fraction * 100f) + new Vector3(0f, height, 0f));
        rig.Steps(2);

        Assert.Equal(shown, rig.BlipShown(target));
    }

    [Fact]
    public void With_radar_distance_zero_nothing_is_ever_shown()
    {
        var rig = new RadarRig(radarDistance: 0f);
        // This target has a ground distance of exactly 0, so with a range of 0 it stays hidden
        // only if the limit itself counts as outside.
        SceneObject under = rig.Target(rig.Helicopter.Transform.Position);
        SceneObject near = rig.Target(rig.Helicopter.Transform.Position + new Vector3(1f, -20f, 1f));
        rig.Steps(3);

        Assert.False(rig.BlipShown(under));
        Assert.False(rig.BlipShown(near));
    }

    [Theory]
    [InlineData(200f, 0f, true)]
    [InlineData(200f, -50f, true)]
    [InlineData(120f, 30f, true)]
    [InlineData(200f, -50f, false)] // a perspective radar camera: each target is projected from exactly the radar distance above it
    [InlineData(120f, 300f, false)]
    public void A_target_under_the_helicopter_gets_the_centre_blip(float backgroundWidth, float height, bool orthographic)
    {
        // The height rows matter most for the perspective camera, where depth could shift or scale
        // the picture. Straight below the camera, the point stays in the middle at any height.
        var rig = new RadarRig(backgroundWidth: backgroundWidth, orthographic: orthographic);
        SceneObject target = rig.Target(rig.Helicopter.Transform.Position + new Vector3(0f, height, 0f));
        rig.Steps(2);

        Vector3 p = rig.BlipPosition(target);
        // The middle of the 200-pixel view is 100, and a blip sits at (pixel - width) / 2. Width
        // 200 therefore gives -50, and width 120 gives -10.
        float centre = (100f - backgroundWidth) * 0.5f;
        Assert.Equal(centre, p.X, 3);
        Assert.Equal(centre, p.Y, 3);
        Assert.Equal(0f, p.Z);
        Assert.True(rig.BlipShown(target));
    }

    [Fact]
    public void A_blip_sits_where_the_radar_camera_sees_its_target()
    {
        var rig = new RadarRig(backgroundWidth: 200f);
        // The helicopter is at (0, 50, 0), so the target is at (12, 20, 5) and the camera must end
        // at (0, 120, 0): the helicopter's ground position, 100 above the target.
        Vector3 at = rig.Helicopter.Transform.Position + new Vector3(12f, -30f, 5f);
        SceneObject target = rig.Target(at);
        rig.Steps(2);

        // The camera ends the step above the last target, which is this one.
        Vector3 p = rig.Camera.WorldToScreenPoint(at);
        // The comparison is exact because the camera still stands where the radar projected this
        // target from. With a second target it would have moved on.
        Assert.Equal(new Vector3((p.X - 200f) * 0.5f, (p.Y - 200f) * 0.5f, 0f), rig.BlipPosition(target));
        Assert.Equal(new Vector3(rig.Helicopter.Transform.Position.X, at.Y + 100f, rig.Helicopter.Transform.Position.Z), rig.RadarObject.Transform.Position);
    }

    [Fact]
    public void Every_blip_sits_where_the_camera_held_above_its_own_target_sees_it()
    {
        // Targets at different heights under a turned helicopter: each is placed as if the camera
        // stood the radar distance above that target, not above the last one.
        var rig = new RadarRig(backgroundWidth: 200f);
        rig.Yaw(rig.Helicopter, 37f);
        Vector3 h = rig.Helicopter.Transform.Position;
        Vector3[] offsets = { new(12f, -30f, 5f), new(-8f, 20f, -14f), new(3f, 0f, 9f) };
        var targets = new SceneObject[offsets.Length];
        // The targets end up at heights 20, 70 and 50, so the camera has to stand at 120, 170 and
        // 150 in turn. Projecting all three from the last height would be a different calculation.
        for (int i = 0; i < offsets.Length; i++) targets[i] = rig.Target(h + offsets[i]);
        rig.Steps(2);

        for (int i = 0; i < offsets.Length; i++)
        {
            Vector3 at = h + offsets[i];
            // Only the position is set by hand. The rotation is the one the last step left, which
            // already includes the helicopter's 37 degrees.
            rig.RadarObject.Transform.Position = new Vector3(h.X, at.Y + 100f, h.Z);
            Vector3 p = rig.Camera.WorldToScreenPoint(at);
            Vector3 blip = rig.BlipPosition(targets[i]);
            Assert.Equal((p.X - 200f) * 0.5f, blip.X, 3);
            Assert.Equal((p.Y - 200f) * 0.5f, blip.Y, 3);
        }
    }

    [Fact]
    public void The_camera_ends_each_step_above_the_last_target_it_processed()
    {
        var rig = new RadarRig(radarDistance: 100f);
        rig.Target(new Vector3(10f, 5f, 0f));
        rig.Target(new Vector3(-10f, 20f, 4f));
        // If this target were still processed, it would come last and leave the camera at height
        // 190 instead of 120.
        SceneObject gone = rig.Target(new Vector3(0f, 90f, 0f));
        // One step registers all three, so the destroyed one is in the registry and has to be
        // skipped there, not merely absent.
        rig.Steps(1);
        gone.Destroy();
        rig.Steps(2);

        // The destroyed target is skipped, so the second one placed the camera last.
        Assert.Equal(new Vector3(0f, 120f, 0f), rig.RadarObject.Transform.Position);
        // A pitch of 90 degrees means the camera looks straight down.
        Assert.Equal(90f, rig.RadarObject.Transform.EulerAngles.X, 3);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    [InlineData(640, 1136)]
    public void The_radar_view_is_200_pixels_square_on_any_screen(int width, int height)
    {
        var rig = new RadarRig();
        // The first step runs at the rig's default size and the screen changes after it, so the
        // viewport has to be worked out again in a later step, not once at the start.
        rig.Steps(1);
        rig.Engine.Screen.Width = width;
        rig.Engine.Screen.Height = height;
        rig.Steps(1);

        // The viewport is a fraction of the screen. At 1280 by 720 it is 0.15625 by about 0.278,
        // and both come back as 200 pixels.
        Assert.Equal(new Vector4(0f, 0f, 200f / width, 200f / height), rig.Camera.Viewport);
        Vector4 pixels = rig.Camera.PixelRect(rig.Engine.Screen);
        Assert.Equal(200f, pixels.Z, 3);
        Assert.Equal(200f, pixels.W, 3);
    }

    // Heading up and the view indicator ------------------------------------------------------------

    public static TheoryData<float, Vector3, Vector2> Headings => new()
    {
        { 0f, new Vector3(0f, 0f, 20f), new Vector2(0f, 1f) },   // ahead is up
        { 0f, new Vector3(20f, 0f, 0f), new Vector2(1f, 0f) },   // the right side is right
        { 90f, new Vector3(20f, 0f, 0f), new Vector2(0f, 1f) },  // turned east: east is ahead
        { 90f, new Vector3(0f, 0f, 20f), new Vector2(-1f, 0f) }, // and north is on the left
        { 180f, new Vector3(0f, 0f, 20f), new Vector2(0f, -1f) },
        { -90f, new Vector3(0f, -10f, 20f), new Vector2(1f, 0f) },
    };

    /// <summary>
    /// Compares directions, not distances, so the rows do not depend on the map's scale. At a yaw
    /// of 180 an object 20 units along +z is behind the helicopter and must appear straight down.
    /// The last row also lowers the target by 10, which must not bend the direction.
    /// </summary>
    [Theory]
    [MemberData(nameof(Headings))]
    public void The_radar_turns_with_the_helicopter_so_its_heading_is_up(float heliYaw, Vector3 offset, Vector2 expected)
    {
        var rig = new RadarRig();
        rig.Yaw(rig.Helicopter, heliYaw);
        SceneObject target = rig.Target(rig.Helicopter.Transform.Position + offset);
        rig.Steps(2);

        Vector2 d = rig.FromCentre(target);
        // The length is checked before normalising: an offset of zero has no direction, and one
        // near zero would let rounding decide it.
        Assert.True(d.Length() > 10f, $"blip offset {d}");
        Vector2 dir = Vector2.Normalize(d);
        Assert.Equal(expected.X, dir.X, 3);
        Assert.Equal(expected.Y, dir.Y, 3);
    }

    [Fact]
    public void Turning_only_the_camera_turns_only_the_view_indicator()
    {
        var rig = new RadarRig();
        rig.Yaw(rig.Helicopter, 20f);
        rig.Yaw(rig.ViewCamera, 20f);
        SceneObject target = rig.Target(rig.Helicopter.Transform.Position + new Vector3(10f, 0f, 15f));
        rig.Steps(2);
        Vector3 before = rig.BlipPosition(target);
        // The indicator shows the helicopter's yaw minus the camera's: 20 - 20 = 0 here, 20 - 65 =
        // -45 after the camera turns, and 65 - 65 = 0 once the helicopter has followed.
        Assert.Equal(0f, rig.PlayerView.Get<UIRect>()!.Rotation, 3);

        rig.Yaw(rig.ViewCamera, 65f); // the camera looks 45 degrees right of the nose
        rig.Steps(1);

        // Exact equality holds because the helicopter and the target have not moved, and the view
        // camera has no part in placing blips.
        Assert.Equal(before, rig.BlipPosition(target));
        // A turn about -z: a camera looking right turns the indicator clockwise.
        Assert.Equal(-45f, rig.PlayerView.Get<UIRect>()!.Rotation, 2);

        rig.Yaw(rig.Helicopter, 65f); // now the helicopter follows
        rig.Steps(1);
        Assert.Equal(0f, rig.PlayerView.Get<UIRect>()!.Rotation, 2);
        Assert.NotEqual(before, rig.BlipPosition(target));
    }

    // Registration ------------------------------------------------------------------------------------

    [Fact]
    public void Each_item_registers_once_before_its_first_frame_with_a_blip_of_its_kind_under_the_root()
    {
        var rig = new RadarRig();
        SceneObject target = rig.Target(new Vector3(5f, 0f, 5f), RadarTargetType.Collactable_Gas);
        // Adding the object to the scene does not register it. That happens when the next frame
        // starts its RadarItem.
        Assert.Empty(rig.Radar.TargetList);
        rig.Steps(1);

        SceneObject blip = rig.BlipOf(target);
        Assert.Same(rig.BlipRoot, blip.Parent);
        // The scale is set at registration, since the template does not set one.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), blip.Transform.LocalScale);
        Assert.Same(RadarRig.GasIcon, blip.Get<UIImage>()!.Sprite);
        Assert.Same(rig.Radar, RadarSystem.Instance);
    }

    [Fact]
    public void Registering_an_object_twice_keeps_its_first_blip_and_makes_no_other()
    {
        var rig = new RadarRig();
        SceneObject target = rig.Target(new Vector3(5f, 0f, 5f), RadarTargetType.Rock);
        rig.Steps(1);
        SceneObject first = rig.BlipOf(target);

        // The four calls cover both overloads, each with a known object and with null. The first
        // also asks for another kind, and the rock icon checked below shows that the first
        // registration wins.
        rig.Radar.AddTarget(target, RadarTargetType.Enemy);
        rig.Radar.AddTarget(target.Get<RadarItem>());
        rig.Radar.AddTarget((RadarItem?)null);
        rig.Radar.AddTarget(null, RadarTargetType.Enemy);
        rig.Steps(1);

        Assert.Single(rig.Radar.TargetList);
        Assert.Same(first, rig.BlipOf(target));
        Assert.Same(RadarRig.RockIcon, first.Get<UIImage>()!.Sprite);
        // Counting the root's children catches a blip that was spawned for an ignored call and
        // never entered in the registry.
        Assert.Single(rig.BlipRoot.Children);
    }

    [Theory]
    [InlineData(RadarTargetType.Enemy, "enemy")]
    [InlineData(RadarTargetType.Rock, "rock")]
    [InlineData(RadarTargetType.Building, "gas")]        // no entry of its own: the first entry's icon
    [InlineData(RadarTargetType.Collactable_Ammo, "gas")]
    public void A_kind_without_its_own_entry_shows_the_first_entrys_icon(RadarTargetType type, string icon)
    {
        // Gas comes first, so a fallback is easy to tell from a match. The ammo icon belongs to
        // the second Enemy entry, so the ammo kind still has no entry of its own and falls back to
        // gas.
        RadarTypeInfo[] icons =
        {
            new() { Type = RadarTargetType.Collactable_Gas, Icon = RadarRig.GasIcon },
            new() { Type = RadarTargetType.Rock, Icon = RadarRig.RockIcon },
            new() { Type = RadarTargetType.Enemy, Icon = RadarRig.EnemyIcon },
            new() { Type = RadarTargetType.Enemy, Icon = RadarRig.AmmoIcon }, // a later duplicate never wins
        };
        var rig = new RadarRig(icons: icons);
        SceneObject target = rig.Target(Vector3.Zero, type);
        rig.Steps(1);

        Assert.Equal(icon, rig.BlipOf(target).Get<UIImage>()!.Sprite!.Name);
        // The lookup must agree with what the blip shows, for matches and for fallbacks alike.
        Assert.Equal(icon, rig.Radar.GetIconInfo(type).Icon!.Name);
    }

    [Fact]
    public void A_radar_without_icon_entries_refuses_registration_with_a_clear_error_and_spawns_nothing()
    {
        // The array must be empty and not null, because the rig replaces null with the full table.
        var rig = new RadarRig(icons: Array.Empty<RadarTypeInfo>());
        rig.Steps(1);
        // The object has no RadarItem, so no frame can register it and the explicit call below is
        // the one that throws.
        var o = new SceneObject("Lonely");
        rig.Scene.Add(o);

        var e = Assert.Throws<InvalidOperationException>(() => rig.Radar.AddTarget(o, RadarTargetType.Rock));
        Assert.Contains("icon", e.Message);
        // A refused call must leave nothing half done: no registry entry, no blip under the root,
        // and none left at the top of the scene before being given a parent.
        Assert.Empty(rig.Radar.TargetList);
        Assert.Empty(rig.BlipRoot.Children);
        Assert.DoesNotContain(rig.Scene.Roots, r => r.Name == "Blip");
    }

    [Fact]
    public void An_item_that_starts_while_no_radar_exists_is_never_shown()
    {
        var rig = new RadarRig();
        rig.Group.Destroy(); // the scene's radar is gone; the singleton still names it
        // The destruction takes effect at the end of this frame, so the late item is added only
        // after it.
        rig.Steps(1);
        SceneObject late = rig.Target(new Vector3(-3f, 0f, 3f));
        rig.Steps(2);

        Assert.Same(rig.Radar, RadarSystem.Instance);
        Assert.Empty(rig.Radar.TargetList);
        // The item itself carries on without a radar: it starts, stays enabled and is simply not
        // listed.
        Assert.True(late.Get<RadarItem>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Before_its_first_frame_the_radar_takes_the_setups_camera_when_none_is_set()
    {
        var rig = new RadarRig();
        // The rig normally presets the camera, so it is cleared to make the radar look for one.
        // With the manager set to Outdoor_TPS, the choice must be the tps object and not fps.
        rig.Radar.PlayerCamera = null;
        var fps = new SceneObject("Fps");
        var tps = new SceneObject("Tps");
        var setupObject = new SceneObject("Setup");
        setupObject.Add(new HelicopterSystemManager { cameraFPS = fps, cameraTPS = tps, cameraType = CameraType.Outdoor_TPS });
        rig.Scene.Add(fps);
        rig.Scene.Add(tps);
        rig.Scene.Add(setupObject);
        rig.Steps(1);

        Assert.Same(tps.Transform, rig.Radar.PlayerCamera);

        // The second rig keeps its preset camera, which shows that the first frame does not
        // overwrite one already set.
        var kept = new RadarRig();
        kept.Steps(1);
        Assert.Same(kept.ViewCamera.Transform, kept.Radar.PlayerCamera);
    }

    // Leaving the radar ---------------------------------------------------------------------------------

    [Fact]
    public void A_removed_target_loses_its_blip_at_once_and_leaves_the_registry()
    {
        var rig = new RadarRig();
        SceneObject enemy = rig.Target(new Vector3(5f, 0f, 5f), RadarTargetType.Enemy);
        SceneObject other = rig.Target(new Vector3(-5f, 0f, 5f), RadarTargetType.Enemy);
        rig.Steps(2);
        // The blip is fetched before the removal, because BlipOf looks it up through the registry
        // entry that is about to go.
        SceneObject blip = rig.BlipOf(enemy);
        Assert.True(blip.ActiveSelf);

        rig.Radar.RemoveTarget(enemy);

        Assert.False(blip.ActiveSelf);
        Assert.False(rig.Radar.TargetList.ContainsKey(enemy));
        // Further steps must not switch the blip back on, although the enemy is still alive and in
        // range.
        rig.Steps(2);
        Assert.False(blip.ActiveSelf);
        Assert.False(blip.IsDestroyed); // blips are only ever switched off
        Assert.True(rig.BlipShown(other));

        rig.Radar.RemoveTarget(enemy); // a second removal and a removal of nothing do nothing
        rig.Radar.RemoveTarget(null);
        Assert.Single(rig.Radar.TargetList);
    }

    [Fact]
    public void Removing_an_object_that_no_longer_exists_removes_nothing()
    {
        var rig = new RadarRig();
        SceneObject enemy = rig.Target(new Vector3(5f, 0f, 5f), RadarTargetType.Enemy);
        rig.Steps(2);
        enemy.Destroy();
        rig.Steps(1);

        // A destroyed object is treated like null here, so its entry stays. Removing a living one,
        // as in the test above, does take the entry out.
        rig.Radar.RemoveTarget(enemy);

        Assert.True(rig.Radar.TargetList.ContainsKey(enemy));
    }

    /// <summary>
    /// The ways an object can leave the picture without RemoveTarget being called. The enum has to
    /// be public because a public test method takes it as a parameter.
    /// </summary>
    public enum Gone { Destroyed, Deactivated, ParentDeactivated }

    [Theory]
    [InlineData(Gone.Destroyed, RadarTargetType.Collactable_Gas)]   // a collected pick-up
    [InlineData(Gone.Deactivated, RadarTargetType.Enemy)]           // a vehicle a missile removed
    [InlineData(Gone.ParentDeactivated, RadarTargetType.Collactable_Ammo)] // a level's content switched off
    public void The_blip_of_an_object_that_is_gone_or_switched_off_is_hidden(Gone how, RadarTargetType type)
    {
        var rig = new RadarRig();
        var holder = new SceneObject("Level");
        rig.Scene.Add(holder);
        SceneObject target = rig.Target(new Vector3(4f, 0f, 6f), type, holder);
        // This target has no parent, so it survives all three cases and shows that one blip is
        // hidden and not the whole display.
        SceneObject stays = rig.Target(new Vector3(-4f, 0f, 6f), type);
        rig.Steps(2);
        Assert.True(rig.BlipShown(target));

        switch (how)
        {
            case Gone.Destroyed: target.Destroy(); break;
            case Gone.Deactivated: target.SetActive(false); break;
            case Gone.ParentDeactivated: holder.SetActive(false); break;
        }
        rig.Steps(2); // a destruction takes effect at the end of its frame

        Assert.False(rig.BlipShown(target));
        Assert.True(rig.Radar.TargetList.ContainsKey(target)); // the entry stays, only its blip goes
        Assert.True(rig.BlipShown(stays));

        // A destroyed object cannot come back. In the other two cases one of the two calls below
        // undoes the change and the other has no effect.
        if (how == Gone.Destroyed) return;
        target.SetActive(true);
        holder.SetActive(true);
        rig.Steps(1);
        Assert.True(rig.BlipShown(target)); // back on, back on the radar
    }

    [Fact]
    public void Delete_player_hides_the_display_and_stops_the_radar_and_set_player_brings_both_back()
    {
        var rig = new RadarRig();
        SceneObject target = rig.Target(new Vector3(5f, 0f, 5f));
        rig.Steps(2);
        Vector3 before = rig.BlipPosition(target);

        rig.Radar.DeletePlayer(rig.Helicopter.Transform);
        Assert.False(rig.Group.ActiveSelf);
        Assert.Null(rig.Radar.PlayerTarget);
        // Moving the helicopter would shift the blip on any redraw, so an unchanged blip proves
        // that RadarDraw did nothing. It is called directly because the display group is switched
        // off.
        rig.Helicopter.Transform.Position += new Vector3(10f, 0f, 0f);
        rig.Radar.RadarDraw(); // without a player there is nothing to centre on
        Assert.Equal(before, rig.BlipPosition(target));

        rig.Radar.SetPlayer(rig.Helicopter.Transform);
        Assert.True(rig.Group.ActiveSelf);
        // The helicopter is now 10 units further along x and the target is still in range, so the
        // first pass after SetPlayer must move the blip.
        rig.Steps(1);
        Assert.NotEqual(before, rig.BlipPosition(target));
    }

    [Fact]
    public void A_destroyed_helicopter_stops_the_radar()
    {
        var rig = new RadarRig();
        SceneObject target = rig.Target(new Vector3(5f, 0f, 5f));
        rig.Steps(2);
        Vector3 radarAt = rig.RadarObject.Transform.Position;
        rig.Helicopter.Destroy();
        rig.Steps(1);
        // Raising the target by 30 would raise the camera from 100 to 130 if the radar still ran,
        // so an unmoved camera shows that it has stopped. The blip keeps its last state.
        target.Transform.Position += new Vector3(0f, 30f, 0f);
        rig.Steps(2);

        Assert.Equal(radarAt, rig.RadarObject.Transform.Position);
        Assert.True(rig.BlipShown(target));
    }
}
