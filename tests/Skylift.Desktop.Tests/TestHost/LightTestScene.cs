using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;

namespace Skylift.Desktop.TestHost;

/// <summary>
/// "LightTest": a grey floor at night (no sun, faint ambient) seen straight from above, a spot light
/// shining down on its left half and a point light hanging over its right half.
/// </summary>
public static class LightTestScene
{
    public const string Name = "LightTest";

    /// <summary>Where the lights fall on the floor (world x, z); the camera looks down at the origin.</summary>
    public static readonly Vector2 SpotAt = new(-12f, 0f), PointAt = new(12f, 0f);
    public const float CameraHeight = 40f, FieldOfView = 60f;

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings look = RenderWorld.Of(scene.Engine).Settings;
        look.Sky = new SkyMaterial("Black", Color.Black, Color.Black, Color.Black);
        look.AmbientColor = new Color(0.05f, 0.05f, 0.05f);
        look.AmbientIntensity = 1f;
        look.FogEnabled = false;

        Mesh floorMesh = new Skylift.Content.Art.MeshBuilder()
            .QuadBothSides(new Vector3(-60, 0, -60), new Vector3(60, 0, -60), new Vector3(60, 0, 60), new Vector3(-60, 0, 60), new Rgba32(255, 255, 255))
            .Build("Floor");
        SceneObject floor = scene.Create("Floor");
        floor.Add(new MeshRenderer(floorMesh, new Material("Grey", new Color(0.7f, 0.7f, 0.7f))));

        SceneObject camera = scene.Create("Camera", new Vector3(0f, CameraHeight, 0f));
        camera.Transform.Rotation = GameMath.Euler(new Vector3(90f, 0f, 0f));
        camera.Add(new Camera { FieldOfView = FieldOfView, ClearMode = CameraClearMode.SolidColor, BackgroundColor = Color.Black });

        SceneObject spot = scene.Create("Spot", new Vector3(SpotAt.X, 20f, SpotAt.Y));
        spot.Transform.Rotation = GameMath.Euler(new Vector3(90f, 0f, 0f));
        spot.Add(new Light { Type = LightType.Spot, Color = Color.White, Intensity = 1.5f, Range = 40f, SpotAngle = 30f });

        SceneObject point = scene.Create("Point", new Vector3(PointAt.X, 4f, PointAt.Y));
        point.Add(new Light { Type = LightType.Point, Color = Color.White, Intensity = 1.5f, Range = 12f });
    }
}
