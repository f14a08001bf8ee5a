using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// Something drawn over the game (a dialog, an advert, a toast, a board): a canvas in the persistent
/// scene at a high sorting order whose backdrop takes every tap beneath it. While a modal overlay is open
/// the keys are the topmost modal overlay's and nothing beneath it sees one, Escape included: Tab,
/// Shift+Tab and the arrows move its focus (a ring drawn round the focused control), Enter and Space press
/// the focused control, Escape presses <see cref="CancelButton"/> or is swallowed. Its own components read
/// the other keys through <see cref="GetKeyDown"/>. A <see cref="FullScreen"/> overlay that opens while another
/// full-screen one is open waits its turn (<see cref="IsWaiting"/>, see <see cref="OverlayStack"/>); what must
/// happen only once it is on screen (an advert's impression, a "shown" line) goes in <see cref="WhenOpen"/>.
/// Build one with <see cref="Ui.Overlay"/>.
/// </summary>
public sealed class Overlay : Component
{
    /// <summary>Above every scene canvas (the game's pages use 0).</summary>
    public const int DefaultSortingOrder = 1000;

    /// <summary>Takes the keys from what lies beneath. Set before the overlay is enabled.</summary>
    public bool Modal = true;

    /// <summary>
    /// Covers the game and asks for the player's whole attention (an advert, the consent form, a question, a
    /// board): it never stacks on another such overlay, it waits for it to close. A toast, the loading
    /// indicator or a dialog that belongs to the overlay beneath it is not. Set before the overlay is enabled.
    /// </summary>
    public bool FullScreen;

    /// <summary>The full-screen image that takes the taps beneath the overlay.</summary>
    public Image? Backdrop;

    /// <summary>
    /// What Escape presses: the overlay's close, cancel or "no" control. While it is unset, hidden or
    /// unusable Escape is swallowed (an advert before its close shows, a form that wants an answer).
    /// </summary>
    public Selectable? CancelButton;

    /// <summary>
    /// Keys the overlay's own components read (through <see cref="GetKeyDown"/>) and the focus leaves
    /// alone: the more-games slider's Left and Right turn its pages.
    /// </summary>
    public HashSet<KeyCode> OwnKeys { get; } = [];

    private Selectable? _defaultFocus;
    private Selectable? _focused;
    private SceneObject? _ring;

    /// <summary>Where the content goes (above the backdrop).</summary>
    public SceneObject Content => SceneObject;

    public bool IsOpen => IsActiveAndEnabled;

    /// <summary>Asked to open while another full-screen overlay was open: held inactive until that one closes.</summary>
    public bool IsWaiting { get; internal set; }

    private List<(Action Opened, Action? Dropped)>? _whenOpen;

    /// <summary>
    /// Runs <paramref name="opened"/> once the overlay is on screen: now if it is open, else at the end of the
    /// frame it opens in after waiting. <paramref name="dropped"/> runs instead if it is closed or destroyed
    /// before it ever opened.
    /// </summary>
    public void WhenOpen(Action opened, Action? dropped = null)
    {
        ArgumentNullException.ThrowIfNull(opened);
        if (IsOpen)
        {
            opened();
            return;
        }
        (_whenOpen ??= []).Add((opened, dropped));
    }

    internal void RunOpened() => RunPending(opened: true);

    private void RunPending(bool opened)
    {
        if (_whenOpen is not { Count: > 0 } pending) return;
        _whenOpen = null;
        foreach (var (onOpened, onDropped) in pending)
        {
            try
            {
                if (opened) onOpened();
                else onDropped?.Invoke();
            }
            catch (Exception e)
            {
                Log.Error($"Overlay '{SceneObject.Name}': {(opened ? "opening" : "dropping")} step failed: {e}");
            }
        }
    }

    /// <summary>
    /// The control focused each time the overlay opens; null: nothing until Tab or an arrow. A question that
    /// quits or loses something starts on its safe answer. Setting it focuses it when nothing is focused yet.
    /// </summary>
    public Selectable? DefaultFocus
    {
        get => _defaultFocus;
        set
        {
            _defaultFocus = value;
            if (_focused is null) Focus(value);
        }
    }

    /// <summary>
    /// The focused control, kept while it is hidden (the ring, its child, hides with it; the keys act on it
    /// again once it shows), null once it is destroyed.
    /// </summary>
    public Selectable? Focused => _focused is { IsDestroyed: false } f ? f : null;

