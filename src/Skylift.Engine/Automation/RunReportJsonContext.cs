using System.Text.Json.Serialization;

namespace Skylift.Engine.Automation;

/// <summary>
/// The JSON shape of the engine's report keys. A game section's own context should take the same
/// options (camel-case names, named non-finite numbers, the vector converter) so the report reads alike.
/// </summary>

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    WriteIndented = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    Converters = new[] { typeof(Vector3JsonConverter), typeof(PreferenceValueJsonConverter) })]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(Dictionary<string, Skylift.Engine.Saving.PreferenceValue>))]
[JsonSerializable(typeof(Dictionary<string, WatchReport>))]
[JsonSerializable(typeof(List<SceneLoadReport>))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(ObjectsReport))]
[JsonSerializable(typeof(PerfReport))]
public sealed partial class RunReportJsonContext : JsonSerializerContext
{
}
