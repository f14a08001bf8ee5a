namespace Orvanta.Game;

/// <summary>A level file that cannot be used; <see cref="Field"/> names the key at fault ("" for the file itself).</summary>
public sealed class LevelFileException(string field, string reason) : Exception($"field '{field}': {reason}")
{
    public string Field { get; } = field;

    public string Reason { get; } = reason;
}
