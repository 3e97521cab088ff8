/*
 * Opens each listed panel in its real scene, asks for all three banners and compares screen
 * rectangles. Screens supplies the six panels at both scales, twelve cases in all. A case starts
 * the scene, forces the panel visible, shows the banners and runs two frames before it reads any
 * rectangle. Hidden banners and buttons that can't be pressed are left out of the comparison.
 */
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests.Platform;

/// <summary>With the house adverts on, a banner never covers one of the game's controls, at 100 % and 150 %.</summary>
public sealed class BannerPlacementTests
{
    public static TheoryData<string, string, float> Screens()
    {
        var data = new TheoryData<string, string, float>();
        foreach (float scale in new[] { 1f, 1.5f })
            foreach (var (scene, panel) in new[]
                     {
                         ("Mainmenu", "Canvas/Minpanel"), ("Mainmenu", "Canvas/LevelPanel"), ("Mainmenu", "Canvas/gamesetting"),
                         ("Gameplay", "Canvas/PausePanel"), ("Gameplay", "Canvas/CompletePanel"), ("Gameplay", "SettingsCanvas/SettingsScreen"),
                     })
                data.Add(scene, panel, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_banner_covers_a_button_of_the_open_panel(string scene, string panel, float uiScale)
    {
        var rig = new FlowRig(content: true, localAds: true);
        rig.Engine.Screen.Width = 1280;
        rig.Engine.Screen.Height = 720;
        rig.Engine.Screen.UiScale = uiScale;
        Mainmenu.levelNo = 2;
        rig.Start(scene);
        rig.Frames(2);
        SceneObject open = rig.Scene.Find(panel) ?? throw new InvalidOperationException($"no {panel}");
        open.SetActive(true);
        // An object is active in the hierarchy only if its parents are too, so the whole chain
        // above the panel is switched on.
        for (SceneObject? p = open.Parent; p != null; p = p.Parent) p.SetActive(true);
        AdService ads = rig.Ads;
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
        ads.ShowRectBannerBottomLeft();
        rig.Frames(2);

        var buttons = new List<UIButton>();
        open.GetAllInChildren(buttons);
        // Without a button the loops below would pass without checking anything.
        Assert.NotEmpty(buttons);
        foreach (string banner in new[] { "AdOverlay/BannerTopLeft", "AdOverlay/BannerTopRight", "AdOverlay/RectBannerBottomLeft" })
        {
            SceneObject b = rig.Scene.Find(banner)!;
            if (!b.ActiveInHierarchy) continue;
            Rect2D br = b.Get<UIRect>()!.ScreenRect;
            foreach (UIButton button in buttons)
            {
                if (!button.SceneObject.ActiveInHierarchy || !button.Interactable) continue;
                Rect2D r = button.SceneObject.Get<UIRect>()!.ScreenRect;
                // The rectangles overlap only if they do so on both axes, and touching edges don't
                // count: a banner over X 0 to 320 and a button over 320 to 500 pass, since 320 <
                // 320 is false.
                Assert.False(br.XMin < r.XMax && r.XMin < br.XMax && br.YMin < r.YMax && r.YMin < br.YMax,
                    $"{banner} covers {button.SceneObject.Path} at {uiScale:P0}");
            }
        }
        Mainmenu.levelNo = 0;
    }
}
