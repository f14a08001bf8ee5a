/*
 * Turns the bytes of a load reply into a HouseCreative, or into null and a reason. Parse limits
 * size and nesting and turns parser exceptions into refusals; Read then checks the fields in a
 * fixed order and stops at the first bad one. Text and Number fetch a typed value and report
 * whether it was usable, which lets Read treat some fields as required and others as optional.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Orvanta.Platform.Ads;

/// <summary>
/// Reads the house-ad network's answer to a load request. Outside input: every field is checked, the
/// image (and the video, when there is one) must be a path of the network's own creative folders (never
/// another host), and the store id a
/// plain package identifier. Never throws: bad input is a refusal with its reason.
/// </summary>
public static partial class InventoryReply
{
    /// <summary>
    /// 16,384 bytes; HouseAdLoad also sets it as the request's body cap, and Parse checks it again
    /// for other callers.
    /// </summary>
    public const int MaxBytes = 16 * 1024;
    public const string CreativePathPrefix = HouseAdRoutes.CreativeFolder;
    public const string VideoPathPrefix = HouseAdRoutes.VideoFolder;

    /// <summary>The creative, or null with the reason in <paramref name="error"/>.</summary>
    public static HouseCreative? Parse(ReadOnlySpan<byte> body, out string error)
    {
        if (body.Length == 0) return Refuse("empty reply", out error);
        if (body.Length > MaxBytes) return Refuse("reply larger than " + MaxBytes + " bytes", out error);
        try
        {
            // Nesting deeper than 8 raises JsonException and ends as a refusal. The document is
            // disposed on return, so Read copies strings and numbers out and keeps no JsonElement.
            using var document = JsonDocument.Parse(body.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            return Read(document.RootElement, out error);
        }
        catch (JsonException e)
        {
            return Refuse("reply is not JSON (" + e.Message + ")", out error);
        }
        catch (InvalidOperationException)
        {
            // A string value that is not valid UTF-8 is only found when it is read.
            return Refuse("reply is not valid UTF-8", out error);
        }
    }

    public static HouseCreative? Parse(string text, out string error) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(text ?? ""), out error);

    private static HouseCreative? Read(JsonElement root, out string error)
    {
        if (root.ValueKind != JsonValueKind.Object) return Refuse("reply is not an object", out error);
        if (!Text(root, "creative", out var id) || !Token().IsMatch(id)) return Refuse("bad creative id", out error);
        if (!Text(root, "format", out var format) || !Token().IsMatch(format)) return Refuse("bad format", out error);
        // The prefix test runs first, so the slice after it cannot go out of range. The rest must
        // be a single name: Token matches no slash and no leading dot, so "../x.png" after the
        // prefix is refused.
        if (!Text(root, "image", out var image) || !image.StartsWith(CreativePathPrefix, StringComparison.Ordinal)
            || !Token().IsMatch(image[CreativePathPrefix.Length..]))
            return Refuse("bad image path", out error);
        if (!Text(root, "storeId", out var store) || !StoreIds.IsPlainPackageId(store)) return Refuse("bad store id", out error);
        // The result is ignored because the title is optional: when it is missing or not a string,
        // Text leaves it empty. The reward type works the same way.
        Text(root, "title", out var title);
        if (title.Length > 80) return Refuse("title too long", out error);
        Text(root, "rewardType", out var rewardType);
        if (rewardType.Length > 32) return Refuse("reward type too long", out error);
        if (!Number(root, "rewardAmount", 0, 1e6, out var amount)) return Refuse("bad reward amount", out error);
        if (!Number(root, "showSeconds", 0, 60, out var seconds)) return Refuse("bad show time", out error);
        // TryGetInt64 takes whole numbers only, so 1.5 or a value beyond the range of long is
        // refused.
        if (!root.TryGetProperty("priceMicros", out var price) || price.ValueKind != JsonValueKind.Number
            || !price.TryGetInt64(out var micros) || micros < 0)
            return Refuse("bad price", out error);
        if (!Text(root, "currency", out var currency) || !Currency().IsMatch(currency)) return Refuse("bad currency code", out error);
        var video = "";
        // Presence is tested apart from the value: without "video" the creative is a still one,
        // but "video": null is refused.
        if (root.TryGetProperty("video", out _)
            && (!Text(root, "video", out video) || !video.StartsWith(VideoPathPrefix, StringComparison.Ordinal)
                || !Token().IsMatch(video[VideoPathPrefix.Length..])))
            return Refuse("bad video path", out error);
        error = "";
        return new HouseCreative(id, format, image, store, title, rewardType, amount, micros, currency, (float)seconds, video);
    }

    private static bool Text(JsonElement root, string name, out string value)
    {
        value = "";
        if (!root.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.String) return false;
        value = element.GetString() ?? "";
        return true;
    }

    private static bool Number(JsonElement root, string name, double min, double max, out double value)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.Number) return false;
        // Text such as 1e999 parses to infinity, which IsFinite turns away; both bounds are
        // inclusive, so a showSeconds of 60 passes and 60.5 does not.
        if (!double.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return false;
        return double.IsFinite(value) && value >= min && value <= max;
    }

    private static HouseCreative? Refuse(string reason, out string error)
    {
        error = "Bad inventory reply: " + reason;
        return null;
    }

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]{0,63}$")]
    private static partial Regex Token();

    /// <summary>
    /// Checks the shape only: "EUR" matches, "eur" and "EURO" do not.
    /// </summary>
    [GeneratedRegex("^[A-Z]{3}$")]
    private static partial Regex Currency();
}
