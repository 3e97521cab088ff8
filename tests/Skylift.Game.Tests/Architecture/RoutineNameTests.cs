using System.Collections;
using System.Reflection;
using Skylift.Engine.Core;

namespace Skylift.Game.Tests.Architecture;

/// <summary>
/// Routines and delayed calls started by name find their method only when the call runs; a name
/// that names nothing, or a method that is no routine, would fail in the middle of a level. This
/// reads every behaviour of the game and its content for such calls and resolves each name.
/// </summary>
public sealed class RoutineNameTests
{
    // The by-name operations of a behaviour, and whether the name must be a routine.
    private static readonly Dictionary<string, bool> ByName = new()
    {
        [nameof(Behaviour.StartRoutine)] = true,
        [nameof(Behaviour.StopRoutine)] = true,
        [nameof(Behaviour.CallLater)] = false,
        [nameof(Behaviour.CallRepeating)] = false,
        [nameof(Behaviour.CancelCall)] = false,
        [nameof(Behaviour.IsCallPending)] = false,
    };

    private static IEnumerable<Type> Behaviours() =>
        new[] { typeof(Skylift.Game.Missions.Gamemanager).Assembly, typeof(Skylift.Content.ContentRegistry).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Behaviour).IsAssignableFrom(t) && !t.IsNested);

    private static bool IsByName(MethodBase m) =>
        m.DeclaringType == typeof(Behaviour) && ByName.ContainsKey(m.Name)
        && m.GetParameters() is { Length: > 0 } p && p[0].ParameterType == typeof(string);

    /// <summary>
    /// Each call by name: the behaviour, the operation and the name it passes. A method of the
    /// behaviour that hands its own text parameter on to such an operation (a helper that starts the
    /// routine it is given) counts as one, and the names its callers give it are checked instead.
    /// </summary>
    internal static List<(Type Behaviour, string Operation, string? Name)> NamedCalls()
    {
        var calls = new List<(Type, string, string?)>();
        foreach (Type b in Behaviours())
        {
            var all = CompiledCalls.Of(b).ToList();
            var forwarders = all
                .Where(c => IsByName(c.Called) && c.ForwardedParameter == 0 && c.Caller.GetParameters() is { Length: > 0 } p && p[0].ParameterType == typeof(string))
                .ToDictionary(c => c.Caller, c => c.Called.Name);
            foreach (var c in all)
            {
                if (IsByName(c.Called) && !forwarders.ContainsKey(c.Caller)) calls.Add((b, c.Called.Name, c.LastLiteral));
                else if (forwarders.TryGetValue(c.Called, out string? operation)) calls.Add((b, operation, c.LastLiteral));
            }
        }
        return calls;
    }

    [Fact]
    public void Every_name_a_behaviour_starts_or_stops_is_a_routine_of_that_behaviour()
    {
        var calls = NamedCalls();
        // The reader must see the calls it is here to check.
        Assert.Contains((typeof(Skylift.Game.Missions.Gamemanager), nameof(Behaviour.StopRoutine), "Cutscenecll"), calls);

        var broken = new List<string>();
        foreach ((Type behaviour, string operation, string? name) in calls)
        {
            bool routine = ByName[operation];
            bool found = name != null && Methods(behaviour).Any(m => m.Name == name && m.GetParameters().Length <= 1
                && (!routine || typeof(IEnumerator).IsAssignableFrom(m.ReturnType)));
            if (!found) broken.Add($"{behaviour.Name}.{operation}(\"{name}\")");
        }
        Assert.True(broken.Count == 0, "names that resolve to no routine or method of the behaviour: " + string.Join(", ", broken));
    }

    private static IEnumerable<MethodInfo> Methods(Type type)
    {
        for (Type? t = type; t != null; t = t.BaseType)
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return m;
    }
}
