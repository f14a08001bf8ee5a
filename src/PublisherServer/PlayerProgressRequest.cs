/*
 * Turns the bytes of a progress report into checked numbers, or into a refusal. Parse checks size,
 * JSON form, device id and then the six numbers in a fixed order, returning at the first failure,
 * so a caller sees one reason at a time. Fields it does not know are ignored.
 */
using System.Text.Json;

namespace Orvanta.PublisherServer;

/// <summary>
/// Reads a progress report: {"device": install id, "nextLevel", "levelsCompleted", "times", "totalScore",
/// "coinsEarned", "coinsSpent"}, whole numbers, none negative, the next level at least 1. Never throws.
/// </summary>
public static class PlayerProgressRequest
{
    /// <summary>
    /// In bytes, not characters; the endpoint uses the same constant to cap its read.
    /// </summary>
    public const int MaxBodyBytes = 1024;

    /// <summary>
    /// A null Device marks a refusal, with Refusal set; on success Refusal is null. Callers must
    /// test one of them before using the numbers.
    /// </summary>
    public static (string? Device, int NextLevel, int LevelsCompleted, int Times, long TotalScore, long CoinsEarned, long CoinsSpent, string? Refusal) Parse(ReadOnlySpan<byte> body)
    {
        if (body.Length > MaxBodyBytes) return Refused("body too large");
        try
        {
            // The expected object is flat, so a small depth is enough: {"times":[[1]]} nests three
            // deep and fails in the parser. Refusing duplicate keys avoids having to choose which
            // value counts.
            using var doc = JsonDocument.Parse(body.ToArray(), new JsonDocumentOptions { MaxDepth = 2, AllowDuplicateProperties = false });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Refused("expected a JSON object");
            if (!root.TryGetProperty("device", out var d) || d.ValueKind != JsonValueKind.String || !IsDeviceId(d.GetString()))
                return Refused("device must be the install id");
            long[] values = new long[6];
            // The order matters: values[i] belongs to names[i], the first three are the ones
            // returned as int, and the return statement picks them by position.
            string[] names = ["nextLevel", "levelsCompleted", "times", "totalScore", "coinsEarned", "coinsSpent"];
            for (var i = 0; i < names.Length; i++)
            {
                // A missing field, a string such as "5", a fraction such as 1.5 and a number
                // beyond the long range all fail here.
                if (!root.TryGetProperty(names[i], out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out values[i]) || values[i] < 0)
                    return Refused(names[i] + " must be a whole number, not negative");
                // Keeps the int casts below from overflowing: 2147483648 is refused for times but
                // accepted for totalScore, which stays a long.
                if (i < 3 && values[i] > int.MaxValue) return Refused(names[i] + " is out of range");
            }
            // The loop lets zero through for every field, so the stricter lower bound of nextLevel
            // needs its own check.
            if (values[0] < 1) return Refused("nextLevel starts at 1");
            return (d.GetString(), (int)values[0], (int)values[1], (int)values[2], values[3], values[4], values[5], null);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Also reached when GetString meets an escape that is not valid text, such as a lone
            // surrogate in the device id.
            return Refused("not JSON (or a key given twice)");
        }
    }

    // The game's install id: 1 to 64 of A-Z, a-z, 0-9, '.', '_' and '-'.
    private static bool IsDeviceId(string? id) =>
        id is { Length: > 0 and <= 64 } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    /// <summary>
    /// The zeros only fill the tuple.
    /// </summary>
    private static (string?, int, int, int, long, long, long, string?) Refused(string why) => (null, 0, 0, 0, 0, 0, 0, why);
}
