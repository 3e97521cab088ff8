using System.Collections;
using Skylift.Engine.Routines;

namespace Skylift.Game.Missions;

// The opening cutscene of each level and its skip. Both end in the same scene: cutscene and skip
// button off, the level's world, helicopter, flight camera and canvas on, its sky, sound and rain set.
public sealed partial class Gamemanager
{
    private IEnumerator Cutscenecll()
    {
        int k = levelNo;
        switch (k)
        {
            case 0:
                Bright();
                cutscenesound.SetActive(true);
                player[0].SetActive(false);
                skipbtnnn.SetActive(true);
                cutscene[0].SetActive(true);
                yield return new Wait(13f);
                cutscene[0].SetActive(false);
                firstscenepart2.SetActive(true);
                yield return new Wait(14f);
                firstscenepart2.SetActive(false);
                firstscenepart3.SetActive(true);
                yield return new Wait(7f);
                firstscenepart3.SetActive(false);
                skipbtnnn.SetActive(false);
                levels[0].SetActive(true);
                gamesound.SetActive(true);
                cutscenesound.SetActive(false);
                HandOver(0);
                break;
            case 1:
                Bright();
                gamesound2.SetActive(true);
                player[1].SetActive(false);
                skipbtnnn.SetActive(true);
                cutscene[1].SetActive(true);
                yield return new Wait(9f);
                cutscene[1].SetActive(false);
                skipbtnnn.SetActive(false);
                levels[1].SetActive(true);
                HandOver(1);
                charcton.SetActive(true);
                break;
            case 2:
                skipbtnnn.SetActive(true);
                cutscene[2].SetActive(true);
                Dark();
                gamesound3.SetActive(true);
                yield return new Wait(12f);
                cutscene[2].SetActive(false);
                skipbtnnn.SetActive(false);
                levels[2].SetActive(true);
                rain.SetActive(true);
                rain2.SetActive(true);
                HandOver(2);
                break;
            case 3:
            case 4:
                levels[k].SetActive(true);
                Bright();
                skipbtnnn.SetActive(true);
                cutscene[k].SetActive(true);
                yield return new Wait(k == 3 ? 12f : 10f);
                cutscene[k].SetActive(false);
                skipbtnnn.SetActive(false);
                gamesound4.SetActive(true);
                HandOver(k);
                break;
            case 5:
                rainvoice.SetActive(true);
                Dark();
                skipbtnnn.SetActive(true);
                cutscene[5].SetActive(true);
                yield return new Wait(12f);
                cutscene[5].SetActive(false);
                levels[5].SetActive(true);
                skipbtnnn.SetActive(false);
                HandOver(5);
                rain.SetActive(true);
                rain2.SetActive(true);
                gamesound4.SetActive(true);
                break;
            case 6:
                stone.SetActive(true);
                cutscenesound7.SetActive(true);
                Bright();
                skipbtnnn.SetActive(true);
                cutscene[6].SetActive(true);
                yield return new Wait(18f);
                cutscene[6].SetActive(false);
                levels[6].SetActive(true);
                skipbtnnn.SetActive(false);
                HandOver(6);
                pnl7.SetActive(true);
                yield return new Wait(10f);
                pnl7.SetActive(false);
                cutscenesound7.SetActive(false);
                lvl7sond.SetActive(true);
                stone.SetActive(false);
                break;
            case 7:
                Bright();
                skipbtnnn.SetActive(true);
                cutscene[7].SetActive(true);
                yield return new Wait(6f);
                cutscene[7].SetActive(false);
                lvl7sond.SetActive(true);
                levels[7].SetActive(true);
                skipbtnnn.SetActive(false);
                HandOver(7);
                break;
            case 8:
                skipbtnnn.SetActive(true);
                cutscene[8].SetActive(true);
                Dark();
                yield return new Wait(9f);
                cutscene[8].SetActive(false);
                skipbtnnn.SetActive(false);
                levels[8].SetActive(true);
                rain.SetActive(true);
                rain2.SetActive(true);
                HandOver(8);
                gamesound3.SetActive(true);
                break;
            case 9:
                Bright();
                skipbtnnn.SetActive(true);
                cutscene[9].SetActive(true);
                yield return new Wait(10f);
                cutscene[9].SetActive(false);
                levels[9].SetActive(true);
                skipbtnnn.SetActive(false);
                HandOver(9);
                gamesound3.SetActive(true);
                break;
        }
    }

    private IEnumerator skipcutscenescll()
    {
        int k = levelNo;
        switch (k)
        {
            case 0:
                yield return new Wait(0.2f);
                cutscene[0].SetActive(false);
                firstscenepart2.SetActive(false);
                firstscenepart3.SetActive(false);
                skipbtnnn.SetActive(false);
                levels[0].SetActive(true);
                gamesound.SetActive(true);
                cutscenesound.SetActive(false);
                HandOver(0);
                Bright();
                break;
            case 1:
                skipbtnnn.SetActive(false);
                cutscene[1].SetActive(false);
                levels[1].SetActive(true);
                HandOver(1);
                charcton.SetActive(true);
                Bright();
                break;
            case 2:
                skipbtnnn.SetActive(false);
                cutscene[2].SetActive(false);
                levels[2].SetActive(true);
                HandOver(2);
                rain.SetActive(true);
                rain2.SetActive(true);
                Dark();
                break;
            case 3:
            case 4:
                cutscene[k].SetActive(false);
                skipbtnnn.SetActive(false);
                levels[k].SetActive(true);
                Bright();
                gamesound4.SetActive(true);
                HandOver(k);
                break;
            case 5:
                cutscene[5].SetActive(false);
                skipbtnnn.SetActive(false);
                gamesound4.SetActive(true);
                Dark();
                HandOver(5);
                rain.SetActive(true);
                rain2.SetActive(true);
                levels[5].SetActive(true);
                rainvoice.SetActive(true);
                break;
            case 6:
                stone.SetActive(false);
                cutscene[6].SetActive(false);
                skipbtnnn.SetActive(false);
                lvl7sond.SetActive(true);
                cutscenesound7.SetActive(false);
                Bright();
                levels[6].SetActive(true);
                HandOver(6);
                break;
            case 7:
                cutscene[7].SetActive(false);
                skipbtnnn.SetActive(false);
                lvl7sond.SetActive(true);
                Bright();
                levels[7].SetActive(true);
                HandOver(7);
                break;
            case 8:
                skipbtnnn.SetActive(true);
                Dark();
                gamesound3.SetActive(true);
                cutscene[8].SetActive(false);
                skipbtnnn.SetActive(false);
                levels[8].SetActive(true);
                rain.SetActive(true);
                rain2.SetActive(true);
                HandOver(8);
                break;
            case 9:
                cutscene[9].SetActive(false);
                skipbtnnn.SetActive(false);
                gamesound3.SetActive(true);
                Bright();
                levels[9].SetActive(true);
                HandOver(9);
                break;
        }
    }

    private void HandOver(int k)
    {
        player[k].SetActive(true);
        camerap.SetActive(true);
        canverp.SetActive(true);
    }
}
