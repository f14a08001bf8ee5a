/*
 * Exercises the in-game rate popup and the native rate dialog, which share the level list and the
 * Data.isRated flag. Build assembles a small popup by hand: RatePopHandler on the canvas decides
 * whether to open it, RatePopUp_Orvanta holds the stars and buttons, and OnClickRate on each star
 * reports taps. Tests open it through the handler or call the button methods directly. Once
 * isRated is set, neither form asks again.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Native;

/// <summary>The in-game five-star rate popup: stars, its three buttons, page events, and its level check.</summary>
public sealed class RatePopupTests : BridgeTest
{
    private RatePopUp_Orvanta popup = null!;
    private readonly List<SceneObject> stars = [];
    private SceneObject popupObj = null!, rate = null!, thanks = null!, later = null!;

    /// <summary>
    /// Levels 3 and 7 are the listed ones; the tests rely on both. The page starts inactive, so a
    /// test that finds it active knows the handler opened it.
    /// </summary>
    private void Build(bool notNow = true)
    {
        Config.BaseData.RatePopUp = new RatePopUp { isEnabled = true, levelNumbers = [3, 7], isNotNowButton = notNow };
        var canvas = Ui.Canvas("RateCanvas");
        var handler = canvas.AddComponent<RatePopHandler>();
        popupObj = Ui.Page(canvas, "RatePopUp");
        popupObj.SetActive(false);
        popup = popupObj.AddComponent<RatePopUp_Orvanta>();
        for (var i = 0; i < 5; i++)
        {
            // Each star is named by its index, "0" to "4", in invariant digits. Its own click
            // action is empty, so a tap has an effect only through OnClickRate.
            var star = Ui.HitArea(popupObj, i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(i * 120, 0), new Vector2(100, 100), () => { }).SceneObject;
            // Stars start lit, so finding none lit after opening proves that opening cleared them.
            // This must stay the first child, because Lit looks at Children[0].
            Ui.Element(star, "Lit", Vector2.Zero, new Vector2(100, 100)).SetActive(true);
            star.AddComponent<OnClickRate>();
            stars.Add(star);
            popup.Stars.Add(star.Transform);
        }
        rate = Ui.Element(popupObj, "Rate", new Vector2(0, -200), new Vector2(100, 100));
        thanks = Ui.Element(popupObj, "Thanks", new Vector2(0, -200), new Vector2(100, 100));
        later = Ui.Element(popupObj, "Later", new Vector2(0, -300), new Vector2(100, 100));
        (popup.RateButton, popup.ThankYouButton, popup.LaterButton) = (rate, thanks, later);
        handler.RatePopObj = popupObj;
        Host.Step();
    }

    private int Lit => stars.Count(s => s.Children[0].ActiveSelf);

    /// <summary>
    /// Takes a zero-based index, so TapStar(2) selects three stars; the step lets the popup settle
    /// before it is read.
    /// </summary>
    private void TapStar(int index)
    {
        stars[index].GetComponent<Button>()!.Press();
        Host.Step();
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    public void It_opens_at_listed_levels_only(int level, bool opens)
    {
        Build();
        RatePopHandler.Instance!.ShowRatePopUp(level);
        Assert.Equal(opens, popupObj.ActiveSelf);
    }

    [Fact]
    public void Opening_clears_the_stars_and_shows_later_only_when_configured()
    {
        Build(notNow: false);
        RatePopHandler.Instance!.ShowRatePopUp(3);
        Host.Step();
        Assert.Equal(0, Lit);
        Assert.Equal(0, popup.selectedStars);
        Assert.False(later.ActiveSelf);
    }

    [Fact]
    public void Three_stars_thank_four_rate_and_the_first_after_the_fifth_leaves_one()
    {
        Build();
        RatePopHandler.Instance!.ShowRatePopUp(7);
        Host.Step();
        Assert.True(later.ActiveSelf);
        TapStar(2);
        // Three stars is the highest count that shows Thanks; the fourth star swaps it for Rate.
        Assert.Equal((3, 3, true, false), (popup.selectedStars, Lit, thanks.ActiveSelf, rate.ActiveSelf));
        TapStar(3);
        Assert.Equal((4, 4, false, true), (popup.selectedStars, Lit, thanks.ActiveSelf, rate.ActiveSelf));
        TapStar(4);
        // Going from five stars to one shows that a tap sets the count instead of adding to it,
        // and that the later stars go dark.
        TapStar(0);
        Assert.Equal((1, 1, true, false), (popup.selectedStars, Lit, thanks.ActiveSelf, rate.ActiveSelf));
    }

    [Fact]
    public void Rate_marks_rated_reports_and_opens_the_store_so_the_popup_never_comes_again()
    {
        Build();
        popup.RateButtonClicked(popupObj);
        Assert.False(popupObj.ActiveSelf);
        Assert.True(Data.isRated);
        Assert.Contains(LogLines.Lines, l => l.Message == "page event: New_RatePop_Rate_Button_Clicked");
        Assert.Equal([StorePage("com.orvanta.quiz")], Opener.Opened);
        // Level 7 is listed and the popup is enabled, so only isRated can keep it closed.
        RatePopHandler.Instance!.ShowRatePopUp(7);
        Assert.False(popupObj.ActiveSelf);
    }

    [Fact]
    public void Thank_you_marks_rated_toasts_and_reports()
    {
        Build();
        popup.ThankYouButtonClicked(popupObj);
        Assert.True(Data.isRated);
        Assert.Equal(["Thank You for Your Feedback"], Plugin.Toasts);
        Assert.Contains(LogLines.Lines, l => l.Message == "page event: New_RatePop_Thankyou_Button_Clicked");
    }

    [Fact]
    public void Later_reports_and_leaves_it_for_the_next_listed_level()
    {
        Build();
        popup.CloseButton(popupObj);
        Assert.False(Data.isRated);
        Assert.Contains(LogLines.Lines, l => l.Message == "page event: New_RatePop_later_Button_Clicked");
        // Later leaves isRated unset, so the next listed level opens the popup again.
        RatePopHandler.Instance!.ShowRatePopUp(7);
        Assert.True(popupObj.ActiveSelf);
    }

    [Fact]
    public void The_native_rate_dialog_respects_the_switch_the_list_and_the_rated_flag()
    {
        // The three conditions are tried in turn: a listed level while switched off, an unlisted
        // level while switched on, then both met.
        Config.BaseData.RatePopUp = new RatePopUp { isEnabled = false, levelNumbers = [3] };
        Plugins.ShowRatePopUp(3);
        Assert.Empty(Plugin.Dialogs);
        Config.BaseData.RatePopUp.isEnabled = true;
        Plugins.ShowRatePopUp(4);
        Assert.Empty(Plugin.Dialogs);
        Plugins.ShowRatePopUp(3);
        var call = Plugin.Calls.Single(c => c.Method == "showAlertDialog");
        Assert.Equal(["Orvanta Quiz", "Please Rate this game", "Rate US", "Cancel", false], call.Args);
        // A "no" does not mark the game as rated, so the same level asks a second time; after
        // "yes" the count stays at two.
        Answer("AlertCallback", "no");
        Plugins.ShowRatePopUp(3);
        Assert.Equal(2, Plugin.Dialogs.Count());
        Answer("AlertCallback", "yes");
        Plugins.ShowRatePopUp(3);
        Assert.Equal(2, Plugin.Dialogs.Count());
        Assert.False(Plugins.IsRated); // "RATED" is only read
    }

    [Fact]
    public void The_architecture_is_the_first_three_letters_of_the_java_name()
    {
        // Built from the running process, so the test holds on different machines: "amd64" gives
        // "AMD" and "aarch64" gives "AAR".
        var expected = Platform.Native.JavaSystemClass.JavaArchitecture(System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture)[..3].ToUpperInvariant();
        Assert.Equal(expected, Bridge.GetArchitecture());
        Assert.Equal(["amd64", "aarch64", "arm", "x86"], new[]
        {
            System.Runtime.InteropServices.Architecture.X64, System.Runtime.InteropServices.Architecture.Arm64,
            System.Runtime.InteropServices.Architecture.Arm, System.Runtime.InteropServices.Architecture.X86,
        }.Select(Platform.Native.JavaSystemClass.JavaArchitecture));
    }
}
