using System.Collections;
using Skylift.Engine.Core;
using Skylift.Engine.Routines;
using Skylift.Game.Platform;

namespace Skylift.Game.Missions;

/// <summary>
/// Every level's scripts, one row per level: the opening cutscene, its skip and the finish. A row
/// lists its steps in the order they happen; <see cref="Run"/> carries them out, waiting exactly
/// where a row waits. The opening and the skip end in the same scene: cutscene and skip button
/// off, the level's world, helicopter, flight camera and canvas on, its sky, sound and rain set.
/// </summary>
public static class LevelScripts
{
    // The level's own objects.
    private static readonly Func<Gamemanager, int, SceneObject> Cutscene = (g, k) => g.cutscene[k];
    private static readonly Func<Gamemanager, int, SceneObject> World = (g, k) => g.levels[k];
    private static readonly Func<Gamemanager, int, SceneObject> Helicopter = (g, k) => g.player[k];
    private static readonly Func<Gamemanager, int, SceneObject> FinishCamera = (g, k) => g.finishcamera[k];

    private static readonly LevelStep Bright = LevelStep.Do(s => s.Director.Bright());
    private static readonly LevelStep Dark = LevelStep.Do(s => s.Director.Dark());

    /// <summary>The helicopter, the flight camera and the canvas come on: the player flies.</summary>
    private static readonly LevelStep HandOver = LevelStep.Do(s => s.Director.HandOver(s.Level));

    private static readonly LevelStep Hold = LevelStep.Do(s => Gameplay.Kinematic(true));
    private static readonly LevelStep PlaceAtStart = LevelStep.Do(s => Gameplay.PlaceAtStart());

    // The helicopter may be gone (wrecked) by the time a finish ends.
    private static readonly LevelStep HideHelicopter = LevelStep.Do(s => Gameplay.HideHelicopter());

    /// <summary>The opening cutscene of each level, from the set-up to the hand-over and beyond.</summary>
    public static readonly LevelStep[][] Opening =
    [
        // level 0
        [
            Bright, On(g => g.cutscenesound), Off(Helicopter), On(g => g.skipbtnnn),
            Shot(Cutscene), Wait(13f), Off(Cutscene),
            Shot(g => g.firstscenepart2), Wait(14f), Off(g => g.firstscenepart2),
            Shot(g => g.firstscenepart3), Wait(7f), Off(g => g.firstscenepart3),
            Off(g => g.skipbtnnn), On(World), On(g => g.gamesound), Off(g => g.cutscenesound), HandOver,
        ],
        // level 1
        [
            Bright, On(g => g.gamesound2), Off(Helicopter), On(g => g.skipbtnnn),
            Shot(Cutscene), Wait(9f), Off(Cutscene),
            Off(g => g.skipbtnnn), On(World), HandOver, On(g => g.charcton),
        ],
        // level 2
        [
            On(g => g.skipbtnnn), Shot(Cutscene), Dark, On(g => g.gamesound3), Wait(12f), Off(Cutscene),
            Off(g => g.skipbtnnn), On(World), On(g => g.rain), On(g => g.rain2), HandOver,
        ],
        // level 3
        [
            On(World), Bright, On(g => g.skipbtnnn), Shot(Cutscene), Wait(12f), Off(Cutscene),
            Off(g => g.skipbtnnn), On(g => g.gamesound4), HandOver,
        ],
        // level 4
        [
            On(World), Bright, On(g => g.skipbtnnn), Shot(Cutscene), Wait(10f), Off(Cutscene),
            Off(g => g.skipbtnnn), On(g => g.gamesound4), HandOver,
        ],
        // level 5
        [
            On(g => g.rainvoice), Dark, On(g => g.skipbtnnn), Shot(Cutscene), Wait(12f), Off(Cutscene),
            On(World), Off(g => g.skipbtnnn), HandOver, On(g => g.rain), On(g => g.rain2), On(g => g.gamesound4),
        ],
        // level 6
        [
            On(g => g.stone), On(g => g.cutscenesound7), Bright, On(g => g.skipbtnnn), Shot(Cutscene), Wait(18f), Off(Cutscene),
            On(World), Off(g => g.skipbtnnn), HandOver,
            // The boulder's panel stays up for ten seconds of flight, the cutscene's sound under it.
            On(g => g.pnl7), Wait(10f), Off(g => g.pnl7), Off(g => g.cutscenesound7), On(g => g.lvl7sond), Off(g => g.stone),
        ],
        // level 7
        [
            Bright, On(g => g.skipbtnnn), Shot(Cutscene), Wait(6f), Off(Cutscene),
            On(g => g.lvl7sond), On(World), Off(g => g.skipbtnnn), HandOver,
        ],
        // level 8
        [
            On(g => g.skipbtnnn), Shot(Cutscene), Dark, Wait(9f), Off(Cutscene),
            Off(g => g.skipbtnnn), On(World), On(g => g.rain), On(g => g.rain2), HandOver, On(g => g.gamesound3),
        ],
        // level 9
        [
            Bright, On(g => g.skipbtnnn), Shot(Cutscene), Wait(10f), Off(Cutscene),
            On(World), Off(g => g.skipbtnnn), HandOver, On(g => g.gamesound3),
        ],
    ];

