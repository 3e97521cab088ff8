using System.Collections;
using System.Globalization;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Platform;
using Skylift.Engine.Routines;
using Skylift.Engine.UI;
using Skylift.Game.Missions;
using Skylift.Game.Platform;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>
/// The main menu: prepares the menu when its scene starts (adverts, volume, time scale, the coin
/// grant, the panels, the level locks), shows the coin total, starts the chosen level after an
/// advert break, and carries the menu's other buttons.
/// </summary>
public sealed class Mainmenu : Behaviour
{
    /// <summary>The mission scene a level button loads.</summary>
    public const string GameplayScene = "Gameplay";

    /// <summary>Coins granted each time the menu starts.</summary>
    public const int MenuCoinGrant = 200;

    /// <summary>Index of the level to play: 0 for the first, 9 for the last. Lives for the whole process, never stored.</summary>
    [ThreadStatic]
    public static int levelNo;

    public SceneObject Minpanel = null!;
    public SceneObject Exitpanel = null!;
    public SceneObject dailyreward = null!;
    public SceneObject profilpanel = null!;
    public SceneObject gamesetting = null!;
    public SceneObject topbr = null!;
    public SceneObject adpnl = null!;

    /// <summary>Entry k covers the button of the level with index k + 1; the first level has no lock.</summary>
    public SceneObject[] locklevels = new SceneObject[PrefKeys.LevelKeyCount];

    public UIText TotalCoins = null!;

    private int shownCoins = int.MinValue;

    protected override void BeforeFirstFrame()
    {
        AdService ads = AdService.Instance;
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
        ads.HideRectBannerBottomLeft();

        // A completed level leaves the volume at 0.
        SoundSystem.Of(Engine!).MasterVolume = 1f;
        Time.TimeScale = 1f;

        PrefKeys.Coinss.Add(Prefs, MenuCoinGrant);

        if (Gamemanager.profilee)
        {
            dailyreward.SetActive(false);
            profilpanel.SetActive(false);
            gamesetting.SetActive(false);
            Minpanel.SetActive(true);
            topbr.SetActive(true);
        }

        if (PrefKeys.Once.Read(Prefs) == 0)
        {
            dailyreward.SetActive(true);
            PrefKeys.Once.Write(Prefs, 1);
            PrefKeys.DailyReward.Write(Prefs, 1);
        }

        for (int digit = 1; digit <= PrefKeys.LevelKeyCount; digit++)
            if (PrefKeys.Level(digit).Read(Prefs) == 1) locklevels[digit - 1].SetActive(false);
    }

    protected override void OnFrame()
    {
        // The player's whole coin figure, daily rewards included, not the level rewards alone.
        int coins = CoinTotal.Read(Prefs);
        if (coins == shownCoins) return;
        shownCoins = coins;
        TotalCoins.Text = coins.ToString(CultureInfo.CurrentCulture);
    }

    /// <summary>A level button: remembers the level and starts it after the advert break.</summary>
    public void levelfuntion(int level)
    {
        levelNo = level;
        StartRoutine(nameof(lodingcll1));
    }

    public void start() => StartRoutine(nameof(startcll));

    public void back() => StartRoutine(nameof(backcll));

    /// <summary>Closes the exit confirmation.</summary>
    public void No()
    {
        SoundSystem.Of(Engine!).MasterVolume = 1f;
        Minpanel.SetActive(true);
        Exitpanel.SetActive(false);
    }

    /// <summary>Exit confirmed: the application quits.</summary>
    public void yes() => PlatformServices.Of(Engine!).Quit();

    public void privacypolic() => WebPages.Open(Engine!, GameSettings.PrivacyPolicyUrl);

    public void rateus() => WebPages.Open(Engine!, GameSettings.StorePageUrl);

    /// <summary>The low quality level, only on a device with little memory.</summary>
    public void quality1() => QualityButtons.Apply(Engine!, 1);

    public void quality2() => QualityButtons.Apply(Engine!, 2);

    public void quality3() => QualityButtons.Apply(Engine!, 3);

    private IEnumerator lodingcll1()
    {
        // The break before a level leaves the rectangle banner up while the level loads.
        bool timed = AdService.Instance.BreaksTakeTime;
        IEnumerator advert = AdvertBreak(hideRectBanner: false);
        while (advert.MoveNext()) yield return advert.Current;
        if (timed) yield return new Wait(2f);
        Engine!.LoadScene(GameplayScene);
    }

    private IEnumerator startcll() => AdvertBreak(hideRectBanner: true);

    private IEnumerator backcll() => AdvertBreak(hideRectBanner: true);

    /// <summary>
    /// The menu's advert break: the waiting panel, the interstitial, then the corner banners back.
    /// With nothing to show it makes the same calls at once.
    /// </summary>
    private IEnumerator AdvertBreak(bool hideRectBanner)
    {
        AdService ads = AdService.Instance;
        bool timed = ads.BreaksTakeTime;
        if (timed) adpnl.SetActive(true);
        if (timed) yield return new Wait(3f);
        ads.ShowInterstitial();
        if (timed) yield return new Wait(2f);
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
        adpnl.SetActive(false);
        if (hideRectBanner) ads.HideRectBannerBottomLeft();
    }
}
