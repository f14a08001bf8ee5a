using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>A level label (a card's caption, a word chip, the clue strip): its English text is the key, and it stays English while the table has no row for it.</summary>
public sealed class LevelTextObserver : Observer
{
    public override void OnLanguageChanged(string value)
    {
        if (GetComponent<TextMeshLabel>() is { } label) label.Text = LevelText.OrKey(value, key);
        else if (GetComponent<Text>() is { } text) text.Content = LevelText.OrKey(value, key);
    }
}
