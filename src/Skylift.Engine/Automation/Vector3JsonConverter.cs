/*
 * Converts vectors to and from three-element JSON arrays, passing each component through a pair of
 * float helpers that agree on how non-finite values are spelled. PreferenceValueJsonConverter uses
 * the writing helper too, so changing it also changes how preferences are written.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skylift.Engine.Automation;

/// <summary>Writes a vector as [x, y, z]; a component that is not finite is written as a string ("NaN").</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected [x, y, z]");
        Span<float> c = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            // Steps onto the component before reading it; for [1, 2] the third step lands on the
            // closing bracket, which ReadFloat rejects.
            if (!reader.Read()) throw new JsonException("expected [x, y, z]");
            c[i] = ReadFloat(ref reader);
        }
        // Rejects a fourth element and leaves the reader on the closing bracket, where a converter
        // has to stop.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new JsonException("expected [x, y, z]");
        return new Vector3(c[0], c[1], c[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        WriteFloat(writer, value.X);
        WriteFloat(writer, value.Y);
        WriteFloat(writer, value.Z);
        writer.WriteEndArray();
    }

    internal static void WriteFloat(Utf8JsonWriter writer, float v)
    {
        if (float.IsFinite(v)) writer.WriteNumberValue(v);
        else writer.WriteStringValue(float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Expects the reader to be on the value already; the names match by exact case, so "nan"
    /// throws.
    /// </summary>
    internal static float ReadFloat(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => reader.GetSingle(),
        JsonTokenType.String => reader.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => throw new JsonException("expected a number"),
        },
        _ => throw new JsonException("expected a number"),
    };
}