    /// <summary>Moves the focus and its ring to <paramref name="control"/>, one of this overlay's controls; null takes it away.</summary>
    public void Focus(Selectable? control)
    {
        if (control is { IsDestroyed: true }) control = null;
        if (control is not null && !IsUnder(control.SceneObject, SceneObject))
            throw new ArgumentException($"'{control.SceneObject.Name}' is not a control of the overlay '{SceneObject.Name}'", nameof(control));
        _focused = control;
        if (control is null)
        {
            if (_ring is { IsDestroyed: false }) _ring.SetActive(false);
            return;
        }
        _ring = FocusRing.Attach(_ring, control);
    }

    /// <summary>The controls Tab visits now, in hierarchy order: active, usable, focusable and on the screen.</summary>
    public List<Selectable> FocusOrder() => FocusNavigation.Order(this);

    /// <summary>A key pressed this frame, for the topmost modal overlay (or a non-modal one when no modal overlay is open); false for a key its focus acted on.</summary>
    public bool GetKeyDown(KeyCode key)
    {
        if (!IsOpen) return false;
        var runtime = EngineRuntime.Current;
        var top = runtime.Overlays.TopmostModal;
        if (top is null) return !Modal && runtime.Input.GetKeyDown(key);
        return ReferenceEquals(top, this) && runtime.Input.WasPressed(key);
    }

    /// <summary>Text typed this frame, for the topmost modal overlay (or a non-modal one when no modal overlay is open).</summary>
    public string TypedText() => TakesText(out var input) ? input.TypedText : "";

    /// <summary>This frame's typed characters and Backspace presses in order (<see cref="InputState.TextEdits"/>), for the same overlay as <see cref="TypedText"/>.</summary>
    public string TextEdits() => TakesText(out var input) ? input.TextEdits : "";

    private bool TakesText(out InputState input)
    {
        input = null!;
        if (!IsOpen) return false;
        var runtime = EngineRuntime.Current;
        var top = runtime.Overlays.TopmostModal;
        if (top is null ? Modal : !ReferenceEquals(top, this)) return false;
        input = runtime.Input;
        return true;
    }

    /// <summary>Destroys the overlay at the end of the frame; it stops taking taps and keys at once.</summary>
    public void Close()
    {
        if (IsDestroyed) return;
        var dropped = EngineRuntime.Current.Overlays.Drop(this);
        SceneObject.SetActive(false);
        Destroy(SceneObject);
        if (dropped) RunPending(opened: false);
    }

    /// <summary>
    /// One key press while this is the topmost modal overlay, in the order pressed. Keys the overlay or its
    /// focused control keep for themselves are left to them; the others the focus takes.
    /// </summary>
    internal void HandleKey(KeyCode key, InputState input)
    {
        if (OwnKeys.Contains(key)) return;
        var focused = Focused is { } f && FocusNavigation.IsFocusable(f) ? f : null;
        if (focused is not null && focused.KeepsKey(key)) return;
        switch (key)
        {
            case KeyCode.Escape:
                if (CancelButton is { } cancel && FocusNavigation.IsUsable(cancel)) cancel.Click();
                break;
            case KeyCode.Return:
            case KeyCode.Space:
                focused?.Submit();
                break;
            case KeyCode.Tab: Focus(FocusNavigation.Step(FocusOrder(), focused, +1)); break;
            case KeyCode.BackTab: Focus(FocusNavigation.Step(FocusOrder(), focused, -1)); break;
            case KeyCode.Up: Move(focused, new Vector2(0, 1), -1); break;
            case KeyCode.Down: Move(focused, new Vector2(0, -1), +1); break;
            case KeyCode.Left: Move(focused, new Vector2(-1, 0), -1); break;
            case KeyCode.Right: Move(focused, new Vector2(1, 0), +1); break;
            default: return;
        }
        input.TakeForFocus(key);
    }

    // To the nearest control that way; where none lies that way, on in Tab order (wrapping), as Tab would.
    private void Move(Selectable? focused, Vector2 direction, int orderStep)
    {
        var order = FocusOrder();
        var next = focused is null ? null : FocusNavigation.Toward(order, focused, direction);
        Focus(next ?? FocusNavigation.Step(order, focused, orderStep));
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    protected internal override void OnEnable()
    {
        var stack = EngineRuntime.Current.Overlays;
        if (stack.MustWait(this))
        {
            stack.Hold(this);
            return;
        }
        stack.Add(this);
        // Each opening starts where a new one would: on the default, or on nothing.
        if (_defaultFocus is not null || _focused is not null) Focus(_defaultFocus);
        if (_whenOpen is { Count: > 0 }) stack.OpenedLater(this);
    }

    protected internal override void OnDisable() => EngineRuntime.Current.Overlays.Remove(this);

    protected internal override void OnDestroy()
    {
        var stack = EngineRuntime.Current.Overlays;
        stack.Remove(this);
        if (stack.Drop(this)) RunPending(opened: false);
    }
}
