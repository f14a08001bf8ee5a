/*
 * Starts the game in Hindi and reads the texts on the Menu and in play, once with the packaged
 * levels and once with made-up texts the table does not know.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>The game with the packaged language table: texts of pages and levels follow the language, at once.</summary>
public sealed class LocalizedGameTests
{
    /// <summary>
    /// A button's caption sits on its child named "Text"; a missing button or child throws and so
    /// fails the test.
    /// </summary>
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
        // The question is typed out bit by bit, so it is compared only when the writer has
        // finished.
        h.Until(() => !h.Game.mLevelData.mTextQuestion!.GetComponent<TextWriter>()!.IsTyping);
        Assert.Equal("कौन ज़्यादा भारी है: एक किलो पंख या एक किलो ईंटें?", h.QuestionText);
        Assert.Equal("दोनों बराबर", h.Options[2].mTextOption!.Text);
    }

    [Fact]
    public void Level_texts_the_table_has_no_row_for_yet_show_in_English_and_the_fail_reply_too()
    {
        // The wrong option comes first, so tapping index 0 below brings the fail reply.
        var set = LevelJson.Set(LevelJson.Make(question: "A question no table row has yet?", failReply: "A fail reply no row has yet.",
            options: [("A caption no row has", false), ("Another caption", true)]));
        using var h = new GameHarness(set, language: "Hindi");
        h.Step(2);
        // The level label still comes from the table in Hindi, so falling back to English is
        // decided text by text.
        Assert.Equal("स्तर 1", h.Game.mTextLevelNo!.Content);
        h.StartLevel();
        h.Until(() => !h.Game.mLevelData.mTextQuestion!.GetComponent<TextWriter>()!.IsTyping);
        Assert.Equal("A question no table row has yet?", h.QuestionText);
        Assert.Equal("A caption no row has", h.Options[0].mTextOption!.Text);
        KeyboardPlay.TapOption(0);
        h.Until(() => !h.Game.mLevelData.mTextQuestion!.GetComponent<TextWriter>()!.IsTyping);
        // The reply takes the question's place in the same text, which is why QuestionText reads
        // it.
        Assert.Equal("A fail reply no row has yet.", h.QuestionText);
    }

}
