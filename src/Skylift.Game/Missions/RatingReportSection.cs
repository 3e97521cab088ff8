using Skylift.Engine.Automation;
using Skylift.Game.Shell;

namespace Skylift.Game.Missions;

/// <summary>The run report's rating: null until a mission is completed in the run, then the latest completion's.</summary>
public sealed class RatingReportSection : ReportSection<RatingReport?>
{
    public const string Key = "rating";

    public RatingReportSection() : base(Key, GameReportJsonContext.Default.RatingReport)
    {
    }

    public RatingReport? Last { get; private set; }

    public void Record(FlightRating rating, bool newBest) => Last = RatingReport.Of(rating, newBest);

    protected override RatingReport? Read() => Last;
}
