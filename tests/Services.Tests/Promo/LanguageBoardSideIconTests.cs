using Orvanta.Engine;

namespace Orvanta.Services.Tests.Promo;

/// <summary>The language board over a menu that shows the more-games side icon.</summary>
public class LanguageBoardSideIconTests : MenuPromoTest
{
    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    public void Closing_the_board_hides_the_side_icon_and_its_frame(string how)
    {
        var host = StartMenu();
        ShowIcon(host);
        var board = LanguageBoard.Show();
        host.Step();
        Assert.True(Icon.ActiveInHierarchy, "opening the board leaves the icon");

        if (how == "close button") host.TapUi(board.SceneObject.FindChild("CloseButton")!);
        else host.Key(KeyCode.Escape);
        host.Step();

        Assert.False(LanguageBoard.IsShown);
        Assert.False(Icon.ActiveSelf);
        Assert.False(Icon.Parent!.ActiveSelf);
        Assert.Empty(StackManager.OfBridge!.pages);
        // The menu's next showing draws an icon again.
        ShowIcon(host);
        Assert.True(Icon.ActiveInHierarchy);
    }
}
