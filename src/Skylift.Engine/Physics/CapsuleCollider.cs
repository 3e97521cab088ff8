using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skylift.Engine.Physics;

/// <summary>A capsule along the object's y axis; <see cref="Height"/> is the full height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public CapsuleCollider() { }

    public CapsuleCollider(float radius, float height)
    {
        Radius = radius;
        Height = height;
    }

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

    /// <summary>Full height; a height of twice the radius or less makes a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            Positive(value, nameof(Height));
            if (height == value) return;
            height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale)
    {
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float h = height * MathF.Abs(scale.Y);
        if (r <= 0f) return null;
        float length = h - 2f * r;
        return length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
    }
}
