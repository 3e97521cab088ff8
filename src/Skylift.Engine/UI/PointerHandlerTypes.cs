using System.Collections.Concurrent;
using System.Reflection;
using Skylift.Engine.Core;

namespace Skylift.Engine.UI;

/// <summary>Which behaviour types override a pointer handler, found once per type.</summary>
internal static class PointerHandlerTypes
{
    // Facts about types, the same for every engine.
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Handles(Type type) => Cache.GetOrAdd(type, static t =>
        Overrides(t, nameof(Behaviour.OnPointerDown)) || Overrides(t, nameof(Behaviour.OnPointerDrag)) || Overrides(t, nameof(Behaviour.OnPointerUp)));

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            new[] { typeof(Input.PointerEventData) });
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
