/*
 * Turns a method name into something the routine scheduler can run, using reflection on the
 * behaviour's concrete type. Routine invokes the method at once and hands back its enumerator,
 * while Action returns a delegate to be called later. Both go through Find, which caches
 * successful lookups.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Skylift.Engine.Core;

/// <summary>Finds a behaviour's methods by name for routines and delayed calls started by name.</summary>
internal static class MethodBinder
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    // Facts about types, shared by every engine.
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo> Cache = new();

    public static IEnumerator Routine(Behaviour target, string name, object? argument, bool withArgument)
    {
        MethodInfo m = Find(target.GetType(), name, withArgument, routine: true);
        // A null argument still travels in a one-element array, so the parameter count matches.
        object? result = m.Invoke(target, withArgument ? new[] { argument } : null);
        return result as IEnumerator ?? throw new InvalidOperationException($"{target.GetType().Name}.{name} returned no routine.");
    }

    public static Action Action(Behaviour target, string name)
    {
        MethodInfo m = Find(target.GetType(), name, withArgument: false, routine: false);
        // A void method binds directly and later calls skip reflection; any other return type is
        // invoked reflectively and its result dropped.
        if (m.ReturnType == typeof(void)) return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
        return () => m.Invoke(target, null);
    }

    private static MethodInfo Find(Type type, string name, bool withArgument, bool routine) =>
        Cache.GetOrAdd((type, name, withArgument), key =>
        {
            // Searching level by level from the most derived type lets the nearest declaration win
            // and also reaches private methods of base classes.
            for (Type? t = key.Item1; t != null; t = t.BaseType)
            {
                foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item2 || m.GetParameters().Length != (key.Item3 ? 1 : 0)) continue;
                    if (routine && !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
                    return m;
                }
            }
            // Throwing inside the factory stores nothing, so a failed name is searched again next
            // time.
            throw new MissingMethodException(key.Item1.Name, key.Item2);
        });
}
