using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Orvanta.Engine;

/// <summary>
/// Where <see cref="JsonRecords"/> finds the shape of a record type: the source-generated contexts of
/// the assemblies that define records (<c>[JsonSerializable(typeof(MyDocument))]</c> on a
/// <see cref="JsonSerializerContext"/> with <c>IncludeFields = true</c>), registered once from a module
/// initializer of their assembly, which runs before any of its types is touched. No reflection over
/// record types, so the documents read the same when trimmed or compiled ahead of time. The list is
/// code compiled into the program, the same for every runtime, hence kept for the process.
/// </summary>
public static class JsonRecordTypes
{
    private static readonly Lock Gate = new();
    private static IJsonTypeInfoResolver[] _resolvers = [];

    /// <summary>Adds the record types a source-generated context describes.</summary>
    public static void Register(IJsonTypeInfoResolver context)
    {
        ArgumentNullException.ThrowIfNull(context);
        lock (Gate)
        {
            if (Array.IndexOf(_resolvers, context) >= 0) return;
            _resolvers = [.. _resolvers, context];
        }
    }

    /// <summary>Asks every registered context in turn; null when none describes the type.</summary>
    internal sealed class Resolver : IJsonTypeInfoResolver
    {
        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var r in _resolvers)
            {
                var info = r.GetTypeInfo(type, options);
                if (info is not null) return info;
            }
            return null;
        }
    }
}
