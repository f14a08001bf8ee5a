using Orvanta.Engine;

namespace Orvanta.Localization;

/// <summary>A dropdown of language names: the language is chosen by the shown caption, not by option position.</summary>
public sealed class SelectLanguageHandler : Component
{
    /// <summary>Options name the languages in language-index order.</summary>
    public Dropdown? dropDownListMultiLanguage;

    protected override void Awake()
    {
        if (dropDownListMultiLanguage is not null) dropDownListMultiLanguage.Value = LanguageHandler.currentLanguageIndex;
    }

    /// <summary>Bound to the dropdown's change of selection.</summary>
    public void SelectLanguage()
    {
        var caption = dropDownListMultiLanguage?.CaptionText?.Content;
        if (caption is null) return;
        LanguageHandler.Instance?.SetLanguageIndex(caption);
    }
}
