/*
 * Checks that advert calls reach the call log with their frame number, and that Install chooses
 * between a silent service and one that draws an overlay. The log is read back by attaching
 * AdCallLog to the rig's recorder. The time scale tells the two services apart, since only the
 * local one stops the clock for an interstitial.
 */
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

        // Frames count from 0: after three have run the latest is 2, and two more make it 4.
        Assert.Equal(new[]
        {
            new AdCallReport(2, "ShowBannerTopLeft"), new AdCallReport(2, "ShowRectBannerBottomLeft"),
            new AdCallReport(4, "ShowBannerTopRight"), new AdCallReport(4, "HideRectBannerBottomLeft"),
            new AdCallReport(4, "ShowInterstitial"),
        }, AdCallLog.Attach(rig.Recorder).Calls);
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
        AdService service = LocalAdService.Install(rig.Engine, noAds);
        Assert.Same(service, AdService.Instance);
        Assert.Equal(noAds, service is not LocalAdService);

        service.ShowInterstitial();
        Assert.Equal(noAds ? 1f : 0f, rig.Engine.Clock.TimeScale);
        // Ten seconds outlast the local interstitial, which must then restore the scale by itself.
        rig.Seconds(10);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
        Assert.Equal("ShowInterstitial", AdCallLog.Attach(rig.Recorder).Calls[^1].Call);
        Assert.Equal(noAds, rig.Scene.Find("AdOverlay") == null);
    }
}
