using Jitter2.Dynamics;

namespace Skylift.Engine.Physics;

/// <summary>
/// One simulated body and its contact subscriptions. Both bodies of a pair raise the contact
/// events; only the first body's link passes them on, so each pair is counted once. A rigid body
/// keeps its link for the next simulated body it gets (a recycled projectile gets one each life).
/// </summary>
internal sealed class BodyLink
{
    private readonly PhysicsWorld world;
    private readonly Action<Arbiter> begin;
    private readonly Action<Arbiter> end;

    public BodyLink(PhysicsWorld world, RigidBody body)
    {
        this.world = world;
        begin = OnBegin;
        end = OnEnd;
        Body = body;
        Bind(body);
    }

    public PhysicsWorld World => world;

    public RigidBody Body { get; private set; }

    /// <summary>Passes on the contacts of another simulated body, one new to the world (the last one left it).</summary>
    public void Bind(RigidBody body)
    {
        Body = body;
        body.BeginCollide += begin;
        body.EndCollide += end;
    }

    private void OnBegin(Arbiter a)
    {
        if (a.Body1 == Body) world.ArbiterBegan(a);
    }

    private void OnEnd(Arbiter a)
    {
        if (a.Body1 == Body) world.ArbiterEnded(a);
    }
}
