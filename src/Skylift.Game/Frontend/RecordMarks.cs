using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>
/// The best medal and best time on each mission button of the grid, read from the records each
/// time the grid opens; a mission never completed shows neither. The lock covers a closed mission's.
/// </summary>
public sealed class RecordMarks : Behaviour
{
    public SceneObject[] marks = new SceneObject[MissionRecords.MissionCount];
    public UIImage[] medals = new UIImage[MissionRecords.MissionCount];
    public UIText[] times = new UIText[MissionRecords.MissionCount];

    private bool logged;

    protected override void OnActivate()
    {
        if (Engine == null) return;
        // A bad stored value is worth one log line per visit to the menu, not one per opening of the grid.
        MissionRecord[] records = MissionRecords.ReadAll(Engine.Prefs, logged ? null : Engine.Log.Info);
        logged = true;
        for (int k = 0; k < records.Length && k < marks.Length; k++)
        {
            MissionRecord r = records[k];
            if (!marks[k].Alive()) continue;
            marks[k].SetActive(r.Completed);
            if (!r.Completed) continue;
            medals[k].Color = RatingText.ColorOf(r.Medal);
            times[k].Text = RatingText.Best(r.BestMilliseconds);
        }
    }
}
