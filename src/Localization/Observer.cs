using Orvanta.Engine;

namespace Orvanta.Localization;

/// <summary>
/// A localized element: knows one key of the language table and shows its text (or a per-language
/// picture) whenever the language changes. Enabled observers are in <see cref="LanguageHandler.observers"/>;
/// one enabled outside a scene load shows its text at once, one enabled during a load waits for the
/// scene-loaded refresh. Built by code, set <see cref="key"/> before the component is added.
/// </summary>
public abstract class Observer : Component
{
    /// <summary>The table key this element shows.</summary>
    public string key = "";

    public abstract void OnLanguageChanged(string value);

    protected override void OnEnable()
    {
        LanguageHandler.observers.Add(this);
        if (!LanguageHandler.isSceneLoading && LanguageHandler.IsLocalizing) OnLanguageChanged(LanguageHandler.GetCurrentLanguageText(key));
    }

    protected override void OnDisable() => LanguageHandler.observers.Remove(this);

    /// <summary>Changes the key and shows the new key's text at once.</summary>
    public void SetKey(string newKey)
    {
        key = newKey ?? "";
        OnLanguageChanged(Localize.Now(key));
    }

    /// <summary>The UI text, text-mesh label or 3D text mesh on this observer's own object.</summary>
    protected ITextElement? OwnText() =>
        (ITextElement?)GetComponent<Text>() ?? (ITextElement?)GetComponent<TextMesh3D>() ?? GetComponent<TextMeshLabel>();
}
