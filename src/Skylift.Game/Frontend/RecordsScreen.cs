/*
 * Fills the menu's records table each time its object is activated, from one read of the stored
 * records. A single pass writes row k across four parallel widget arrays and tallies medals for
 * the totals line. Rows are not refreshed while the screen stays open.
 */
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>The records screen of the menu: every mission's best medal, best time and completions, read as the screen opens.</summary>
public sealed class RecordsScreen : Behaviour
{
    public UIImage[] medals = new UIImage[MissionRecords.MissionCount];
    public UIText[] medalNames = new UIText[MissionRecords.MissionCount];
    public UIText[] bestTimes = new UIText[MissionRecords.MissionCount];
    public UIText[] completions = new UIText[MissionRecords.MissionCount];

    /// <summary>The line under the table: medals won so far.</summary>
    public UIText? totals;

    protected override void OnActivate()
    {
        if (Engine == null) return;
        MissionRecord[] records = MissionRecords.ReadAll(Engine.Prefs);
        int gold = 0, silver = 0, bronze = 0;
        // Only records and medals bound the loop, so the other three arrays need a filled slot for
        // each k it reaches.
        for (int k = 0; k < records.Length && k < medals.Length; k++)
        {
            MissionRecord r = records[k];
            medals[k].Color = RatingText.ColorOf(r.Medal);
            // A mission completed without a medal reads "No medal", not "Not flown".
            medalNames[k].Text = r.Completed ? RatingText.Name(r.Medal) : "Not flown";
            bestTimes[k].Text = RatingText.Best(r.BestMilliseconds);
            completions[k].Text = r.Completions.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (r.Medal == Missions.Medal.Gold) gold++;
            else if (r.Medal == Missions.Medal.Silver) silver++;
            else if (r.Medal == Missions.Medal.Bronze) bronze++;
        }
        if (totals != null) totals.Text = $"Gold {gold}   Silver {silver}   Bronze {bronze}";
    }
}
