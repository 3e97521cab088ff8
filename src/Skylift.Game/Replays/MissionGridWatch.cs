using Skylift.Engine.Core;
using Skylift.Game.Missions;

namespace Skylift.Game.Replays;

/// <summary>
/// The mission grid's Watch tabs: one shows on each mission whose best flight can be played (a
/// file that cannot gets none), and pressing it plays that flight. Coming back from a replay, the
/// grid opens at once, where the player left it.
/// </summary>
public sealed class MissionGridWatch : Behaviour
{
    public SceneObject levelPanel = null!;
    public SceneObject home = null!;
    public SceneObject[] watch = new SceneObject[Gamemanager.LevelCount];

    protected override void BeforeFirstFrame()
    {
        ReplayTheatre? theatre = ReplayTheatre.Of(Engine);
        for (int k = 0; k < watch.Length; k++)
            if (watch[k].Alive()) watch[k].SetActive(theatre?.PlayableBest(k) != null);
        if (theatre == null || !theatre.ReturningToGrid) return;
        theatre.GridOpened();
        home.SetActive(false);
        levelPanel.SetActive(true);
    }

    public void Watch(int level) => ReplayTheatre.Of(Engine)?.WatchBest(level);
}