    /// <summary>The skip button's path to the same scene the opening ends in.</summary>
    public static readonly LevelStep[][] Skip =
    [
        // level 0
        [
            Wait(0.2f), Off(Cutscene), Off(g => g.firstscenepart2), Off(g => g.firstscenepart3), Off(g => g.skipbtnnn),
            On(World), On(g => g.gamesound), Off(g => g.cutscenesound), HandOver, Bright,
        ],
        // level 1
        [Off(g => g.skipbtnnn), Off(Cutscene), On(World), HandOver, On(g => g.charcton), Bright],
        // level 2
        [Off(g => g.skipbtnnn), Off(Cutscene), On(World), HandOver, On(g => g.rain), On(g => g.rain2), Dark],
        // level 3
        [Off(Cutscene), Off(g => g.skipbtnnn), On(World), Bright, On(g => g.gamesound4), HandOver],
        // level 4
        [Off(Cutscene), Off(g => g.skipbtnnn), On(World), Bright, On(g => g.gamesound4), HandOver],
        // level 5
        [
            Off(Cutscene), Off(g => g.skipbtnnn), On(g => g.gamesound4), Dark, HandOver,
            On(g => g.rain), On(g => g.rain2), On(World), On(g => g.rainvoice),
        ],
        // level 6
        [
            Off(g => g.stone), Off(Cutscene), Off(g => g.skipbtnnn), On(g => g.lvl7sond), Off(g => g.cutscenesound7),
            Bright, On(World), HandOver,
        ],
        // level 7
        [Off(Cutscene), Off(g => g.skipbtnnn), On(g => g.lvl7sond), Bright, On(World), HandOver],
        // level 8
        [
            On(g => g.skipbtnnn), Dark, On(g => g.gamesound3), Off(Cutscene), Off(g => g.skipbtnnn),
            On(World), On(g => g.rain), On(g => g.rain2), HandOver,
        ],
        // level 9
        [Off(Cutscene), Off(g => g.skipbtnnn), On(g => g.gamesound3), Bright, On(World), HandOver],
    ];

    // The end every finish shares: the finish camera off, an advert break, the level-complete
    // panel up and the sound muted. The helicopter goes off after it.
    private static readonly LevelStep[] CompletePanel =
    [
        Off(FinishCamera), LevelStep.Advert(s => s.Finish.adloading.SetActive(true)), Ads(a => a.ShowRectBannerBottomLeft()), LevelStep.Advert(3f),
        Ads(a => a.ShowInterstitial()), LevelStep.Advert(2f), Ads(a => { a.ShowBannerTopLeft(); a.ShowBannerTopRight(); }),
        Off((Gameplay p) => p.adloading), On((Gameplay p) => p.completepnl),
        LevelStep.Do(s => MissionPlatform.SetMasterVolume(s.Finish.Engine!, 0f)),
    ];

    /// <summary>
    /// What touching the finish plays: the helicopter held and put back on its start, the level's
    /// finish camera, then the level-complete panel. The fire levels (3 and 7) finish by putting
    /// the fire out instead, so they have no row.
    /// </summary>
    public static readonly LevelStep[]?[] Finish =
    [
        // level 0
        [
            Hold, Off(g => g.canverp), Off(g => g.gamesound), On(g => g.lastsound), On((Gameplay p) => p.h2), PlaceAtStart,
            Wait(2f), On(FinishCamera), Wait(12f), .. CompletePanel, HideHelicopter,
        ],
        // level 1
        [
            Hold, Off(g => g.canverp), Off(g => g.gamesound2), On(g => g.lastsound), On(g => g.leadingcamera), PlaceAtStart,
            Wait(5f), Off(g => g.leadingcamera), On(FinishCamera), Wait(12f), .. CompletePanel, HideHelicopter,
        ],
        // level 2
        [
            Hold, Off(g => g.canverp), Off(g => g.gamesound3), On(g => g.lastsound), Off(World), On(FinishCamera), PlaceAtStart,
            Wait(8f), .. CompletePanel, HideHelicopter,
        ],
        // level 3
        null,
        // level 4
        [
            Hold, Off(g => g.canverp), Off(g => g.gamesound4), Off(World), On(g => g.lastsound), On(FinishCamera), PlaceAtStart,
            Wait(18f), .. CompletePanel, HideHelicopter,
        ],
        // level 5
        [
            Hold, Off(g => g.canverp), Off(g => g.gamesound4), Off(g => g.rainvoice), On(g => g.lastsound), On(FinishCamera), PlaceAtStart,
            Wait(13f), .. CompletePanel, Off(World), HideHelicopter,
        ],
        // level 6
        [
            Hold, Off(World), Off(g => g.canverp), Off(g => g.lvl7sond), On(g => g.lastsound), On(FinishCamera), PlaceAtStart,
            Wait(14f), .. CompletePanel, HideHelicopter,
        ],
        // level 7
        null,
        // level 8
        [
            Hold, Off(g => g.canverp), Off(g => g.gamesound3), On(g => g.lastsound), Off(g => g.chrlvl9off), On(FinishCamera), PlaceAtStart,
            Wait(10f), .. CompletePanel, HideHelicopter, Off(World),
        ],
        // level 9
        [
            Hold, Off(World), Off(g => g.canverp), Off(g => g.gamesound3), On(g => g.lastsound), On(FinishCamera), PlaceAtStart,
            Wait(10f), .. CompletePanel, HideHelicopter,
        ],
    ];

