namespace Orvanta.Platform.Native;

/// <summary>Where the desktop plug-in keeps its files and reaches the desktop; each default is the real one.</summary>
public sealed class NativePluginOptions
{
    /// <summary>The data folder for the installed-apps list and the notification schedule; the app's own when null.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The notification service; the session D-Bus when null.</summary>
    public INotificationService? Notifications { get; init; }

    public Func<string, bool>? SetClipboard { get; init; }

    public Func<string?>? GetClipboard { get; init; }

    /// <summary>Longest text the text-entry dialog takes.</summary>
    public int TextEntryMaxLength { get; init; } = 32;
}
