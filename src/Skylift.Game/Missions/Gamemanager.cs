using System.Collections;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.Routines;
using Skylift.Game.Frontend;
using Skylift.Game.Platform;

namespace Skylift.Game.Missions;

/// <summary>
/// The level director of the mission scene: sets the scene up for <see cref="Mainmenu.levelNo"/>,
/// plays or skips the level's opening cutscene, carries out the navigation buttons and holds
/// the per-level objects the mission triggers reach through <see cref="instance"/>.
/// </summary>
public sealed partial class Gamemanager : Behaviour
{
    /// <summary>Ambient colour of the dark sky: 100/255 grey.</summary>
    public static readonly Color DarkAmbient = new(0.39215687f, 0.39215687f, 0.39215687f, 1f);

    public static readonly Color BrightAmbient = new(1f, 1f, 1f, 1f);

    [ThreadStatic]
    public static Gamemanager? instance;

    /// <summary>
    /// The arrays here are indexed by level, 0 to 9; player[levelNo] is the helicopter that gets
    /// placed at the start, watched for failure and made kinematic by a pause.
    /// </summary>
    public SceneObject[] cutscene = new SceneObject[LevelCount];
    public SceneObject[] player = new SceneObject[LevelCount];
    public SceneObject[] finshpoint = new SceneObject[LevelCount];
    public SceneObject[] levels = new SceneObject[LevelCount];
    public SceneObject[] finishcamera = new SceneObject[LevelCount];
    public SceneObject[] starposs = new SceneObject[LevelCount];
    public SceneObject firstscenepart2 = null!;
    public SceneObject firstscenepart3 = null!;
    public SceneObject cutscenesound = null!;
    public SceneObject gamesound = null!;
    public SceneObject camerap = null!;
    public SceneObject canverp = null!;
    public SceneObject lastsound = null!;
    public SceneObject skipbtnnn = null!;
    public SceneObject Pausepnl = null!;
    public SceneObject gamesound2 = null!;
    public SceneObject charcton = null!;
    public SceneObject chkpointon = null!;
    public SceneObject leadingcamera = null!;
    public SceneObject light = null!;
    public SceneObject gamesound3 = null!;
    public SceneObject rain = null!;
    public SceneObject gamesound4 = null!;
    public SceneObject water = null!;
    public SceneObject rainvoice = null!;
    public SceneObject lvl7sond = null!;
    public SceneObject pnl7 = null!;
    public SceneObject chrlvl9off = null!;
    public SceneObject cutscenesound7 = null!;
    public SceneObject stone = null!;
    public SceneObject adspnll = null!;
    public SceneObject rain2 = null!;
    public Light EnvLight = null!;
    /// <summary>
    /// Multiplies the ambient colour on the lowest memory tier; the light's own intensity is set to
    /// 1 there and does not use it.
    /// </summary>
    public float intensity = 1.2f;
    public SkyMaterial skybox1 = null!;
    public SkyMaterial skybox2 = null!;

    /// <summary>True once the player has left a mission for the main menu; never cleared while the process lives.</summary>
    [ThreadStatic]
    public static bool profilee;

    /// <summary>Every per-level array holds one entry per level.</summary>
    public const int LevelCount = 10;

    /// <summary>The last level's index; its next-level action returns to the menu.</summary>
    public const int LastLevel = 9;

    /// <summary>
    /// Read afresh at each use, so it changes as soon as Nextcll steps the static, before the next
    /// scene has loaded.
    /// </summary>
    private static int levelNo => Mainmenu.levelNo;

    private RenderWorld Render => RenderWorld.Of(Engine!);

    protected override void BeforeFirstFrame()
    {
        AdService ads = Ads;
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
        ads.HideRectBannerBottomLeft();
        instance = this;
        Time.TimeScale = 1f;
        ApplyQualityTier(MissionPlatform.DeviceMemoryMb(Engine!));
        // The helicopter is placed before the opening routine starts, because HandOver only
        // switches it on and does not move it.
        SceneObject heli = player[levelNo];
        Transform start = starposs[levelNo].Transform;
        heli.Transform.Position = start.Position;
        heli.Transform.Rotation = start.Rotation;
        StartRoutine(nameof(Cutscenecll));
    }

    /// <summary>The graphics tier a device of that much memory gets.</summary>
    internal void ApplyQualityTier(int memoryMb)
    {
        RenderWorld render = Render;
        // Up to 2048 MB gives level 0, 2049 to 4096 gives level 1 and 6144 upwards gives level 2.
        // Anything between, such as 5000 MB, matches no branch and leaves light and quality as
        // they were.
        if (memoryMb <= 2048)
        {
            EnvLight.Intensity = 1f;
            // The current ambient is read, scaled and written back, so a second call on the same
            // settings would compound: 1.2 times 1.2 is 1.44.
            Color c = render.Settings.AmbientColor;
            render.Settings.AmbientColor = new Color(c.R * intensity, c.G * intensity, c.B * intensity, c.A * intensity);
            EnvLight.Shadows = LightShadows.None;
            render.Quality.CurrentLevel = 0;
        }
        else if (memoryMb <= 4096)
        {
            EnvLight.Shadows = LightShadows.Soft;
            render.Quality.CurrentLevel = 1;
        }
        else if (memoryMb > 6143)
        {
            render.Quality.CurrentLevel = 2;
        }
    }

    // Buttons ------------------------------------------------------------------------

    // The buttons that leave the scene act once: a second click (a double click on Next) would
    // otherwise start a second advert break and step the level twice.
    private bool leaving;

