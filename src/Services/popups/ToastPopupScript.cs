using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The in-game toast panel: slides in from below, rests and slides out again. The first one stays; a later
/// one destroys its whole toast root. The panel rests at Y <see cref="RestY"/>, set in the scene.
/// </summary>
public class ToastPopupScript : Component
{
    public const float ShownY = 85f;
    public const float RestY = -64f;
    public const float SlideSeconds = 0.5f;
    public const float InDelay = 0.5f;
    public const float OutDelay = 2.0f;

    /// <summary>The one live toast script (the first one stays).</summary>
    public static ToastPopupScript? Instance => Instances.Get<ToastPopupScript>();

    private RectTransform? panelRect;

    protected override void Awake()
    {
        var root = SceneObject.Parent ?? SceneObject;
        if (Instance is not null)
        {
            root.Destroy();
            return;
        }
        Instances.Register(this, InstancePolicy.FirstStays);
        root.DontDestroyOnLoad();
        root.SetActive(false);
    }

    protected override void Start() => panelRect = GetComponent<RectTransform>();

    /// <summary>Starts the slide in and the slide out together; a running pair is left to finish.</summary>
    public void ShowToast()
    {
        if (PluginManager.Instance?.toastPopUp is null) return;
        var rect = panelRect ??= GetComponent<RectTransform>();
        if (rect is null)
        {
            Log.Error("Toast panel has no rect transform");
            return;
        }
        var x = rect.AnchoredPosition.X;
        Tween.AnchoredPosition(rect, new Vector2(x, ShownY), SlideSeconds).SetDelay(InDelay).SetEase(Ease.OutBack);
        Tween.AnchoredPosition(rect, new Vector2(x, RestY), SlideSeconds).SetDelay(OutDelay).SetEase(Ease.InBack);
    }

    // For the scene (an animation event, for instance); nothing in the system calls it.
    private void hidetoast() => SceneObject.SetActive(false);
}
