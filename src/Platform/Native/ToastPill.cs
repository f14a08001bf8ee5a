using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Platform.Native;

/// <summary>
/// The plug-in's short message: a pill near the bottom of the screen for <see cref="ShowSeconds"/> seconds
/// of real time. Messages that come while one shows wait their turn, so they never overlap. It lets every
/// tap through: a toast must not block the game.
/// </summary>
public sealed class ToastPill : Component
{
    public const float ShowSeconds = 2f;

    private readonly Queue<string> _waiting = new();
    private Overlay? _overlay;
    private Text? _label;
    private double _shownAt;

    /// <summary>The message on screen, or null.</summary>
    public string? Showing { get; private set; }

    public int Waiting => _waiting.Count;

    public void Enqueue(string message)
    {
        _waiting.Enqueue(message);
        if (Showing is null) ShowNext();
    }

    protected override void Update()
    {
        if (Showing is not null && Time.RealTime - _shownAt >= ShowSeconds - 1e-6) ShowNext();
    }

    private void ShowNext()
    {
        if (_waiting.Count == 0)
        {
            Showing = null;
            _overlay?.SceneObject.SetActive(false);
            return;
        }
        Showing = _waiting.Dequeue();
        _shownAt = Time.RealTime;
        EnsureBuilt();
        _label!.Content = Showing;
        _overlay!.SceneObject.SetActive(true);
        Log.Info("Toast shown: " + Showing);
    }

    private void EnsureBuilt()
    {
        if (_overlay is { IsDestroyed: false }) return;
        // Above the plug-in's dialogs, as a system toast is; it is not modal and takes no tap.
        _overlay = Ui.Overlay("NativeToast", modal: false, sortingOrder: Overlay.DefaultSortingOrder + 200);
        _overlay.Backdrop!.RaycastTarget = false;
        var pill = NativeWidgets.Box(_overlay.Content, "Pill", new Vector2(0, -700), new Vector2(860, 120), NativeColors.Toast);
        pill.RaycastTarget = false;
        _label = Ui.Label(pill.SceneObject, "Message", "", Vector2.Zero, new Vector2(820, 110), 42, Color.White, bold: false);
    }
}
