/*
 * Tests the loading screen's sequence: it shows two banners and waits for its button, then runs an
 * advert panel, a loading panel and the load of the menu. Build puts the screen into an empty
 * scene with both panels off and runs one frame. The tests then press the button by calling
 * loadingggg and follow the panels, the advert calls and the clocks.
 */
using Skylift.Engine.Core;
using Skylift.Game.Platform;
using Skylift.Game.Shell;

namespace Skylift.Game.Tests.Shell;

public sealed class LoadingTests
{
    private FlowRig rig = null!;
    private loading screen = null!;
    private readonly SceneObject loadingPanel = new("loadingpnl");
    private readonly SceneObject advertPanel = new("pnloadinggg");

    private void Build(bool localAds = false)
    {
        rig = new FlowRig(localAds: localAds);
        rig.Empty();
        // Both panels start switched off, so one that is on later was switched on by the screen.
        loadingPanel.SetActive(false);
        advertPanel.SetActive(false);
        var o = new SceneObject("Loading");
        screen = o.Add(new loading { loadingpnl = loadingPanel, pnloadinggg = advertPanel });
        foreach (var s in new[] { loadingPanel, advertPanel, o }) rig.Add(s);
        // This frame starts the screen, which makes the two banner calls seen at the head of each
        // call list.
        rig.Frames(1);
    }

    [Fact]
    public void The_screen_waits_for_its_button_however_long_it_takes()
    {
        Build();
        rig.Seconds(60);
        Assert.Empty(rig.Loads);
        Assert.Equal(new[] { "ShowBannerTopLeft", "ShowBannerTopRight" }, rig.Calls);
        Assert.False(loadingPanel.ActiveSelf || advertPanel.ActiveSelf);
    }

    [Fact]
    public void The_privacy_button_opens_the_same_page_as_the_menus()
    {
        Build();
        screen.privacypolic1();
        Assert.Equal(new[] { GameSettings.PrivacyPolicyUrl }, rig.Platform.Web.Opened);
    }

    [Fact]
    public void Continue_runs_the_advert_panel_then_the_loading_panel_then_the_menu()
    {
        Build();
        double start = rig.GameTime;
        screen.loadingggg();
        Assert.True(advertPanel.ActiveSelf);
        Assert.Equal(new[] { "ShowBannerTopLeft", "ShowBannerTopRight", "ShowRectBannerBottomLeft", "ShowInterstitial" }, rig.Calls);
        Assert.True(rig.Ads.RectBannerShowing);

        Assert.True(rig.RunUntil(() => loadingPanel.ActiveSelf, 5));
        // Each panel takes 2 seconds of game time, so the menu load is due 4 seconds after the
        // press.
        Assert.Equal(2.0, rig.GameTime - start, 0.02);
        Assert.False(advertPanel.ActiveSelf);
        Assert.Equal("HideRectBannerBottomLeft", rig.Calls[^1]);
        Assert.False(rig.Ads.RectBannerShowing);
        Assert.True(rig.Ads.BannerTopLeftShowing && rig.Ads.BannerTopRightShowing);

        Assert.True(rig.RunUntil(() => rig.Loads.Count > 0, 5));
        Assert.Equal(("Mainmenu", 4.0), (rig.Loads[0].Scene, Math.Round(rig.Loads[0].GameTime - start, 1)));
        // Two banners, the corner banner, the interstitial and the hide call make five, so the
        // second panel adds no advert call.
        Assert.Equal(5, rig.Calls.Count);
    }

    [Fact]
    public void A_real_interstitial_stretches_the_first_wait_by_its_time_on_screen()
    {
        Build(localAds: true);
        // Two clocks are read because the interstitial holds up game time but not real time: the
        // load still comes at 4 game seconds, and later in real time by the advert's length.
        double realStart = rig.Engine.Clock.UnscaledTime, gameStart = rig.GameTime;
        screen.loadingggg();
        Assert.True(rig.Ads.InterstitialShowing);

        Assert.True(rig.RunUntil(() => rig.Loads.Count > 0, 15));
        Assert.Equal(4.0, rig.Loads[0].GameTime - gameStart, 0.02);
        Assert.Equal(4.0 + LocalAdService.DefaultInterstitialSeconds, rig.Loads[0].RealTime - realStart, 0.05);
    }
}
