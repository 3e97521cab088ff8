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

    [ThreadStatic]
    public static Gameplay? instt;

    public SceneObject Particles = null!;
    public SceneObject completepnl = null!;
    public SceneObject arrow = null!;
    public SceneObject h2 = null!;
    public SceneObject blackpnl = null!;
    /// <summary>
    /// Level numbers count from zero while some names count from one: cubelvl2 belongs to level 1,
    /// cubelvl4 to level 3 and cubelvl8 to level 7. Code that reaches a marked field must run only
    /// in the levels listed.
    /// </summary>
    [LevelField(1)] public SceneObject posmid = null!;
    public SceneObject br = null!;
    public SceneObject btn = null!;
    [LevelField(3, 7)] public SceneObject effects = null!;
    [LevelField(1)] public SceneObject cubelvl2 = null!;
    [LevelField(3)] public SceneObject cubelvl4 = null!;
    [LevelField(1)] public SceneObject scenemiddd = null!;
    [LevelField(7)] public SceneObject cubelvl8 = null!;
    public SceneObject adloading = null!;
    public AudioSource Sounds = null!;
    /// <summary>
    /// Indexed by level number, so the finish needs an entry here for the level being played.
    /// </summary>
    public SceneObject[] endpos = new SceneObject[Gamemanager.LevelCount];
    /// <summary>
    /// One running count for both water tags; it drives the bar and decides when the fire is out.
    /// </summary>
    public int materialcount1;
    public UIImage progressBarfill1 = null!;
    public UIImage image1 = null!;
    public UIImage image2 = null!;
    public UIImage image3 = null!;
    public UIImage image4 = null!;
    public UIImage image5 = null!;

    private static int levelNo => Mainmenu.levelNo;

    // The rating's clock sits on the helicopter (the fire zone's own trigger behaviour counts the water); absent in scenes that rate nothing.
    private static MissionStopwatch? Stopwatch => Helicopter.Alive() ? Helicopter!.Get<MissionStopwatch>() : null;

    /// <summary>
    /// Null is not checked here, so using this before the director exists throws.
    /// </summary>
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
            StartRoutine(nameof(Player1cll));
        }
        if (touching.CompareTag("scene"))
        {
            StartRoutine(nameof(scenecll));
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
            if (materialcount1 >= WaterNeeded)
            {
                Stopwatch?.ObjectiveReached();
                StartRoutine(nameof(comcll));
            }
        }
        if (touching.CompareTag("water1"))
        {
            touching.Destroy();
            materialcount1++;
            progressBarfill1.FillAmount = materialcount1 * 0.666f;
            if (materialcount1 >= Water1Needed)
            {
                Stopwatch?.ObjectiveReached();
                StartRoutine(nameof(comcll1));
            }
        }
        if (touching.CompareTag("finish"))
        {
            Director.finshpoint[levelNo].SetActive(false);
            PlaceHelicopterAt(endpos[levelNo]);
            arrow.SetActive(false);
            // The fire levels have no finish block: there the finish ends nothing.
            if (LevelScripts.RowOf(LevelScripts.Finish, levelNo) != null) Stopwatch?.ObjectiveReached();
            StartRoutine(nameof(finshcll));
        }
    }

    private static void PlaceHelicopterAt(SceneObject place)
    {
        // A wrecked helicopter makes this a no-op, so the calling routine still runs to its end.
        if (!Helicopter.Alive()) return;
        Transform heli = Helicopter.Transform;
        heli.Position = place.Transform.Position;
        heli.Rotation = place.Transform.Rotation;
    }

    internal static void PlaceAtStart() => PlaceHelicopterAt(Director.starposs[levelNo]);

    internal static void Kinematic(bool on) => MissionPlatform.SetKinematic(Helicopter, on);

    internal static void HideHelicopter()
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
        // Holding also zeroes both velocities, so the helicopter stays where it was just placed
        // and does not drift during the scene.
        Kinematic(true);
        scenemiddd.SetActive(true);
        yield return new Wait(4f);
        scenemiddd.SetActive(false);
        // The panel goes up before the jump to posmid and stays for four seconds, hiding both the
        // move and the switching off of charcton halfway through. Control returns eight seconds
        // after the start.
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

    // The forest fire's water units ("water") and level 7's ("water1") each end their own fire.
    private IEnumerator comcll() => LevelScripts.Run(LevelScripts.RowOf(LevelScripts.FireOut, 3), new LevelScene(Director, this, levelNo));

    private IEnumerator comcll1() => LevelScripts.Run(LevelScripts.RowOf(LevelScripts.FireOut, 7), new LevelScene(Director, this, levelNo));

    /// <summary>
    /// For a level whose row is null, Run ends at once and no panel is shown.
    /// </summary>
    private IEnumerator finshcll() => LevelScripts.Run(LevelScripts.RowOf(LevelScripts.Finish, levelNo), new LevelScene(Director, this, levelNo));
}
