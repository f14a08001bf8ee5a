using Orvanta.Engine;

namespace Orvanta.Platform.Native;

/// <summary>
/// A one-line text field of a dialog: typed characters, Backspace, paste from the clipboard, a caret, and
/// a length cap. It is a control of its dialog's overlay: it takes the text and its keys only while it has
/// the focus (a tap on it gives it the focus, as on any control; the caret blinks only then), keeps Space and the left and right
/// arrows for itself, and Enter on it is <see cref="Submitted"/>.
/// </summary>
public sealed class TextField : Selectable
{
    private const double BlinkSeconds = 0.5;

    public Overlay? Owner;
    public Text? Label;
    public int MaxLength = 32;

    /// <summary>Where pasted text comes from.</summary>
    public Func<string?> Clipboard = () => null;

    /// <summary>Enter while the field has the focus (the dialog's positive answer).</summary>
    public Action? Submitted;

    public string Value { get; private set; } = "";

    public bool HasFocus => Owner is { } owner && ReferenceEquals(owner.Focused, this);

    /// <summary>Appends <paramref name="text"/> as far as the cap allows; control characters are not text.</summary>
    public void Insert(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var c in text)
        {
            if (Value.Length >= MaxLength) break;
            Put(c);
        }
        Show();
    }

    public void Backspace()
    {
        Cut();
        Show();
    }

    /// <summary>A frame's typed characters and Backspace presses (<see cref="InputState.TextEdits"/>), each in its turn.</summary>
    public void Edit(string edits)
    {
        foreach (var c in edits)
        {
            if (c == InputState.BackspaceMark) Cut();
            else if (Value.Length < MaxLength) Put(c);
        }
        Show();
    }

    private void Put(char c)
    {
        if (!char.IsControl(c)) Value += c;
    }

    private void Cut()
    {
        if (Value.Length == 0) return;
        // A surrogate pair is one character to the player.
        var cut = Value.Length >= 2 && char.IsLowSurrogate(Value[^1]) && char.IsHighSurrogate(Value[^2]) ? 2 : 1;
        Value = Value[..^cut];
    }

    // A tap focuses the field (the pointer router moves the focus to what it taps).
    protected override void Click() { }

    protected override void Submit() => Submitted?.Invoke();

    // Space is a typed character here, and the arrows belong to a text line (no caret moves yet).
    protected override bool KeepsKey(KeyCode key) => key is KeyCode.Space or KeyCode.Left or KeyCode.Right;

    protected override void Start() => Show();

    protected override void Update()
    {
        if (Owner is null) return;
        if (HasFocus)
        {
            // In the order they came: "ab", Backspace, Backspace, "c" in one frame is "c".
            Edit(Owner.TextEdits());
            if (Owner.GetKeyDown(KeyCode.Paste)) Insert(SingleLine(Clipboard()));
        }
        Show();
    }

    private static string? SingleLine(string? text)
    {
        if (text is null) return null;
        var end = text.IndexOfAny(['\r', '\n']);
        return end >= 0 ? text[..end] : text;
    }

    private void Show()
    {
        if (Label is null) return;
        var caretOn = HasFocus && (int)(Time.RealTime / BlinkSeconds) % 2 == 0;
        Label.Content = Value + (caretOn ? "|" : " ");
    }
}
