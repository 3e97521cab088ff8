using Skylift.Engine.Core;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>
/// A tick on each finished mission's button in the grid: a mission counts as finished once the
/// next one is opened, the mark the level-complete panel leaves in the store, or once its record
/// counts a completion (the last mission opens none).
/// </summary>
public sealed class CompletedMarks : Behaviour
{
    /// <summary>Entry k is the tick of the mission with index k.</summary>
    public SceneObject[] ticks = Array.Empty<SceneObject>();

    protected override void OnActivate() => Refresh();

    protected override void BeforeFirstFrame() => Refresh();

    public void Refresh()
    {
        for (int k = 0; k < ticks.Length; k++)
        {
            bool done = (k + 1 <= PrefKeys.LevelKeyCount && PrefKeys.Level(k + 1).Read(Prefs) == 1)
                || (k < MissionRecords.MissionCount && MissionRecords.Completions(k).Read(Prefs) > 0);
            if (ticks[k].ActiveSelf != done) ticks[k].SetActive(done);
        }
    }
}
