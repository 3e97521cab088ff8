using System.Text.Json.Serialization;

namespace Skylift.Engine.Saving;

// Named literals let a float that became NaN or infinite round-trip instead of failing the whole save.
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    WriteIndented = true)]
[JsonSerializable(typeof(PreferenceFile))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext
{
}
