/*
 * Holds a checked radius and turns it, with the scale passed in, into a library sphere; a new
 * radius is reported through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skylift.Engine.Physics;

/// <summary>A sphere collider; the largest axis of the object's scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public SphereCollider() { }

    public SphereCollider(float radius) => Radius = radius;

    public float Radius
    {
        get => radius;
        set
        {
            Positive(value, nameof(Radius));
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale)
    {
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; a scale of zero on all axes gives null instead
        // of an empty sphere.
        float r = radius * MaxAbs(scale);
        return r > 0f ? new SphereShape(r) : null;
    }
}
