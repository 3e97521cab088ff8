using Skylift.Engine.Core;
using Skylift.Engine.Input;

namespace Skylift.Game.Missions;

/// <summary>
/// The pause action (Escape or the pad's Start unless rebound) pauses while the player flies and resumes from the pause panel,
/// freeing the pointer while paused. Pressing it again while a pause is on its way does nothing.
/// </summary>
public sealed class PauseKey : Behaviour
{
    public Gamemanager director = null!;

    private bool pausing;

    protected override void OnFrame()
    {
        if (!Input.GetActionDown(InputAction.Pause)) return;
        if (director.Pausepnl.ActiveSelf)
        {
            pausing = false;
            director.resume();
        }
        else if (!pausing && director.canverp.ActiveInHierarchy && !director.adspnll.ActiveSelf)
        {
            pausing = true;
            Input.PointerLocked = false;
            director.pause();
        }
    }

    /// <summary>Bound to the flight canvas's pause button.</summary>
    public void Pause()
    {
        if (pausing || director.Pausepnl.ActiveSelf) return;
        pausing = true;
        Input.PointerLocked = false;
        director.pause();
    }

    /// <summary>Bound to the pause panel's resume button.</summary>
    public void Resume()
    {
        pausing = false;
        director.resume();
    }
}
