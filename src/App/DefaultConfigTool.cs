using Orvanta.Services;

namespace Orvanta.App;

/// <summary>
/// <c>--print-default-config</c>: prints the default CommonData and BaseData documents, one JSON document a
/// line in that order, as a starting point for a new game's assets/CommonData.txt and assets/BaseData.txt.
/// </summary>
internal static class DefaultConfigTool
{
    public const string Option = "--print-default-config";

    public static void Print(TextWriter output)
    {
        foreach (var text in DefaultServerJson.Texts()) output.WriteLine(text);
        output.Flush();
    }
}
