namespace Orvanta.Platform;

/// <summary>
/// The name screen's side of the one name rule it shares with the publisher server (<see cref="PlayerNameRule"/>
/// in the wire contract): the problems are the texts the name screen shows, keys of the language table.
/// </summary>
public static class DisplayName
{
    public const int MinLength = PlayerNameRule.MinLength;
    public const int MaxLength = PlayerNameRule.MaxLength;

    /// <summary>Bounds what one text element may carry (a stack of combining marks is one element).</summary>
    public const int MaxUtf16Length = PlayerNameRule.MaxUtf16Length;

    public const string LengthProblem = "A name has 2 to 20 characters.";
    public const string ControlProblem = "A name cannot hold control characters.";

    /// <summary>The name to keep, or null with the problem (a language-table key).</summary>
    public static (string? Name, string? Problem) Clean(string? typed)
    {
        var (name, fault) = PlayerNameRule.Check(typed);
        if (name is not null) return (name, null);
        return (null, fault == PlayerNameFault.Control ? ControlProblem : LengthProblem);
    }
}
