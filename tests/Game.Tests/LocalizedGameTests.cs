using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Game.Tests;

/// <summary>The game with the packaged language table: texts of pages and levels follow the language, at once.</summary>
public sealed class LocalizedGameTests
{
    private static string Caption(SceneObject page, string button) =>
        GameHarness.Find(page, button)!.FindChild("Text")!.GetComponent<Text>()!.Content;

    private static string Label(SceneObject page, string name) => GameHarness.Find(page, name)!.GetComponent<Text>()!.Content;

    [Fact]
    public void A_start_in_Hindi_shows_the_menu_and_the_level_in_Hindi()
    {
        // The second shipped level, whose texts the table has in every language.
        using var h = new GameHarness(LevelLoader.LoadFromPackage(), language: "Hindi", seed: p => p.SetInt(Modules.LevelsCompletedKey, 1));
        h.Step(2);
        Assert.Equal(1, LanguageHandler.currentLanguageIndex);
        Assert.Equal("खेलें", Caption(h.Page(Pages.Menu), "PlayButton"));
        Assert.Equal("स्तर 2", h.Game.mTextLevelNo!.Content);
        h.StartLevel();
        h.Until(() => !h.Game.mLevelData.mTextQuestion!.GetComponent<TextWriter>()!.IsTyping);
        Assert.Equal("कौन ज़्यादा भारी है: एक किलो पंख या एक किलो ईंटें?", h.QuestionText);
        Assert.Equal("दोनों बराबर", h.Options[2].mTextOption!.Text);
    }

    [Fact]
    public void Level_texts_the_table_has_no_row_for_yet_show_in_English_and_the_fail_reply_too()
    {
        var set = LevelJson.Set(LevelJson.Make(question: "A question no table row has yet?", failReply: "A fail reply no row has yet.",
            options: [("A caption no row has", false), ("Another caption", true)]));
        using var h = new GameHarness(set, language: "Hindi");
        h.Step(2);
        Assert.Equal("स्तर 1", h.Game.mTextLevelNo!.Content);
        h.StartLevel();
        h.Until(() => !h.Game.mLevelData.mTextQuestion!.GetComponent<TextWriter>()!.IsTyping);
        Assert.Equal("A question no table row has yet?", h.QuestionText);
        Assert.Equal("A caption no row has", h.Options[0].mTextOption!.Text);
        KeyboardPlay.TapOption(0);
        h.Until(() => !h.Game.mLevelData.mTextQuestion!.GetComponent<TextWriter>()!.IsTyping);
        Assert.Equal("A fail reply no row has yet.", h.QuestionText);
    }

    [Fact]
    public void The_language_row_opens_the_board_and_a_switch_redraws_the_open_pages_at_once_and_hidden_ones_when_shown()
    {
        using var h = new GameHarness(LevelLoader.LoadFromPackage(), language: "English");
        h.Step(2);
        h.TapButton(Pages.Menu, "SettingsButton");
        h.Until(() => h.IsOpen(Pages.Settings));
        h.WaitGrown(Pages.Settings, "LanguageRow");
        Assert.Equal("English", Label(h.Page(Pages.Settings), "Current"));
        h.TapButton(Pages.Settings, "LanguageRow");
        Assert.True(LanguageBoard.IsShown);

        var spanish = LanguageBoard.Current!.Board!.SceneObject.Children[2];
        Assert.Equal("Español", spanish.FindChild("Text")!.GetComponent<Text>()!.Content);
        h.Host.TapUi(spanish);
        Assert.Equal(2, LanguageHandler.currentLanguageIndex);
        // The open Settings page and the Menu beneath it, in the same frame.
        Assert.Equal("Ajustes", Label(h.Page(Pages.Settings), "Title"));
        Assert.Equal("Español", Label(h.Page(Pages.Settings), "Current"));
        Assert.Equal("Jugar", Caption(h.Page(Pages.Menu), "PlayButton"));
        Assert.Equal("Nivel 1", h.Game.mTextLevelNo!.Content);
        // Keys reach neither the board's content nor the pages beneath while the board is open.
        h.Host.Key(KeyCode.Return);
        h.Step();
        Assert.True(h.IsOpen(Pages.Settings));

        LanguageBoard.Current!.OnCloseClick();
        h.WaitGrown(Pages.Settings, "CloseButton"); // the last of the page's elements to pop in
        h.TapButton(Pages.Settings, "CloseButton");
        h.Until(() => !h.IsOpen(Pages.Settings));
        // A page hidden during the switch shows the new texts when it opens.
        h.CompleteLevelUpToThePage();
        Assert.Equal("¡Muy bien!", Label(h.Page(Pages.Complete), "Title"));
        Assert.Equal("Siguiente", Caption(h.Page(Pages.Complete), "NextButton"));
    }
}
