using Skylift.Content.Audio;
using Skylift.Content.Frontend;
using Skylift.Engine.Core;
using Skylift.Engine.Scenes;

namespace Skylift.Content.Scenes;

/// <summary>"Loading": waits for the continue button, then the advert and loading panels lead to the menu.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        SceneObject canvas = FrontendUI.Canvas("Canvas");
        var screen = new SceneObject("Loading");
        screen.Add(LoadingLayout.Build(canvas));
        // The keys and the pad reach CONTINUE too, as they do every menu button.
        MenuFocus.AddTo(canvas).firstChoices = new[] { LoadingLayout.ContinueButton };
        scene.Add(canvas);
        scene.Add(screen);
        SceneSounds.AddMusic(scene, "LoadingMusic", Sounds.MenuMusic);
        SceneSounds.AddClicks(scene);
    }
}
