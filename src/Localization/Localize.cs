using Orvanta.Engine;

namespace Orvanta.Localization;

/// <summary>
/// Puts observers on elements built in code: the element's English text becomes the key. The observer
/// is given its key before it is added, so one added outside a scene load shows the right text at once.
/// </summary>
public static class Localize
{
    /// <summary>A UI text whose content is its key.</summary>
    public static UITextObserver Text(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var observer = new UITextObserver { key = text.Content };
        text.SceneObject.AddComponent(observer);
        return observer;
    }

    /// <summary>The caption of a button made by <see cref="Ui.Button"/>.</summary>
    public static UITextObserver? Button(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var caption = button.SceneObject.FindChild("Text")?.GetComponent<Text>();
        return caption is null ? null : Text(caption);
    }

    /// <summary>A world label or 3D text mesh showing <paramref name="key"/>.</summary>
    public static TextObserver Mesh(Component mesh, string key)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var observer = new TextObserver { key = key ?? "", textHolder = mesh as ITextElement };
        mesh.SceneObject.AddComponent(observer);
        return observer;
    }

    /// <summary>A text made of an English pattern ("Level {0}") and its numbers.</summary>
    public static FormatTextObserver Format(Component text, string pattern, params object[] arguments)
    {
        ArgumentNullException.ThrowIfNull(text);
        var observer = new FormatTextObserver { key = pattern ?? "", textHolder = text as ITextElement, arguments = arguments ?? [] };
        text.SceneObject.AddComponent(observer);
        return observer;
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the current language now (a typed question, a toast); the key
    /// itself when nothing is localized in this run (no language reader).
    /// </summary>
    public static string Now(string key) => LanguageHandler.IsLocalizing ? LanguageHandler.GetCurrentLanguageText(key) : key ?? "";
}
