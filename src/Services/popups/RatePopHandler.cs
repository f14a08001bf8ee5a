using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>Opens the in-game rate popup of its scene at the levels listed for it.</summary>
public class RatePopHandler : Component
{
    /// <summary>The registered handler (the last created wins).</summary>
    public static RatePopHandler? Instance => Instances.Get<RatePopHandler>();

    /// <summary>The in-game rate popup (carries <see cref="RatePopUp_Orvanta"/>); set in the scene.</summary>
    public SceneObject? RatePopObj;

    protected override void Awake() => Instances.Register(this);

    public void ShowRatePopUp(int levelNumber)
    {
        if (PluginManager.RateLevelQualifies(levelNumber)) RatePopObj?.SetActive(true);
    }
}
