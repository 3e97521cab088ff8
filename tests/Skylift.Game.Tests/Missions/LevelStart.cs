using Skylift.Content;
using Skylift.Engine;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>
/// A mission as the program starts it: level k's scene built on a fresh engine with the game's
/// content, its first frame run (the cutscene playing), and, for <see cref="HandedOver"/>, the
/// cutscene skipped and the flight settled, so the player has the helicopter.
/// </summary>
internal static class LevelStart
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>Level <paramref name="level"/> built and one frame run; <paramref name="before"/> sees the engine before the scene loads (input, settings, store).</summary>
    public static GameEngine Built(int level, Action<GameEngine>? before = null, GameEngine? engine = null)
    {
        GameStatics.Reset();
        Mainmenu.levelNo = level;
        engine ??= new GameEngine();
        ContentRegistry.RegisterAll(engine);
        before?.Invoke(engine);
        engine.LoadSceneNow("Gameplay");
        engine.RunFrame(Frame);
        return engine;
    }

    /// <summary>The same with the cutscene skipped and <paramref name="settleFrames"/> frames of flight run.</summary>
    public static GameEngine HandedOver(int level, int settleFrames = 30, Action<GameEngine>? before = null, GameEngine? engine = null)
    {
        engine = Built(level, before, engine);
        Gamemanager.instance!.skipcutscenes();
        for (int i = 0; i < settleFrames; i++) engine.RunFrame(Frame);
        return engine;
    }
}
