/*
 * Checks how the advert service logs its calls, shows adverts and holds game time. Each test
 * builds an empty FlowRig and calls the service directly, either the rig's own or one put in place
 * by LocalAdService.Install. The results are read from three places: the service's flags, the
 * engine clock's time scale, which an interstitial on show holds at 0, and the AdOverlay objects
 * in the scene.
 */
using Skylift.Engine.Core;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests.Platform;

public sealed class AdServiceTests
{
    [Fact]
    public void Every_call_is_recorded_with_its_frame_and_the_flags_follow()
    {
        var rig = new FlowRig();
        rig.Empty();
        rig.Frames(3);
        AdService ads = rig.Ads;
        ads.ShowBannerTopLeft();
        ads.ShowRectBannerBottomLeft();
        rig.Frames(2);
        ads.ShowBannerTopRight();
        ads.HideRectBannerBottomLeft();
        ads.ShowInterstitial();

        // A call carries the number of the last frame run, counted from 0: after three frames that
        // is 2, after two more it is 4.
        Assert.Equal(new[]
        {
            new AdCallReport(2, "ShowBannerTopLeft"), new AdCallReport(2, "ShowRectBannerBottomLeft"),
            new AdCallReport(4, "ShowBannerTopRight"), new AdCallReport(4, "HideRectBannerBottomLeft"),
            new AdCallReport(4, "ShowInterstitial"),
        }, AdCallLog.Attach(rig.Recorder).Calls);
        // The two top banners are independent, so showing the right one leaves the left one up.
        Assert.Equal((true, true, false), (ads.BannerTopLeftShowing, ads.BannerTopRightShowing, ads.RectBannerShowing));
        Assert.False(ads.InterstitialShowing);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Install_picks_the_silent_service_for_no_ads_and_both_record(bool noAds)
    {
        var rig = new FlowRig();
        rig.Empty();
        // With the last two arguments left out the local service does show adverts, unlike the
        // first row of the next test, which passes false for both.
        AdService service = LocalAdService.Install(rig.Engine, noAds);
        Assert.Same(service, AdService.Instance);
        Assert.Equal(noAds, service is not LocalAdService);

        service.ShowInterstitial();
        Assert.Equal(noAds ? 1f : 0f, rig.Engine.Clock.TimeScale);
        // The interstitial has to end by itself within these ten seconds although game time stands
        // still meanwhile.
        rig.Seconds(10);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
        Assert.Equal("ShowInterstitial", AdCallLog.Attach(rig.Recorder).Calls[^1].Call);
        Assert.Equal(noAds, rig.Scene.Find("AdOverlay") == null);
    }

    [Theory]
    // no-ads, house adverts chosen, --ads: what shows, whether a break waits
    [InlineData(false, false, false, false, false)] // the desktop default: nothing shows, breaks act at once
    [InlineData(false, true, false, true, true)]    // the Gameplay setting
    [InlineData(false, false, true, true, true)]    // --ads
    [InlineData(true, false, false, false, true)]   // --no-ads: nothing shows, the breaks keep their time
    public void What_shows_and_whether_a_break_waits_follow_the_options_and_every_call_is_recorded(
        bool noAds, bool chosen, bool alwaysOn, bool shows, bool timed)
    {
        var rig = new FlowRig();
        rig.Empty();
        AdService service = LocalAdService.Install(rig.Engine, noAds, chosen, alwaysOn);

        service.ShowBannerTopLeft();
        service.ShowInterstitial();
        rig.Frames(1);

        // In these rows a break takes time when adverts show or when noAds is set; only the row
        // with all three options false acts at once.
        Assert.Equal(timed, service.BreaksTakeTime);
        Assert.Equal(shows, service.InterstitialShowing);
        Assert.Equal(shows ? 0f : 1f, rig.Engine.Clock.TimeScale);
        SceneObject? banner = rig.Scene.Find("AdOverlay/BannerTopLeft");
        // A banner that was never built and one that is there but inactive both count as not
        // showing.
        Assert.Equal(shows, banner != null && banner.ActiveInHierarchy);
        Assert.Equal(new[] { "ShowBannerTopLeft", "ShowInterstitial" }, rig.Calls);
    }

    [Fact]
    public void Turning_the_setting_off_closes_an_interstitial_and_gives_the_time_back()
    {
        var rig = new FlowRig();
        rig.Empty();
        PlayerSettings settings = PlayerSettings.Install(rig.Engine);
        settings.HouseAdverts = true;
        var service = (LocalAdService)LocalAdService.Install(rig.Engine, false, settings.HouseAdverts, false);
        service.ShowInterstitial();
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);

        // No frame runs between this change and the checks, so the service must react to the
        // setting at once, not on its next update.
        settings.HouseAdverts = false;

        Assert.False(service.InterstitialShowing);
        Assert.False(service.BreaksTakeTime);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
    }
}
