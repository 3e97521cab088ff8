using System.Collections;
using Skylift.Engine.Core;
using Skylift.Engine.Routines;
using Skylift.Game.Platform;

#pragma warning disable CS8981 // the game's behaviours keep the names its scenes bind to

namespace Skylift.Game.Shell;

/// <summary>
/// The loading screen: waits for the player's continue button, then an advert panel with the
/// interstitial (2 s) and the loading panel (2 s) before the main menu.
/// </summary>
public sealed class loading : Behaviour
{
    public const string NextScene = "Mainmenu";

    /// <summary>The loading panel of the last two seconds.</summary>
    public SceneObject loadingpnl = null!;

    /// <summary>The advert panel shown while the interstitial is requested.</summary>
    public SceneObject pnloadinggg = null!;

    protected override void BeforeFirstFrame()
    {
        AdService ads = AdService.Instance;
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
    }

    /// <summary>The continue button.</summary>
    public void loadingggg() => StartRoutine(nameof(loadinggggcll));

    /// <summary>Opens the privacy policy.</summary>
    public void privacypolic1() => WebPages.Open(Engine!, GameSettings.PrivacyPolicyUrl);

    private IEnumerator loadinggggcll()
    {
        AdService ads = AdService.Instance;
        // With no advert to show, the same calls and straight on: the loading panel is drawn once while the menu builds.
        bool timed = ads.BreaksTakeTime;
        if (timed) pnloadinggg.SetActive(true);
        ads.ShowRectBannerBottomLeft();
        ads.ShowInterstitial();
        if (timed) yield return new Wait(2f);
        pnloadinggg.SetActive(false);
        ads.HideRectBannerBottomLeft();
        loadingpnl.SetActive(true);
        yield return timed ? new Wait(2f) : null;
        Engine!.LoadScene(NextScene);
    }
}
