using Skylift.Game.Combat;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using Skylift.Game.Platform;
using Skylift.Game.Radar;

namespace Skylift.Game.Shell;

/// <summary>
/// The game's writable statics, all in one list: its singletons, the level index, the menu flag
/// and the advertising service. They outlive scenes (that is what the game keeps them for), so a
/// fresh run in the same process, and every test, starts from <see cref="Reset"/>. A new static of
/// the game gets its line here; a test fails until it has one.
/// </summary>
/// <remarks>
/// Each is per thread (<c>[ThreadStatic]</c>): the game runs on one thread, and the tests, each on a
/// thread of its own while it runs, can build their engines side by side. The same test fails a
/// static that is shared.
/// <para>A singleton (<c>HelicopterController.Instance</c>, <c>Gamemanager.instance</c>, ...) is set by
/// its behaviour when the behaviour is created and never cleared: after its object is destroyed,
/// by code or by the scene unloading, it still refers to the destroyed behaviour until the next
/// one of its kind replaces it. Code that may run after that reads it through <c>Alive()</c>,
/// which is false for null and for a destroyed behaviour.</para>
/// </remarks>
public static class GameStatics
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
