using Orvanta.Engine;
using TextReader = Orvanta.Localization.TextReader;

namespace Orvanta.Services;

/// <summary>
/// The language board's component: lights the button of the current language, switches the language
/// when a button is pressed, and puts one entry on the back-key stack per showing so the back key closes
/// the board. Child i of <see cref="Board"/> stands for language index i.
/// </summary>
public sealed class LanguageSelection : Component
{
    /// <summary>The parent whose children are the language buttons, each with a UI image.</summary>
    public Transform? Board;

    public Sprite? normaltx;

    public Sprite? hilighttx;

    // The board's back-key entry: empty until the board is first shown.
    private object? callMethod;

    protected override void OnEnable()
    {
        HighLightButton();
        FocusLitButton();
        var pages = BackKeyPages.Current;
        if (pages is null) return;
        if (callMethod is not null && pages.Count > 0 && ReferenceEquals(pages.Peek(), callMethod)) return;
        callMethod = pages.PushParameterless(OnCloseClick);
    }

    /// <summary>Bound to language button <paramref name="indx"/>.</summary>
    public void OnLanguageSelect(int indx)
    {
        LanguageHandler.Instance?.SetLanguageIndex(indx);
        HighLightButton();
    }

    /// <summary>Bound to the close button; also the call of the board's back-key entry.</summary>
    public void OnCloseClick()
    {
        var pages = BackKeyPages.Current;
        if (pages is not null && pages.Count > 0) pages.Pop();
        SceneObject.SetActive(false);
        SliderMenuAdHandler.Instance?.ShowMoreGamesSideOff();
    }

    // The keyboard starts on the language shown, as the eye does.
    private void FocusLitButton()
    {
        if (Board is null || GetComponent<Overlay>() is not { } overlay) return;
        var children = Board.SceneObject.Children;
        var current = ShownIndex();
        if (current >= 0 && current < children.Count && children[current].GetComponent<Button>() is { } button) overlay.Focus(button);
    }

    // The language shown: a stored index outside the table reads language 0, and its button is lit.
    private static int ShownIndex()
    {
        var count = TextReader.Instance?.allLanguages.Count ?? 0;
        return count > 0 ? LanguageHandler.EffectiveIndex(count) : LanguageHandler.currentLanguageIndex;
    }

    public void HighLightButton()
    {
        if (Board is null) return;
        var children = Board.SceneObject.Children;
        var current = ShownIndex();
        for (var i = 0; i < children.Count; i++)
        {
            var image = children[i].GetComponent<Image>();
            if (image is not null) image.Sprite = i == current ? hilighttx : normaltx;
        }
    }
}
