using Skylift.Content.Combat;
using Skylift.Content.Scenes;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Platform;
using Skylift.Game.Frontend;
using Skylift.Game.Platform;
using Skylift.Game.Shell;

namespace Skylift.Content;

/// <summary>Every scene of the game, and the one place the game takes the command line's options.</summary>
public static class ContentRegistry
{
    /// <summary>The scene the program opens when no --scene is given.</summary>
    public const string SplashScene = "Splash";

    /// <summary>Registers the builder of every scene with the engine and starts the shared builds (<see cref="StartSharedBuilds"/>).</summary>
    public static void RegisterAll(GameEngine engine)
    {
        StartSharedBuilds();
        RegisterScenes(engine);
    }

    // The menu's code, compiled ahead once per process beside the shared builds.
    private static readonly Lazy<Task> menuCode = new(() => Task.Run(Frontend.MenuCode.Compile));

    /// <summary>
    /// Starts building the island, models, sounds and the menu's art on the thread pool, once per
    /// process, and compiling the menu's code; a scene built before they are done waits for the
    /// parts it needs. The task is the builds'.
    /// </summary>
    public static Task StartSharedBuilds()
    {
        _ = menuCode.Value;
        return World.WorldBuilder.Prepare();
    }

    /// <summary>
    /// Starts building, on the thread pool, the little the splash screens take (their music and
    /// click), ahead of <see cref="StartSharedBuilds"/>, so the first card waits for neither.
    /// </summary>
    public static Task StartSplashBuilds() => Task.Run(static () =>
    {
        _ = Audio.Sounds.MenuMusic;
        _ = Audio.Sounds.UIClick;
    });

    /// <summary>Registers the builder of every scene, leaving the shared builds to the caller (<see cref="StartSharedBuilds"/>).</summary>
    public static void RegisterScenes(GameEngine engine)
    {
        CombatLayers.Define(engine.Layers);
        Skylift.Game.Flight.FlightControls.Install(engine.Input);
        engine.Scenes.Register(GameplayScene.Name, GameplayScene.Build);
        engine.Scenes.Register(Scenes.SplashScene.Name, Scenes.SplashScene.Build);
        engine.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        engine.Scenes.Register(MainmenuScene.Name, MainmenuScene.Build);
    }

    /// <summary>
    /// Hands the run's options to the game before the first scene starts: the place to set the
    /// game's statics (the level index from --level) and services (device memory, adverts, sound),
    /// and to add the game's sections to the run recorder (<see cref="GameReport"/>), reached with
    /// engine.GetSystem&lt;RunRecorder&gt;().
    /// </summary>
    public static void Configure(GameEngine engine, RunOptions options)
    {
        if (options.Level is int level) Mainmenu.levelNo = level;
        if (options.MemoryMb is int memory) PlatformServices.Of(engine).Device.OverrideMemory(memory);
        PlayerSettings settings = PlayerSettings.Install(engine);
        LocalAdService.Install(engine, options.NoAds, settings.HouseAdverts, alwaysOn: options.Ads);
        Skylift.Game.Replays.FlightRecorder.Install(engine);
        Skylift.Game.Replays.ReplayTheatre.Install(engine);
        RunRecorder? recorder = engine.GetSystem<RunRecorder>();
        if (recorder != null)
        {
            GameReport.Register(recorder);
            EnemyReporter.Attach(engine, recorder);
        }
    }
}
