using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Watches the studio level's file in the source levels folder and, when it changes, reads it through the
/// guarded reader, checks it as the loader does and builds the level again in the running game. A file that
/// is refused leaves the level as it was, with the loader's line naming the field. It looks at the file's
/// time and size twice a second, on the main thread: editors save by writing a new file and renaming it over
/// the old one, which a watch on the file itself would lose, and the engine's objects may be touched only here.
/// </summary>
public sealed class LevelFileWatcher : Component
{
    public const float CheckEvery = 0.5f;

    /// <summary>Far above any level file (a few kilobytes).</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The source levels folder (files "NAME.json").</summary>
    public string mFolder = "";

    private string? _watched;
    private (DateTime Time, long Length)? _seen;
    private double _nextCheck;

    protected override void Update()
    {
        if (Time.RealTime < _nextCheck) return;
        _nextCheck = Time.RealTime + CheckEvery;
        var game = GameManager.Instance;
        if (game is null || !game.IsStudio) return;
        var template = game.mMapReplay.mStudioTemplate;
        if (template >= game.mLevelNames.Count) return;
        var path = Path.Combine(mFolder, game.mLevelNames[template] + ".json");
        var stamp = Stamp(path);
        if (path != _watched)
        {
            // A new level to watch: its file as it is now is the level already built.
            _watched = path;
            _seen = stamp;
            return;
        }
        if (stamp is null || stamp == _seen) return;
        _seen = stamp;
        Reload(game, template, path);
    }

    private static (DateTime, long)? Stamp(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
    }

    private static void Reload(GameManager game, int template, string path)
    {
        var name = game.mLevelNames[template];
        var file = DataFile.Read(path, MaxFileBytes);
        if (!file.IsRead)
        {
            Log.Error($"Studio: level file '{path}' could not be read: {file.Reason}");
            return;
        }
        LevelSpec spec;
        try
        {
            spec = LevelFileParser.Parse(name, file.Bytes);
        }
        catch (LevelFileException e)
        {
            Log.Error(e.Field.Length == 0
                ? $"Studio: level file '{path}' refused: {e.Reason}; the level stays as it was"
                : $"Studio: level file '{path}' refused: field '{e.Field}': {e.Reason}; the level stays as it was");
            return;
        }
        Log.Info($"Studio: level file '{path}' changed; level {template + 1} built again");
        game.ReloadStudioLevel(template, LevelTemplateBuilder.Build(spec, LevelLoader.BackdropOf(template)));
    }
}
