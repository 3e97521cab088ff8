using System.Collections;
using Skylift.Engine.Core;
using Skylift.Engine.Routines;
using Skylift.Engine.UI;
using Skylift.Game.Combat;
using Skylift.Game.Flight;

namespace Skylift.Game.Missions;

// Mission failure: while the player flies, the director watches the level's helicopter. Wrecked, or
// standing on the ground with an empty tank, the flight is over; a few seconds later the
// mission-failed panel offers Retry and Home, with the pointer free. A pause the player asked for
// meanwhile is let be: the panel comes once the game is resumed.
public sealed partial class Gamemanager
{
    /// <summary>Seconds between the failure and its panel: time to see the wreck.</summary>
    public const float FailurePanelDelay = 3f;

    /// <summary>Seconds on the ground with an empty tank before the helicopter counts as stranded.</summary>
    public const float StrandedSeconds = 2f;

    /// <summary>The mission-failed panel.</summary>
    public SceneObject failpnl = null!;

    /// <summary>The panel's line naming the cause; optional.</summary>
    public UIText? failcause;

    /// <summary>Why the mission failed; null while it has not.</summary>
    public FailureCause? Failure { get; private set; }

    private Gasoline? watchedTank;
    private HelicopterController? watchedController;

    // Kept while the helicopter flies: once the wreck is gone it still tells whether it was shot down.
    private HelicopterHitReceiver? watchedHits;
    private bool lastSeenEmpty;
    private float strandedFor;

    protected override void OnFrame() => WatchForFailure();

    /// <summary>Ends the flight with that cause; the first failure counts, later ones change nothing.</summary>
    public void Fail(FailureCause cause)
    {
        if (Failure != null) return;
        Failure = cause;
        // Flight is over: nothing should take the pointer back.
        Input.PointerLocked = false;
        StartRoutine(nameof(failcll));
    }

    private void WatchForFailure()
    {
        // Only while flying: the cutscene and the level's completion turn the flight canvas off.
        if (Failure != null || !canverp.Alive() || !canverp.ActiveSelf) return;
        SceneObject heli = player[levelNo];
        if (!heli.Alive())
        {
            Fail(watchedHits != null && watchedHits.ShotDown ? FailureCause.ShotDown
                : lastSeenEmpty ? FailureCause.OutOfFuel : FailureCause.Destroyed);
            return;
        }
        if (!heli.ActiveInHierarchy) return;
        if (!watchedTank.Alive()) watchedTank = heli.Get<Gasoline>();
        if (!watchedController.Alive()) watchedController = heli.Get<HelicopterController>();
        if (!watchedHits.Alive()) watchedHits = ShotDown.ReceiverOf(heli);
        bool wrecked = watchedController.Alive() && watchedController.Health <= 0f;
        // A wreck's tank is emptied too; what brought it down was the damage.
        lastSeenEmpty = !wrecked && watchedTank.Alive() && watchedTank.CurrentFuel <= 0f;
        bool stranded = lastSeenEmpty && watchedController.Alive() && watchedController.IsOnGround && !Pausepnl.ActiveSelf;
        strandedFor = stranded ? strandedFor + Time.FrameTime : 0f;
        if (strandedFor >= StrandedSeconds) Fail(FailureCause.OutOfFuel);
    }

    // The pause's advert break or panel is up.
    private bool Paused => (adspnll.Alive() && adspnll.ActiveSelf) || (Pausepnl.Alive() && Pausepnl.ActiveSelf);

    private IEnumerator failcll()
    {
        yield return new Wait(FailurePanelDelay);
        while (Paused) yield return null;
        canverp.SetActive(false);
        if (failcause.Alive()) failcause.Text = FailureCauses.Line(Failure ?? FailureCause.Destroyed);
        failpnl.SetActive(true);
        MissionPlatform.SetMasterVolume(Engine!, 0f);
    }
}
