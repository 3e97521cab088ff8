using Skylift.Engine.Core;
using Skylift.Game.Radar;

namespace Skylift.Content.Radar;

/// <summary>
/// Shows the radar while the flight screen's radar panel is shown, and hides it otherwise (during a
/// cutscene, with the radar switched off in the set-up, after the helicopter is lost). The radar
/// itself must exist from the scene's start so that the world's items can register with it.
/// </summary>
public sealed class RadarDisplaySwitch : Behaviour
{
    public SceneObject? Panel;
    public Transform? Player;
    public RadarSystem? Radar;

    private int shown = -1;

    protected override void BeforeFirstFrame() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (!Radar.Alive()) return;
        bool want = Panel.Alive() && Panel.ActiveInHierarchy && Player != null && !Player.SceneObject.IsDestroyed;
        int state = want ? 1 : 0;
        if (state == shown) return;
        shown = state;
        if (want) Radar.SetPlayer(Player);
        else Radar.DeletePlayer(Player);
    }
}
