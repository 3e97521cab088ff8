/*
 * Checks and stores a box's extents; a changed extent makes the world rebuild the collider's
 * shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skylift.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> gives its full extents along the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public BoxCollider() { }

    public BoxCollider(Vector3 size) => Size = size;

    public Vector3 Size
    {
        get => size;
        set
        {
            Positive(value.X, "Size.X"); Positive(value.Y, "Size.Y"); Positive(value.Z, "Size.Z");
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale)
    {
        // Abs keeps a mirrored box valid: size (1, 2, 1) at scale (-2, 1, 1) gives 2 × 2 × 1. A
        // zero scale on one axis gives no shape.
        Vector3 s = Vector3.Abs(size * scale);
        if (s.X <= 0f || s.Y <= 0f || s.Z <= 0f) return null;
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
