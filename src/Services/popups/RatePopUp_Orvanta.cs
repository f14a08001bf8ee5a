using Orvanta.Engine;
using Orvanta.Platform;

namespace Orvanta.Services;

/// <summary>
/// The in-game five-star rate popup: 1 to 3 stars offer the thank-you button, 4 or 5 the rate button
/// (the store page); the later button shows only when configured.
/// </summary>
public class RatePopUp_Orvanta : Component
{
    public const string RatePage = PageEvents.RatePopRate;
    public const string ThankYouPage = PageEvents.RatePopThankYou;
    public const string LaterPage = PageEvents.RatePopLater;
    public const string ThankYouKey = "Thank You for Your Feedback";

    public int selectedStars;

    /// <summary>The star buttons in order; each star's first child is its lit image.</summary>
    public List<Transform> Stars = new();

    /// <summary>The registered popup (the last created wins).</summary>
    public static RatePopUp_Orvanta? Instance => Instances.Get<RatePopUp_Orvanta>();

    public SceneObject? RateButton;
    public SceneObject? ThankYouButton;
    public SceneObject? LaterButton;

    protected override void Awake() => Instances.Register(this);

    protected override void OnEnable()
    {
        var later = ServerDataHandler.Instance is { } handler && handler.BaseData?.RatePopUp is { isNotNowButton: true };
        LaterButton?.SetActive(later);
        LightStars(0);
        selectedStars = 0;
    }

    /// <summary>A star tapped: <paramref name="count"/> stars light up, and the rate or thank-you button shows.</summary>
    public void SelectStars(int count)
    {
        selectedStars = count;
        if (selectedStars <= 3) EnableThankYou();
        else EnableRate();
        LightStars(selectedStars);
    }

    public void EnableThankYou()
    {
        RateButton?.SetActive(false);
        ThankYouButton?.SetActive(true);
    }

    public void EnableRate()
    {
        ThankYouButton?.SetActive(false);
        RateButton?.SetActive(true);
    }

    public void RateButtonClicked(SceneObject obj)
    {
        obj.SetActive(false);
        SetRated();
        PluginManager.Instance?.SetReachedPage(RatePage);
        PluginManager.Instance?.RateUS();
    }

    public void ThankYouButtonClicked(SceneObject obj)
    {
        obj.SetActive(false);
        SetRated();
        PluginManager.Instance?.ShowToast(UiText.Get(ThankYouKey));
        PluginManager.Instance?.SetReachedPage(ThankYouPage);
    }

    /// <summary>The later button: the popup comes again at the next listed level.</summary>
    public void CloseButton(SceneObject obj)
    {
        obj.SetActive(false);
        PluginManager.Instance?.SetReachedPage(LaterPage);
    }

    private static void SetRated()
    {
        if (GameDataHandler.Instance?.GameData is { } data) data.isRated = true;
    }

    private void LightStars(int count)
    {
        for (var i = 0; i < Stars.Count; i++)
        {
            var star = Stars[i]?.SceneObject;
            if (star is null || star.Children.Count == 0) continue;
            star.Children[0].SetActive(i < count);
        }
    }
}
