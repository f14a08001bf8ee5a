using System.Text.Json;

namespace Orvanta.Engine;

/// <summary>
/// The checks every JSON text from outside passes before it is read: strict syntax, every key and string
/// decodable (valid UTF-8, no lone surrogate escape such as "\ud800", which would make reading the string
/// throw later), and no key given twice in one object (which would otherwise silently keep the last value).
/// A leading UTF-8 byte-order mark is allowed and skipped.
/// </summary>
public static class JsonTextCheck
{
    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The text without a leading UTF-8 byte-order mark.</summary>
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> utf8) => utf8.StartsWith(Bom) ? utf8[Bom.Length..] : utf8;

    /// <summary>The first fault of <paramref name="utf8"/> (a leading byte-order mark skipped), or null when it passes.</summary>
    public static JsonTextFault? Find(ReadOnlySpan<byte> utf8, int maxDepth = 64)
    {
        var reader = new Utf8JsonReader(WithoutBom(utf8), new JsonReaderOptions
        {
            MaxDepth = maxDepth,
            CommentHandling = JsonCommentHandling.Disallow,
            AllowTrailingCommas = false,
        });
        var frames = new List<JsonPathFrame>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        {
                            var frame = frames[^1];
                            frame.Key = null;
                            if (!TryText(ref reader, out var key))
                                return new JsonTextFault(PathOf(frames), "a key is not valid UTF-8 text", IsSyntax: false);
                            frame.Key = key;
                            if (!frame.Keys!.Add(key))
                                return new JsonTextFault(PathOf(frames), "the key is given twice", IsSyntax: false);
                            break;
                        }
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        NextValue(frames);
                        frames.Add(new JsonPathFrame(reader.TokenType == JsonTokenType.StartArray));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        break;
                    case JsonTokenType.String:
                        NextValue(frames);
                        if (!TryText(ref reader, out _))
                            return new JsonTextFault(PathOf(frames), "not valid UTF-8 text (or a lone surrogate escape)", IsSyntax: false);
                        break;
                    default:
                        NextValue(frames);
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            return new JsonTextFault(PathOf(frames), "not valid JSON (" + e.Message + ")", IsSyntax: true);
        }
        return null;
    }

    private static bool TryText(ref Utf8JsonReader reader, out string text)
    {
        try
        {
            text = reader.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static void NextValue(List<JsonPathFrame> frames)
    {
        if (frames.Count > 0 && frames[^1].IsArray) frames[^1].Index++;
    }

    private static string PathOf(List<JsonPathFrame> frames)
    {
        var path = new System.Text.StringBuilder("$");
        foreach (var frame in frames)
        {
            if (frame.IsArray) { if (frame.Index >= 0) path.Append('[').Append(frame.Index).Append(']'); }
            else if (frame.Key is not null) AppendKey(path, frame.Key);
        }
        return path.ToString();
    }

    // Keys come from outside and go into log lines: control characters escaped, long keys cut.
    private const int MaxKeyInPath = 64;

    private static void AppendKey(System.Text.StringBuilder path, string key)
    {
        path.Append('.');
        foreach (var c in key.Length > MaxKeyInPath ? key[..MaxKeyInPath] : key)
        {
            if (char.IsControl(c)) path.Append($"\\u{(int)c:x4}");
            else path.Append(c);
        }
        if (key.Length > MaxKeyInPath) path.Append('…');
    }
}
