using Skylift.Engine.Core;
using Skylift.Game.Flight;

namespace Skylift.Game.Missions;

/// <summary>
/// The pause action (Escape or the pad's Start unless rebound) pauses while the player flies and resumes
/// from the pause panel. The advert and pause panels free the pointer while they show. Pressing it again
/// while a pause is on its way does nothing.
/// </summary>
public sealed class PauseKey : Behaviour
{
    public Gamemanager director = null!;

    /// <summary>The settings screen opened from the pause panel; while it is open the pause key belongs to it.</summary>
    public SceneObject? settingsScreen;

    private bool pausing;
    private bool hadFocus = true;

    // On by default; only while flying (the same test as the pause key's).
    private bool PauseOnFocusLoss()
    {
        Skylift.Game.Platform.PlayerSettings? settings = Skylift.Game.Platform.PlayerSettings.Of(Engine);
        return (settings == null || settings.PauseOnFocusLoss)
               && director.canverp.ActiveInHierarchy && !director.adspnll.ActiveSelf && !director.Pausepnl.ActiveSelf;
    }

    protected override void OnFrame()
    {
        bool focusLost = hadFocus && !Input.HasFocus;
        hadFocus = Input.HasFocus;
        if (focusLost && PauseOnFocusLoss())
        {
            Pause();
            return;
        }
        if (!Input.GetActionDown(InputAction.Pause)) return;
        // The settings screen's own back key (Escape, the pad's B) closes it; a capture takes Escape as its cancel.
        if (settingsScreen != null && settingsScreen.ActiveSelf) return;
        if (director.Pausepnl.ActiveSelf)
        {
            pausing = false;
            director.resume();
        }
        else if (!pausing && director.canverp.ActiveInHierarchy && !director.adspnll.ActiveSelf)
        {
            pausing = true;
            director.pause();
        }
    }

    /// <summary>Bound to the flight canvas's pause button.</summary>
    public void Pause()
    {
        if (pausing || director.Pausepnl.ActiveSelf) return;
        pausing = true;
        director.pause();
    }

    /// <summary>Bound to the pause panel's resume button.</summary>
    public void Resume()
    {
        pausing = false;
        director.resume();
    }
}
