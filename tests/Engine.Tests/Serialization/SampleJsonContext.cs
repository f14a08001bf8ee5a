using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace Orvanta.Engine.Tests.Serialization;

/// <summary>The sample records' JSON shapes, generated at build time as the program's own documents are.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SampleDocument))]
[JsonSerializable(typeof(SamplePoint))]
internal sealed partial class SampleJsonContext : JsonSerializerContext
{
    [ModuleInitializer]
    internal static void RegisterRecordTypes() => JsonRecordTypes.Register(Default);
}
