/*
 * Reads and writes doubles for JsonRecordOptions, refusing bad input with the JsonException that
 * JsonRecords.FromJsonOverwrite catches.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvanta.Engine;

/// <summary>A double field reads only finite JSON numbers (1e400 would become infinity).</summary>
internal sealed class FiniteDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Token type goes first: on a string or null TryGetDouble would throw
        // InvalidOperationException, which FromJsonOverwrite does not catch.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double value) || !double.IsFinite(value))
        {
            throw new JsonException();
        }

        return value;
    }

    /// <summary>
    /// WriteNumberValue throws ArgumentException on NaN or infinity; ToJson wraps it.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
