using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Radar;

namespace Skylift.Content.Radar;

/// <summary>
/// Keeps the "N" on the radar's rim pointing north: the picture turns with the helicopter's heading,
/// so the mark goes round the other way, and its letter stays upright.
/// </summary>
public sealed class RadarCompass : Behaviour
{
    public RadarSystem? Radar;
    public UIRect? Ring;
    public UIRect? Letter;

    protected override void OnFrame()
    {
        if (!Radar.Alive() || Radar.PlayerTarget is not Transform player || player.SceneObject.IsDestroyed) return;
        float yaw = player.EulerAngles.Y;
        if (Ring.Alive()) Ring.Rotation = yaw;
        if (Letter.Alive()) Letter.Rotation = -yaw;
    }
}
