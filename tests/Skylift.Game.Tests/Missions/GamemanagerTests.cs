/*
 * Drives Gamemanager's own methods on a MissionRig and checks quality tiers, mission set-up,
 * weather and the timing of pausing and leaving. The rig supplies the engine, a helicopter body
 * and a list of requested scene loads, so a test presses a button method, runs some seconds and
 * reads what was loaded and when. Timed tests look just before and just after a moment, which pins
 * down both the delay and the order of steps. Level, profilee and the advert service are static,
 * so they are read or replaced through their classes and not through the rig.
 */
using Skylift.Engine.Audio;
using Skylift.Engine.Rendering;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests.Missions;

public sealed class GamemanagerTests
{
    /// <summary>
    /// The rows sit on both sides of each boundary: up to 2048 MB gives quality 0, up to 4096 gives
    /// 1, and from 6144 gives 2. Between them, 4097 to 6143 keeps the starting quality 3. Only the
    /// lowest tier has light intensity 1.
    /// </summary>
    [Theory]
    [InlineData(1024, 0, LightShadows.None, 1f)]
    [InlineData(2048, 0, LightShadows.None, 1f)]
    [InlineData(2049, 1, LightShadows.Soft, 0.7f)]
    [InlineData(4096, 1, LightShadows.Soft, 0.7f)]
    [InlineData(4097, 3, LightShadows.Hard, 0.7f)]
    [InlineData(6143, 3, LightShadows.Hard, 0.7f)]
    [InlineData(6144, 2, LightShadows.Hard, 0.7f)]
    [InlineData(16384, 2, LightShadows.Hard, 0.7f)]
    public void Quality_tier_follows_device_memory(int memoryMb, int quality, LightShadows shadows, float lightIntensity)
    {
        // The rig starts at quality 3 with hard shadows and a 0.7 light, so "nothing changed" shows.
        var rig = new MissionRig(level: 2, memoryMb);

        Assert.Equal(quality, rig.Render.Quality.CurrentLevel);
        Assert.Equal(shadows, rig.Gm.EnvLight.Shadows);
        Assert.Equal(lightIntensity, rig.Gm.EnvLight.Intensity);
    }

    [Fact]
    public void Lowest_tier_scales_all_four_ambient_channels_by_intensity()
    {
        var rig = new MissionRig(level: 2, memoryMb: 4096);
        rig.Render.Settings.AmbientColor = new Color(0.5f, 0.25f, 0.1f, 0.5f);

        // The tier is applied directly after the ambient colour is set, so the colour scaled is
        // the one above. The factor is 1.2: 0.5 becomes 0.6, 0.25 becomes 0.3 and 0.1 becomes
        // 0.12, with alpha scaled like the rest.
        rig.Gm.ApplyQualityTier(2048);

        Color c = rig.Render.Settings.AmbientColor;
        Assert.Equal(0.6f, c.R, 5);
        Assert.Equal(0.3f, c.G, 5);
        Assert.Equal(0.12f, c.B, 5);
        Assert.Equal(0.6f, c.A, 5);
    }

    [Fact]
    public void Set_up_places_the_level_helicopter_at_its_start_and_runs_at_time_scale_one()
    {
        Mainmenu.levelNo = 4;
        var rig = new MissionRig(level: 4);

        Assert.Same(rig.Gm, Gamemanager.instance);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
        Assert.Equal(rig.Gm.starposs[4].Transform.Position, rig.Helicopter.Transform.Position);
        Assert.Equal(rig.Gm.starposs[4].Transform.Rotation, rig.Helicopter.Transform.Rotation);
        // The cutscene's opening has run inside the set-up.
        Assert.True(rig.Gm.cutscene[4].ActiveSelf);
        Assert.True(rig.Gm.skipbtnnn.ActiveSelf);
    }

    [Fact]
    public void Next_on_level_8_loads_gameplay_with_level_9_after_the_advert_break()
    {
        var rig = new MissionRig(level: 8);
        // Starting silent makes the later volume check tell something: it can read 1 only if
        // leaving turned the sound on.
        MissionPlatformVolume(rig, 0f);
        float pressed = rig.Now;

        rig.Gm.Next();
        Assert.True(rig.Gm.adspnll.ActiveSelf);
        // At 3.1 seconds the break is still running, and the level must not have moved on yet. The
        // next 0.2 seconds cross the load at 3.2.
        rig.Run(3.1);
        Assert.Empty(rig.Loaded);
        Assert.Equal(8, Mainmenu.levelNo);
        rig.Run(0.2);

        Assert.Single(rig.Loaded);
        Assert.Equal("Gameplay", rig.Loaded[0].Scene);
        // The tolerance of 0.02 seconds is a little more than one frame at 60 frames a second.
        Assert.InRange(rig.Loaded[0].Time - pressed, 3.2f - 0.02f, 3.2f + 0.02f);
        Assert.Equal(9, Mainmenu.levelNo);
        Assert.Equal(1f, SoundSystem.Of(rig.Engine).MasterVolume);
        Assert.False(Gamemanager.profilee);
    }

