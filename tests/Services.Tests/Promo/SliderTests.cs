/*
 * Drives the promotion slider and the icon that opens it with swipes, arrows, keys and taps, and
 * checks the page, the glide speed and the store address opened. A test starts the menu with a
 * chosen record and set of installed games, opens the slider, usually settles it on a page with
 * GoTo, then acts and steps the host so that the input is handled. Pages lie side by side 1080
 * units apart, so page n rests with the strip at -1080 * n. Installed games are left out, so a
 * page number can differ from the position of its file.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Promo;

public class SliderTests : MenuPromoTest
{
    /// <summary>
    /// Half of the 1080 width, which leaves a swipe room to either side.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);

    /// <summary>
    /// Sets the page directly and lets the strip come to rest, page 2 at -2160, so that a following
    /// swipe starts from a known place and not in the middle of a glide.
    /// </summary>
    private static void GoTo(HeadlessHost host, int page)
    {
        View.ShowingItem = page;
        host.Step(30);
        Assert.Equal(-1080f * page, StripX);
    }

    [Fact]
    public void With_one_page_swipes_and_arrows_stay_on_page_0()
    {
        var host = StartMenu(record: ["com.orvanta.pelorin"]);
        OpenSlider(host);
        // Two quick swipes and one long drag that rests before release: each would turn the page
        // if there were a second one.
        Swipe(host, Middle, -40, -120);
        Swipe(host, Middle, 40, 120);
        Swipe(host, Middle, 200, 200, 0);
        View.Arrow("Left");
        View.Arrow("Right");
        Assert.Equal(0, View.ShowingItem);
        Assert.Single(View.items);
    }

    /// <summary>
    /// The speed is the last frame's movement held between 50 and 100: 120 becomes 100, 10 becomes
    /// 50 and 60 stays. The 10 case travels only 40 in all and still turns the page, since the
    /// finger is moving at release.
    /// </summary>
    [Theory]
    [InlineData(120, 100)]
    [InlineData(10, 50)]
    [InlineData(60, 60)]
    public void A_swipe_shows_the_previous_page_and_glides_at_the_last_frames_speed_clamped(float lastMove, float speed)
    {
        var host = StartMenu();
        OpenSlider(host);
        GoTo(host, 1);
        Swipe(host, Middle, 30, lastMove);
        Assert.Equal(0, View.ShowingItem);
        Assert.Equal(speed, View.delta.X);
        // The release frame glided once already; each frame after moves one step, until the page.
        var before = StripX;
        host.Step();
        // Page 0 rests at 0, so the last step is cut short there instead of running past it.
        Assert.Equal(Math.Min(before + speed, 0), StripX);
    }

    [Fact]
    public void A_swipe_to_the_left_shows_the_next_page_and_wraps_from_the_last()
    {
        var host = StartMenu();
        OpenSlider(host);
        GoTo(host, 0);
        Swipe(host, Middle, -20, -70);
        Assert.Equal(1, View.ShowingItem);
        // The speed keeps the sign of the movement, so a swipe to the left gives a negative one.
        Assert.Equal(-70, View.delta.X);
        GoTo(host, 2);
        Swipe(host, Middle, -20, -70);
        Assert.Equal(0, View.ShowingItem);
    }

    /// <summary>
    /// A quarter of 1080 is 270. From page 1, 300 to the right goes to page 0 and 300 to the left
    /// to page 2, while 250 either way stays on page 1.
    /// </summary>
    [Theory]
    [InlineData(300, 0)]
    [InlineData(250, 1)]
    [InlineData(-300, 2)]
    [InlineData(-250, 1)]
    public void A_release_after_resting_moves_a_page_only_beyond_a_quarter_of_the_1080_screen(float travel, int page)
    {
        var host = StartMenu();
        OpenSlider(host);
        GoTo(host, 1);
        // The final move of 0 is the rest before release: with no speed left, the distance
        // travelled decides.
        Swipe(host, Middle, travel / 2, travel / 2, 0);
        Assert.Equal(page, View.ShowingItem);
        // A last movement of 0 is raised to the minimum of 50, and it is positive even after a
        // drag to the left.
        Assert.Equal(50, View.delta.X);
    }

    [Fact]
    public void The_arrows_and_the_arrow_keys_wrap_round()
    {
        var host = StartMenu();
        OpenSlider(host);
        GoTo(host, 0);
        View.Arrow("Left");
        Assert.Equal(2, View.ShowingItem);
        View.Arrow("Right");
        Assert.Equal(0, View.ShowingItem);
        // A name that is neither Left nor Right leaves the page alone.
        View.Arrow("Up");
        Assert.Equal(0, View.ShowingItem);
        host.Key(KeyCode.Left);
        host.Step();
        Assert.Equal(2, View.ShowingItem);
        host.Key(KeyCode.Right);
        host.Step();
        Assert.Equal(0, View.ShowingItem);
    }

    [Fact]
    public void The_dots_follow_the_shown_page()
    {
        var host = StartMenu();
        OpenSlider(host);
        GoTo(host, 2);
        Assert.Equal([false, false, true], Handler.Dots.Take(3).Select(d => d.Sprite == View.CheckedImage));
        // Dots beyond the three pages are switched off, not just left unchecked.
        Assert.All(Handler.Dots.Skip(3), d => Assert.False(d.SceneObject.ActiveSelf));
    }

    [Fact]
    public void With_the_second_of_three_games_installed_two_pages_show_files_0_and_2_and_page_1_opens_the_third_game()
    {
        var host = StartMenu(installed: ["com.orvanta.pelorin"]);
        OpenSlider(host);
        Assert.Equal(2, View.items.Count);
        Assert.Equal(2, View.childCount);
        // The installed game sat at position 1 of the record, so page 1 now holds the game of
        // position 2. Package, poster and download button must all follow that shift.
        Assert.Equal(["com.orvanta.wordtrail", "com.orvanta.bubblefarm"], Handler.pkgs);
        Assert.Equal([true, true, false], Handler.Dots.Take(3).Select(d => d.SceneObject.ActiveSelf));
        var page1 = View.items[1].SceneObject.GetComponent<SliderView_Item_orvanta>()!;
        Assert.Equal(20 + 2, page1.Poster!.Sprite!.Texture.Pixels[0]); // the red of file position 2
        GoTo(host, 1);
        host.TapUi(page1.SceneObject.Children.First(c => c.Name == "DownloadButton"));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.orvanta.bubblefarm"], Opened);
    }

    [Fact]
    public void By_keys_Left_and_Right_turn_the_pages_Tab_reaches_only_the_shown_pages_download_and_Enter_opens_its_game()
    {
        var host = StartMenu(installed: ["com.orvanta.pelorin"]);
        OpenSlider(host);
        GoTo(host, 0);
        var overlay = Handler.SliderMenuAd!.GetComponent<Overlay>()!;
        Assert.Equal("CloseButton", overlay.Focused!.SceneObject.Name);
        host.Key(KeyCode.Right);
        host.Step(30);
        Assert.Equal(1, View.ShowingItem);
        Assert.Equal("CloseButton", overlay.Focused!.SceneObject.Name); // the arrows turned the page, not the focus
        var download = View.items[1].SceneObject.Children.First(c => c.Name == "DownloadButton");
        Assert.Equal([download, Find("LeftArrow"), Find("RightArrow"), Find("CloseButton")], overlay.FocusOrder().Select(c => c.SceneObject));
        // The focus is on CloseButton, the last in the order, so a single Tab wraps round to the
        // download button of the shown page.
        host.Key(KeyCode.Tab);
        host.Step();
        host.Key(KeyCode.Return);
        host.Step();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.orvanta.bubblefarm"], Opened);

        SceneObject Find(string name) => Handler.SliderMenuAd!.Children.First(c => c.Name == name);
    }

    /// <summary>
    /// A record of version 0 is out of date against the configured 1. That hides it only when
    /// online and enabled, as in the second row; offline or switched off it is shown all the same.
    /// </summary>
    public static TheoryData<bool, bool, int, bool> Usability => new()
    {
        // online, isEnabled, recorded version (configured: 1), shown
        { false, true, 0, true },
        { true, true, 0, false },
        { true, true, 1, true },
        { true, false, 0, true },
    };

    [Theory]
    [MemberData(nameof(Usability))]
    public void The_record_is_shown_offline_or_switched_off_whatever_its_version_and_online_only_when_current(bool online, bool isEnabled, int version, bool shown)
    {
        var host = StartMenu(recordVersion: version, online: online, isEnabled: isEnabled);
        Handler.ShowMenuAdIcon();
        Handler.ShowMenuAdSlider();
        host.Step(20);
        // A shown icon is waited for in real time. For a hidden one the condition holds at once,
        // and the 20 frames before are its chance to appear wrongly.
        host.RunUntilReal(() => !shown || Icon.ActiveInHierarchy);
        Assert.Equal(shown, Icon.ActiveInHierarchy);
        Assert.Equal(shown, Handler.SliderMenuAd!.ActiveSelf);
    }

    [Fact]
    public void Every_game_installed_shows_no_icon_and_an_empty_slider_without_error()
    {
        var host = StartMenu(installed: Three);
        Handler.ShowMenuAdIcon();
        host.Step(10);
        Assert.False(Icon.ActiveInHierarchy);
        Handler.ShowMenuAdSlider();
        host.Step(10);
        // With no pages, a swipe or an arrow has nothing to wrap round to; the page must stay 0
        // and no error may be logged.
        Swipe(host, Middle, 50, 50);
        View.Arrow("Left");
        host.Step(5);
        Assert.Empty(View.items);
        Assert.Equal(0, View.ShowingItem);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_icon_opens_the_slider_at_its_game_and_escape_closes_it_taking_its_entry_off_the_stack()
    {
        var host = StartMenu();
        ShowIcon(host);
        // Read before the tap, so it is the game the icon stood for when it was tapped.
        var game = Handler.iconIndex;
        host.TapUi(Icon);
        host.Step(40);
        Assert.True(Handler.SliderMenuAd!.ActiveSelf);
        // The click that opened the slider is not a swipe.
        Assert.Equal(game, View.ShowingItem);
        Assert.Single(OrvantaLibHandler_Orvanta.Instance!.StackManager!.pages);

        host.Back();
        host.Step();
        Assert.False(Handler.SliderMenuAd.ActiveSelf);
        Assert.Empty(OrvantaLibHandler_Orvanta.Instance!.StackManager!.pages);
        host.RunUntilReal(() => Icon.ActiveInHierarchy);
    }

    [Fact]
    public void A_tap_without_a_held_frame_does_not_repeat_the_last_swipe()
    {
        var host = StartMenu();
        OpenSlider(host);
        GoTo(host, 1);
        host.PointerDown(Middle);
        host.Step();
        host.PointerUp(Middle);
        host.Step();
        // Down and up come without a frame between them, so the view never sees the pointer held
        // and has no new movement to judge by.
        host.PointerDown(Middle);
        host.PointerUp(Middle);
        host.Step();
        Assert.Equal(1, View.ShowingItem);
    }

    [Fact]
    public void A_cached_icon_that_is_not_an_image_leaves_the_icon_hidden_with_one_line()
    {
        var host = StartMenu(record: ["com.orvanta.pelorin"]);
        File.WriteAllText(host.DataPath + PromoFiles.GameIcon(0), "<html>not an image</html>");
        Handler.ShowMenuAdIcon();
        host.RunUntilReal(() => host.Log.Contains("is not an image"));
        // More frames, so that a message repeated on each frame would push the count above one.
        host.Step(5);
        Assert.False(Icon.ActiveInHierarchy);
        Assert.Equal(1, host.Log.Count("is not an image"));
    }

    [Fact]
    public void A_missing_page_file_leaves_its_page_empty()
    {
        var host = StartMenu();
        File.Delete(host.DataPath + PromoFiles.GameImage(1));
        // Only two of the three posters can arrive, so two are expected here.
        OpenSlider(host, expectedImages: 2);
        host.Step(30);
        Assert.Null(View.items[1].SceneObject.GetComponent<SliderView_Item_orvanta>()!.Poster!.Sprite);
        // The page after the missing one still gets its poster: one failed file does not stop the
        // rest.
        Assert.NotNull(View.items[2].SceneObject.GetComponent<SliderView_Item_orvanta>()!.Poster!.Sprite);
    }
}
