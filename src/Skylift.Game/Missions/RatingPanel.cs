using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Game.Shell;

namespace Skylift.Game.Missions;

/// <summary>
/// The rating on the level-complete panel: as the panel shows, the flight's rating is kept in the
/// records and shown (time, fuel, armour, water on a fire mission, the medal), with "New best"
/// when the best time fell. A panel shown without a rated flight says so instead.
/// </summary>
public sealed class RatingPanel : Behaviour
{
    public const string NewBestText = "New best";

    public MissionStopwatch? stopwatch;
    public SceneObject figures = null!;
    public UIText time = null!;
    public UIText fuel = null!;
    public UIText armour = null!;
    public UIText? water;
    public UIText medal = null!;
    public UIImage medalDisc = null!;
    public SceneObject newBest = null!;
    public UIText? bestLine;
    public UIText unrated = null!;

    protected override void OnActivate()
    {
        RecordOutcome? outcome = stopwatch.Alive() ? stopwatch.Keep() : null;
        FlightRating? rating = stopwatch.Alive() ? stopwatch.Rating : null;
        figures.SetActive(rating != null);
        unrated.SceneObject.SetActive(rating == null);
        if (rating == null) return;
        time.Text = RatingText.Time(rating.Milliseconds);
        fuel.Text = RatingText.Tenths(rating.FuelUsed);
        armour.Text = RatingText.Tenths(rating.ArmourLost);
        if (water != null) water.Text = $"{rating.WaterDropped} for {rating.WaterNeeded}";
        medal.Text = RatingText.Name(rating.Medal).ToUpperInvariant();
        medalDisc.Color = RatingText.ColorOf(rating.Medal);
        newBest.SetActive(outcome is { NewBest: true });
        if (bestLine != null)
            bestLine.Text = outcome is { } o && !o.NewBest ? "Best " + RatingText.Best(o.After.BestMilliseconds) : "";
    }
}
