using System.Text.Json;
using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>
/// The local play-games player: the random player id and secret token the server gave, and the display
/// name, kept in "profile.json" of the play-games folder (written atomically, readable by its owner only).
/// </summary>
public sealed record PlayerProfile(string PlayerId, string Token, string Name)
{
    public const string FileName = "profile.json";

    /// <summary>The most <see cref="Parse"/> takes (in characters; UTF-8 needs at most four bytes each).</summary>
    public const int MaxFileBytes = 4 * 4096;

    /// <summary>A profile from the file's text; null when it is not one. Never throws.</summary>
    public static PlayerProfile? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > 4096) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var id = PlayGamesReplies.Text(root, "playerId");
            var token = PlayGamesReplies.Text(root, "token");
            var name = PlayGamesReplies.Text(root, "name");
            return IsHex(id, 32) && IsHex(token, 64) && name is { Length: > 0 and <= DisplayName.MaxUtf16Length } ? new PlayerProfile(id!, token!, name) : null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    public static PlayerProfile? Load(string path)
    {
        AtomicFile.RemoveStaleTemporaries(path); // a save killed mid-write
        var file = DataFile.Read(path, MaxFileBytes);
        if (file.IsRead) return Parse(file.Text);
        if (file.Status != DataFileStatus.Missing) Log.Error("Play-games profile not readable: " + file.Reason);
        return null;
    }

    /// <summary>The profile file's text.</summary>
    public string ToJson() => JsonSerializer.Serialize(
        new Dictionary<string, string> { ["playerId"] = PlayerId, ["token"] = Token, ["name"] = Name },
        PlayGamesJsonContext.Default.DictionaryStringString);

    public void Save(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.WriteAllText(path, ToJson());
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Play-games profile not saved: " + ex.Message);
        }
    }

    // The token never reaches a log line.
    public override string ToString() => $"PlayerProfile {{ PlayerId = {PlayerId}, Name = {Name} }}";

    private static bool IsHex(string? s, int length) => s is not null && s.Length == length && s.All(Uri.IsHexDigit);
}
