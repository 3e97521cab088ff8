using Skylift.Engine.Core;
using Skylift.Game.Missions;

namespace Skylift.TestScenes;

/// <summary>
/// Drives a mission scene by itself for the test scenes that watch one of its endings: skips the
/// cutscene a second in, then hands each later frame to <see cref="Drive"/> with the seconds since start.
/// </summary>
public abstract class MissionDriver : Behaviour
{
    private float started = -1f;
    private bool skipped;

    protected override void OnFrame()
    {
        Gamemanager? gm = Gamemanager.instance;
        if (!gm.Alive()) return;
        float now = Time.GameTime;
        if (started < 0f) started = now;
        float t = now - started;
        if (!skipped)
        {
            if (t > 1f) { gm.skipcutscenes(); skipped = true; }
            return;
        }
        Drive(gm, t);
    }

    /// <summary>One frame after the skip; <paramref name="t"/> counts from the scene's first frame.</summary>
    protected abstract void Drive(Gamemanager gm, float t);
}
