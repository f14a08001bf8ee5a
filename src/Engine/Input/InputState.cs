using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// The primary pointer and the keys, as seen during one frame. The host queues raw events between
/// frames; the runtime applies them at the start of the next frame, in order.
/// </summary>
public sealed class InputState
{
    internal enum EventKind { Move, Down, Up, Key, Text, Wheel }

    internal readonly record struct InputEvent(EventKind Kind, Vector2 Position, KeyCode Key, char Character = '\0');

    private readonly object _gate = new();
    private readonly List<InputEvent> _queued = [];
    private readonly HashSet<KeyCode> _keysDown = [];
    private readonly HashSet<KeyCode> _consumed = [];
    private readonly HashSet<KeyCode> _takenByFocus = [];
    private List<InputEvent> _frameEvents = [];
    private List<InputEvent> _spare = [];
    private readonly System.Text.StringBuilder _typed = new();
    private readonly System.Text.StringBuilder _edits = new();

    /// <summary>A Backspace press in <see cref="TextEdits"/>.</summary>
    public const char BackspaceMark = '\b';

    /// <summary>Pointer position on the logical screen (pixels from the bottom-left corner).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDownThisFrame { get; private set; }

    public bool PointerUpThisFrame { get; private set; }

    /// <summary>The mouse wheel's turn this frame, in notches (positive: away from the player, "up").</summary>
    public float WheelThisFrame { get; private set; }

    /// <summary>Some key was pressed this frame, whoever read it (the player did something).</summary>
    public bool AnyKeyDownThisFrame => _keysDown.Count > 0;

    /// <summary>Characters typed this frame, in order (a text field reads them).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>
    /// What this frame did to a text line, in the order it came: each typed character, and
    /// <see cref="BackspaceMark"/> for each Backspace press (two presses in a frame are two marks).
    /// </summary>
    public string TextEdits { get; private set; } = "";

    /// <summary>The key was pressed this frame and no earlier reader consumed it.</summary>
    public bool GetKeyDown(KeyCode key) => _keysDown.Contains(key) && !_consumed.Contains(key);

    /// <summary>Like <see cref="GetKeyDown"/>, and consumes the key so later readers this frame do not see it.</summary>
    public bool ConsumeKeyDown(KeyCode key)
    {
        if (!GetKeyDown(key)) return false;
        _consumed.Add(key);
        return true;
    }

    /// <summary>Consumes every key pressed this frame, so nothing beneath a modal overlay sees one.</summary>
    public void ConsumeAllKeys()
    {
        foreach (var key in _keysDown) _consumed.Add(key);
    }

    /// <summary>
    /// Pressed this frame and not taken by the focus of the topmost modal overlay: for that overlay's own
    /// readers, whose keys were consumed on behalf of what lies beneath it.
    /// </summary>
    internal bool WasPressed(KeyCode key) => _keysDown.Contains(key) && !_takenByFocus.Contains(key);

    /// <summary>The overlay's focus acted on the key (moved, pressed, cancelled): its own readers do not act on it again.</summary>
    internal void TakeForFocus(KeyCode key) => _takenByFocus.Add(key);

    // Host side (any thread).
    public void QueuePointerMove(Vector2 position) => Queue(new InputEvent(EventKind.Move, position, KeyCode.None));

    public void QueuePointerDown(Vector2 position) => Queue(new InputEvent(EventKind.Down, position, KeyCode.None));

    public void QueuePointerUp(Vector2 position) => Queue(new InputEvent(EventKind.Up, position, KeyCode.None));

    public void QueueKey(KeyCode key) => Queue(new InputEvent(EventKind.Key, default, key));

    /// <summary>A turn of the mouse wheel by <paramref name="notches"/> (positive: up).</summary>
    public void QueueWheel(float notches) => Queue(new InputEvent(EventKind.Wheel, new Vector2(notches, 0), KeyCode.None));

    /// <summary>A typed character (control characters are not text and are dropped).</summary>
    public void QueueText(char c)
    {
        if (char.IsControl(c)) return;
        Queue(new InputEvent(EventKind.Text, default, KeyCode.None, c));
    }

    private void Queue(InputEvent e)
    {
        lock (_gate) _queued.Add(e);
    }

    /// <summary>Takes this frame's events and resets the per-frame flags.</summary>
    internal IReadOnlyList<InputEvent> BeginFrame()
    {
        (_frameEvents, _spare) = (_spare, _frameEvents);
        _frameEvents.Clear();
        lock (_gate)
        {
            _frameEvents.AddRange(_queued);
            _queued.Clear();
        }
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
        WheelThisFrame = 0;
        _keysDown.Clear();
        _consumed.Clear();
        _takenByFocus.Clear();
        _typed.Clear();
        TypedText = "";
        _edits.Clear();
        TextEdits = "";
        return _frameEvents;
    }

    private void Edit(char c)
    {
        _edits.Append(c);
        TextEdits = _edits.ToString();
    }

    internal void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.Move:
                PointerPosition = e.Position;
                break;
            case EventKind.Down:
                PointerPosition = e.Position;
                PointerHeld = true;
                PointerDownThisFrame = true;
                break;
            case EventKind.Up:
                PointerPosition = e.Position;
                PointerHeld = false;
                PointerUpThisFrame = true;
                break;
            case EventKind.Key:
                _keysDown.Add(e.Key);
                if (e.Key == KeyCode.Backspace) Edit(BackspaceMark);
                break;
            case EventKind.Wheel:
                WheelThisFrame += e.Position.X;
                break;
            case EventKind.Text:
                _typed.Append(e.Character);
                TypedText = _typed.ToString();
                Edit(e.Character);
                break;
        }
    }
}
