using System.Text.RegularExpressions;

namespace Orvanta.Platform.Ads;

/// <summary>Store ids the adverts may open: plain package identifiers ("com.orvanta.wordgarden") only.</summary>
public static partial class StoreIds
{
    public static bool IsPlainPackageId(string? id) => id is { Length: <= 150 } && Package().IsMatch(id);

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex Package();
}
