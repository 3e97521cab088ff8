using Skylift.Engine.Core;
using Skylift.Engine.Physics;

namespace Skylift.TestScenes;

/// <summary>Logs a line for every object that enters its trigger zone.</summary>
public sealed class EngineTestTrigger : Behaviour
{
    public int Entered { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Entered++;
        Log.Info($"{other.SceneObject.Name} entered {SceneObject.Name}");
    }
}