    // What putting a fire out plays: the helicopter held, the water and the fire's bar gone, the
    // level's music giving way to the last sound, the smoke of the doused fire, then an advert
    // break and the level-complete panel.
    private static LevelStep[] FireOutRow(Func<Gamemanager, SceneObject> levelSound) =>
    [
        Hold, Off(g => g.water), Off(g => g.canverp), Off((Gameplay p) => p.br), Off((Gameplay p) => p.btn), Off(levelSound),
        On(g => g.lastsound), On((Gameplay p) => p.effects), Wait(9f), Off((Gameplay p) => p.effects),
        LevelStep.Advert(s => s.Finish.adloading.SetActive(true)), LevelStep.Advert(3f), Ads(a => a.ShowInterstitial()), LevelStep.Advert(2f),
        Ads(a => { a.ShowBannerTopLeft(); a.ShowBannerTopRight(); }), Off((Gameplay p) => p.adloading), On((Gameplay p) => p.completepnl),
        LevelStep.Do(s => MissionPlatform.SetMasterVolume(s.Finish.Engine!, 0f)), HideHelicopter,
    ];

    /// <summary>
    /// How the fire levels finish: the last water unit a fire needs plays its row. Only the fire
    /// levels (3, the forest, and 7) have one.
    /// </summary>
    public static readonly LevelStep[]?[] FireOut =
    [
        null, null, null,
        // level 3
        FireOutRow(g => g.gamesound4),
        null, null, null,
        // level 7
        FireOutRow(g => g.lvl7sond),
        null, null,
    ];

    /// <summary>Carries out a row: actions at once, waits as routine waits of game seconds; an advert break's own steps only where an advert shows.</summary>
    public static IEnumerator Run(LevelStep[]? steps, LevelScene scene)
    {
        if (steps == null) yield break;
        foreach (LevelStep step in steps)
        {
            if (step.ForAdvert && !MissionPlatform.Ads.BreaksTakeTime) continue;
            if (step.Action != null) step.Action(scene);
            else yield return new Wait(step.Seconds);
        }
    }

    /// <summary>The row of a level, or null for a level outside the table.</summary>
    public static LevelStep[]? RowOf(LevelStep[]?[] table, int level) => (uint)level < (uint)table.Length ? table[level] : null;

    /// <summary>
    /// The seconds each cutscene shot of the level is on screen, in order: the wait after each
    /// step that opens a shot. The shots' camera moves take their lengths from here.
    /// </summary>
    public static float[] ShotSeconds(int level)
    {
        LevelStep[] row = Opening[level];
        var seconds = new List<float>();
        for (int i = 0; i < row.Length; i++)
        {
            if (!row[i].OpensShot) continue;
            int w = i + 1;
            while (w < row.Length && !row[w].IsWait) w++;
            if (w == row.Length) throw new InvalidOperationException($"Level {level}: a shot without a wait after it.");
            seconds.Add(row[w].Seconds);
        }
        return seconds.ToArray();
    }

    private static LevelStep Wait(float seconds) => LevelStep.Wait(seconds);

    private static LevelStep On(Func<Gamemanager, SceneObject> field) => LevelStep.Do(s => field(s.Director).SetActive(true));

    private static LevelStep Off(Func<Gamemanager, SceneObject> field) => LevelStep.Do(s => field(s.Director).SetActive(false));

    private static LevelStep On(Func<Gamemanager, int, SceneObject> levelObject) => LevelStep.Do(s => levelObject(s.Director, s.Level).SetActive(true));

    private static LevelStep Off(Func<Gamemanager, int, SceneObject> levelObject) => LevelStep.Do(s => levelObject(s.Director, s.Level).SetActive(false));

    private static LevelStep On(Func<Gameplay, SceneObject> field) => LevelStep.Do(s => field(s.Finish).SetActive(true));

    private static LevelStep Off(Func<Gameplay, SceneObject> field) => LevelStep.Do(s => field(s.Finish).SetActive(false));

    private static LevelStep Shot(Func<Gamemanager, SceneObject> field) => LevelStep.Do(s => field(s.Director).SetActive(true), opensShot: true);

    private static LevelStep Shot(Func<Gamemanager, int, SceneObject> levelObject) => LevelStep.Do(s => levelObject(s.Director, s.Level).SetActive(true), opensShot: true);

    private static LevelStep Ads(Action<AdService> call) => LevelStep.Do(_ => call(MissionPlatform.Ads));
}
