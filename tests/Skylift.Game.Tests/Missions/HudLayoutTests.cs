using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>
/// The mission scene as built, with the house banners of the top corners up: no banner covers a
/// control or a readout of the flight and mission canvases, and the mission's strips keep clear of
/// one another, on a wide and a 4:3 screen, in the chase and in the cockpit view.
/// </summary>
public sealed class HudLayoutTests
{
    private static readonly string[] Readouts =
    {
        "FlightCanvas/GameUI/FuelPanel", "FlightCanvas/GameUI/CameraButton", "FlightCanvas/GameUI/PowerPanel",
        "FlightCanvas/GameUI/MachinegunButton", "FlightCanvas/GameUI/MissileButton", "FlightCanvas/GameUI/RadarPanel",
        "FlightCanvas/MissionHud/Objective", "FlightCanvas/MissionHud/PauseButton", "Canvas/WaterBar",
        "FlightCanvas/GameUI/CockpitPanel", "FlightCanvas/GameUI/CockpitInstruments", "FlightCanvas/GameUI/HeightPanel",
    };

    [Theory]
    [InlineData(1280, 720, false, 1f)]
    [InlineData(1280, 720, true, 1f)]
    [InlineData(1024, 768, false, 1f)]
    [InlineData(1024, 768, true, 1f)]
    // The mission canvas takes the whole 150 %, the flight canvas less: their pieces must still keep apart.
    [InlineData(1280, 720, false, 1.5f)]
    [InlineData(1280, 720, true, 1.5f)]
    public void No_banner_covers_a_control_or_a_readout_and_the_top_strips_keep_apart(int width, int height, bool cockpitView, float uiScale)
    {
        var rig = new FlowRig(content: true, localAds: true);
        rig.Engine.Screen.Width = width;
        rig.Engine.Screen.Height = height;
        rig.Engine.Screen.UiScale = uiScale;
        Mainmenu.levelNo = 3;
        rig.Start("Gameplay");
        rig.Frames(2);
        rig.Click("Canvas/SkipButton");
        rig.Seconds(0.5);
        Gamemanager.instance!.failpnl.SetActive(false);
        rig.Scene.Find("Canvas/WaterBar")!.SetActive(true);
        if (cockpitView) GameCanvas.Instance!.SetCockpitPosition(HelicopterSystemManager.CockpitInsidePosition);
        rig.Frames(1);

        var shown = new List<(string Path, Rect2D Rect)>();
        foreach (string path in Readouts)
        {
            SceneObject o = rig.Scene.Find(path) ?? throw new InvalidOperationException($"no {path}");
            Rect2D r = o.Get<UIRect>()!.ScreenRect;
            bool onScreen = r.YMax > 0 && r.YMin < height;
            if (o.ActiveInHierarchy && onScreen) shown.Add((path, r));
        }
        Assert.Contains(shown, s => s.Path.EndsWith("FuelPanel"));
        Assert.Equal(cockpitView, shown.Exists(s => s.Path.EndsWith("CockpitPanel")));
        Assert.Equal(cockpitView, shown.Exists(s => s.Path.EndsWith("CockpitInstruments")));

        foreach (string banner in new[] { "AdOverlay/BannerTopLeft", "AdOverlay/BannerTopRight" })
        {
            SceneObject b = rig.Scene.Find(banner)!;
            Assert.True(b.ActiveInHierarchy, $"{banner} is not up");
            Rect2D br = b.Get<UIRect>()!.ScreenRect;
            foreach (var (path, r) in shown) Assert.False(Overlap(br, r), $"{banner} covers {path} at {width} x {height}");
        }
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"{shown[i].Path} and {shown[j].Path} overlap at {width} x {height}");
    }

    private static bool Overlap(Rect2D a, Rect2D b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
