using Orvanta.Engine;

namespace Orvanta.Localization;

/// <summary>Sets the text of a 3D text mesh (its own object's when none is set).</summary>
public sealed class UITextObserver3D : Observer
{
    public TextMesh3D? textHolder;

    public override void OnLanguageChanged(string value)
    {
        textHolder ??= GetComponent<TextMesh3D>();
        if (textHolder is not null) ((ITextElement)textHolder).DisplayedText = value;
    }
}
