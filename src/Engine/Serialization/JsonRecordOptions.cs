using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Orvanta.Engine;

/// <summary>
/// The serializer settings for plain records: public fields only, exact key names, enums as integers,
/// numbers only from JSON numbers, strict JSON. The options instance caches each type's metadata.
/// </summary>
internal static class JsonRecordOptions
{
    public static readonly JsonSerializerOptions Compact = Create(indented: false);

    public static readonly JsonSerializerOptions Indented = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented)
    {
        var resolver = new JsonRecordTypes.Resolver().WithAddedModifier(FieldsOnly);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.Strict,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            AllowTrailingCommas = false,
            WriteIndented = indented,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new NullAsEmptyStringConverter());
        options.Converters.Add(new FiniteSingleConverter());
        options.Converters.Add(new FiniteDoubleConverter());
        options.MakeReadOnly();
        return options;
    }

    // Records are public fields; properties are helpers and never part of the document.
    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo)
            {
                info.Properties.RemoveAt(i);
            }
        }

        foreach (JsonPropertyInfo property in info.Properties)
        {
            if (property.PropertyType != typeof(string) && !property.PropertyType.IsValueType)
            {
                NullMeansInitialValue(property);
            }
        }
    }

    // A JSON null leaves a list or nested record at its initial value, and a null one is written empty,
    // so readers of a record never meet a null list or record.
    private static void NullMeansInitialValue(JsonPropertyInfo property)
    {
        Func<object, object?>? get = property.Get;
        Action<object, object?>? set = property.Set;
        Func<object>? empty = EmptyFactory(property);
        if (get is not null && empty is not null)
        {
            property.Get = owner => get(owner) ?? empty();
        }

        if (set is not null)
        {
            property.Set = (owner, value) =>
            {
                if (value is not null)
                {
                    set(owner, value);
                }
            };
        }
    }

    // The empty value is read from "[]" or "{}" through the type's own metadata: no reflection.
    private static Func<object>? EmptyFactory(JsonPropertyInfo property)
    {
        var type = property.PropertyType;
        if (type == typeof(object) || type.IsAbstract || type.IsInterface) return null;
        return () =>
        {
            var info = property.Options.GetTypeInfo(type);
            var empty = info.Kind is JsonTypeInfoKind.Enumerable ? "[]"u8 : "{}"u8;
            return JsonSerializer.Deserialize(empty, info)!;
        };
    }
}
