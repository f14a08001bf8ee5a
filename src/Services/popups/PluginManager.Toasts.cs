using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>Toasts (in-game when the scene gives a toast panel, native otherwise) and the loading indicator.</summary>
public partial class PluginManager
{
    public const string CoinsPhrase = "Coins added Sucessfully";
    public const string DiamondPhrase = "Diamond Added Successfully";
    public const string GoldKey = "Gold Added Successfully";

    /// <summary>The one way to show a short message to the player.</summary>
    public void ShowToast(string msg)
    {
        var self = Instance;
        if (self is null) return;
        if (self.toastPopUp is { IsDestroyed: false } toast)
        {
            var label = FirstActiveLabel(toast);
            if (label is null)
            {
                Log.Error("Toast not shown: the toast panel has no active text label");
                return;
            }
            label.DisplayedText = ComposeToastText(msg) ?? "";
            BridgeManager_Orvanta.Instance?.ToastContent(msg);
            if (ToastPopupScript.Instance is not { } script)
            {
                Log.Error("Toast not shown: no toast panel script");
                return;
            }
            script.ShowToast();
            return;
        }
        OrvantaLibHandler_Orvanta.Instance?.ShowToast(msg);
    }

    /// <summary>The in-game toast's text for <paramref name="msg"/>: an amount keeps its number before the localized phrase.</summary>
    public static string? ComposeToastText(string? msg)
    {
        msg ??= "";
        if (msg.Contains(CoinsPhrase, StringComparison.Ordinal)) return FirstWord(msg) + " " + UiText.Get(GoldKey);
        if (msg.Contains(DiamondPhrase, StringComparison.Ordinal)) return FirstWord(msg) + " " + UiText.Get(DiamondPhrase);
        return UiText.Get(msg);
    }

    /// <summary>A frame task for the caller to start: waits <paramref name="Delaytime"/> seconds, then shows the toast.</summary>
    public IEnumerator ShowDelayToast(float Delaytime, string msg)
    {
        yield return new WaitForSeconds(Delaytime);
        Instance?.ShowToast(msg);
    }

    /// <summary>Opens the native loading dialog.</summary>
    public void ShowLoading() => OrvantaLibHandler_Orvanta.Instance?.ShowLoading();

    /// <summary>Closes the native loading dialog.</summary>
    public void DismissLoading() => OrvantaLibHandler_Orvanta.Instance?.DismissLoading();

    private static string FirstWord(string msg)
    {
        var words = msg.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return words.Length > 0 ? words[0] : "";
    }

    // Depth-first among the object and its children, active ones only.
    internal static ITextElement? FirstActiveLabel(SceneObject root)
    {
        if (!root.ActiveInHierarchy) return null;
        foreach (var component in root.Components)
            if (component is ITextElement text && component.IsActiveAndEnabled) return text;
        foreach (var child in root.Children)
            if (FirstActiveLabel(child) is { } found) return found;
        return null;
    }
}
