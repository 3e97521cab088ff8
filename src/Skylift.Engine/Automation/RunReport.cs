using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Skylift.Engine.Saving;

namespace Skylift.Engine.Automation;

/// <summary>
/// What a run leaves behind for scripts and tests: the engine's keys, and among them the
/// sections the game added to the recorder. Two runs of the same script give the same JSON, byte
/// for byte, apart from <see cref="Perf"/>.
/// </summary>
public sealed record RunReport
{
    /// <summary>The engine's own keys, in the order the report writes them.</summary>
    public static readonly IReadOnlyList<string> EngineKeys =
        ["scene", "frames", "gameTime", "preferences", "watch", "sceneLoads", "log", "errors", "objects", "perf"];

    public string Scene { get; init; } = "";
    public long Frames { get; init; }
    public double GameTime { get; init; }

    /// <summary>Every key of the store, sorted by ordinal key.</summary>
    public Dictionary<string, PreferenceValue> Preferences { get; init; } = new();

    /// <summary>Watched objects by path, in the order they were asked for.</summary>
    public Dictionary<string, WatchReport> Watch { get; init; } = new();

    public List<SceneLoadReport> SceneLoads { get; init; } = new();
    public List<string> Log { get; init; } = new();
    public List<string> Errors { get; init; } = new();
    public ObjectsReport Objects { get; init; } = new(0);
    public PerfReport? Perf { get; init; }

    /// <summary>Every key of the report in order: the engine's, with the game's sections where they were placed.</summary>
    public IReadOnlyList<string> Layout { get; init; } = EngineKeys;

    /// <summary>The game's sections by name, as read when the report was made.</summary>
    public IReadOnlyDictionary<string, ReportValue> Sections { get; init; } = new Dictionary<string, ReportValue>();

    /// <summary>The value of the game's section of that name; default when absent, null or of another type.</summary>
    public T? Section<T>(string name) => Sections.TryGetValue(name, out ReportValue? v) && v.Value is T t ? t : default;

    // The report is a file, not a web page: keep names and log text readable instead of \u-escaped.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly RunReportJsonContext Json = RunReportJsonContext.Default;

    public byte[] ToJsonBytes()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (string key in Layout)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, key);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    public string ToJson() => System.Text.Encoding.UTF8.GetString(ToJsonBytes());

    private void WriteValue(Utf8JsonWriter w, string key)
    {
        switch (key)
        {
            case "scene": JsonSerializer.Serialize(w, Scene, Json.String); break;
            case "frames": JsonSerializer.Serialize(w, Frames, Json.Int64); break;
            case "gameTime": JsonSerializer.Serialize(w, GameTime, Json.Double); break;
            case "preferences": JsonSerializer.Serialize(w, Preferences, Json.DictionaryStringPreferenceValue); break;
            case "watch": JsonSerializer.Serialize(w, Watch, Json.DictionaryStringWatchReport); break;
            case "sceneLoads": JsonSerializer.Serialize(w, SceneLoads, Json.ListSceneLoadReport); break;
            case "log": JsonSerializer.Serialize(w, Log, Json.ListString); break;
            case "errors": JsonSerializer.Serialize(w, Errors, Json.ListString); break;
            case "objects": JsonSerializer.Serialize(w, Objects, Json.ObjectsReport); break;
            case "perf": JsonSerializer.Serialize(w, Perf, Json.PerfReport); break;
            default:
                if (Sections.TryGetValue(key, out ReportValue? section)) section.Write(w);
                else w.WriteNullValue();
                break;
        }
    }
}
