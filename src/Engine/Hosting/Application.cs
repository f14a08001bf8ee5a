namespace Orvanta.Engine;

/// <summary>App information and platform calls, for component code.</summary>
public static class Application
{
    private static EngineRuntime Runtime => EngineRuntime.Current;

    public static string Version => Runtime.AppInfo.Version;

    public static string Identifier => Runtime.AppInfo.Identifier;

    public static string ProductName => Runtime.AppInfo.ProductName;

    /// <summary>The private data folder.</summary>
    public static string PersistentDataPath => Runtime.DataPath;

    /// <summary>The installed app package (a zip with assets/ and res/ entries).</summary>
    public static string PackagePath => AppPackage.Path;

    public static NetworkReachability InternetReachability => Reachability.Current;

    /// <summary>The device language's English name, e.g. "English" or "Hindi".</summary>
    public static string SystemLanguage => Runtime.Language;

    /// <summary>The device's local date and time now.</summary>
    public static DateTime DeviceNow => Runtime.DeviceClock.GetLocalNow().DateTime;

    public static bool IsPaused => Runtime.IsPaused;

    public static bool OpenURL(string url) => UrlOpening.Open(url);

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => Runtime.QuitRequested = true;

    /// <summary>Posts a message to a named object's method, delivered on the main thread (any thread may call).</summary>
    public static void SendMessage(string objectName, string methodName, string? argument) =>
        Runtime.Messages.Post(objectName, methodName, argument);
}
