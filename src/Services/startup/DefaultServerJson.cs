using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>The default documents as JSON text, for the log and the program's --print-default-config.</summary>
public static class DefaultServerJson
{
    /// <summary>The CommonData text first, then the BaseData text, each on one line.</summary>
    public static IReadOnlyList<string> Texts() =>
    [
        JsonRecords.ToJson(DefaultDocuments.CreateCommonData()),
        JsonRecords.ToJson(DefaultDocuments.CreateBaseData()),
    ];
}