    public void home() => Leave(nameof(homecll));

    public void restart() => Leave(nameof(restartcll));

    public void Next() => Leave(nameof(Nextcll));

    /// <summary>
    /// The three leaving buttons share the flag, so a click on Home after Restart is ignored too.
    /// Nothing here resets it; each routine started this way ends by loading a scene.
    /// </summary>
    private void Leave(string routine)
    {
        if (leaving) return;
        leaving = true;
        StartRoutine(routine);
    }

    public void pause()
    {
        // From the press to the resume nothing of the mission moves: time stands still for the
        // flight, the enemies, their missiles, the fires and the mission's own routines. The
        // pause's advert break and panel run on real time meanwhile.
        holding = true;
        Time.TimeScale = 0f;
        StartRoutine(nameof(Pausecll));
        MissionPlatform.SetMasterVolume(Engine!, 0f);
    }

    public void resume()
    {
        StartRoutine(nameof(resumecll));
        MissionPlatform.SetMasterVolume(Engine!, 1f);
    }

    /// <summary>True from the press of pause until the resume lets the mission go on.</summary>
    public bool Holding => holding;

    private bool holding;

    public void skipcutscenes()
    {
        // The opening is stopped first, under the same name it was started with, so its remaining
        // steps do not run alongside the skip's.
        StopRoutine(nameof(Cutscenecll));
        StartRoutine(nameof(skipcutscenescll));
    }

    public void weatherchg() => Dark();

    public void weatherchg2() => Bright();

    // Navigation routines ------------------------------------------------------------

    // Where the advertising service has nothing to show, a break makes its calls and acts at once:
    // no announcing panel, no waits.
    private static bool TimedBreak => Ads.BreaksTakeTime;

    /// <summary>
    /// A wait of an advert break: in game time while the mission runs; over a held mission, whose
    /// time stands still, in real time once a full-screen advert has closed.
    /// </summary>
    private object BreakWait(float seconds) => holding ? HeldWait(seconds) : new Wait(seconds);

    private IEnumerator HeldWait(float seconds)
    {
        while (Ads.InterstitialShowing) yield return null;
        yield return new WaitUnscaled(seconds);
    }

    /// <summary>The opening of every advert break that leaves the scene: the announcing panel and all three banners.</summary>
    private void AnnounceAdvert()
    {
        AdService ads = Ads;
        if (TimedBreak) adspnll.SetActive(true);
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
        ads.ShowRectBannerBottomLeft();
    }

    private IEnumerator homecll()
    {
        bool timed = TimedBreak;
        AnnounceAdvert();
        if (timed) yield return BreakWait(3f);
        Ads.ShowInterstitial();
        profilee = true;
        if (timed) yield return BreakWait(0.2f);
        Engine!.LoadScene("Mainmenu");
    }

    private IEnumerator restartcll()
    {
        bool timed = TimedBreak;
        AnnounceAdvert();
        if (timed) yield return BreakWait(3f);
        Ads.ShowInterstitial();
        if (timed) yield return BreakWait(0.1f);
        MissionPlatform.SetMasterVolume(Engine!, 1f);
        if (timed) yield return BreakWait(0.2f);
        Engine!.LoadScene("Gameplay");
    }

    private IEnumerator Nextcll()
    {
        int kept = levelNo;
        bool timed = TimedBreak;
        AnnounceAdvert();
        if (timed) yield return BreakWait(3f);
        if (kept == LastLevel)
        {
            Ads.ShowInterstitial();
            if (timed) yield return BreakWait(0.2f);
            profilee = true;
            if (timed) yield return BreakWait(0.2f);
            Engine!.LoadScene("Mainmenu");
        }
        else
        {
            Ads.ShowInterstitial();
            if (timed) yield return BreakWait(0.2f);
            Mainmenu.levelNo = Mainmenu.levelNo + 1;
            MissionPlatform.SetMasterVolume(Engine!, 1f);
            Engine!.LoadScene("Gameplay");
        }
    }

    private IEnumerator Pausecll()
    {
        bool timed = TimedBreak;
        if (timed) adspnll.SetActive(true);
        Ads.ShowRectBannerBottomLeft();
        if (timed) yield return BreakWait(3f);
        Ads.ShowInterstitial();
        if (timed) yield return BreakWait(2f);
        AdService ads = Ads;
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
        adspnll.SetActive(false);
        MissionPlatform.SetKinematic(player[levelNo], true);
        Pausepnl.SetActive(true);
    }

    private IEnumerator resumecll()
    {
        yield return BreakWait(0.5f);
        Pausepnl.SetActive(false);
        AdService ads = Ads;
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
        ads.HideRectBannerBottomLeft();
        MissionPlatform.SetKinematic(player[levelNo], false);
        if (!holding) yield break;
        holding = false;
        Time.TimeScale = 1f;
    }

    // Weather ------------------------------------------------------------------------

    internal void Bright()
    {
        RenderSettings s = Render.Settings;
        s.Sky = skybox2;
        s.AmbientColor = BrightAmbient;
        light.SetActive(true);
        // Comes after the new sky is assigned, so the fog is matched to that one and not to the
        // sky being replaced.
        s.MatchFogToSky();
    }

    internal void Dark()
    {
        RenderSettings s = Render.Settings;
        s.Sky = skybox1;
        // Replaces the ambient outright, including a value scaled by the lowest memory tier.
        s.AmbientColor = DarkAmbient;
        light.SetActive(false);
        s.MatchFogToSky();
    }

    private static AdService Ads => MissionPlatform.Ads;
}
