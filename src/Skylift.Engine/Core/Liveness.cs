using System.Diagnostics.CodeAnalysis;

namespace Skylift.Engine.Core;

/// <summary>The liveness test for references to scene objects and components that may have been destroyed.</summary>
public static class Liveness
{
    /// <summary>False for null and for a destroyed object.</summary>
    public static bool Alive([NotNullWhen(true)] this SceneObject? o) => o != null && !o.IsDestroyed;

    /// <summary>False for null, for a destroyed component and for a component whose object was destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] this Component? c) => c != null && !c.IsDestroyed;

    /// <summary>False for an empty handle and once the life it was taken in has ended (destroyed, or recycled since).</summary>
    public static bool Alive(this ObjectHandle h) => h.Target != null;
}
