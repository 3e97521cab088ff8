using Skylift.Engine;

namespace Skylift.TestScenes;

/// <summary>The scenes for trying the engine and the flight out, which the program opens with --scene.</summary>
public static class TestSceneRegistry
{
    public static void RegisterAll(GameEngine engine)
    {
        engine.Scenes.Register(EngineTestScene.Name, EngineTestScene.Build);
        DesktopTestScene.Register(engine);
        FlightTestScene.Register(engine);
        CombatTestScene.Register(engine);
        FinishTestScene.Register(engine);
        WaterTestScene.Register(engine);
    }
}
