using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.Helicopter;
using Skylift.Content.Hud;
using Skylift.Content.Radar;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;

namespace Skylift.Content.Levels;

/// <summary>
/// The level's helicopter from the helicopter template, its chase rig as the flight camera, and the
/// flight canvas. All three start inactive: the cutscene's hand-over turns them on.
/// </summary>
internal static class FlightKitBuilder
{
    public static FlightKit Build(Scene scene, LevelPlan plan)
    {
        var kit = new FlightKit();
        GameCanvas canvas = FlightCanvasBuilder.Build();
        kit.GameCanvas = canvas;
        kit.Canvas = canvas.SceneObject;
        kit.Canvas.SetActive(false);
        canvas.slider_Propeller!.MaxValue = plan.PowerMax;

        Vector3 forward = plan.StartForward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        HelicopterKit heli = HelicopterTemplate.Build(plan.Start + Vector3.UnitY * HelicopterModel.SkidBottom, yaw,
            static setup => setup.cameraType = CameraType.Outdoor_TPS);
        heli.Root.SetActive(false);
        heli.ChaseRig.SetActive(false);
        kit.Helicopter = heli.Root;
        kit.Controller = heli.Controller;
        // The chase rig is the flight camera: it comes on with the hand-over.
        kit.FlightCamera = heli.ChaseRig;

        scene.Add(heli.Root);
        scene.Add(heli.ChaseRig);
        scene.Add(kit.Canvas);
        // The radar is live from the start, hidden until the flight screen shows, so the world's items find it.
        Instruments.AddTo(scene, canvas, heli.Root.Transform, heli.Setup.GetCamera());
        // Laid out for the scheme it flies with before it is ever drawn: a slow first frame after the
        // hand-over must not show the other scheme's controls.
        heli.Setup.ApplyScheme(canvas);
        return kit;
    }
}
