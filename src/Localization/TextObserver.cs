using Orvanta.Engine;

namespace Orvanta.Localization;

/// <summary>Sets the text of a text mesh (a world label or a 3D text mesh; its own object's when none is set).</summary>
public sealed class TextObserver : Observer
{
    public ITextElement? textHolder;

    public override void OnLanguageChanged(string value)
    {
        textHolder ??= OwnText();
        if (textHolder is not null) textHolder.DisplayedText = value;
    }
}
