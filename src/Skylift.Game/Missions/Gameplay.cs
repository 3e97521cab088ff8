using System.Collections;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Routines;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Game.Platform;

namespace Skylift.Game.Missions;

/// <summary>
/// The mission triggers: reacts to what enters its trigger volume by tag (pick-ups, the level-1
/// mid-mission zone, fire zones, water units, the finish) and runs the level's completion,
/// which ends with the level-complete panel shown, the helicopter off and the sound muted.
/// </summary>
public sealed class Gameplay : Behaviour
{
    /// <summary>Water units that fill the bar of the forest fire.</summary>
    public const int WaterNeeded = 40;

    /// <summary>Water bombs that put out the city blaze.</summary>
    public const int Water1Needed = 3;

    public static Gameplay? instt;

    public SceneObject Particles = null!;
    public SceneObject completepnl = null!;
    public SceneObject arrow = null!;
    public SceneObject h2 = null!;
    public SceneObject blackpnl = null!;
    public SceneObject posmid = null!;
    public SceneObject br = null!;
    public SceneObject btn = null!;
    public SceneObject effects = null!;
    public SceneObject cubelvl2 = null!;
    public SceneObject cubelvl4 = null!;
    public SceneObject scenemiddd = null!;
    public SceneObject cubelvl8 = null!;
    public SceneObject adloading = null!;
    public AudioSource Sounds = null!;
    public SceneObject[] endpos = new SceneObject[Gamemanager.LevelCount];
    public int materialcount1;
    public UIImage progressBarfill1 = null!;
    public UIImage image1 = null!;
    public UIImage image2 = null!;
    public UIImage image3 = null!;
    public UIImage image4 = null!;
    public UIImage image5 = null!;

    private static int levelNo => Mainmenu.levelNo;

    private static Gamemanager Director => Gamemanager.instance!;

    // The helicopter may be gone (wrecked): every use below tests it first.
    private static SceneObject? Helicopter => Gamemanager.instance!.player[Mainmenu.levelNo];

    protected override void BeforeFirstFrame()
    {
        instt = this;
        AdService ads = MissionPlatform.Ads;
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
        ads.HideRectBannerBottomLeft();
    }

    protected override void OnTriggerEnter(Collider other) => Touched(other.SceneObject);

    /// <summary>The tag handler: every test is made, each reading the tag afresh.</summary>
    internal void Touched(SceneObject touching)
    {
        if (touching.CompareTag("Player1"))
        {
            Sounds.Play();
            touching.Destroy();
            Particles.SetActive(true);
            StartRoutine("Player1cll");
        }
        if (touching.CompareTag("scene"))
        {
            StartRoutine("scenecll");
        }
        if (touching.CompareTag("tagfire"))
        {
            br.SetActive(true);
            btn.SetActive(true);
            arrow.SetActive(false);
            cubelvl4.SetActive(false);
        }
        if (touching.CompareTag("tagfire1"))
        {
            br.SetActive(true);
            btn.SetActive(true);
            arrow.SetActive(false);
            cubelvl8.SetActive(false);
        }
        if (touching.CompareTag("water"))
        {
            touching.Destroy();
            materialcount1++;
            progressBarfill1.FillAmount = materialcount1 * 0.025f;
            if (materialcount1 >= WaterNeeded) StartRoutine("comcll");
        }
        if (touching.CompareTag("water1"))
        {
            touching.Destroy();
            materialcount1++;
            progressBarfill1.FillAmount = materialcount1 * 0.666f;
            if (materialcount1 >= Water1Needed) StartRoutine("comcll1");
        }
        if (touching.CompareTag("finish"))
        {
            Director.finshpoint[levelNo].SetActive(false);
            PlaceHelicopterAt(endpos[levelNo]);
            arrow.SetActive(false);
            StartRoutine("finshcll");
        }
    }

    private static void PlaceHelicopterAt(SceneObject place)
    {
        if (!Helicopter.Alive()) return;
        Transform heli = Helicopter.Transform;
        heli.Position = place.Transform.Position;
        heli.Rotation = place.Transform.Rotation;
    }

    private static void PlaceAtStart() => PlaceHelicopterAt(Director.starposs[levelNo]);

    private static void Kinematic(bool on) => MissionPlatform.SetKinematic(Helicopter, on);

    private static void HideHelicopter()
    {
        if (Helicopter.Alive()) Helicopter.SetActive(false);
    }

    private IEnumerator Player1cll()
    {
        yield return new Wait(2.5f);
        Particles.SetActive(false);
    }

    private IEnumerator scenecll()
    {
        SetImages(false);
        PlaceAtStart();
        Kinematic(true);
        scenemiddd.SetActive(true);
        yield return new Wait(4f);
        scenemiddd.SetActive(false);
        blackpnl.SetActive(true);
        PlaceHelicopterAt(posmid);
        cubelvl2.SetActive(false);
        yield return new Wait(2f);
        Director.charcton.SetActive(false);
        yield return new Wait(2f);
        blackpnl.SetActive(false);
        Kinematic(false);
        Director.chkpointon.SetActive(true);
        SetImages(true);
    }

