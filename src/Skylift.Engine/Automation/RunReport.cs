using System.Text.Encodings.Web;
using System.Text.Json;
using Skylift.Engine.Saving;

namespace Skylift.Engine.Automation;

/// <summary>
/// What a run leaves behind for scripts and tests. Two runs of the same script give the same
/// JSON, byte for byte, apart from <see cref="Perf"/>.
/// </summary>
public sealed record RunReport
{
    public string Scene { get; init; } = "";
    public long Frames { get; init; }
    public double GameTime { get; init; }
    public int LevelNo { get; init; }
    public HelicopterReport? Helicopter { get; init; }

    /// <summary>Null in scenes that started without enemies.</summary>
    public EnemiesReport? Enemies { get; init; }

    /// <summary>Every key of the store, sorted by ordinal key.</summary>
    public Dictionary<string, PreferenceValue> Preferences { get; init; } = new();

    /// <summary>Watched objects by path, in the order they were asked for.</summary>
    public Dictionary<string, WatchReport> Watch { get; init; } = new();

    public List<SceneLoadReport> SceneLoads { get; init; } = new();
    public List<AdCallReport> AdCalls { get; init; } = new();
    public List<string> Log { get; init; } = new();
    public List<string> Errors { get; init; } = new();
    public ObjectsReport Objects { get; init; } = new(0);
    public PerfReport? Perf { get; init; }

    // The report is a file, not a web page: keep names and log text readable instead of \u-escaped.
    private static readonly RunReportJsonContext Json = new(new JsonSerializerOptions(RunReportJsonContext.Default.Options)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    public byte[] ToJsonBytes() => JsonSerializer.SerializeToUtf8Bytes(this, Json.RunReport);

    public string ToJson() => JsonSerializer.Serialize(this, Json.RunReport);
}
