using System.Numerics;
using Orvanta.Services;

namespace Orvanta.EndToEnd;

/// <summary>
/// The splash's app-open advert, passed whichever comes first: its load (the advert shows when the splash
/// asks) or the splash's request (none has loaded, so none is shown, by the advert's own rule). Which one
/// it is depends on how fast the embedded server answers, so no window test assumes either.
/// </summary>
internal static class AppOpenAdvert
{
    /// <summary>The close button of a full-screen advert, in logical screen points.</summary>
    public static readonly Vector2 Close = new(540 + 450, 960 + 780);

    /// <summary>Waits for the splash's advert step and, when an advert was ready, for it to open. Returns whether one opened.</summary>
    public static bool WaitForAppOpenAdvertStep(this DesktopApp app, double timeoutSeconds = 40)
    {
        app.WaitForLog("App-open advert requested", timeoutSeconds);
        if (app.CountLog(SplashScene.AdvertRequestedNone) > 0) return false;
        app.WaitForLog("App open ad opened.");
        return true;
    }

    /// <summary>
    /// As <see cref="WaitForAppOpenAdvertStep"/>, then closes the advert that opened (after
    /// <paramref name="whileShown"/>, a shot of it for example). Returns whether one opened.
    /// </summary>
    public static bool PassAppOpenAdvert(this DesktopApp app, Action? whileShown = null, double timeoutSeconds = 40)
    {
        if (!app.WaitForAppOpenAdvertStep(timeoutSeconds)) return false;
        whileShown?.Invoke();
        app.WaitForLog("Advert close shown (app_open)"); // the close button comes after the inventory's 2 s
        app.ClickAt(Close);
        app.WaitForLog("App open ad closed.");
        return true;
    }
}
