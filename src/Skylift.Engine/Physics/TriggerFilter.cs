using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Skylift.Engine.Physics;

/// <summary>
/// The world's pair filter. Keeps trigger shapes out of contact solving (their overlaps are found by
/// queries after each step) and answers height-field pairs itself, so the library never tests a
/// terrain as one shape.
/// </summary>
internal sealed class TriggerFilter : IBroadPhaseFilter
{
    public readonly HashSet<RigidBodyShape> Triggers = new();

    public readonly HeightFieldContacts HeightFields = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if ((proxyA is RigidBodyShape a && Triggers.Contains(a)) || (proxyB is RigidBodyShape b && Triggers.Contains(b))) return false;
        if (proxyA is HeightFieldShape fa)
        {
            if (proxyB is RigidBodyShape ob and not HeightFieldShape) HeightFields.Collide(fa, ob);
            return false;
        }
        if (proxyB is HeightFieldShape fb)
        {
            if (proxyA is RigidBodyShape oa) HeightFields.Collide(fb, oa);
            return false;
        }
        return true;
    }
}
