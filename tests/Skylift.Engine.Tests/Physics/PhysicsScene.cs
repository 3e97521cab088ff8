using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;

namespace Skylift.Engine.Tests.Physics;

/// <summary>A test engine with helpers for bodies and colliders, stepped one physics step per frame.</summary>
internal sealed class PhysicsScene
{
    public const float Dt = 0.02f;

    public PhysicsScene() => T = new TestEngine();

    public TestEngine T { get; }
    public GameEngine Engine => T.Engine;
    public PhysicsWorld World => T.Engine.Physics;

    /// <summary>Runs frames of exactly one step each.</summary>
    public void Steps(int n) => T.Frames(n, Dt);

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public SceneObject Ground(float top = 0f, float size = 100f, string name = "Ground")
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        o.Add(new BoxCollider(new Vector3(size, 1f, size)));
        return T.Scene.Add(o);
    }

    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.Add(new BoxCollider(size) { IsTrigger = trigger });
        return T.Scene.Add(o);
    }

    public (SceneObject Object, Rigidbody Body) Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, bool gravity = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var rb = o.Add(new Rigidbody { Mass = mass, UseGravity = gravity, AngularDrag = 0f });
        o.Add(new SphereCollider(radius));
        T.Scene.Add(o);
        return (o, rb);
    }

    /// <summary>A body with no gravity and no drag, away from everything, for checking velocity arithmetic.</summary>
    public Rigidbody FloatingBody(float mass = 2f)
    {
        var (_, rb) = Ball("Floating", new Vector3(0f, 50f, 0f), 0.5f, mass, gravity: false);
        return rb;
    }
}

/// <summary>Records the contact handlers it receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public int Enters, Exits, TriggerEnters;
    public Collider? LastOther;
    public Collider? LastThis;
    public Rigidbody? LastOtherBody;
    public SceneObject? LastBodyObject;
    public Vector3 FirstNormal, FirstPoint, FirstRelativeVelocity;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (Enters == 0)
        {
            FirstNormal = collision.Normal;
            FirstPoint = collision.Point;
            FirstRelativeVelocity = collision.RelativeVelocity;
        }
        Enters++;
        Remember(collision);
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        Exits++;
        Remember(collision);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        TriggerEnters++;
        LastOther = other;
    }

    private void Remember(Collision c)
    {
        LastOther = c.Collider;
        LastThis = c.ThisCollider;
        LastOtherBody = c.Rigidbody;
        LastBodyObject = c.BodyObject;
    }
}

/// <summary>Calls an action in every physics step, the way game code gives continuous forces.</summary>
internal sealed class StepAction : Behaviour
{
    public Action? Action;

    protected internal override void OnPhysicsStep() => Action?.Invoke();
}
