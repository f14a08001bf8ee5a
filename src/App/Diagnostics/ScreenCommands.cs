using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>
/// Control-file commands that reach a screen at once where a player's path would take a test too long: a
/// page's own button ("press Menu Settings" is the Menu's Settings button, "press Game Hint" the level's
/// Hint), a page opened directly ("page NewRound"), a service's popup ("popup rate"), an advert
/// ("advert-load interstitial", then "advert interstitial" once it loaded; "advert banner-hide" hides a banner again)
/// and a scene ("scene LoginScene").
/// Each answers false for an argument it does not know, and the control file logs it.
/// </summary>
public static class ScreenCommands
{
    public static bool Obey(string verb, string argument) => verb switch
    {
        "press" => Press(argument),
        "page" => Enum.TryParse<Pages>(argument, out var page) && Game(g => g.ShowPage(page, 0)),
        "popup" => Popup(argument),
        "advert-load" => Advert(argument, load: true),
        "advert" => Advert(argument, load: false),
        "scene" => SceneTable.BuildOrder.Contains(argument) && Run(() => Scenes.LoadScene(argument)),
        _ => false,
    };

    public static bool Knows(string verb) => verb is "press" or "page" or "popup" or "advert-load" or "advert" or "scene";

    private static bool Press(string argument)
    {
        var parts = argument.Split(' ', 2, StringSplitOptions.TrimEntries);
        var button = parts.Length > 1 ? parts[1] : "";
        return parts[0] switch
        {
            "Menu" => Enum.TryParse<ButtonsMenuPage>(button, out var b) && Game(g => g.ButtonsMenuClick((int)b)),
            "Settings" => Enum.TryParse<ButtonsSettingsPage>(button, out var b) && Game(g => g.ButtonsSettingsClick((int)b)),
            "Map" => Enum.TryParse<ButtonsMapPage>(button, out var b) && Game(g => g.ButtonsMapClick((int)b)),
            "NewRound" => Enum.TryParse<ButtonsNewRoundPage>(button, out var b) && Game(g => g.ButtonsNewRoundClick((int)b)),
            "Complete" => Enum.TryParse<ButtonsCompletePage>(button, out var b) && Game(g => g.ButtonsCompleteClick((int)b)),
            "Fail" => Enum.TryParse<ButtonsFailPage>(button, out var b) && Game(g => g.ButtonsFailClick((int)b)),
            "Hint" => Enum.TryParse<ButtonsHintPage>(button, out var b) && Game(g => g.ButtonsHintPageClick((int)b)),
            "Game" when button == "Hint" => Game(g => g.ButtonsHintClick()),
            _ => false,
        };
    }

    private static bool Popup(string name)
    {
        var plugin = PluginManager.Instance;
        if (plugin is null) return false;
        switch (name)
        {
            case "rate": plugin.ShowRatePopUp(); return true;
            case "share": plugin.ShowSharePopUp(); return true;
            case "update": plugin.ShowUpdateVersionDailog(); return true;
            case "more-games": SliderMenuAdHandler.Instance?.OnIconClick(); return true;
            case "change-name": GooglePlayGamesHandler.Instance?.ShowChangeName(); return true;
            default: return false;
        }
    }

    private static bool Advert(string format, bool load)
    {
        var ads = GoogleAdMobController.Instance;
        if (ads is null) return false;
        Action? action = (format, load) switch
        {
            ("interstitial", true) => ads.RequestAndLoadInterstitialAd,
            ("interstitial", false) => ads.ShowInterstitialAd,
            ("rewarded", true) => ads.RequestAndLoadRewardedAd,
            ("rewarded", false) => ads.ShowRewardedAd,
            ("rewarded_interstitial", true) => ads.RequestAndLoadRewardedInterstitialAd,
            ("rewarded_interstitial", false) => ads.ShowRewardedInterstitialAd,
            ("app_open", true) => ads.RequestAndLoadAppOpenAd,
            ("app_open", false) => ads.ShowAppOpenAd,
            ("banner", true) => ads.RequestBannerAd,
            ("banner", false) => ads.ShowBannerAd,
            ("mrec", true) => ads.RequestRect_BannerAd,
            ("mrec", false) => ads.Show_Rect_BannerAd,
            ("banner-hide", false) => ads.HideBanner,
            ("mrec-hide", false) => ads.Hide_Rect_BannerAd,
            _ => null,
        };
        return action is not null && Run(action);
    }

    private static bool Game(Action<GameManager> action)
    {
        if (GameManager.Instance is not { } game) return false;
        action(game);
        return true;
    }

    private static bool Run(Action action)
    {
        action();
        return true;
    }
}
