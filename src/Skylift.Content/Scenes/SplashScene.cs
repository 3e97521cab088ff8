/*
 * Assembles the splash canvas and a separate object holding the component SplashLayout returns for
 * it, then adds music and click sounds.
 */
using Skylift.Content.Audio;
using Skylift.Content.Frontend;
using Skylift.Engine.Core;
using Skylift.Engine.Scenes;

namespace Skylift.Content.Scenes;

/// <summary>The first scene the game opens: three splash screens, then "Loading".</summary>
public static class SplashScene
{
    /// <summary>
    /// Taken from the registry's constant, so the two names cannot drift apart.
    /// </summary>
    public const string Name = ContentRegistry.SplashScene;

    public static void Build(Scene scene)
    {
        SceneObject canvas = FrontendUI.Canvas("Canvas");
        var boot = new SceneObject("Splash");
        boot.Add(SplashLayout.Build(canvas));
        // Neither object was made through the scene, so each is added explicitly.
        scene.Add(canvas);
        scene.Add(boot);
        SceneSounds.AddMusic(scene, "SplashMusic", Sounds.MenuMusic);
        SceneSounds.AddClicks(scene);
    }
}
