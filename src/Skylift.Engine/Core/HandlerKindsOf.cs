using System.Collections.Concurrent;
using System.Reflection;

namespace Skylift.Engine.Core;

/// <summary>Which per-frame handlers a behaviour type overrides, found once per type.</summary>
internal static class HandlerKindsOf
{
    // A cache of facts about types, not engine state: the same for every engine.
    private static readonly ConcurrentDictionary<Type, HandlerKinds> Cache = new();

    public static HandlerKinds Get(Type type) => Cache.GetOrAdd(type, static t =>
    {
        HandlerKinds kinds = HandlerKinds.None;
        if (Overrides(t, nameof(Behaviour.OnFrame))) kinds |= HandlerKinds.Frame;
        if (Overrides(t, nameof(Behaviour.OnPhysicsStep))) kinds |= HandlerKinds.PhysicsStep;
        if (Overrides(t, nameof(Behaviour.AfterFrame))) kinds |= HandlerKinds.AfterFrame;
        if (Overrides(t, nameof(Behaviour.OnGui))) kinds |= HandlerKinds.Gui;
        return kinds;
    });

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
