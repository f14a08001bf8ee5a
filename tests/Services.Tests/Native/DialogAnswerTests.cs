/*
 * Checks what follows when the player answers a native alert dialog. Each test opens a dialog
 * through the bridge or the plugin manager, which leaves its type in Bridge.nativeDialogType, then
 * sends the answer text to AlertCallback. The answer carries no type, so the effect depends on the
 * type remembered last. Effects are read from the test doubles: recorded plug-in calls, opened
 * store pages, the quit flag, the active scene and the saved data.
 */
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Native;

/// <summary>Answers of the plain alert dialog, dispatched by the remembered dialog type.</summary>
public sealed class DialogAnswerTests : BridgeTest
{
    public enum Effect { Nothing, Quit, Share, Store, StoreRated, NextScene }

    /// <summary>
    /// Answers are matched by exact case: the button reads "Yes", but only the text "yes" acts. An
    /// update "no" still moves on to the next scene, while "YES" matches neither answer and leaves
    /// the player where they were.
    /// </summary>
    public static TheoryData<NativeDialogType, string, Effect> Table => new()
    {
        { NativeDialogType.EXITPAGE, "yes", Effect.Quit },
        { NativeDialogType.EXITPAGE, "no", Effect.Nothing },
        { NativeDialogType.EXITPAGE, "Yes", Effect.Nothing },
        { NativeDialogType.SHAREPOPUP, "yes", Effect.Share },
        { NativeDialogType.SHAREPOPUP, "no", Effect.Nothing },
        { NativeDialogType.RATEPOPUP, "yes", Effect.StoreRated },
        { NativeDialogType.RATEPOPUP, "Yes", Effect.Nothing },
        { NativeDialogType.RATEPOPUP, "no", Effect.Nothing },
        { NativeDialogType.UPDATEPOPUP, "yes", Effect.Store },
        { NativeDialogType.UPDATEPOPUP, "no", Effect.NextScene },
        { NativeDialogType.UPDATEPOPUP, "YES", Effect.Nothing },
        { NativeDialogType.PROMOPAGE, "yes", Effect.Nothing },
        { NativeDialogType.WATCHVIDEO, "yes", Effect.Nothing },
        { NativeDialogType.NONE, "yes", Effect.Nothing },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void An_answer_acts_by_the_remembered_type(NativeDialogType type, string answer, Effect effect)
    {
        Plugins.NextScene = "Next";
        Bridge.ShowAlertDialog("question", "Yes", "No", type);
        var call = Plugin.Calls[^1];
        Assert.Equal(["Orvanta Quiz", "question", "Yes", "No", false], call.Args);
        // The dialog call itself is dropped here, so the later check on plug-in calls sees only
        // what the answer caused.
        Plugin.Calls.Clear();

        Answer("AlertCallback", answer);
        // Other tests assert right after Answer, so this extra frame is for the scene change,
        // which becomes active on a later step.
        Host.Step();

        Assert.Equal(effect == Effect.Quit, Host.Runtime.QuitRequested);
        Assert.Equal(effect == Effect.Share ? ["nativeIntentShare"] : [], Plugin.Calls.Select(c => c.Method));
        Assert.Equal(effect is Effect.Store or Effect.StoreRated ? [StorePage("com.orvanta.quiz")] : [], Opener.Opened);
        Assert.Equal(effect == Effect.StoreRated, Data.isRated);
        Assert.Equal(effect == Effect.NextScene, Scenes.ActiveScene.Name == "Next");
        // The remembered type goes back to NONE only when the answer leads to the next scene;
        // after other answers it stays.
        Assert.Equal(effect == Effect.NextScene ? NativeDialogType.NONE : type, Bridge.nativeDialogType);
    }

    [Fact]
    public void An_answer_with_no_dialog_open_is_ignored()
    {
        Bridge.ShowAlertDialog("Please Rate this game", "Rate US", "Cancel", NativeDialogType.RATEPOPUP);
        Answer("AlertCallback", "yes");
        // The type is still RATEPOPUP at this point, so the second "yes" cannot be refused by
        // type; it is ignored because the first answer closed the dialog.
        Answer("AlertCallback", "yes");
        Assert.Single(Opener.Opened);
        Assert.Equal(NativeDialogType.RATEPOPUP, Bridge.nativeDialogType);
    }

    [Fact]
    public void A_later_dialog_takes_the_type_over()
    {
        Config.BaseData.RatePopUp.isEnabled = true;
        Config.BaseData.RatePopUp.levelNumbers = [5];
        Config.BaseData.SharePopUp.levelNumbers = [5];
        Plugins.ShowSharePopUp(5);
        // Both dialogs reach the plug-in, but this second one overwrites the remembered type, so
        // the single "yes" rates and does not share.
        Plugins.ShowRatePopUp(5);
        Assert.Equal([Config.BaseData.SharePopUp.message, "Please Rate this game"], Plugin.Dialogs);
        Answer("AlertCallback", "yes");
        Assert.Equal([StorePage("com.orvanta.quiz")], Opener.Opened);
        Assert.DoesNotContain(Plugin.Calls, c => c.Method == "nativeIntentShare");
    }

    [Fact]
    public void The_exit_answer_quits_through_the_quit_steps_which_write_the_saved_data()
    {
        Data.isRated = true;
        Bridge.ShowAlertDialog("Do you want to exit?", "Yes", "No", NativeDialogType.EXITPAGE);
        Answer("AlertCallback", "yes");
        Assert.True(Host.Runtime.QuitRequested);
        // The answer only raises the quit request; the test runs the quit itself before reading
        // the saved text.
        Host.Runtime.Quit();
        var text = Saved.getLocalGameData(GameConstants_Orvanta.LocalGameDataPath);
        Assert.Contains("\"isRated\":true", text);
    }
}
