using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Samples;

/// <summary>The sample menu scene: Play, More games, Share and the share and rate popups, in a game's calling order.</summary>
public class Dummy_MenuPageHandler : Component
{
    private static ISampleServices Services => SampleServices.Current;

    private static bool HasPlugins => PluginManager.Instance is not null;

    protected override void Start() => Services.RequestRewardedVideoAd();

    public void Play() => Scenes.LoadScene(SampleScenes.GameSceneName);

    public void MoreGames()
    {
        if (HasPlugins) Services.MoreGames();
    }

    public void Share()
    {
        if (HasPlugins) Services.NativeShareCommon();
    }

    /// <summary>Asks for the share popup as at level 5, whatever <paramref name="levelNumber"/> says.</summary>
    public void SharePopup(int levelNumber)
    {
        if (HasPlugins) Services.ShowSharePopUp(5);
    }

    /// <summary>Asks for the rate popup as at level 3, whatever <paramref name="levelNumber"/> says.</summary>
    public void RatePopup(int levelNumber)
    {
        if (HasPlugins) Services.ShowRatePopUp(3);
    }

    public void FacebookShare() { }
}
