using Skylift.Engine.Core;
using Skylift.Game.Platform;

namespace Skylift.Game.Frontend;

/// <summary>
/// Offers the hover assist once, on the first flight of the first level: a small card (it does not
/// pause or cover the flight) that turns the assist on or declines. Shown at most once per store;
/// it leaves by itself after <see cref="ShownSeconds"/>.
/// </summary>
public sealed class HoverAssistOffer : Behaviour
{
    public const float ShownSeconds = 20f;

    /// <summary>The flight canvas: the offer waits until it is up (the cutscene is over).</summary>
    public SceneObject flightCanvas = null!;

    public SceneObject card = null!;

    private float shownFor = -1f;

    protected override void BeforeFirstFrame() => card.SetActive(false);

    protected override void OnFrame()
    {
        if (shownFor < 0f)
        {
            PlayerSettings? settings = PlayerSettings.Of(Engine);
            if (settings == null || settings.HoverAssistOffered || settings.HoverAssist || !flightCanvas.ActiveInHierarchy) return;
            settings.HoverAssistOffered = true;
            shownFor = 0f;
            card.SetActive(true);
            return;
        }
        if (!card.ActiveSelf) return;
        // The pointer is held by keyboard flight, so the offer also takes a key.
        if (Input.GetKeyDown(Skylift.Engine.Input.Key.H))
        {
            Accept();
            return;
        }
        // Game time: a pause does not use up the offer.
        shownFor += Time.FrameTime;
        if (shownFor >= ShownSeconds) card.SetActive(false);
    }

    /// <summary>The card's "turn on" button.</summary>
    public void Accept()
    {
        PlayerSettings? settings = PlayerSettings.Of(Engine);
        if (settings != null) settings.HoverAssist = true;
        card.SetActive(false);
    }

    /// <summary>The card's "no thanks" button.</summary>
    public void Decline() => card.SetActive(false);
}
