using Skylift.Engine.Core;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;
using Skylift.Game.Radar;

namespace Skylift.Content.Radar;

/// <summary>Connects a flight screen's instruments to the helicopter: the radar (added to the scene) and the attitude indicator.</summary>
public static class Instruments
{
    /// <summary>
    /// <paramref name="viewCamera"/> is the camera whose heading the radar's wedge shows. Give it where the
    /// helicopter's set-up starts later than the radar (a mission keeps the helicopter off until the hand-over);
    /// otherwise the radar takes the set-up's camera itself.
    /// </summary>
    public static RadarSystem AddTo(Scene scene, GameCanvas canvas, Transform helicopter, Transform? viewCamera = null)
    {
        RadarSystem radar = RadarBuilder.Build(canvas.RadarUI, helicopter, out SceneObject root);
        radar.PlayerCamera = viewCamera;
        scene.Add(root);
        GyroscopeViewController? gyro = canvas.GameUI?.GetInChildren<GyroscopeViewController>(includeInactive: true);
        if (gyro != null) gyro.TargetPlayer = helicopter;
        return radar;
    }
}
