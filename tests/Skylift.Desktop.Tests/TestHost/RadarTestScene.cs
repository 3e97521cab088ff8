using System.Numerics;
using Skylift.Content.Hud;
using Skylift.Content.Radar;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;
using Skylift.Game.Radar;

namespace Skylift.Desktop.TestHost;

/// <summary>
/// "RadarTest" and "RadarTestTurned": the flight screen's radar over an empty sea, the helicopter
/// facing north with an enemy 40 m to its north. In the turned scene the helicopter swings round to
/// face east after a few frames, so the enemy lies on its left.
/// </summary>
public static class RadarTestScene
{
    public const string Name = "RadarTest", TurnedName = "RadarTestTurned";
    public static readonly Vector3 HelicopterAt = new(0f, 30f, 0f);
    public static readonly Vector3 EnemyAt = new(0f, 0f, 40f);

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(Name, scene => Build(scene, turn: false));
        engine.Scenes.Register(TurnedName, scene => Build(scene, turn: true));
    }

    private static void Build(Scene scene, bool turn)
    {
        SceneObject view = scene.Create("View", new Vector3(0f, 40f, -30f));
        view.Tag = Camera.MainCameraTag;
        view.Add(new Camera { ClearMode = CameraClearMode.SolidColor, BackgroundColor = new Color(0.1f, 0.1f, 0.1f) });

        SceneObject heli = scene.Create("Helicopter", HelicopterAt);
        if (turn) heli.Add(new TurnAfter { Frames = 5, Yaw = 90f });
        scene.Create("Enemy", EnemyAt).OnRadar(RadarTargetType.Enemy);

        GameCanvas canvas = FlightCanvasBuilder.Build();
        scene.Add(canvas.SceneObject);
        Instruments.AddTo(scene, canvas, heli.Transform);
    }

    private sealed class TurnAfter : Behaviour
    {
        public int Frames;
        public float Yaw;
        private int seen;

        protected override void OnFrame()
        {
            if (++seen == Frames) Transform.Rotation = GameMath.Euler(0f, Yaw, 0f);
        }
    }
}
