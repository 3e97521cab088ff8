/*
 * Drives the local advert overlay through a rig and checks what it does to game time, scene loads
 * and clicks. Showing an interstitial sets the clock's time scale to 0, and its end, by timeout or
 * click, restores the scale the game wants. Because game time stands still meanwhile, the tests
 * measure the length on the unscaled clock. Visibility is read from the active flag of the objects
 * under AdOverlay.
 */
using Skylift.Engine.Core;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests.Platform;

public sealed class LocalAdServiceTests
{
    private readonly FlowRig rig = new(localAds: true);
    /// <summary>
    /// The cast relies on the rig having been built with localAds set.
    /// </summary>
    private LocalAdService Ads => (LocalAdService)rig.Ads;

    public LocalAdServiceTests()
    {
        rig.Empty();
        rig.Frames(1);
    }

    /// <summary>
    /// Hidden adverts stay in the scene as inactive objects, so a missing name throws here instead
    /// of counting as hidden.
    /// </summary>
    private bool Shown(string name) => rig.Scene.Find($"AdOverlay/{name}")!.ActiveSelf;

    [Fact]
    public void The_interstitial_holds_time_at_0_for_its_seconds_of_real_time_then_gives_back_the_scale()
    {
        rig.Engine.Clock.TimeScale = 0.5f;
        double game = rig.GameTime, real = rig.Engine.Clock.UnscaledTime;
        Ads.ShowInterstitial();
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);
        Assert.True(Shown("Interstitial"));

        Assert.True(rig.RunUntil(() => !Ads.InterstitialShowing, 10));
        // The tolerance of 0.02 s is a little over one frame of 1/60 s, as the end can only fall
        // on a frame.
        Assert.Equal(LocalAdService.DefaultInterstitialSeconds, rig.Engine.Clock.UnscaledTime - real, 0.02);
        Assert.Equal(game, rig.GameTime, 1e-9);
        Assert.Equal(0.5f, rig.Engine.Clock.TimeScale);
        Assert.False(Shown("Interstitial"));
        rig.Frames(60);
        // Sixty frames are 1 s of real time, which at the restored scale of 0.5 adds 0.5 s of game
        // time.
        Assert.Equal(game + 0.5, rig.GameTime, 0.01);
    }

    [Fact]
    public void A_click_closes_the_interstitial_at_once()
    {
        Ads.ShowInterstitial();
        rig.Frames(10);
        rig.Click("AdOverlay/Interstitial");
        Assert.False(Ads.InterstitialShowing);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_scale_the_game_sets_meanwhile_is_held_and_restored_instead()
    {
        Ads.ShowInterstitial();
        rig.Frames(5);
        rig.Engine.Clock.TimeScale = 1f; // as a scene set-up does
        // The service gets one frame to notice the new scale and set 0 again, so game time is
        // measured only after it.
        rig.Frames(1);
        double game = rig.GameTime;
        rig.Frames(30);
        Assert.Equal(game, rig.GameTime, 1e-9);
        Assert.True(rig.RunUntil(() => !Ads.InterstitialShowing, 10));
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_second_request_while_one_shows_keeps_the_scale_to_restore()
    {
        Ads.ShowInterstitial();
        rig.Frames(30);
        // The scale is 0 at this point. If the second request saved that as the value to restore,
        // the game would stay frozen after the advert.
        Ads.ShowInterstitial();
        Assert.True(rig.RunUntil(() => !Ads.InterstitialShowing, 10));
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_adverts_survive_a_scene_load_and_the_hold_goes_on()
    {
        rig.Engine.Scenes.Register("Next", static _ => { });
        Ads.ShowBannerTopRight();
        Ads.ShowInterstitial();
        rig.Engine.LoadScene("Next");
        // The load takes effect in this frame, so the new scene's name and the overlay are checked
        // after it.
        rig.Frames(1);
        Assert.Equal("Next", rig.Scene.Name);
        Assert.True(Shown("Interstitial") && Shown("BannerTopRight"));
        Assert.False(Shown("BannerTopLeft") || Shown("RectBannerBottomLeft"));
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);
        Assert.True(rig.RunUntil(() => !Ads.InterstitialShowing, 10));
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Banners_show_in_their_corners_and_the_rectangle_hides_again()
    {
        Ads.ShowBannerTopLeft();
        Ads.ShowBannerTopRight();
        Ads.ShowRectBannerBottomLeft();
        Assert.True(Shown("BannerTopLeft") && Shown("BannerTopRight") && Shown("RectBannerBottomLeft"));
        rig.Frames(1);
        var w = rig.Engine.Screen.Width;
        var h = rig.Engine.Screen.Height;
        var left = rig.Scene.Find("AdOverlay/BannerTopLeft")!.Get<Skylift.Engine.UI.UIRect>()!.ScreenRect;
        var right = rig.Scene.Find("AdOverlay/BannerTopRight")!.Get<Skylift.Engine.UI.UIRect>()!.ScreenRect;
        var rect = rig.Scene.Find("AdOverlay/RectBannerBottomLeft")!.Get<Skylift.Engine.UI.UIRect>()!.ScreenRect;
        // Screen y grows upwards, so the top corners are tested with YMax near the height and the
        // bottom one with YMin near 0.
        Assert.True(left.XMin < w * 0.1f && left.YMax > h * 0.9f, $"{left}");
        Assert.True(right.XMax > w * 0.9f && right.YMax > h * 0.9f, $"{right}");
        Assert.True(rect.XMin < w * 0.1f && rect.YMin < h * 0.1f, $"{rect}");
        Ads.HideRectBannerBottomLeft();
        Assert.False(Shown("RectBannerBottomLeft"));
    }

    [Fact]
    public void Banners_let_clicks_through_to_the_game_under_them()
    {
        int clicks = 0;
        var button = new SceneObject("Under");
        var canvasObject = new SceneObject("Canvas");
        canvasObject.Add(new Skylift.Engine.UI.Canvas());
        canvasObject.Add(new Skylift.Engine.UI.UIRect());
        button.SetParent(canvasObject, keepWorldPose: false);
        // Anchored to the top left corner, the button lies under the banner, so a click aimed at
        // the banner lands on both.
        button.Add(new Skylift.Engine.UI.UIRect { Anchor = new(0, 1), Pivot = new(0, 1), SizeDelta = new(700, 200) });
        button.Add(new Skylift.Engine.UI.UIImage());
        button.Add(new Skylift.Engine.UI.UIButton()).Click += () => clicks++;
        rig.Add(canvasObject);
        Ads.ShowBannerTopLeft();
        rig.Frames(1);
        rig.Click("AdOverlay/BannerTopLeft");
        Assert.Equal(1, clicks);
    }
}
