namespace Orvanta.Engine;

/// <summary>
/// Something drawn over the game (a dialog, an advert, a toast, a board): a canvas in the persistent
/// scene at a high sorting order whose backdrop takes every tap beneath it. While a modal overlay is
/// open the runtime consumes every key but Escape for what lies beneath it (Escape belongs to the back
/// key); the topmost modal overlay still reads them through <see cref="GetKeyDown"/>.
/// Build one with <see cref="Ui.Overlay"/>.
/// </summary>
public sealed class Overlay : Component
{
    /// <summary>Above every scene canvas (the game's pages use 0).</summary>
    public const int DefaultSortingOrder = 1000;

    /// <summary>Consumes the keys for what lies beneath. Set before the overlay is enabled.</summary>
    public bool Modal = true;

    /// <summary>
    /// Takes the back key too while it is the topmost modal overlay (a native dialog does on a phone), so
    /// the back-key handler beneath does not see Escape; the overlay reads it through <see cref="GetKeyDown"/>.
    /// </summary>
    public bool OwnsBackKey;

    /// <summary>The full-screen image that takes the taps beneath the overlay.</summary>
    public Image? Backdrop;

    /// <summary>Where the overlay's content goes (above the backdrop).</summary>
    public SceneObject Content => SceneObject;

    public bool IsOpen => IsActiveAndEnabled;

    /// <summary>A key pressed this frame, for the topmost modal overlay (or a non-modal one when no modal overlay is open).</summary>
    public bool GetKeyDown(KeyCode key)
    {
        if (!IsOpen) return false;
        var runtime = EngineRuntime.Current;
        var top = runtime.Overlays.TopmostModal;
        if (top is null) return !Modal && runtime.Input.GetKeyDown(key);
        return ReferenceEquals(top, this) && runtime.Input.WasPressed(key);
    }

    /// <summary>Text typed this frame, for the topmost modal overlay (or a non-modal one when no modal overlay is open).</summary>
    public string TypedText()
    {
        if (!IsOpen) return "";
        var runtime = EngineRuntime.Current;
        var top = runtime.Overlays.TopmostModal;
        if (top is null ? Modal : !ReferenceEquals(top, this)) return "";
        return runtime.Input.TypedText;
    }

    /// <summary>Destroys the overlay at the end of the frame; it stops taking taps and keys at once.</summary>
    public void Close()
    {
        if (IsDestroyed) return;
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }

    protected internal override void OnEnable() => EngineRuntime.Current.Overlays.Add(this);

    protected internal override void OnDisable() => EngineRuntime.Current.Overlays.Remove(this);

    protected internal override void OnDestroy() => EngineRuntime.Current.Overlays.Remove(this);
}
