using System.Text.Json.Serialization;

namespace Orvanta.Engine;

/// <summary>
/// The preference file's JSON shape, generated at build time. Floats are written in the shortest form
/// that reads back to the same bits; NaN and the infinities, which JSON numbers cannot hold, become the
/// strings "NaN", "Infinity", "-Infinity".
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PreferenceDocument))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext
{
}
