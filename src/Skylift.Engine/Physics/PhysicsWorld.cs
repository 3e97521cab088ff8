namespace Skylift.Engine.Physics;

/// <summary>The rigid-body world of one engine (to be built over Jitter2).</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    /// <summary>One fixed step: bodies follow moved transforms, the world steps, poses are written back, contacts delivered.</summary>
    internal void Step(float stepLength)
    {
    }

    /// <summary>Everything of the old scene is gone.</summary>
    internal void Clear()
    {
    }
}