    [Theory]
    [InlineData("Next", "Next")]
    [InlineData("Next", "restart")]
    [InlineData("home", "Next")]
    public void A_second_click_while_leaving_changes_nothing(string first, string second)
    {
        var rig = new MissionRig(level: 2);
        // Returns the method without calling it, which is why the uses below carry a second pair
        // of brackets.
        Action Press(string name) => name switch { "Next" => rig.Gm.Next, "home" => rig.Gm.home, _ => rig.Gm.restart };

        Press(first)();
        // Half a second falls inside the first button's advert break, so the second press arrives
        // while the leave is pending. The five seconds after it would be long enough for a second
        // load to show up.
        rig.Run(0.5);
        Press(second)();
        rig.Run(5);

        var load = Assert.Single(rig.Loaded);
        Assert.Equal(first == "home" ? "Mainmenu" : "Gameplay", load.Scene);
        // Two presses of Next must move level 2 to 3, not to 4.
        Assert.Equal(first == "Next" ? 3 : 2, Mainmenu.levelNo);
    }

    [Fact]
    public void Next_on_level_9_returns_to_the_menu_and_sets_profilee()
    {
        var rig = new MissionRig(level: 9);
        MissionPlatformVolume(rig, 0f);
        float pressed = rig.Now;

        rig.Gm.Next();
        rig.Run(3.5);

        Assert.Single(rig.Loaded);
        Assert.Equal("Mainmenu", rig.Loaded[0].Scene);
        Assert.InRange(rig.Loaded[0].Time - pressed, 3.4f - 0.02f, 3.4f + 0.02f);
        // There is no level after 9, so the number stays and the menu is loaded, 3.4 seconds after
        // the press. The volume also stays at 0, unlike Next on level 8.
        Assert.Equal(9, Mainmenu.levelNo);
        Assert.True(Gamemanager.profilee);
        Assert.Equal(0f, SoundSystem.Of(rig.Engine).MasterVolume);
    }

    [Fact]
    public void Restart_turns_the_sound_on_and_reloads_the_same_level()
    {
        var rig = new MissionRig(level: 5);
        MissionPlatformVolume(rig, 0f);

        rig.Gm.restart();
        // The sound is back by 3.2 seconds while the load is still to come; it follows before 3.4.
        rig.Run(3.2);
        Assert.Equal(1f, SoundSystem.Of(rig.Engine).MasterVolume);
        Assert.Empty(rig.Loaded);
        rig.Run(0.2);

        Assert.Equal(("Gameplay", 5), (rig.Loaded.Single().Scene, Mainmenu.levelNo));
        Assert.False(Gamemanager.profilee);
    }

    [Fact]
    public void Home_sets_profilee_and_leaves_the_volume_alone()
    {
        var rig = new MissionRig(level: 3);
        MissionPlatformVolume(rig, 0f);

        rig.Gm.home();
        // After 3.1 seconds profilee is already set but nothing is loaded; the load comes by 3.25.
        // The flag is thus ready before the menu scene is asked for.
        rig.Run(3.1);
        Assert.True(Gamemanager.profilee);
        Assert.Empty(rig.Loaded);
        rig.Run(0.15);

        Assert.Equal("Mainmenu", rig.Loaded.Single().Scene);
        Assert.Equal(3, Mainmenu.levelNo);
        Assert.Equal(0f, SoundSystem.Of(rig.Engine).MasterVolume);
    }

    [Fact]
    public void Pause_with_an_advert_break_holds_the_mission_at_once_and_shows_the_panel_five_seconds_later()
    {
        var rig = new MissionRig(level: 2);
        rig.Gm.skipcutscenes();
        float pressed = rig.Now;

        rig.Gm.pause();
        Assert.Equal(0f, SoundSystem.Of(rig.Engine).MasterVolume);
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);
        Assert.True(rig.Gm.adspnll.ActiveSelf);
        // The time scale alone holds the mission during the break. The body becomes kinematic only
        // when the panel appears.
        Assert.False(rig.Body.IsKinematic);

