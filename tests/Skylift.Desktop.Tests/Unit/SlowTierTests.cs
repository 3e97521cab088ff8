using System.Reflection;

namespace Skylift.Desktop.Tests.Unit;

public class SlowTierTests
{
    // The fast tier (dotnet test --filter "Tier!=Slow") must not open a window: every test class
    // of the window folder carries the slow tier's trait.
    [Fact]
    public void Every_window_test_class_is_in_the_slow_tier()
    {
        string[] untagged = typeof(SlowTierTests).Assembly.GetTypes()
            .Where(t => t.Namespace == "Skylift.Desktop.Tests.Window" && !t.IsNested)
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttributes<FactAttribute>(inherit: true).Any()))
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
