using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Skylift.Engine.Physics;

/// <summary>Keeps trigger shapes out of contact solving; their overlaps are found by queries after each step.</summary>
internal sealed class TriggerFilter : IBroadPhaseFilter
{
    public readonly HashSet<RigidBodyShape> Triggers = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is RigidBodyShape a && Triggers.Contains(a)) && !(proxyB is RigidBodyShape b && Triggers.Contains(b));
}
