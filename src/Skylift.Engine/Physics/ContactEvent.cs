using System.Numerics;

namespace Skylift.Engine.Physics;

/// <summary>A contact change found during a step, delivered to behaviours after it.</summary>
internal readonly struct ContactEvent
{
    public enum Kinds : byte { CollisionEnter, CollisionExit, TriggerEnter }

    public ContactEvent(Kinds kind, Collider a, Collider b, Rigidbody? bodyA, Rigidbody? bodyB, Vector3 point, Vector3 normalTowardA, Vector3 velocityAMinusB)
    {
        Kind = kind;
        A = a;
        B = b;
        BodyA = bodyA;
        BodyB = bodyB;
        Point = point;
        NormalTowardA = normalTowardA;
        VelocityAMinusB = velocityAMinusB;
    }

    public readonly Kinds Kind;
    public readonly Collider A, B;
    public readonly Rigidbody? BodyA, BodyB;   // as they were when the event happened
    public readonly Vector3 Point;
    public readonly Vector3 NormalTowardA;
    public readonly Vector3 VelocityAMinusB;
}
