/*
 * Runs a GameEngine one step at a time for tests, so timing comes from a frame count and not from
 * the clock.
 */
using Skylift.Engine.Core;
using Skylift.Engine.Scenes;

namespace Skylift.Engine.Tests;

/// <summary>A fresh engine with an empty running scene, stepped at a fixed 1/60 s.</summary>
internal sealed class TestEngine
{
    public const double Frame = 1.0 / 60.0;

    public TestEngine()
    {
        Engine = new GameEngine();
        Scene = Engine.CreateEmptyScene();
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; private set; }

    public SceneObject Add(string name, params Component[] components)
    {
        var o = new SceneObject(name);
        foreach (var c in components) o.Add(c);
        return Scene.Add(o);
    }

    public void Frames(int n, double seconds = Frame)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(seconds);
    }

    /// <summary>
    /// Scene is a stored reference, so after a scene load Add would still fill the earlier scene
    /// until this is called.
    /// </summary>
    public void Reload() => Scene = Engine.ActiveScene!;
}
