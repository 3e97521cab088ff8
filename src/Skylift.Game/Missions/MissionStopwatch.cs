using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Shell;

namespace Skylift.Game.Missions;

/// <summary>
/// Rates the mission's flight. It sits on the level's helicopter: the hand-over starts it, the
/// objective (the finish, or the fire's last unit of water) stops it, and the level-complete panel
/// keeps the rating in the records (<see cref="Keep"/>). Only flying time counts: the physics steps
/// the helicopter is under the player's control, not a pause or a scripted scene that holds it.
/// A flight that fails (a wreck, a stranded tank) is never rated.
/// </summary>
public sealed class MissionStopwatch : Behaviour
{
    /// <summary>The mission's par, set by the scene from the content's table.</summary>
    public ParFigures par = ParFigures.None;

    /// <summary>Water units the fire needs; 0 on a mission without a fire.</summary>
    public int waterNeeded;

    /// <summary>Off for a flight that is watched again rather than flown: it is rated and shown, but the records stay as they are.</summary>
    public bool keepsRecords = true;

    private HelicopterController? controller;
    private Gasoline? tank;
    private WaterDropper? dropper;
    private bool running;
    private bool stopped;
    private double flownMs;
    private float fuelAtStart;
    private float refilledAtStart;
    private float healthAtStart;
    private int releasedAtStart;

    /// <summary>Whether the hand-over happened and the clock runs.</summary>
    public bool Running => running;

    /// <summary>Flying time so far, in whole milliseconds.</summary>
    public long Milliseconds => (long)Math.Round(flownMs);

    /// <summary>The rating, once the objective was reached by a flight that had not failed; else null.</summary>
    public FlightRating? Rating { get; private set; }

    /// <summary>What keeping the rating did to the records; null until the complete panel kept it.</summary>
    public RecordOutcome? Outcome { get; private set; }

    /// <summary>Raised once the rating is kept, with the records it changed (the flight recorder keeps its best flight on <see cref="RecordOutcome.NewBest"/>).</summary>
    public event Action<FlightRating, RecordOutcome>? Kept;

    protected override void OnCreate()
    {
        controller = SceneObject.Get<HelicopterController>();
        tank = SceneObject.Get<Gasoline>();
    }

    /// <summary>The player takes control: the clock starts from the tank, armour and water of this moment.</summary>
    public void HandOver()
    {
        if (running || stopped) return;
        running = true;
        flownMs = 0;
        dropper = SceneObject.Get<WaterDropper>();
        fuelAtStart = tank.Alive() ? tank.CurrentFuel : 0f;
        refilledAtStart = tank.Alive() ? tank.Refilled : 0f;
        healthAtStart = controller.Alive() ? controller.Health : 0f;
        releasedAtStart = dropper.Alive() ? dropper.Released : 0;
    }

    protected override void OnPhysicsStep()
    {
        if (!running) return;
        Rigidbody? body = controller.Alive() ? controller.HelicopterModel : null;
        if (body.Alive() && body.IsKinematic) return;
        flownMs += Time.StepLength * 1000.0;
    }

    /// <summary>The objective is reached: the clock stops and the flight is rated, unless it failed or never started.</summary>
    public void ObjectiveReached()
    {
        if (!running) return;
        running = false;
        stopped = true;
        Gamemanager? director = Gamemanager.instance;
        bool failed = director.Alive() && director.Failure != null;
        bool wrecked = controller != null && (!controller.Alive() || controller.Health <= 0f);
        bool finished = !failed && !wrecked;
        float fuelUsed = tank.Alive() ? fuelAtStart + (tank.Refilled - refilledAtStart) - tank.CurrentFuel : 0f;
        float armourLost = controller.Alive() ? healthAtStart - controller.Health : 0f;
        int dropped = dropper.Alive() ? dropper.Released - releasedAtStart : 0;
        Rating = MedalRules.Rate(Mainmenu.levelNo, Milliseconds, fuelUsed, armourLost, dropped, waterNeeded, finished, par);
    }

    /// <summary>Keeps the rating in the records and the run report, once; the level-complete panel calls it as it shows.</summary>
    public RecordOutcome? Keep()
    {
        if (Outcome != null || Rating == null || Engine == null) return Outcome;
        RecordOutcome outcome = keepsRecords
            ? MissionRecords.Keep(Engine.Prefs, Rating, Engine.Log.Info)
            : MissionRecords.Compare(Engine.Prefs, Rating, Engine.Log.Info);
        Outcome = outcome;
        Engine.GetSystem<RunRecorder>()?.GetSection<RatingReportSection>()?.Record(Rating, outcome.NewBest);
        Kept?.Invoke(Rating, outcome);
        return outcome;
    }
}
