using Skylift.Engine.Automation;

namespace Skylift.Game.Platform;

/// <summary>
/// The advertising service the game calls at fixed points of its flow. This base shows nothing
/// and never touches the time scale (the service of a run with --no-ads, and the one in place
/// until the host installs another); it keeps the showing flags and tells the run report of
/// every call. <see cref="LocalAdService"/> draws the game's own house adverts.
/// </summary>
/// <remarks>
/// The game makes every call of an advert break whatever the service; the break's announcing
/// panel and waits are for the player to see an advert, so where there is none to show
/// (<see cref="BreaksTakeTime"/> false) the break acts at once.
/// </remarks>
public class AdService
{
    public const string BannerTopLeftCall = nameof(ShowBannerTopLeft);
    public const string BannerTopRightCall = nameof(ShowBannerTopRight);
    public const string RectBannerCall = nameof(ShowRectBannerBottomLeft);
    public const string HideRectBannerCall = nameof(HideRectBannerBottomLeft);
    public const string InterstitialCall = nameof(ShowInterstitial);

    [ThreadStatic]
    private static AdService? instance;

    private readonly bool timedBreaks;

    /// <param name="recorder">Where the calls are recorded for the run report.</param>
    /// <param name="timedBreaks">Whether the game's advert breaks keep their announcing panel and waits although nothing shows.</param>
    public AdService(RunRecorder? recorder = null, bool timedBreaks = true)
    {
        CallLog = recorder != null ? AdCallLog.Attach(recorder) : null;
        this.timedBreaks = timedBreaks;
    }

    /// <summary>The service the game uses; never null.</summary>
    public static AdService Instance
    {
        get => instance ??= new AdService();
        set => instance = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Where every call is recorded for the run report; null when nobody records.</summary>
    public AdCallLog? CallLog { get; }

    public bool BannerTopLeftShowing { get; private set; }

    public bool BannerTopRightShowing { get; private set; }

    public bool RectBannerShowing { get; private set; }

    /// <summary>Whether an advert break shows its announcing panel and waits its time; false when it acts at once.</summary>
    public virtual bool BreaksTakeTime => timedBreaks;

    /// <summary>True while a full-screen advert is on screen (never, for this base).</summary>
    public virtual bool InterstitialShowing => false;

    public void ShowBannerTopLeft()
    {
        CallLog?.Record(BannerTopLeftCall);
        BannerTopLeftShowing = true;
        BannersChanged();
    }

    public void ShowBannerTopRight()
    {
        CallLog?.Record(BannerTopRightCall);
        BannerTopRightShowing = true;
        BannersChanged();
    }

    public void ShowRectBannerBottomLeft()
    {
        CallLog?.Record(RectBannerCall);
        RectBannerShowing = true;
        BannersChanged();
    }

    /// <summary>Hides the bottom-left rectangle banner and clears its showing flag.</summary>
    public void HideRectBannerBottomLeft()
    {
        CallLog?.Record(HideRectBannerCall);
        RectBannerShowing = false;
        BannersChanged();
    }

    /// <summary>A full-screen advert; a service that shows one may hold the time scale at 0 until it closes.</summary>
    public void ShowInterstitial()
    {
        CallLog?.Record(InterstitialCall);
        PresentInterstitial();
    }

    /// <summary>The showing flags changed; a service that draws banners brings them up to date.</summary>
    protected virtual void BannersChanged() { }

    protected virtual void PresentInterstitial() { }
}
