/*
 * Drives the bridge's back key through real Escape presses on the headless host and watches the
 * effect in the scripted plug-in's calls, the log lines and the entries' own delegates. Each test
 * fills the shared page stack, presses back for one frame, then asserts. A stacked entry is served
 * before anything else; with an empty stack, the outcome depends on being online and on the
 * configured exit page type.
 */
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Native;

/// <summary>The back key: the stack's top page first, then the exit page or the exit question.</summary>
public sealed class BackKeyTests : BridgeTest
{
    private readonly List<string> closed = [];

    /// <summary>
    /// The delegate removes whichever entry is last when it runs, not the entry it was created for,
    /// so the helper fits only pages closed from the top down. The recorded name is the one
    /// captured at the push.
    /// </summary>
    private CallMethod Push(string name)
    {
        var entry = new CallMethod { fun = () => { closed.Add(name); Stack.pages.RemoveAt(Stack.pages.Count - 1); } };
        Stack.pages.Add(entry);
        return entry;
    }

    [Fact]
    public void Two_stacked_pages_close_top_first_then_offline_the_exit_question_is_asked()
    {
        Assert.Same(Stack, Bridge.StackManager);
        Push("lower");
        Push("upper");
        PressBack();
        Assert.Equal(["upper"], closed);
        PressBack();
        Assert.Equal(["upper", "lower"], closed);
        Assert.Empty(Plugin.Dialogs);
        GoOffline();
        PressBack();
        var call = Plugin.Calls.Single(c => c.Method == "showAlertDialog");
        Assert.Equal(["Orvanta Quiz", "Do you want to exit?", "Yes", "No", false], call.Args);
        Assert.Equal(NativeDialogType.EXITPAGE, Bridge.nativeDialogType);
    }

    /// <summary>
    /// Being offline overrides the type: 2 asks for the exit page online but gives the question
    /// offline, and 1 is silent online but still asks offline.
    /// </summary>
    [Theory]
    [InlineData(true, 2, "exit page")]
    [InlineData(true, 1, "nothing")]
    [InlineData(true, 0, "question")]
    [InlineData(false, 2, "question")]
    [InlineData(false, 1, "question")]
    public void An_empty_stack_goes_by_the_exit_page_type(bool online, int exitPageAdType, string expected)
    {
        Config.BaseData.exitPageAdType = exitPageAdType;
        if (!online) GoOffline();
        PressBack();
        Assert.Equal(expected == "question", Plugin.Dialogs.Contains("Do you want to exit?"));
        Assert.Equal(expected == "exit page", LogLines.Lines.Any(l => l.Message == "Exit page requested"));
    }

    [Fact]
    public void A_scene_object_entry_gets_an_object_named_BTN_BACK_and_a_parameterized_one_its_parameter()
    {
        SceneObject? given = null;
        string? parameter = null;
        Stack.pages.Add(new CallMethod { MethodType = MethodType.PARAMETERIZED, parameter = "page-7", function = p => parameter = p });
        Stack.pages.Add(new CallMethod { MethodType = MethodType.SCENEOBJECTPARAM, functionSceneObject = o => given = o });
        PressBack();
        Assert.Equal(OrvantaLibHandler_Orvanta.BACKBUTONCODE, given?.Name);
        Assert.Equal("BTN_BACK", given!.Name);
        Assert.Null(parameter);
        Assert.Equal(2, Stack.pages.Count); // the back key never changes the stack
        // Takes the scene object entry off by hand, so the next press reaches the parameterized
        // one at index 0.
        Stack.pages.RemoveAt(1);
        PressBack();
        Assert.Equal("page-7", parameter);
    }

    [Fact]
    public void A_close_that_leaves_its_entry_is_called_again_by_every_back_key()
    {
        var calls = 0;
        Stack.pages.Add(new CallMethod { fun = () => calls++ });
        PressBack();
        PressBack();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_modal_overlay_keeps_the_back_key_from_the_bridge()
    {
        var overlay = Ui.Overlay("Dialog");
        Host.Step();
        PressBack();
        Assert.Empty(Plugin.Dialogs);
        overlay.Close();
        Host.Step();
        PressBack();
        Assert.Single(Plugin.Dialogs);
    }
}
