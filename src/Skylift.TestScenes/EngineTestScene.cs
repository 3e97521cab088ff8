using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Scenes;

namespace Skylift.TestScenes;

/// <summary>
/// A small scene that exercises the engine without the game: a ground, a few bodies dropped onto
/// it, and a trigger zone on the ground that logs what enters it. Headless runs use it.
/// </summary>
public static class EngineTestScene
{
    public const string Name = "EngineTest";

    /// <summary>How many bodies fall onto the ground.</summary>
    public const int BodyCount = 6;

    public static void Build(Scene scene)
    {
        var ground = scene.Create("Ground", new Vector3(0f, -0.5f, 0f));
        ground.Tag = "Ground";
        ground.Add(new BoxCollider(new Vector3(40f, 1f, 40f)));

        // Alternating boxes and balls, dropped from rising heights so they land one after another.
        var bodies = scene.Create("Bodies");
        for (int i = 0; i < BodyCount; i++)
        {
            var body = new SceneObject($"Body{i}");
            body.Transform.Position = new Vector3(-5f + 2f * i, 4f + 1.5f * i, (i % 2) * 1.5f);
            body.Add(new Rigidbody { Mass = 1f + i * 0.5f });
            if (i % 2 == 0) body.Add(new BoxCollider(new Vector3(1f, 1f, 1f)));
            else body.Add(new SphereCollider(0.5f));
            body.SetParent(bodies, keepWorldPose: true);
        }

        // Covers the landing spots of the middle bodies only, so the log shows which ones entered.
        var zone = scene.Create("Zone", new Vector3(0f, 0.5f, 0.75f));
        zone.Add(new BoxCollider(new Vector3(4.5f, 1f, 3f)) { IsTrigger = true });
        zone.Add(new EngineTestTrigger());
    }
}
