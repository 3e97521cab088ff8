using Skylift.Engine.Core;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;
using Skylift.Game.Radar;

namespace Skylift.Content.Radar;

/// <summary>Connects a flight screen's instruments to the helicopter: the radar (added to the scene) and the attitude indicator.</summary>
public static class Instruments
{
    public static RadarSystem AddTo(Scene scene, GameCanvas canvas, Transform helicopter)
    {
        RadarSystem radar = RadarBuilder.Build(canvas.RadarUI, helicopter, out SceneObject root);
        scene.Add(root);
        GyroscopeViewController? gyro = canvas.CockpitUI?.GetInChildren<GyroscopeViewController>(includeInactive: true);
        if (gyro != null) gyro.TargetPlayer = helicopter;
        return radar;
    }
}
