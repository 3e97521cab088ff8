using System.Collections;

namespace Skylift.Game.Missions;

// The opening cutscene of each level and its skip; their steps are the rows of LevelScripts.
public sealed partial class Gamemanager
{
    private IEnumerator Cutscenecll() => LevelScripts.Run(LevelScripts.RowOf(LevelScripts.Opening, levelNo), new LevelScene(this, null, levelNo));

    private IEnumerator skipcutscenescll() => LevelScripts.Run(LevelScripts.RowOf(LevelScripts.Skip, levelNo), new LevelScene(this, null, levelNo));

    internal void HandOver(int k)
    {
        player[k].SetActive(true);
        camerap.SetActive(true);
        canverp.SetActive(true);
        player[k].Get<MissionStopwatch>()?.HandOver();
    }
}
