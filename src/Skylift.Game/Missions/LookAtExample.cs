using Skylift.Engine.Core;

namespace Skylift.Game.Missions;

/// <summary>Turns its object to face the first active object on a layer ("CheckP", the checkpoints) every frame.</summary>
public sealed class LookAtExample : Behaviour
{
    public string targetLayerName = "CheckP";

    /// <summary>The object found this frame, or null.</summary>
    public SceneObject? currentTarget;

    protected override void OnFrame()
    {
        int layer = Engine!.Layers.NumberOf(targetLayerName);
        currentTarget = layer < 0 ? null : SceneObject.Scene?.FindFirstOnLayer(layer);
        if (currentTarget != null) Transform.LookAt(currentTarget.Transform.Position);
    }
}
