/*
 * Guards the split between fast and slow tests by reading the compiled test assembly. It takes the
 * outer classes that have test methods, looks through CompiledCalls for direct calls to the
 * starting methods of the three process helpers, and lists those that IsSlow finds untagged.
 */
using System.Reflection;
using Skylift.Game.Tests.Host;

namespace Skylift.Game.Tests.Architecture;

public class SlowTierTests
{
    // The fast tier (dotnet test --filter "Tier!=Slow") starts no program in a child process: every
    // test class that does carries the slow tier's trait.
    [Fact]
    public void Every_test_class_that_starts_the_program_is_in_the_slow_tier()
    {
        // A new helper that starts a process must be added here, and its starting method to the
        // names below, or its callers go unnoticed.
        var starters = new HashSet<Type> { typeof(ProgramRuns), typeof(ProgramProcess), typeof(PrivateMount) };
        string[] untagged = typeof(SlowTierTests).Assembly.GetTypes()
            .Where(t => !t.IsNested && !starters.Contains(t))
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttributes<FactAttribute>(inherit: true).Any()))
            .Where(t => CompiledCalls.Of(t).Any(c => c.Called.DeclaringType is Type d && starters.Contains(d)
                && c.Called.Name is "Run" or "Start" or "StartCommand" or "RunShell"))
            .Where(t => !IsSlow(t))
            .Select(t => t.Name)
            .ToArray();
        Assert.Empty(untagged);
    }

    private static bool IsSlow(Type type) =>
        type.GetCustomAttributesData().Any(a => a.AttributeType == typeof(TraitAttribute)
            && a.ConstructorArguments.Count == 2
            && (string?)a.ConstructorArguments[0].Value == "Tier" && (string?)a.ConstructorArguments[1].Value == "Slow");
}
