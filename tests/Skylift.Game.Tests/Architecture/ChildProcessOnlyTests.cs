using System.Reflection;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Architecture;

public class ChildProcessOnlyTests
{
    // A class in a collection of its own runs at the same time as the tests that build game objects,
    // so it must not touch the game's statics: it calls nothing of the game, its content or its test
    // scenes, itself or through the test project's helpers.
    [Fact]
    public void Every_class_that_runs_beside_the_others_leaves_the_game_alone()
    {
        Assembly tests = typeof(ChildProcessOnlyTests).Assembly;
        var game = new HashSet<Assembly>
        {
            typeof(Gamemanager).Assembly,
            typeof(Skylift.Content.ContentRegistry).Assembly,
            typeof(Skylift.TestScenes.TestSceneRegistry).Assembly,
        };
        Type[] own = tests.GetTypes()
            .Where(t => !t.IsNested && t.IsDefined(typeof(CollectionAttribute)))
            .ToArray();
        Assert.NotEmpty(own);

        var touching = own
            .Select(t => (t.Name, Reached: GameCallsFrom(t, tests, game)))
            .Where(t => t.Reached.Count > 0)
            .Select(t => $"{t.Name}: {string.Join(", ", t.Reached.Take(3))}")
            .ToList();
        Assert.True(touching.Count == 0, "these run beside the game's tests but call into the game:\n" + string.Join('\n', touching));
    }

    private static List<string> GameCallsFrom(Type start, Assembly tests, HashSet<Assembly> game)
    {
        var seen = new HashSet<Type> { start };
        var queue = new Queue<Type>(seen);
        var reached = new List<string>();
        while (queue.Count > 0)
        {
            foreach ((MethodBase _, MethodBase called, string? _, int? _) in CompiledCalls.Of(queue.Dequeue()))
            {
                if (called.DeclaringType is not Type d) continue;
                if (game.Contains(d.Assembly)) reached.Add($"{d.Name}.{called.Name}");
                else if (d.Assembly == tests && seen.Add(Outermost(d))) queue.Enqueue(Outermost(d));
            }
        }
        return reached;
    }

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }
}
