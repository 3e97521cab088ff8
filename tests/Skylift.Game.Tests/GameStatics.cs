using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests;

/// <summary>Puts every static of the game back to its value at process start; each test calls it first.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        Mainmenu.levelNo = 0;
        Gamemanager.profilee = false;
        AdService.Instance = new AdService();
    }
}
