using System.Text.RegularExpressions;

namespace Orvanta.Contracts;

/// <summary>
/// What a level pack may be, the same on both sides: at most 4 MiB and 100 levels, an id of lower-case letters,
/// digits and dashes (it names a file in the game's data folder), signed with ECDSA P-256 over SHA-256 in the
/// fixed-size (IEEE P1363) form, sent as base64.
/// </summary>
public static partial class LevelPackRules
{
    public const int MaxBytes = 4 * 1024 * 1024;
    public const int MaxLevels = 100;
    public const int MaxIdLength = 40;
    /// <summary>An ECDSA P-256 signature in the fixed-size form: r and s, 32 bytes each.</summary>
    public const int SignatureBytes = 64;

    public static bool IsValidId(string? id) => id is not null && IdPattern().IsMatch(id);

    [GeneratedRegex("^[a-z0-9][a-z0-9-]{0,39}$", RegexOptions.CultureInvariant)]
    private static partial Regex IdPattern();
}
