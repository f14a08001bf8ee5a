namespace Orvanta.Engine;

/// <summary>One open object or array while <see cref="JsonTextCheck"/> walks a text: where it is, and the keys seen.</summary>
internal sealed class JsonPathFrame(bool isArray)
{
    public bool IsArray { get; } = isArray;

    /// <summary>The index of the current element of an array; -1 before the first.</summary>
    public int Index { get; set; } = -1;

    /// <summary>The current key of an object; null before the first and while a key is being read.</summary>
    public string? Key { get; set; }

    public HashSet<string>? Keys { get; } = isArray ? null : new(StringComparer.Ordinal);
}
