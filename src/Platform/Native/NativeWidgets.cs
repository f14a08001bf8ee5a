/*
 * Builds the coloured boxes and captioned buttons from which the alert and loading dialogs are put
 * together, on top of the engine's UI helpers.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Platform.Native;

/// <summary>Flat boxes, labels and buttons of the plug-in's dialogs, in the engine's UI vocabulary.</summary>
internal static class NativeWidgets
{
    public static Image Box(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = Ui.Element(parent, name, position, size).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Button Button(SceneObject parent, string name, Vector2 position, string caption, bool primary, Action onClick)
    {
        var button = Ui.HitArea(parent, name, position, new Vector2(340, 130), onClick);
        // Relies on the hit area carrying an Image; the colour set here is the button's visible
        // face.
        button.GetComponent<Image>()!.Color = primary ? NativeColors.Accent : NativeColors.Quiet;
        // The caption is a child of the button, 10 units inside it on each side.
        Ui.Label(button.SceneObject, "Text", caption, Vector2.Zero, new Vector2(320, 110), 48, primary ? Color.White : NativeColors.Title);
        return button;
    }
}
