using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The JSON shapes of the configuration documents and the saved game data, generated at build time
/// (public fields, as <see cref="JsonRecords"/> reads them). A new document type gets a line here.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CommonData))]
[JsonSerializable(typeof(BaseData))]
[JsonSerializable(typeof(GameData))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext
{
    // Runs before any type of this assembly is used, so the documents are known before they are read.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registering compiled metadata before first use is what a module initializer is for.")]
    internal static void RegisterRecordTypes() => JsonRecordTypes.Register(Default);
}
