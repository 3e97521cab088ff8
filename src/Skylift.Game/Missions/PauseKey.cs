using Skylift.Engine.Core;
using Skylift.Engine.Input;

namespace Skylift.Game.Missions;

/// <summary>
/// Escape (or the pad's Start) pauses while the player flies and resumes from the pause panel.
/// The advert and pause panels free the pointer while they show. Pressing it again while a pause
/// is on its way does nothing.
/// </summary>
public sealed class PauseKey : Behaviour
{
    public Gamemanager director = null!;

    private bool pausing;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Key.PadStart)) return;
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
