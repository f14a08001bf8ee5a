namespace Orvanta.Engine;

/// <summary>Why a JSON text was refused and where: <see cref="Path"/> is "$" for the whole text, else "$.key[2].other".</summary>
public sealed record JsonTextFault(string Path, string Reason, bool IsSyntax)
{
    /// <summary>The path without its leading "$" or "$.": "" for the whole text, "options[1].caption" for a field.</summary>
    public string Field => Path.StartsWith("$.", StringComparison.Ordinal) ? Path[2..] : Path.TrimStart('$');
}
