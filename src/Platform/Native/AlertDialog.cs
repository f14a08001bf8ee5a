using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Platform.Native;

/// <summary>
/// The plug-in's alert dialog: the title, the message, a positive and a negative button, and an optional
/// one-line text field. Escape is the negative button (the dialog takes the back key, as a phone's dialog
/// does); Enter presses the focused control. The focus starts on the negative button, the answer that changes
/// nothing (the plug-in cannot tell an exit question from another, and "yes" there quits), or on the text
/// field, where Enter is the positive button. Build one with <see cref="Open"/>; it closes itself when answered.
/// </summary>
public sealed class AlertDialog : Component
{
    /// <summary>Called with true (positive) or false (negative) and the field's text, once.</summary>
    public Action<bool, string>? Answered;

    public Overlay? Overlay;
    public TextField? Field;

    public bool IsOpen => Overlay is { IsOpen: true } && !_answered;

    /// <summary>Asked, and waiting for another full-screen overlay to close before it shows.</summary>
    public bool IsWaiting => Overlay is { IsWaiting: true } && !_answered;

    private bool _answered;

    public static AlertDialog Open(string title, string message, string positive, string negative, bool textEntry, int maxLength, Func<string?> clipboard)
    {
        // A question to answer covers the game: it waits for a full-screen overlay open before it (the consent
        // form, an advert, a board), and one asked after it waits for the answer.
        var overlay = Ui.Overlay("NativeAlert", modal: true, dim: NativeColors.Dim, sortingOrder: Engine.Overlay.DefaultSortingOrder + 100, fullScreen: true);
        var dialog = overlay.SceneObject.AddComponent<AlertDialog>();
        dialog.Overlay = overlay;
        var height = textEntry ? 720f : 540f;
        var panel = NativeWidgets.Box(overlay.Content, "Panel", Vector2.Zero, new Vector2(920, height), NativeColors.Panel).SceneObject;
        var top = height / 2;
        Ui.Label(panel, "Title", title, new Vector2(0, top - 90), new Vector2(820, 90), 56, NativeColors.Title, alignment: TextAnchor.MiddleLeft);
        // The documents write a line break as "&#10;".
        var shown = message.Replace("&#10;", "\n", StringComparison.Ordinal);
        Ui.Label(panel, "Message", shown, new Vector2(0, top - 250), new Vector2(820, 180), 46, NativeColors.Body, bold: false, alignment: TextAnchor.UpperLeft);
        if (textEntry)
        {
            NativeWidgets.Box(panel, "FieldEdge", new Vector2(0, -60), new Vector2(824, 124), NativeColors.FieldEdge);
            var box = NativeWidgets.Box(panel, "Field", new Vector2(0, -60), new Vector2(816, 116), NativeColors.Field).SceneObject;
            var label = Ui.Label(box, "Text", "", Vector2.Zero, new Vector2(780, 100), 50, NativeColors.Title, bold: false, alignment: TextAnchor.MiddleLeft);
            dialog.Field = box.AddComponent<TextField>();
            dialog.Field.Owner = overlay;
            dialog.Field.Label = label;
            dialog.Field.MaxLength = maxLength;
            dialog.Field.Clipboard = clipboard;
            dialog.Field.Submitted = () => dialog.Answer(true);
        }
        var buttonsY = -top + 110;
        var no = NativeWidgets.Button(panel, "Negative", new Vector2(-200, buttonsY), negative, primary: false, () => dialog.Answer(false));
        NativeWidgets.Button(panel, "Positive", new Vector2(220, buttonsY), positive, primary: true, () => dialog.Answer(true));
        overlay.CancelButton = no;
        overlay.DefaultFocus = dialog.Field is { } field ? field : no;
        return dialog;
    }

    /// <summary>Answers and closes the dialog; later answers are ignored.</summary>
    public void Answer(bool positive)
    {
        // Nobody can answer a question that is not on screen yet.
        if (_answered || Overlay is { IsWaiting: true }) return;
        _answered = true;
        var text = Field?.Value ?? "";
        Overlay?.Close();
        Answered?.Invoke(positive, text);
    }

    /// <summary>Closes the dialog without an answer (a later dialog replaced it).</summary>
    public void Dismiss()
    {
        _answered = true;
        Overlay?.Close();
    }
}
