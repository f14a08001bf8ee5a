using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Owns the saved per-install record: reads "/GameData.dat" when it starts (making a fresh record when the
/// file is missing or unreadable) and writes it back whenever the app is paused. An unreadable file is
/// kept beside as "GameData.dat.corrupt-&lt;stamp&gt;" before the fresh record replaces it; a file this user
/// may not read is never replaced (the fresh record then lives in memory only).
/// </summary>
public class GameDataHandler : Component
{
    /// <summary>The class and library names the saved file carries; readers compare only the class name.</summary>
    public const string SavedClassName = "GameData";
    public const string SavedLibraryName = "Assembly-CSharp, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The registered component (a later one replaces it); null once it is destroyed or before one exists.</summary>
    public static GameDataHandler? Instance => Instances.Get<GameDataHandler>();

    /// <summary>The current record; null before the first load.</summary>
    public GameData? GameData;

    public const int thisUpdateac = 11;

    // The file may not be read, or could not be moved aside: writing would destroy a record we could not
    // even look at, or the only copy of a damaged one.
    private bool _keepFile;

    protected override void Awake()
    {
        GameData = null;
        Instances.Register(this);
    }

    protected override void Start()
    {
        NoInternetLoadGameData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) CheckInItSave();
    }

    /// <summary>Reloads the record from the file and writes it back; changes not yet written are lost.</summary>
    public void NoInternetLoadGameData()
    {
        var path = GameConstants_Orvanta.LocalGameDataPath;
        foreach (var leftover in AtomicFile.RemoveStaleTemporaries(path))
            Log.Info("Saved game data: removed the unfinished write " + leftover);
        var text = getLocalGameData(path);
        if (string.IsNullOrEmpty(text))
        {
            InitGameData();
            SetLocalData(path, GameData!);
            return;
        }
        // The copy goes through the record's JSON form, so members the file lacks take their initial values.
        GameData = JsonRecords.FromJson<GameData>(text);
        CheckInItSave();
    }

    /// <summary>
    /// The file's record as JSON text, or "" when the file is missing, unreadable or holds no GameData; an
    /// unreadable file is first moved aside so that its bytes survive the fresh record.
    /// </summary>
    public string getLocalGameData(string filepath)
    {
        var file = DataFile.Read(filepath);
        _keepFile = file.Status == DataFileStatus.Denied;
        string problem;
        switch (file.Status)
        {
            case DataFileStatus.Missing:
                return "";
            case DataFileStatus.Denied:
                Log.Error("Saved game data couldn't be read (" + file.Reason + "); it is left as it is and a fresh record is used without being saved");
                return "";
            case DataFileStatus.Read:
                if (file.Bytes.Length == 0)
                {
                    Log.Info("Saved game data was empty; a fresh record replaces it");
                    return "";
                }
                using (var stream = new MemoryStream(file.Bytes, writable: false))
                {
                    if (NrbfRecordSerializer.TryRead<GameData>(stream, SavedClassName, out var record, out var error))
                        return JsonRecords.ToJson(record!);
                    problem = error ?? "no GameData record";
                }
                break;
            default:
                problem = file.Reason;
                break;
        }
        var kept = CorruptFile.MoveAside(filepath, out var moveError);
        _keepFile = kept is null;
        Log.Info("Saved game data replaced by a fresh record: " + LogText.Quote(problem) + "; "
            + (kept is not null ? "the old file is kept as " + kept : "the old file could not be moved aside (" + moveError + "), so it is not replaced"));
        return "";
    }

    /// <summary>
    /// Writes <paramref name="gameData"/> to <paramref name="filePath"/> whole; nothing while there is no
    /// current record. A failed write is logged and leaves the previous file as it was.
    /// </summary>
    public void SetLocalData(string filePath, GameData gameData)
    {
        if (GameData is null) return;
        ArgumentNullException.ThrowIfNull(gameData);
        if (_keepFile && string.Equals(Path.GetFullPath(filePath), Path.GetFullPath(GameConstants_Orvanta.LocalGameDataPath), StringComparison.Ordinal))
        {
            Log.Info("Saved game data not written: the file there could not be read or kept aside, so it is not replaced");
            return;
        }
        try
        {
            AtomicFile.Write(filePath, stream => NrbfRecordSerializer.Write(stream, gameData, SavedClassName, SavedLibraryName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("Saved game data couldn't be written to " + filePath + ": " + e.Message);
        }
    }

    /// <summary>Makes a fresh record the current one (not written).</summary>
    public void InitGameData()
    {
        GameData = new GameData();
    }

    /// <summary>Writes the current record of <see cref="Instance"/> to the file.</summary>
    public void CheckInItSave()
    {
        if (Instance?.GameData is { } data) SetLocalData(GameConstants_Orvanta.LocalGameDataPath, data);
    }
}
