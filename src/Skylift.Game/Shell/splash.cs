using System.Collections;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Game.Platform;

#pragma warning disable CS8981 // the game's behaviours keep the names its scenes bind to

namespace Skylift.Game.Shell;

/// <summary>
/// The first scene's three screens, then the loading screen: the title 2 seconds, the keys card
/// 6 seconds (long enough to read) and the last card 3 seconds. Once the game is ready to go on,
/// any key or click moves to the next card at once.
/// </summary>
public sealed class splash : Behaviour
{
    /// <summary>The scene that follows the splash screens.</summary>
    public const string NextScene = "Loading";

    public const float FirstSeconds = 2f;

    /// <summary>The keys card: the player reads five lines on it.</summary>
    public const float KeysSeconds = 6f;

    public const float LastSeconds = 3f;

    /// <summary>Active when the scene starts; this behaviour never activates it itself.</summary>
    public SceneObject splash1 = null!;
    public SceneObject splash2 = null!;
    public SceneObject splash3 = null!;

    /// <summary>Whether what the next scenes need is built, so a card may be skipped; null: always.</summary>
    public Func<bool>? ready;

    protected override void BeforeFirstFrame()
    {
        AdService ads = AdService.Instance;
        ads.ShowBannerTopLeft();
        ads.ShowBannerTopRight();
        StartRoutine(nameof(splashhh1));
    }

    private IEnumerator splashhh1()
    {
        yield return Card(FirstSeconds);
        splash1.SetActive(false);
        splash2.SetActive(true);
        yield return Card(KeysSeconds);
        splash2.SetActive(false);
        splash3.SetActive(true);
        yield return Card(LastSeconds);
        Engine!.LoadScene(NextScene);
    }

    // A card's time, cut short by a key or a click once the game is ready. The press that skips
    // one card is not carried to the next: it is read in the frame it happened only.
    private IEnumerator Card(float seconds)
    {
        double until = Time.GameTimeExact + seconds;
        yield return null;
        while (Time.GameTimeExact + 1e-6 < until)
        {
            if (SkipPressed() && (ready == null || ready())) yield break;
            yield return null;
        }
    }

    private bool SkipPressed()
    {
        for (int k = 1; k < (int)Key.Count; k++)
            if (Input.GetKeyDown((Key)k)) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == PointerPhase.Began) return true;
        return false;
    }
}
