using System.Text.Json.Serialization;
using Skylift.Engine.Automation;
using Skylift.Game.Combat;
using Skylift.Game.Flight;
using Skylift.Game.Missions;
using Skylift.Game.Platform;

namespace Skylift.Game.Shell;

/// <summary>
/// The JSON shape of the game's report sections, for the game and its content: the same options as
/// the engine's own report keys, so the game's sections read alike.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    WriteIndented = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    Converters = new[] { typeof(Vector3JsonConverter) })]
[JsonSerializable(typeof(HelicopterReport))]
[JsonSerializable(typeof(EnemiesReport))]
[JsonSerializable(typeof(RatingReport))]
[JsonSerializable(typeof(List<AdCallReport>))]
[JsonSerializable(typeof(int))]
public sealed partial class GameReportJsonContext : JsonSerializerContext
{
}
