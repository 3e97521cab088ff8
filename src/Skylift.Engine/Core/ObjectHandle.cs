namespace Skylift.Engine.Core;

/// <summary>
/// A reference to one life of a scene object. An object whose template recycles it comes back from
/// a later spawn as the same instance with a higher <see cref="SceneObject.Generation"/>; a handle
/// taken before reads it as destroyed from then on, as a reference to a destroyed copy would.
/// </summary>
public readonly struct ObjectHandle : IEquatable<ObjectHandle>
{
    public ObjectHandle(SceneObject? o)
    {
        Object = o;
        Generation = o?.Generation ?? 0;
    }

    /// <summary>The instance, whichever life it is in now.</summary>
    public SceneObject? Object { get; }

    /// <summary>The life of <see cref="Object"/> this handle was taken in.</summary>
    public int Generation { get; }

    /// <summary>The object while the life this handle was taken in lasts; null before and after.</summary>
    public SceneObject? Target => Object != null && !Object.IsDestroyed && Object.Generation == Generation ? Object : null;

    public bool Equals(ObjectHandle other) => ReferenceEquals(Object, other.Object) && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is ObjectHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Object, Generation);

    public static bool operator ==(ObjectHandle a, ObjectHandle b) => a.Equals(b);

    public static bool operator !=(ObjectHandle a, ObjectHandle b) => !a.Equals(b);

    public override string ToString() => Object == null ? "(none)" : Target == null ? $"{Object.Name} (destroyed)" : Object.Name;
}
