using Skylift.Engine.Core;

namespace Skylift.Content.Helicopter;

/// <summary>Removes a spawned effect after its time, so effects never pile up in a long flight.</summary>
public sealed class TimedRemoval : Behaviour
{
    public float Seconds = 5f;

    protected override void OnCreate() => SceneObject.Destroy(Seconds);
}
