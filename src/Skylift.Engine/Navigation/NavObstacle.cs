using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Engine.Navigation;

/// <summary>Marks ground that agents go around: a box or a circle on the ground plane at the object's position.</summary>
public sealed class NavObstacle : Component
{
    private NavigationSystem? system;
    private NavObstacleShape shape = NavObstacleShape.Box;
    private Vector3 size = new(1f, 1f, 1f);
    private float radius = 0.5f;
    private Vector3 center;
    internal int SeenVersion = -1;

    public NavObstacleShape Shape
    {
        get => shape;
        set { shape = value; Changed(); }
    }

    /// <summary>The box's size in the object's own axes (y is not used); scaled by the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; Changed(); }
    }

    /// <summary>The circle's radius, scaled by the larger of the object's x and z scales.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; Changed(); }
    }

    /// <summary>Offset from the object's position, in its own axes.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Changed(); }
    }

    /// <summary>Whether a ground point (y ignored) lies within the footprint grown by <paramref name="margin"/>.</summary>
    public bool Covers(float x, float z, float margin)
    {
        Transform t = Transform;
        Vector3 c = t.TransformPoint(center);
        float dx = x - c.X, dz = z - c.Z;
        Vector3 scale = t.LossyScale;
        if (shape == NavObstacleShape.Circle)
        {
            float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) + margin;
            return dx * dx + dz * dz <= r * r;
        }
        Vector3 right = t.Right, forward = t.Forward;
        Vector2 r2 = Vector2.Normalize(new Vector2(right.X, right.Z));
        if (float.IsNaN(r2.X)) r2 = Vector2.UnitX;
        Vector2 f2 = new(-r2.Y, r2.X);
        if (Vector2.Dot(f2, new Vector2(forward.X, forward.Z)) < 0f) f2 = -f2;
        float along = dx * r2.X + dz * r2.Y, across = dx * f2.X + dz * f2.Y;
        float hx = MathF.Abs(size.X * scale.X) * 0.5f + margin, hz = MathF.Abs(size.Z * scale.Z) * 0.5f + margin;
        return MathF.Abs(along) <= hx && MathF.Abs(across) <= hz;
    }

    /// <summary>A ground rectangle (min x, min z, max x, max z) holding the footprint grown by <paramref name="margin"/>.</summary>
    public Vector4 Bounds(float margin)
    {
        Transform t = Transform;
        Vector3 c = t.TransformPoint(center);
        Vector3 scale = t.LossyScale;
        float reach = shape == NavObstacleShape.Circle
            ? radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))
            : 0.5f * new Vector2(size.X * scale.X, size.Z * scale.Z).Length();
        reach += margin;
        return new Vector4(c.X - reach, c.Z - reach, c.X + reach, c.Z + reach);
    }

    private void Changed() => system?.ObstaclesChanged();

    protected internal override void OnBecameLive()
    {
        system = NavigationSystem.Of(Engine!);
        system.AddObstacle(this);
    }

    protected internal override void OnBecameDormant()
    {
        system?.RemoveObstacle(this);
        system = null;
    }
}
