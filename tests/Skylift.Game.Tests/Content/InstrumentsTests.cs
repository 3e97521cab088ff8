/*
 * Drives whole scenes through the engine and checks what the radar and the cockpit indicator show.
 * Load resets the game's statics before it builds an engine, because the tests then read static
 * instances such as RadarSystem.Instance that an earlier test may have filled. Time moves only
 * through the tests' RunFrame calls, so each test picks the moment at which it looks at the state.
 */
using Skylift.Content;
using Skylift.Content.Radar;
using Skylift.TestScenes;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using Skylift.Game.Radar;

namespace Skylift.Game.Tests.Content;

public sealed class InstrumentsTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The order matters: the level is chosen after the reset and before the scene loads, and both
    /// registries are filled before the scene is asked for by name.
    /// </summary>
    private static GameEngine Load(string scene, int level = 0)
    {
        GameStatics.Reset();
        Mainmenu.levelNo = level;
        var engine = new GameEngine();
        engine.Screen.Width = 1280;
        engine.Screen.Height = 720;
        ContentRegistry.RegisterAll(engine);
        TestSceneRegistry.RegisterAll(engine);
        engine.LoadSceneNow(scene);
        return engine;
    }

    /// <summary>
    /// The radar's table is keyed by scene object, so a name needs a scan. The first match wins,
    /// and null means that no entry has the name.
    /// </summary>
    private static SceneObject? Entry(RadarSystem radar, string name)
    {
        foreach (SceneObject o in radar.TargetList.Keys)
            if (o.Name == name) return o;
        return null;
    }

    [Fact]
    public void The_mission_radar_waits_hidden_through_the_cutscene_with_the_world_registered_and_takes_the_levels_pick_ups_at_the_hand_over()
    {
        GameEngine engine = Load("Gameplay", level: 0);
        engine.RunFrame(Frame);
        RadarSystem radar = RadarSystem.Instance!;
        Assert.True(radar.Alive());
        Assert.False(radar.SceneObject.Parent!.ActiveSelf); // no radar over the cutscene
        Assert.NotNull(Entry(radar, "Hospital"));
        Assert.NotNull(Entry(radar, "Hangar"));
        Assert.Null(Entry(radar, nameof(Skylift.Content.World.Places.HomeBase))); // pads are ground, not obstacles
        Assert.Contains(radar.TargetList.Keys, o => o.Get<RadarItem>()!.TargetType == RadarTargetType.Rock);
        // The pick-ups must be absent now, or finding them after the cutscene would prove nothing
        // about the hand-over.
        Assert.Null(Entry(radar, "FuelPickup"));

        Gamemanager.instance!.skipcutscenes();
        // Thirty frames of 1/60 s give the hand-over half a second of game time.
        for (int i = 0; i < 30; i++) engine.RunFrame(Frame);

        Assert.True(radar.SceneObject.Parent!.ActiveInHierarchy);
        SceneObject helicopter = Gamemanager.instance!.player[0];
        Assert.Same(helicopter.Transform, radar.PlayerTarget);
        Assert.Same(helicopter.Get<HelicopterSystemManager>()!.GetCamera(), radar.PlayerCamera);
        // Same also passes when both sides are null, so this line rules that case out.
        Assert.NotNull(radar.PlayerCamera);
        SceneObject fuel = Entry(radar, "FuelPickup")!;
        SceneObject ammo = Entry(radar, "AmmoPickup")!;
        Assert.Same(RadarArt.Icon(RadarTargetType.Collactable_Gas), radar.TargetList[fuel].TargetPoint!.Get<UIImage>()!.Sprite);
        Assert.Same(RadarArt.Icon(RadarTargetType.Collactable_Ammo), radar.TargetList[ammo].TargetPoint!.Get<UIImage>()!.Sprite);
        // The base's hangar is near the start: on the radar. The hospital across the island is not.
        Assert.True(radar.TargetList[Entry(radar, "Hangar")!].TargetPoint!.ActiveSelf);
        Assert.False(radar.TargetList[Entry(radar, "Hospital")!].TargetPoint!.ActiveSelf);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_radar_follows_the_setups_switch_and_goes_with_the_flight_screen(bool showRadar)
    {
        GameEngine engine = Load(FlightTestScene.Name);
        // Set after loading but before the first frame, so the frames that follow run with the
        // chosen value.
        HelicopterSystemManager.Instance!.ShowRadar = showRadar;
        for (int i = 0; i < 3; i++) engine.RunFrame(Frame);
        RadarSystem radar = RadarSystem.Instance!;
        SceneObject display = radar.SceneObject.Parent!;

        Assert.Equal(showRadar, display.ActiveSelf);
        Assert.Equal(showRadar, radar.PlayerTarget != null);

        GameCanvas.Instance!.Hide_GameUI(); // as when the helicopter is lost
        engine.RunFrame(Frame);
        // With showRadar false the display was already hidden, so that case checks that hiding the
        // flight screen doesn't switch it on.
        Assert.False(display.ActiveSelf);
    }

    [Fact]
    public void The_cockpit_indicator_follows_the_helicopter_and_the_radar_takes_the_setups_camera()
    {
        GameEngine engine = Load(FlightTestScene.Name);
        engine.RunFrame(Frame);
        HelicopterController heli = HelicopterController.Instance!;
        GyroscopeViewController gyro = GameCanvas.Instance!.GameUI!.GetInChildren<GyroscopeViewController>(includeInactive: true)!;

        Assert.Same(heli.Transform, gyro.TargetPlayer);
        Assert.Equal("0*", gyro.VerticalAngle!.Text);
        Assert.Same(HelicopterSystemManager.Instance!.GetCamera(), RadarSystem.Instance!.PlayerCamera);
    }
}
