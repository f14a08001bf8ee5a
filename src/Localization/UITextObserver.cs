using Orvanta.Engine;

namespace Orvanta.Localization;

/// <summary>Sets the UI text of its own object, or else the text mesh of its own object.</summary>
public sealed class UITextObserver : Observer
{
    public Text? textHolder;

    public override void OnLanguageChanged(string value)
    {
        textHolder = GetComponent<Text>();
        if (textHolder is not null)
        {
            ((ITextElement)textHolder).DisplayedText = value;
            return;
        }
        ITextElement? mesh = (ITextElement?)GetComponent<TextMesh3D>() ?? GetComponent<TextMeshLabel>();
        if (mesh is not null) mesh.DisplayedText = value;
    }
}
