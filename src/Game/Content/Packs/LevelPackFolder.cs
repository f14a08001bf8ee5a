using System.Text.Json;
using Orvanta.Contracts;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The level packs accepted on this machine, in the data folder: "levelpacks/packs.json" lists them in play order
/// ({"packs":[{"id","version","signature"}]}) and "levelpacks/&lt;id&gt;.&lt;version&gt;.json" holds each pack's bytes as the
/// publisher signed them. Both are written whole (temporary file, then rename) and read through the guarded reader; each pack
/// is checked again, signature and levels, whenever it is loaded, so a file changed on disk is refused, not played.
/// </summary>
public static class LevelPackFolder
{
    public const string FolderName = "levelpacks";
    public const string ManifestName = "packs.json";
    public const int MaxManifestBytes = 256 * 1024;
    public const int MaxPacks = 50;

    public sealed record Entry(string Id, int Version, string Signature);

    public static string Folder(string dataPath) => Path.Combine(dataPath, FolderName);

    /// <summary>The accepted packs in order; an unreadable or malformed list is none (and logged).</summary>
    public static List<Entry> Accepted(string dataPath)
    {
        var path = Path.Combine(Folder(dataPath), ManifestName);
        if (!File.Exists(path)) return [];
        var read = DataFile.Read(path, MaxManifestBytes);
        if (!read.IsRead)
        {
            Log.Error($"Level packs: '{path}' not read ({read.Reason}); no pack is played");
            return [];
        }
        var entries = ParseManifest(read.Bytes);
        if (entries is null) Log.Error($"Level packs: '{path}' is not a list of packs; no pack is played");
        return entries ?? [];
    }

    /// <summary>The list's entries, or null for anything but a whole, valid list. Outside input: never throws.</summary>
    public static List<Entry>? ParseManifest(byte[] bytes)
    {
        if (JsonTextCheck.Find(bytes, 8) is not null) return null;
        try
        {
            using var doc = JsonDocument.Parse(JsonTextCheck.WithoutBom(bytes).ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("packs", out var packs)
                || packs.ValueKind != JsonValueKind.Array || packs.GetArrayLength() > MaxPacks) return null;
            var list = new List<Entry>();
            foreach (var p in packs.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Object
                    || !p.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String || !LevelPackRules.IsValidId(id.GetString())
                    || !p.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version < 1
                    || !p.TryGetProperty("signature", out var s) || s.ValueKind != JsonValueKind.String
                    || list.Any(e => e.Id == id.GetString())) return null;
                list.Add(new Entry(id.GetString()!, version, s.GetString()!));
            }
            return list;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Every accepted pack that still checks, in order; one that does not is logged and left out.</summary>
    public static List<LevelPackContent> Load(string dataPath)
    {
        var packs = new List<LevelPackContent>();
        foreach (var entry in Accepted(dataPath))
        {
            var path = PackPath(dataPath, entry);
            var read = DataFile.Read(path, LevelPackRules.MaxBytes);
            if (!read.IsRead)
            {
                Log.Error($"Level pack '{entry.Id}' version {entry.Version} not read ({read.Reason}); its levels are not played");
                continue;
            }
            var (pack, refusal) = LevelPackFile.Check(read.Bytes, entry.Signature, entry.Id);
            if (pack is null) Log.Error($"Level pack '{entry.Id}' version {entry.Version} refused: {refusal}; its levels are not played");
            else packs.Add(pack);
        }
        return packs;
    }

    private static string PackPath(string dataPath, Entry entry) =>
        Path.Combine(Folder(dataPath), entry.Id + "." + entry.Version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");

    /// <summary>
    /// Stores a pack that checked: its bytes under a name of their own version first, then the list naming it, then
    /// the older version's file goes. A kill at any point leaves a list whose every file is whole and its own.
    /// </summary>
    public static void Accept(string dataPath, Entry entry, byte[] bytes)
    {
        var folder = Folder(dataPath);
        Directory.CreateDirectory(folder);
        AtomicFile.WriteAllBytes(PackPath(dataPath, entry), bytes);
        var before = Accepted(dataPath);
        var list = new List<Entry>(before);
        var at = list.FindIndex(e => e.Id == entry.Id);
        if (at < 0) list.Add(entry);
        else list[at] = entry;
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("packs");
            foreach (var e in list)
            {
                json.WriteStartObject();
                json.WriteString("id", e.Id);
                json.WriteNumber("version", e.Version);
                json.WriteString("signature", e.Signature);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(Path.Combine(folder, ManifestName), buffer.ToArray());
        if (at >= 0 && before[at].Version != entry.Version)
        {
            try
            {
                File.Delete(PackPath(dataPath, before[at]));
            }
            catch (IOException e)
            {
                Log.Warning("Level packs: the older file of '" + entry.Id + "' stays: " + e.Message);
            }
        }
    }
}
