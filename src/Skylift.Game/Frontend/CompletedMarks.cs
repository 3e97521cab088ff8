using Skylift.Engine.Core;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>
/// A tick on each finished mission's button in the grid: a mission counts as finished once the
/// next one is opened, the mark the level-complete panel leaves in the store.
/// </summary>
public sealed class CompletedMarks : Behaviour
{
    /// <summary>Entry k is the tick of the mission with index k; the last mission opens none, so it has none.</summary>
    public SceneObject[] ticks = Array.Empty<SceneObject>();

    protected override void OnActivate() => Refresh();

    protected override void BeforeFirstFrame() => Refresh();

    public void Refresh()
    {
        for (int k = 0; k < ticks.Length; k++)
        {
            bool done = k + 1 <= PrefKeys.LevelKeyCount && PrefKeys.Level(k + 1).Read(Prefs) == 1;
            if (ticks[k].ActiveSelf != done) ticks[k].SetActive(done);
        }
    }
}
