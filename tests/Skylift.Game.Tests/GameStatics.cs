using Skylift.Game.Combat;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using Skylift.Game.Platform;
using Skylift.Game.Radar;

namespace Skylift.Game.Tests;

/// <summary>
/// The game keeps singletons and a few values in statics that outlive a scene; every test that
/// builds game objects starts from a clean slate by calling <see cref="Reset"/>. Add each new
/// static of the game here, one line each.
/// </summary>
internal static class GameStatics
{
    public static void Reset()
    {
        // Flight
        HelicopterController.Instance = null;
        Gasoline.Instance = null;
        HelicopterSystemManager.Instance = null;
        GameCanvas.Instance = null;
        SimpleJoystick.Instance = null;

        // Combat
        GunController.Instance = null;

        // Radar
        RadarSystem.Instance = null;

        // Missions
        Gamemanager.instance = null;
        Gameplay.instt = null;
        OrbitView.isDrag = false;

        // Front end and platform
        Mainmenu.levelNo = 0;
        Gamemanager.profilee = false;
        AudioSystem.intcee = null;
        AdService.Instance = new AdService();
    }
}
