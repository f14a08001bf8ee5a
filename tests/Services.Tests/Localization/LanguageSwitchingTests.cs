/*
 * Checks how a language index is chosen, stored and passed on to the observers of texts, sprites
 * and numbers. A test creates a LocalizationHost with a device language, builds its labels inside
 * Start, whose first frame makes the start-up choice, and then switches through
 * LanguageHandler.Instance or the dropdown handler. Results are read from the components and from
 * the stored index, mostly with no frame in between, because a switch refreshes the enabled
 * observers at once. In the default table, index 0 is English, 1 Hindi and 2 Spanish. The last
 * tests cover bad input: indexes outside the table, a missing table and a short line.
 */
using Orvanta.Engine;
using TextReader = Orvanta.Localization.TextReader;

namespace Orvanta.Services.Tests.Localization;

/// <summary>The start-up choice, switching by name and index, observers and their scene-load rule, the dropdown, image observers.</summary>
public sealed class LanguageSwitchingTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("localization-").FullName;

    [Fact]
    public void A_first_start_in_Hindi_picks_Hindi_stores_it_and_every_observer_shows_Hindi()
    {
        using var l = new LocalizationHost(_temp, "Hindi");
        Text? play = null, close = null;
        l.Start(_ =>
        {
            var canvas = Ui.Canvas();
            play = LocalizationHost.Label(canvas, "Play");
            close = LocalizationHost.Label(canvas, "Close");
        });
        Assert.Equal(1, LocalizationHost.Index);
        // A device language that has a column is written to the preferences, unlike the fallback
        // to index 0 in the next test.
        Assert.True(LocalizationHost.Stored);
        Assert.Equal("खेलें", play!.Content);
        Assert.Equal("बंद करें", close!.Content);
    }

    [Fact]
    public void A_device_language_without_a_column_leaves_index_0_stores_nothing_and_a_later_choice_is_kept()
    {
        // Both hosts get this data folder, so preferences outlive the first one. Each host still
        // builds a package folder of its own.
        var data = Path.Combine(_temp, "kept");
        // The block ends the first host before the second opens the same data folder.
        using (var l = new LocalizationHost(_temp, "Japanese", dataPath: data))
        {
            Text? play = null;
            l.Start(_ => play = LocalizationHost.Label(Ui.Canvas(), "Play"));
            Assert.Equal(0, LocalizationHost.Index);
            Assert.False(LocalizationHost.Stored);
            Assert.Equal("Play", play!.Content);
            // Index 2 differs from the fallback 0, so the second host can have got it only from
            // the stored choice.
            LanguageHandler.Instance!.SetLanguageIndex(2);
            Assert.Equal("Jugar", play.Content);
            l.Host.Step(1);
        }
        using (var again = new LocalizationHost(_temp, "Japanese", dataPath: data))
        {
            again.Start(_ => { });
            Assert.Equal(2, LocalizationHost.Index);
        }
    }

    /// <summary>
    /// The captions differ in case from the table's English, Hindi and Spanish, so a match has to
    /// ignore case.
    /// </summary>
    [Theory]
    [InlineData("english", 0)]
    [InlineData("HINDI", 1)]
    [InlineData("Spanish", 2)]
    public void The_dropdown_selects_by_its_caption_whatever_the_option_position(string caption, int expected)
    {
        using var l = new LocalizationHost(_temp, "Hindi");
        SelectLanguageHandler? select = null;
        Dropdown? dropdown = null;
        l.Start(_ =>
        {
            var canvas = Ui.Canvas();
            var obj = Ui.Element(canvas, "Dropdown", default, new System.Numerics.Vector2(400, 100));
            dropdown = obj.AddComponent<Dropdown>();
            // Options in an order of their own: position and language index differ.
            dropdown.Options.AddRange(["spanish", caption, "other"]);
            dropdown.CaptionText = Ui.Label(canvas, "Caption", "", default, new System.Numerics.Vector2(400, 100), 40, Color.Black);
            // The dropdown is assigned before the component joins the object, so it is there from
            // the component's first callback on.
            select = new SelectLanguageHandler { dropDownListMultiLanguage = dropdown };
            obj.AddComponent(select);
        });
        // The player picks the second option, whose caption names the language.
        dropdown!.Value = 1;
        // The selected position is 1 in all three cases, while the expected index is 0, 1 or 2.
        // For "Spanish", position 1 must give index 2, so the caption decides.
        select!.SelectLanguage();
        Assert.Equal(expected, LocalizationHost.Index);
    }

    [Fact]
    public void An_observer_enabled_during_a_scene_load_waits_for_the_scene_loaded_refresh()
    {
        using var l = new LocalizationHost(_temp, "Spanish");
        l.Start(_ => { });
        Text? seenDuringBuild = null;
        string? contentWhenBuilt = null;
        l.Host.RegisterScene("Second", _ =>
        {
            seenDuringBuild = LocalizationHost.Label(Ui.Canvas(), "Play");
            // Read while the scene is still being built. It must be the bare key "Play", which
            // shows that the observer didn't translate itself on being enabled.
            contentWhenBuilt = seenDuringBuild.Content;
        });
        Assert.False(LanguageHandler.isSceneLoading);
        EngineRuntime.Current.Scenes.LoadScene("Second");
        // The load completes within this frame, and the refresh after it turns the key into
        // "Jugar".
        l.Host.Step(1);
        Assert.Equal("Play", contentWhenBuilt);
        Assert.Equal("Jugar", seenDuringBuild!.Content);
        Assert.False(LanguageHandler.isSceneLoading);
    }

    [Fact]
    public void A_hidden_observer_is_not_refreshed_and_shows_the_new_text_when_shown_again()
    {
        using var l = new LocalizationHost(_temp, "English");
        Text? play = null;
        l.Start(_ => play = LocalizationHost.Label(Ui.Canvas(), "Play"));
        // Disabling the object takes its observer off LanguageHandler.observers, so the switch
        // below passes it by.
        play!.SceneObject.SetActive(false);
        LanguageHandler.Instance!.SetLanguageIndex(1);
        Assert.Equal("Play", play.Content);
        Assert.DoesNotContain(play.GetComponent<UITextObserver>()!, LanguageHandler.observers);
        // Enabling it again reads the current language at once; no frame is run before the check.
        play.SceneObject.SetActive(true);
        Assert.Equal("खेलें", play.Content);
    }

    [Fact]
    public void Image_observers_switch_sprites_while_text_observers_get_the_new_texts()
    {
        using var l = new LocalizationHost(_temp, "English");
        // One sprite per language, at the position of its index. They are built alike, so the
        // checks compare object identity.
        var flags = new[] { Sprite.Create(new Texture(1, 1), new RectF(0, 0, 1, 1), default), Sprite.Create(new Texture(1, 1), new RectF(0, 0, 1, 1), default), Sprite.Create(new Texture(1, 1), new RectF(0, 0, 1, 1), default) };
        Image? image = null;
        SpriteRenderer? renderer = null;
        Text? play = null;
        l.Start(_ =>
        {
            var canvas = Ui.Canvas();
            play = LocalizationHost.Label(canvas, "Play");
            image = Ui.Picture(canvas, "Flag", null, default);
            image.SceneObject.AddComponent(new ImageObserver { targetImg = image, sourceSprites = flags });
            var world = new SceneObject("Flag in the world");
            renderer = world.AddComponent<SpriteRenderer>();
            // The same sprites go to a renderer in the world, so both kinds of image observer are
            // covered by one switch.
            world.AddComponent(new SpriteeObserver { targetImg = renderer, sourceSprites = flags });
        });
        Assert.Same(flags[0], image!.Sprite);
        LanguageHandler.Instance!.SetLanguageIndex(2);
        Assert.Same(flags[2], image.Sprite);
        Assert.Same(flags[2], renderer!.Sprite);
        Assert.Equal("Jugar", play!.Content);
    }

    [Fact]
    public void Numbers_in_a_text_are_filled_into_the_translated_pattern()
    {
        using var l = new LocalizationHost(_temp, "Hindi");
        FormatTextObserver? level = null;
        l.Start(_ =>
        {
            var text = LocalizationHost.Label(Ui.Canvas(), "x");
            // The pattern "Level {0}" is the table key. The number is filled in after the lookup,
            // so Hindi gives "स्तर 7".
            level = Localize.Format(text, "Level {0}", 7);
        });
        Assert.Equal("स्तर 7", ((ITextElement)level!.GetComponent<Text>()!).DisplayedText);
        // The observer keeps its latest arguments, so the switch to Spanish fills "Nivel {0}" with
        // 8, not with the 7 it began with.
        level.SetArguments(8);
        LanguageHandler.Instance!.SetLanguageIndex(2);
        Assert.Equal("Nivel 8", level.GetComponent<Text>()!.Content);
        // A pattern that string formatting can't parse comes back as it is instead of throwing.
        Assert.Equal("{0 broken", FormatTextObserver.Fill("{0 broken", [1]));
    }

    [Fact]
    public void A_number_shown_again_follows_the_language_and_replaces_a_text_set_meanwhile()
    {
        using var l = new LocalizationHost(_temp, "Hindi");
        FormatTextObserver? level = null;
        l.Start(_ => level = Localize.Format(LocalizationHost.Label(Ui.Canvas(), "x"), "Level {0}", 7));
        var text = level!.GetComponent<Text>()!;
        // Passing the argument it already has must leave the text correct.
        level.SetArguments(7);
        Assert.Equal("स्तर 7", text.Content);
        LanguageHandler.Instance!.SetLanguageIndex(2);
        Assert.Equal("Nivel 7", text.Content);
        text.Content = "changed by hand";
        // The argument is 7 once more, but the content was changed in between. Equal arguments
        // alone are no reason to skip the write; the shown text counts too.
        level.SetArguments(7);
        Assert.Equal("Nivel 7", text.Content);
        LanguageHandler.Instance.SetLanguageIndex(1);
        level.SetArguments(9);
        Assert.Equal("स्तर 9", text.Content);
        // A change from number to string and back must be noticed each time, so a remembered
        // number may not hide the later 9.
        level.SetArguments("nine");
        Assert.Equal("स्तर nine", text.Content);
        level.SetArguments(9);
        Assert.Equal("स्तर 9", text.Content);
    }

    [Fact]
    public void A_stored_index_outside_the_table_reads_language_0_and_stays_stored()
    {
        using var l = new LocalizationHost(_temp, "Hindi");
        // Stored before Start, this index wins over the device language: the label reads English,
        // language 0, and not Hindi.
        l.Host.Runtime.Prefs.SetInt(LanguageHandler.LanguageIndexKey, 7);
        Text? play = null;
        l.Start(_ => play = LocalizationHost.Label(Ui.Canvas(), "Play"));
        Assert.Equal("Play", play!.Content);
        Assert.Equal(7, LocalizationHost.Index);
        // Exactly one error is expected, although the start-up and the label's lookup both meet
        // the bad index.
        Assert.Single(l.Host.Log.Errors, e => e.Contains("Stored language index 7", StringComparison.Ordinal));
    }

    /// <summary>
    /// The nearest indexes on either side of the valid range 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_table_is_refused_and_changes_nothing(int index)
    {
        using var l = new LocalizationHost(_temp, "Hindi");
        Text? play = null;
        l.Start(_ => play = LocalizationHost.Label(Ui.Canvas(), "Play"));
        LanguageHandler.Instance!.SetLanguageIndex(index);
        // The start-up choice, Hindi, stays in force: a refused index is neither stored nor shown,
        // only logged.
        Assert.Equal(1, LocalizationHost.Index);
        Assert.Equal("खेलें", play!.Content);
        Assert.Contains(l.Host.Log.Errors, e => e.Contains($"Language index {index} refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_table_logs_one_error_at_start_and_every_lookup_answers_the_empty_text()
    {
        // With a null table the package is built without the language resource, so the reader has
        // nothing to read.
        using var l = new LocalizationHost(_temp, "Hindi", table: null);
        Text? play = null;
        l.Start(_ => play = LocalizationHost.Label(Ui.Canvas(), "Play"));
        // The label held its key "Play" until the observer replaced it with the failed lookup's
        // empty text.
        Assert.Equal("", play!.Content);
        Assert.Equal("", LanguageHandler.GetCurrentLanguageText("Play"));
        Assert.Empty(TextReader.Instance!.allLanguages);
        Assert.Single(l.Host.Log.Errors, e => e.Contains("Language table 'MultiLanguageData' could not be read", StringComparison.Ordinal));
        // With no languages loaded even index 0 is outside the table, so the call stores nothing.
        LanguageHandler.Instance!.SetLanguageIndex(0);
        Assert.False(LocalizationHost.Stored);
    }

    [Fact]
    public void A_table_with_a_short_line_logs_its_number_once_and_keeps_the_lines_before_it()
    {
        using var l = new LocalizationHost(_temp, "Hindi", table: "KEY\tEnglish\tHindi\nPlay\tPlay\tखेलें\n\nClose\tClose\tबंद करें\n");
        Text? play = null, close = null;
        l.Start(_ =>
        {
            play = LocalizationHost.Label(Ui.Canvas(), "Play");
            close = LocalizationHost.Label(Ui.Canvas(), "Close");
        });
        Assert.Equal("खेलें", play!.Content);
        // A key that was never read gives the empty text, not the key.
        Assert.Equal("", close!.Content);
        Assert.Single(l.Host.Log.Errors, e => e.Contains("line 3 has fewer cells", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // Runs after the test's hosts are disposed, as they are locals in using statements. A file
        // still in use is tolerated.
        try { Directory.Delete(_temp, recursive: true); }
        catch (IOException) { }
    }
}
