using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Missions;

namespace Skylift.Game.Replays;

/// <summary>
/// The mission grid's Watch tabs: one shows on each mission whose best flight can be played (a
/// file that cannot gets none, but a word that it cannot be read, and a line in the log), and
/// pressing it plays that flight. Coming back from a replay, the
/// grid opens at once, where the player left it.
/// </summary>
public sealed class MissionGridWatch : Behaviour
{
    public SceneObject levelPanel = null!;
    public SceneObject home = null!;
    public SceneObject[] watch = new SceneObject[Gamemanager.LevelCount];

    /// <summary>Shown instead of the tab where the best flight's file cannot be played.</summary>
    public UIText[] problem = new UIText[Gamemanager.LevelCount];

    /// <summary>The word on a mission whose best flight cannot be watched.</summary>
    public const string ProblemText = "Replay unreadable";

    protected override void BeforeFirstFrame()
    {
        ReplayTheatre? theatre = ReplayTheatre.Of(Engine);
        for (int k = 0; k < watch.Length; k++)
        {
            FlightRecordingException? bad = null;
            bool playable = theatre?.PlayableBest(k, out bad) != null;
            if (watch[k].Alive()) watch[k].SetActive(playable);
            if (problem[k] == null) continue;
            problem[k].Text = bad == null ? "" : ProblemText;
            problem[k].SceneObject.SetActive(bad != null);
        }
        if (theatre == null || !theatre.ReturningToGrid) return;
        theatre.GridOpened();
        home.SetActive(false);
        levelPanel.SetActive(true);
    }

    public void Watch(int level) => ReplayTheatre.Of(Engine)?.WatchBest(level);
}
