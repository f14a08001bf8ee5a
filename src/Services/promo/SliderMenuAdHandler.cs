using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The more-games side icon (a random game that is not installed) and the slider page it opens, with the
/// slider's page dots and the candidate games.
/// </summary>
public class SliderMenuAdHandler : Component
{
    /// <summary>The slider page (an overlay, inactive until opened).</summary>
    public SceneObject? SliderMenuAd;

    /// <summary>The side icon (a UI image); its parent is the icon's frame.</summary>
    public SceneObject? SliderMenuAdIcon;

    /// <summary>The registered component (the last created wins).</summary>
    public static SliderMenuAdHandler? Instance => Instances.Get<SliderMenuAdHandler>();

    /// <summary>Position in <see cref="pkgs"/> of the game on the side icon.</summary>
    public int iconIndex;

    /// <summary>Candidate games, not installed, each once, in list order; only ever grows.</summary>
    public List<string> pkgs = new();

    /// <summary>Page dots, one per possible page, inactive until used.</summary>
    public List<Image> Dots = new();

    protected override void Awake() => Instances.Register(this);

    /// <summary>Fills <see cref="pkgs"/> and shows a random side icon, when the more-games record is usable.</summary>
    public void ShowMenuAdIcon()
    {
        if (MoreGamesRecord.Usable() is not { } record) return;
        var bridge = OrvantaLibHandler_Orvanta.Instance;
        foreach (var package in record)
        {
            if (!(bridge?.IsGameAlreadyInstalled(package) ?? false) && !pkgs.Contains(package)) pkgs.Add(package);
        }
        StartTask(LoadIcon(SliderMenuAdIcon));
    }

    /// <summary>Opens the slider directly, when the record is usable (no back-key entry).</summary>
    public void ShowMenuAdSlider()
    {
        if (MoreGamesRecord.Usable() is not null) SliderMenuAd?.SetActive(true);
    }

    private IEnumerator LoadIcon(SceneObject? icon)
    {
        if (pkgs.Count == 0) yield break;
        iconIndex = EngineRuntime.Current.Random.Next(pkgs.Count);
        var record = GameDataHandler.Instance?.GameData?.miniMoregames;
        var fileIndex = record?.IndexOf(pkgs[iconIndex]) ?? -1;
        if (fileIndex < 0) yield break;
        using var request = WebRequest.Get(PromoImageFile.Url(PromoFiles.GameIcon(fileIndex)));
        yield return request.Send();
        if (PromoImageFile.Read(request, "more-games icon " + PromoFiles.GameIcon(fileIndex)) is not { } texture) yield break;
        if (icon is null || icon.IsDestroyed || icon.GetComponent<Image>() is not { } image) yield break;
        image.Sprite = PromoSprites.Whole(texture);
        icon.Parent?.SetActive(true);
        icon.SetActive(true);
        Log.Info("More-games icon shows " + pkgs[iconIndex]);
    }

    /// <summary>The side icon's button: opens the slider at the icon's game, with a back-key entry that closes it.</summary>
    public void OnIconClick()
    {
        SliderMenuAd?.SetActive(true);
        if (SliderView_Orvanta.Instance is { } view) view.ShowingItem = iconIndex;
        StackManager.OfBridge?.Push(OnSliderAdClose);
        Log.Info("More-games slider opened at page " + iconIndex);
    }

    /// <summary>The slider's close button and its back-key entry; the side icon then shows a new random game.</summary>
    public void OnSliderAdClose()
    {
        StackManager.OfBridge?.RemoveTop();
        SliderMenuAd?.SetActive(false);
        Log.Info("More-games slider closed");
        StartTask(LoadIcon(SliderMenuAdIcon));
    }

    /// <summary>Hides the side icon and its frame.</summary>
    public void ShowMoreGamesSideOff()
    {
        SliderMenuAdIcon?.Parent?.SetActive(false);
        SliderMenuAdIcon?.SetActive(false);
    }
}
