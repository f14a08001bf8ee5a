namespace Orvanta.Platform;

/// <summary>
/// The rule for a display name the player chooses: trimmed, 2 to 20 characters (so it fits a leaderboard
/// row; the server takes up to 32), and no control characters, bidirectional embedding, override or
/// isolate marks among them (they would reorder the leaderboard's lines). The problems are the texts the
/// name screen shows, keys of the language table.
/// </summary>
public static class DisplayName
{
    public const int MinLength = 2;
    public const int MaxLength = 20;

    public const string LengthProblem = "A name has 2 to 20 characters.";
    public const string ControlProblem = "A name cannot hold control characters.";

    /// <summary>The name to keep, or null with the problem (a language-table key).</summary>
    public static (string? Name, string? Problem) Clean(string? typed)
    {
        var name = typed?.Trim() ?? "";
        if (name.Any(c => char.IsControl(c) || IsBidiControl(c))) return (null, ControlProblem);
        if (name.Length is < MinLength or > MaxLength) return (null, LengthProblem);
        return (name, null);
    }

    private static bool IsBidiControl(char c) => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