    private void SetImages(bool shown)
    {
        image1.Enabled = shown;
        image2.Enabled = shown;
        image3.Enabled = shown;
        image4.Enabled = shown;
        image5.Enabled = shown;
    }

    private IEnumerator comcll() => FireOut(Director.gamesound4);

    private IEnumerator comcll1() => FireOut(Director.lvl7sond);

    private IEnumerator FireOut(SceneObject levelSound)
    {
        Gamemanager gm = Director;
        Kinematic(true);
        gm.water.SetActive(false);
        gm.canverp.SetActive(false);
        br.SetActive(false);
        btn.SetActive(false);
        levelSound.SetActive(false);
        gm.lastsound.SetActive(true);
        effects.SetActive(true);
        yield return new Wait(9f);
        effects.SetActive(false);
        adloading.SetActive(true);
        yield return new Wait(3f);
        MissionPlatform.Ads.ShowInterstitial();
        yield return new Wait(2f);
        AdService ads = MissionPlatform.Ads;
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
        adloading.SetActive(false);
        completepnl.SetActive(true);
        MissionPlatform.SetMasterVolume(Engine!, 0f);
        HideHelicopter();
    }

    private IEnumerator finshcll()
    {
        int k = levelNo;
        if (k == 3 || k == 7 || (uint)k > Gamemanager.LastLevel) yield break;
        Gamemanager gm = Director;
        SceneObject finishCamera = gm.finishcamera[k];
        Kinematic(true);
        switch (k)
        {
            case 0:
                gm.canverp.SetActive(false);
                gm.gamesound.SetActive(false);
                gm.lastsound.SetActive(true);
                h2.SetActive(true);
                PlaceAtStart();
                yield return new Wait(2f);
                finishCamera.SetActive(true);
                yield return new Wait(12f);
                break;
            case 1:
                gm.canverp.SetActive(false);
                gm.gamesound2.SetActive(false);
                gm.lastsound.SetActive(true);
                gm.leadingcamera.SetActive(true);
                PlaceAtStart();
                yield return new Wait(5f);
                gm.leadingcamera.SetActive(false);
                finishCamera.SetActive(true);
                yield return new Wait(12f);
                break;
            case 2:
                gm.canverp.SetActive(false);
                gm.gamesound3.SetActive(false);
                gm.lastsound.SetActive(true);
                gm.levels[k].SetActive(false);
                finishCamera.SetActive(true);
                PlaceAtStart();
                yield return new Wait(8f);
                break;
            case 4:
                gm.canverp.SetActive(false);
                gm.gamesound4.SetActive(false);
                gm.levels[k].SetActive(false);
                gm.lastsound.SetActive(true);
                finishCamera.SetActive(true);
                PlaceAtStart();
                yield return new Wait(18f);
                break;
            case 5:
                gm.canverp.SetActive(false);
                gm.gamesound4.SetActive(false);
                gm.rainvoice.SetActive(false);
                gm.lastsound.SetActive(true);
                finishCamera.SetActive(true);
                PlaceAtStart();
                yield return new Wait(13f);
                break;
            case 6:
                gm.levels[k].SetActive(false);
                gm.canverp.SetActive(false);
                gm.lvl7sond.SetActive(false);
                gm.lastsound.SetActive(true);
                finishCamera.SetActive(true);
                PlaceAtStart();
                yield return new Wait(14f);
                break;
            case 8:
                gm.canverp.SetActive(false);
                gm.gamesound3.SetActive(false);
                gm.lastsound.SetActive(true);
                gm.chrlvl9off.SetActive(false);
                finishCamera.SetActive(true);
                PlaceAtStart();
                yield return new Wait(10f);
                break;
            case 9:
                gm.levels[k].SetActive(false);
                gm.canverp.SetActive(false);
                gm.gamesound3.SetActive(false);
                gm.lastsound.SetActive(true);
                finishCamera.SetActive(true);
                PlaceAtStart();
                yield return new Wait(10f);
                break;
        }
        finishCamera.SetActive(false);
        adloading.SetActive(true);
        MissionPlatform.Ads.ShowRectBannerBottomLeft();
        yield return new Wait(3f);
        MissionPlatform.Ads.ShowInterstitial();
        yield return new Wait(2f);
        AdService ads = MissionPlatform.Ads;
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
        adloading.SetActive(false);
        completepnl.SetActive(true);
        MissionPlatform.SetMasterVolume(Engine!, 0f);
        if (k == 5) gm.levels[k].SetActive(false);
        HideHelicopter();
        if (k == 8) gm.levels[k].SetActive(false);
    }
}