        // The break runs on real time over the held mission.
        rig.Run(4.9);
        Assert.False(rig.Body.IsKinematic);
        Assert.False(rig.Gm.Pausepnl.ActiveSelf);
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);

        rig.Run(0.15);
        Assert.True(rig.Body.IsKinematic);
        Assert.True(rig.Gm.Pausepnl.ActiveSelf);
        Assert.False(rig.Gm.adspnll.ActiveSelf);
        // About five seconds were run, yet the rig's time has not moved since the press, because
        // the time scale was 0 throughout.
        Assert.Equal(pressed, rig.Now);

        rig.Gm.resume();
        Assert.Equal(1f, SoundSystem.Of(rig.Engine).MasterVolume);
        // Resuming is not immediate: the body is still held at 0.45 seconds and free by 0.55, with
        // the panel gone and time running again.
        rig.Run(0.45);
        Assert.True(rig.Body.IsKinematic);
        rig.Run(0.1);
        Assert.False(rig.Body.IsKinematic);
        Assert.False(rig.Gm.Pausepnl.ActiveSelf);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
    }

    [Fact]
    public void With_no_advert_to_show_pause_shows_its_panel_at_once_and_makes_every_advert_call()
    {
        var rig = new MissionRig(level: 2);
        // The service is swapped before the button is pressed, so the press finds no timed break.
        // No frame is run after pause, which proves the panel appears within the call itself.
        AdService.Instance = new AdService(timedBreaks: false);
        rig.Gm.skipcutscenes();

        rig.Gm.pause();

        Assert.True(rig.Gm.Pausepnl.ActiveSelf);
        Assert.True(rig.Body.IsKinematic);
        Assert.False(rig.Gm.adspnll.ActiveSelf);
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);
        Assert.True(AdService.Instance.RectBannerShowing && AdService.Instance.BannerTopLeftShowing && AdService.Instance.BannerTopRightShowing);
    }

    [Theory]
    [InlineData("home", "Mainmenu", 3)]
    [InlineData("restart", "Gameplay", 3)]
    [InlineData("Next", "Gameplay", 4)]
    public void With_no_advert_to_show_the_navigation_buttons_act_at_once(string button, string scene, int level)
    {
        var rig = new MissionRig(level: 3);
        AdService.Instance = new AdService(timedBreaks: false);
        Action press = button switch { "home" => rig.Gm.home, "restart" => rig.Gm.restart, _ => rig.Gm.Next };

        press();
        // A single frame is enough for the load to be recorded, where the timed break would take
        // over three seconds.
        rig.Run(1.0 / 60.0);

        Assert.Equal(scene, rig.Loaded.Single().Scene);
        Assert.Equal(level, Mainmenu.levelNo);
        Assert.False(rig.Gm.adspnll.ActiveSelf);
    }

    [Fact]
    public void Restart_from_the_pause_panel_leaves_after_its_advert_break_although_time_stands_still()
    {
        var rig = new MissionRig(level: 2);
        rig.Gm.skipcutscenes();
        rig.Gm.pause();
        rig.Run(5.1);
        Assert.True(rig.Gm.Pausepnl.ActiveSelf);

        rig.Gm.restart();
        // The load falls between 3.2 and 3.4 seconds, as it does for a restart in running flight.
        // A wait counted in game time would never end here, since the pause holds the time scale
        // at 0.
        rig.Run(3.2);
        Assert.Empty(rig.Loaded);
        rig.Run(0.2);

        Assert.Equal("Gameplay", rig.Loaded.Single().Scene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Weather_presets_set_sky_ambient_and_light(bool bright)
    {
        var rig = new MissionRig(level: 2);

        if (bright) rig.Gm.weatherchg2(); else rig.Gm.weatherchg();

        Assert.Same(bright ? rig.Gm.skybox2 : rig.Gm.skybox1, rig.Render.Settings.Sky);
        Assert.Equal(bright ? Gamemanager.BrightAmbient : Gamemanager.DarkAmbient, rig.Render.Settings.AmbientColor);
        // The extra light belongs to the bright preset and must be off in the dark one.
        Assert.Equal(bright, rig.Gm.light.ActiveSelf);
    }

    private static void MissionPlatformVolume(MissionRig rig, float v) => SoundSystem.Of(rig.Engine).MasterVolume = v;
}
