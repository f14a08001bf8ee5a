/*
 * Finds the SQL scripts embedded for one engine, reads each version and name from the resource
 * name, and returns them sorted with a checksum of their text. MigrationRunner relies on that
 * order and on versions being unique, so a misnamed script or a repeated version throws here,
 * before any database is touched.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Orvanta.PublisherServer.Storage.Migrations;

/// <summary>The schema scripts shipped inside this assembly, per engine, in version order.</summary>
public static partial class MigrationCatalog
{
    private const string Prefix = "migrations/";

    /// <summary>The folder name of an engine's scripts under Storage/Migrations.</summary>
    public static string FolderOf(StorageEngine engine) => engine switch
    {
        StorageEngine.Sqlite => "sqlite",
        StorageEngine.Postgres => "postgres",
        _ => throw new ArgumentOutOfRangeException(nameof(engine)),
    };

    public static IReadOnlyList<MigrationScript> For(StorageEngine engine)
    {
        var assembly = typeof(MigrationCatalog).Assembly;
        var folder = Prefix + FolderOf(engine) + "/";
        var scripts = new List<MigrationScript>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith(folder, StringComparison.Ordinal)))
        {
            // With the folder cut off, 0003_add_index.sql yields version 3 and name add_index.
            // Anything else in the folder stops the load, so a misnamed script can't be skipped
            // silently.
            var match = ScriptName().Match(resource[folder.Length..]);
            if (!match.Success)
            {
                throw new InvalidOperationException($"Schema script {resource} is not named <4-digit version>_<name>.sql.");
            }

            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream, Encoding.UTF8);
            // Line endings of a checkout must not change the checksum of an applied script.
            var sql = reader.ReadToEnd().Replace("\r\n", "\n", StringComparison.Ordinal);
            // MigrationRunner compares this with the value stored when the script was applied, so
            // changing the hash, its casing or the normalisation would make databases already
            // migrated refuse to start migrating.
            var checksum = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(sql)));
            scripts.Add(new MigrationScript(
                int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), match.Groups[2].Value, sql, checksum));
        }

        // Resource order is not version order. Sorting also puts equal versions side by side, so
        // comparing neighbours finds every duplicate.
        scripts.Sort((a, b) => a.Version.CompareTo(b.Version));
        for (var i = 1; i < scripts.Count; i++)
        {
            if (scripts[i].Version == scripts[i - 1].Version)
            {
                throw new InvalidOperationException($"Two {FolderOf(engine)} schema scripts share version {scripts[i].Version}.");
            }
        }

        return scripts;
    }

    [GeneratedRegex("^([0-9]{4})_([a-z0-9_]+)\\.sql$")]
    private static partial Regex ScriptName();
}
