using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Owns the saved per-install record: reads "/GameData.dat" when it starts (making a fresh record when the
/// file is missing or unreadable) and writes it back whenever the app is paused.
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

    /// <summary>The file's record as JSON text, or "" when the file is missing, unreadable or holds no GameData.</summary>
    public string getLocalGameData(string filepath)
    {
        if (!File.Exists(filepath)) return "";
        try
        {
            using var stream = new FileStream(filepath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (NrbfRecordSerializer.TryRead<GameData>(stream, SavedClassName, out var record, out var error))
                return JsonRecords.ToJson(record!);
            Log.Info("Saved game data replaced by a fresh record: " + error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("Saved game data couldn't be read, a fresh record replaces it: " + e.Message);
        }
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
