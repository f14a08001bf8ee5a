namespace Orvanta.Platform.Native;

/// <summary>Where due local notifications are shown.</summary>
public interface INotificationService
{
    /// <summary>Shows one notification; completes when the service has taken it.</summary>
    Task ShowAsync(string appName, string title, string message);
}
