
namespace Orvanta.Game;

/// <summary>The question label's observer: a language change goes through the typewriter, so typing is not cut short or undone.</summary>
public sealed class TypewriterObserver : Observer
{
    public override void OnLanguageChanged(string value) => GetComponent<TextWriter>()?.ChangeMessage(LevelText.OrKey(value, key));
}
