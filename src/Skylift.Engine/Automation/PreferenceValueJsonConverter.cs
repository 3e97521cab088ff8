/*
 * Turns a preference into a bare JSON number or string and back; the kind itself is not written,
 * so reading infers it from the token.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Skylift.Engine.Saving;

namespace Skylift.Engine.Automation;

/// <summary>Writes a preference as its plain JSON value: integers and floats as numbers, strings as strings.</summary>
public sealed class PreferenceValueJsonConverter : JsonConverter<PreferenceValue>
{
    public override PreferenceValue Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return PreferenceValue.Of(reader.GetString()!);
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("expected a number or a string");
        // Int is tried first: 3 becomes an Int, while 2.5 or a whole number beyond 32 bits becomes
        // a Float.
        return reader.TryGetInt32(out int i) ? PreferenceValue.Of(i) : PreferenceValue.Of(reader.GetSingle());
    }

    public override void Write(Utf8JsonWriter writer, PreferenceValue value, JsonSerializerOptions options)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Int: writer.WriteNumberValue(value.IntValue); break;
            // Utf8JsonWriter refuses NaN and the infinities as numbers, so the shared helper
            // writes those as strings.
            case PreferenceKind.Float: Vector3JsonConverter.WriteFloat(writer, value.FloatValue); break;
            default: writer.WriteStringValue(value.StringValue); break;
        }
    }
}
