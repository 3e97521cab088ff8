using System.Numerics;
using Skylift.Engine.Scenes;

namespace Skylift.Content.Scenes;

/// <summary>
/// A small scene that exercises the engine without the game: a ground, a few bodies dropped onto
/// it, and a trigger zone that logs what enters it. Headless runs and benchmarks use it.
/// </summary>
public static class EngineTestScene
{
    public const string Name = "EngineTest";

    /// <summary>How many bodies fall onto the ground.</summary>
    public const int BodyCount = 6;

    public static void Build(Scene scene)
    {
        var ground = scene.Create("Ground", Vector3.Zero);
        ground.Tag = "Ground";
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);

        var bodies = scene.Create("Bodies");
        for (int i = 0; i < BodyCount; i++)
        {
            var body = new Skylift.Engine.Core.SceneObject($"Body{i}");
            body.Transform.Position = new Vector3(-5f + 2f * i, 4f + 1.5f * i, (i % 2) * 1.5f);
            body.SetParent(bodies, keepWorldPose: true);
        }

        var zone = scene.Create("Zone", new Vector3(0f, 1f, 0f));
        zone.Add(new EngineTestTrigger());
    }
}
