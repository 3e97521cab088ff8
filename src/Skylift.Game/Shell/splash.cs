using System.Collections;
using Skylift.Engine.Core;
using Skylift.Engine.Routines;
using Skylift.Game.Platform;

#pragma warning disable CS8981 // the game's behaviours keep the names its scenes bind to

namespace Skylift.Game.Shell;

/// <summary>The first scene's three screens, 2 + 2 + 3 seconds, then the loading screen.</summary>
public sealed class splash : Behaviour
{
    /// <summary>The scene that follows the splash screens.</summary>
    public const string NextScene = "Loading";

    /// <summary>Active when the scene starts; this behaviour never activates it itself.</summary>
    public SceneObject splash1 = null!;
    public SceneObject splash2 = null!;
    public SceneObject splash3 = null!;

    protected override void BeforeFirstFrame()
    {
        AdService ads = AdService.Instance;
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
        StartRoutine(nameof(splashhh1));
    }

    private IEnumerator splashhh1()
    {
        yield return new Wait(2f);
        splash1.SetActive(false);
        splash2.SetActive(true);
        yield return new Wait(2f);
        splash2.SetActive(false);
        splash3.SetActive(true);
        yield return new Wait(3f);
        Engine!.LoadScene(NextScene);
    }
}
