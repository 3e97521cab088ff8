using Jitter2.Dynamics;

namespace Skylift.Engine.Physics;

/// <summary>
/// One simulated body and its contact subscriptions. Both bodies of a pair raise the contact
/// events; only the first body's link passes them on, so each pair is counted once.
/// </summary>
internal sealed class BodyLink
{
    private readonly PhysicsWorld world;
    private readonly Action<Arbiter> begin;
    private readonly Action<Arbiter> end;

    public BodyLink(PhysicsWorld world, RigidBody body)
    {
        this.world = world;
        Body = body;
        begin = OnBegin;
        end = OnEnd;
        body.BeginCollide += begin;
        body.EndCollide += end;
    }

    public RigidBody Body { get; }

    private void OnBegin(Arbiter a)
    {
        if (a.Body1 == Body) world.ArbiterBegan(a);
    }

    private void OnEnd(Arbiter a)
    {
        if (a.Body1 == Body) world.ArbiterEnded(a);
    }
}
