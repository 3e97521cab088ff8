using Skylift.Engine.Core;
using Skylift.Game.Platform;

namespace Skylift.Game.Frontend;

/// <summary>
/// Offers the hover assist once, on the first flight of the first level: a small card (it does not
/// pause or cover the flight) that turns the assist on (its button or H) or declines (its button
/// or N). Shown at most once per store; it waits for the answer, and a yes is confirmed on a card
/// of its own for <see cref="ConfirmSeconds"/>.
/// </summary>
public sealed class HoverAssistOffer : Behaviour
{
    public const float ConfirmSeconds = 4f;

    /// <summary>The card that confirms the assist is on; optional.</summary>
    public SceneObject? confirmation;

    private float confirmedFor = -1f;

    /// <summary>The flight canvas: the offer waits until it is up (the cutscene is over).</summary>
    public SceneObject flightCanvas = null!;

    public SceneObject card = null!;

    private float shownFor = -1f;

    protected override void BeforeFirstFrame()
    {
        card.SetActive(false);
        confirmation?.SetActive(false);
    }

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
        if (confirmedFor >= 0f)
        {
            // Game time: a pause does not use up the confirmation. The finish's shots and the
            // panels after it take the flight canvas away, and the confirmation goes with it.
            confirmedFor += Time.FrameTime;
            if (confirmedFor >= ConfirmSeconds || !flightCanvas.ActiveInHierarchy)
            {
                confirmedFor = -1f;
                confirmation?.SetActive(false);
            }
            return;
        }
        if (!card.ActiveSelf) return;
        // The flight is over (the mission finished or failed): the question goes with it.
        if (!flightCanvas.ActiveInHierarchy)
        {
            card.SetActive(false);
            return;
        }
        // The pointer is held by keyboard flight, so the offer also takes a key.
        if (Input.GetKeyDown(Skylift.Engine.Input.Key.H)) Accept();
        else if (Input.GetKeyDown(Skylift.Engine.Input.Key.N)) Decline();
    }

    /// <summary>The card's "turn on" button.</summary>
    public void Accept()
    {
        PlayerSettings? settings = PlayerSettings.Of(Engine);
        if (settings != null) settings.HoverAssist = true;
        card.SetActive(false);
        if (confirmation == null) return;
        confirmation.SetActive(true);
        confirmedFor = 0f;
    }

    /// <summary>The card's "no thanks" button.</summary>
    public void Decline() => card.SetActive(false);
}
