using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Orvanta.Engine;

/// <summary>
/// JSON form of plain records (classes of public fields): keys are the field names, in declared order;
/// nested records are objects, lists and arrays are arrays, enums are integers; keys a document lacks
/// leave the record's initial values, unknown keys are ignored, a value of the wrong JSON type fails.
/// Documents come from outside, so reading refuses (with the path at fault) a key given twice, a string
/// that is not valid text (a lone surrogate escape) and a number a float or double field cannot hold
/// (1e400 would be infinity, which could then not be written back); a leading byte-order mark is skipped.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonReaderOptions StrictReading = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static string ToJson(object record, bool indented = false)
    {
        ArgumentNullException.ThrowIfNull(record);
        try
        {
            var options = indented ? JsonRecordOptions.Indented : JsonRecordOptions.Compact;
            return JsonSerializer.Serialize(record, options.GetTypeInfo(record.GetType()));
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            // For instance a NaN or infinite float, which JSON numbers cannot hold.
            throw new JsonRecordException($"Cannot write {record.GetType().Name} as JSON: {ex.Message}", ex);
        }
    }

    /// <summary>Reads a document into a new <typeparamref name="T"/>, so absent keys keep its initial values.</summary>
    /// <exception cref="JsonRecordException">The text is not JSON, not an object, or a value has the wrong type.</exception>
    public static T FromJson<T>(string json) where T : new()
    {
        // Boxed once, so a struct record is filled in place rather than through a copy.
        object record = new T()!;
        FromJsonOverwrite(json, record);
        return (T)record;
    }

    public static bool TryFromJson<T>(string json, out T? record, out string? error) where T : new()
    {
        try
        {
            record = FromJson<T>(json);
            error = null;
            return true;
        }
        catch (JsonRecordException ex)
        {
            record = default;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Sets the fields of <paramref name="target"/> whose keys the document holds; the others keep their
    /// values. A key's value replaces the field's value whole (a nested object is read into a new record).
    /// Nothing is changed when the document fails.
    /// </summary>
    /// <exception cref="JsonRecordException">The text is not JSON, not an object, or a value has the wrong type.</exception>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        string typeName = target.GetType().Name;
        byte[] utf8 = Encoding.UTF8.GetBytes(json.StartsWith('\uFEFF') ? json[1..] : json);
        CheckSyntax(utf8, typeName);

        // Convert every value before setting any, so a fault leaves the target untouched.
        JsonSerializerOptions options = JsonRecordOptions.Compact;
        JsonTypeInfo info = TypeInfo(options, target.GetType());
        var values = new List<(JsonPropertyInfo Property, object? Value)>();
        var reader = new Utf8JsonReader(utf8, StrictReading);
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            JsonPropertyInfo? property = Find(info, key);
            if (property?.Set is null)
            {
                reader.Skip();
                continue;
            }

            long valueStart = reader.TokenStartIndex;
            try
            {
                values.Add((property, JsonSerializer.Deserialize(ref reader, TypeInfo(options, property.PropertyType))));
            }
            catch (JsonException ex)
            {
                string path = "$." + key + (ex.Path is { Length: > 1 } inner ? inner[1..] : "");
                (long line, long position) = Locate(utf8, valueStart, ex.LineNumber ?? 0, ex.BytePositionInLine ?? 0);
                throw new JsonRecordException(
                    $"Cannot read {typeName} from JSON: the value at {path} does not fit field {key} of type " +
                    $"{Describe(property.PropertyType)}. LineNumber: {line} | BytePositionInLine: {position}.",
                    ex, path, line, position);
            }
        }

        foreach ((JsonPropertyInfo property, object? value) in values)
        {
            property.Set!(target, value);
        }
    }

    private static JsonTypeInfo TypeInfo(JsonSerializerOptions options, Type type)
    {
        try
        {
            return options.GetTypeInfo(type);
        }
        catch (NotSupportedException ex)
        {
            throw new JsonRecordException(
                $"{type.Name} is not a registered JSON record type (a [JsonSerializable] entry of a context given to JsonRecordTypes.Register).", ex);
        }
    }

    // Syntax, text and key checks first, so the conversion pass only meets well-formed JSON and its faults are type faults.
    private static void CheckSyntax(byte[] utf8, string typeName)
    {
        var first = new Utf8JsonReader(utf8, StrictReading);
        try
        {
            if (!first.Read())
            {
                throw new JsonRecordException($"Cannot read {typeName} from JSON: the text is empty.");
            }

            if (first.TokenType != JsonTokenType.StartObject)
            {
                throw new JsonRecordException(
                    $"Cannot read {typeName} from JSON: the document is a {first.TokenType}, not an object.", path: "$");
            }
        }
        catch (JsonException ex)
        {
            throw new JsonRecordException($"Cannot read {typeName} from JSON: {ex.Message}", ex,
                ex.Path, ex.LineNumber, ex.BytePositionInLine);
        }

        if (JsonTextCheck.Find(utf8) is { } fault)
        {
            string where = fault.IsSyntax ? "" : $" at {fault.Path}";
            throw new JsonRecordException($"Cannot read {typeName} from JSON{where}: {fault.Reason}.", path: fault.Path);
        }
    }

    private static JsonPropertyInfo? Find(JsonTypeInfo info, string key)
    {
        foreach (JsonPropertyInfo property in info.Properties)
        {
            if (string.Equals(property.Name, key, StringComparison.Ordinal))
            {
                return property;
            }
        }

        return null;
    }

    // The serializer counts positions from the start of the value it was handed; make them absolute.
    private static (long Line, long Position) Locate(byte[] utf8, long valueStart, long line, long position)
    {
        long startLine = 0;
        long lineStart = 0;
        for (long i = 0; i < valueStart; i++)
        {
            if (utf8[i] == (byte)'\n')
            {
                startLine++;
                lineStart = i + 1;
            }
        }

        return line == 0 ? (startLine, valueStart - lineStart + position) : (startLine + line, position);
    }

    private static string Describe(Type type)
    {
        if (type.IsArray)
        {
            return Describe(type.GetElementType()!) + "[]";
        }

        if (!type.IsGenericType)
        {
            return type.IsEnum ? type.Name + " (an integer)" : type.Name;
        }

        string name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>";
    }
}
