using System.Text.Json.Serialization;
using Skylift.Engine.Automation;
using Skylift.Game.Flight;
using Skylift.Game.Platform;

namespace Skylift.Game.Shell;

// The same options as the engine's own report keys, so the game's sections read alike.
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    WriteIndented = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    Converters = new[] { typeof(Vector3JsonConverter) })]
[JsonSerializable(typeof(HelicopterReport))]
[JsonSerializable(typeof(List<AdCallReport>))]
[JsonSerializable(typeof(int))]
internal sealed partial class GameReportJsonContext : JsonSerializerContext
{
}
