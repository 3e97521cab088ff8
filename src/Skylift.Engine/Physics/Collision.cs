using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Engine.Physics;

/// <summary>
/// What a collision handler is told about the other side of a contact. The engine reuses one
/// instance for every handler call: read it inside the handler, do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's own object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.SceneObject.Transform;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The object of the other collider's rigid body, or the collider's own object when it has none.</summary>
    public SceneObject BodyObject => Rigidbody?.SceneObject ?? Collider.SceneObject;

    /// <summary>This side's collider (the one whose object, or body's object, is being told).</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>This side's velocity minus the other's when the contact began (or ended), in m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>A world point of the contact; zero for a contact that ended.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The contact normal, pointing from the other side toward this one; zero for a contact that ended.</summary>
    public Vector3 Normal { get; internal set; }
}
