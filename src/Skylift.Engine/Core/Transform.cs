using System.Numerics;
using Skylift.Engine.Mathematics;

namespace Skylift.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are
/// derived on demand and cached until the object or an ancestor moves.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Goes up every time the world pose of this transform changes, by code or by an ancestor.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            Transform? p = Parent;
            localPosition = p == null ? value : p.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            Transform? p = Parent;
            Quaternion q = Quaternion.Normalize(value);
            localRotation = p == null ? q : Quaternion.Normalize(Quaternion.Inverse(p.Rotation) * q);
            MarkDirty();
        }
    }

    /// <summary>World scale, assuming no skew (scales multiply along the chain).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    /// <summary>World Euler angles in degrees (pitch x, yaw y, roll z), each 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => GameMath.ToEuler(Rotation);
        set => Rotation = GameMath.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => GameMath.ToEuler(localRotation);
        set => LocalRotation = GameMath.Euler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Transform? p = Parent;
        Quaternion q = Quaternion.Normalize(rotation);
        if (p == null)
        {
            localPosition = position;
            localRotation = q;
        }
        else
        {
            localPosition = p.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(p.Rotation) * q);
        }
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        Vector3 v = Vector3.Transform(world - worldPosition, Quaternion.Conjugate(worldRotation));
        return new Vector3(Divide(v.X, worldScale.X), Divide(v.Y, worldScale.Y), Divide(v.Z, worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    /// <summary>Turns the forward axis toward a world point, with the up axis toward <paramref name="up"/>.</summary>
    public void LookAt(Vector3 point, Vector3 up)
    {
        Vector3 dir = point - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = GameMath.LookRotation(dir, up);
    }

    public void LookAt(Vector3 point) => LookAt(point, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * GameMath.Euler(eulerDegrees);

    /// <summary>Rotates by Euler angles in degrees about the world axes.</summary>
    public void RotateWorld(Vector3 eulerDegrees) => Rotation = GameMath.Euler(eulerDegrees) * Rotation;

    /// <summary>Rotates about an axis given in the object's own axes.</summary>
    public void RotateAround(Vector3 localAxis, float degrees) =>
        LocalRotation = localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * GameMath.Deg2Rad);

    public void Translate(Vector3 localOffset) => Position += TransformDirection(localOffset);

    /// <summary>Sets the world pose without notifying anybody that code moved it (used by physics write-back).</summary>
    internal void SetWorldPoseSilently(Vector3 position, Quaternion rotation, out int version)
    {
        SetPositionAndRotation(position, rotation);
        version = Version;
    }

    internal void MarkDirty()
    {
        worldDirty = true;
        Version++;
        List<SceneObject> children = SceneObject.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        Transform? p = Parent;
        if (p == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            p.Refresh();
            worldPosition = p.worldPosition + Vector3.Transform(localPosition * p.worldScale, p.worldRotation);
            worldRotation = Quaternion.Normalize(p.worldRotation * localRotation);
            worldScale = p.worldScale * localScale;
        }
        worldDirty = false;
    }

    private static float Divide(float a, float b) => b == 0f ? 0f : a / b;
}
