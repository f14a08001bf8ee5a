using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>The back key: the top page of the stack closes, else the exit page or the exit question.</summary>
public partial class OrvantaLibHandler_Orvanta
{
    public const string ExitQuestion = "Do you want to exit?";

    protected override void Update()
    {
        // Escape is the back key and this is its one reader (not consumed, so diagnostics may watch it). It
        // comes here only with no modal overlay open: one on top takes it (its close, its cancel, or nothing).
        if (Input.BackPressed) OnBackButton();
    }

    /// <summary>Closes the top page of the stack, or shows the exit page or asks the exit question.</summary>
    public void OnBackButton()
    {
        var stack = StackManager;
        if (stack is { IsDestroyed: false } && stack.pages.Count > 0)
        {
            // The close operation removes the entry; the back key never changes the stack itself.
            var top = stack.pages[^1];
            switch (top.MethodType)
            {
                case MethodType.PARAMETERIZED: top.function?.Invoke(top.parameter); break;
                case MethodType.NONPARAMETERIZED: top.fun?.Invoke(); break;
                case MethodType.SCENEOBJECTPARAM: top.functionSceneObject?.Invoke(new SceneObject(BACKBUTONCODE)); break;
            }
            return;
        }
        if (PluginManager.Instance is { isInternetAvailable: true } plugins && ServerDataHandler.Instance is { } handler)
        {
            var type = handler.BaseData?.exitPageAdType ?? 0;
            if (type == 2)
            {
                plugins.ExitPage();
                return;
            }
            if (type != 0) return;
        }
        ShowAlertDialog(UiText.Dialog(ExitQuestion), UiText.Dialog("Yes"), UiText.Dialog("No"), NativeDialogType.EXITPAGE);
    }
}
