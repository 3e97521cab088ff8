using Skylift.Game.Combat;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using Skylift.Game.Platform;
using Skylift.Game.Radar;

namespace Skylift.Game.Shell;

/// <summary>
/// The game's statics (<see cref="GameStatics"/>) as one thread has them, to give to another: a run
/// set up on a helper thread (the level index, the advertising service) and played on the main one.
/// A new static of the game gets its line here as in <see cref="GameStatics.Reset"/>.
/// </summary>
public sealed class GameStaticsSnapshot
{
    private readonly HelicopterController? helicopter = HelicopterController.Instance;
    private readonly Gasoline? gasoline = Gasoline.Instance;
    private readonly HelicopterSystemManager? systems = HelicopterSystemManager.Instance;
    private readonly GameCanvas? canvas = GameCanvas.Instance;
    private readonly SimpleJoystick? joystick = SimpleJoystick.Instance;
    private readonly GunController? gun = GunController.Instance;
    private readonly RadarSystem? radar = RadarSystem.Instance;
    private readonly Gamemanager? manager = Gamemanager.instance;
    private readonly Gameplay? gameplay = Gameplay.instt;
    private readonly bool dragging = OrbitView.isDrag;
    private readonly int level = Mainmenu.levelNo;
    private readonly bool profile = Gamemanager.profilee;
    private readonly AudioSystem? audio = AudioSystem.intcee;
    private readonly AdService ads = AdService.Instance;

    /// <summary>Takes this thread's statics.</summary>
    public static GameStaticsSnapshot Take() => new();

    /// <summary>Gives the calling thread the statics as they were taken.</summary>
    public void Apply()
    {
        HelicopterController.Instance = helicopter;
        Gasoline.Instance = gasoline;
        HelicopterSystemManager.Instance = systems;
        GameCanvas.Instance = canvas;
        SimpleJoystick.Instance = joystick;
        GunController.Instance = gun;
        RadarSystem.Instance = radar;
        Gamemanager.instance = manager;
        Gameplay.instt = gameplay;
        OrbitView.isDrag = dragging;
        Mainmenu.levelNo = level;
        Gamemanager.profilee = profile;
        AudioSystem.intcee = audio;
        AdService.Instance = ads;
    }
}
