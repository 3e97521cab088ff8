namespace Skylift.Game.Missions;

/// <summary>
/// One step of a level's script: an action on the mission scene, or a wait of game seconds.
/// A step that opens a cutscene shot is marked, so the shot's length is the wait after it.
/// </summary>
public readonly struct LevelStep
{
    private LevelStep(Action<LevelScene>? action, float seconds, bool opensShot, bool forAdvert = false)
    {
        Action = action;
        Seconds = seconds;
        OpensShot = opensShot;
        ForAdvert = forAdvert;
    }

    /// <summary>True for a wait of an advert break, which takes no time where no advert shows.</summary>
    public bool ForAdvert { get; }

    /// <summary>What the step does; null for a wait.</summary>
    public Action<LevelScene>? Action { get; }

    /// <summary>The wait's length in game seconds; 0 for an action.</summary>
    public float Seconds { get; }

    public bool IsWait => Action == null;

    /// <summary>True for the step that turns a cutscene shot on.</summary>
    public bool OpensShot { get; }

    public static LevelStep Do(Action<LevelScene> action, bool opensShot = false) => new(action, 0f, opensShot);

    public static LevelStep Wait(float seconds) => new(null, seconds, false);

    /// <summary>A wait, or an action, of an advert break.</summary>
    public static LevelStep Advert(float seconds) => new(null, seconds, false, forAdvert: true);

    public static LevelStep Advert(Action<LevelScene> action) => new(action, 0f, false, forAdvert: true);
}
