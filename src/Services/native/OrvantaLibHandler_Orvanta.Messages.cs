using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The plug-in's answers, which arrive by name on the bridge object (<see cref="SceneObjectName"/>):
/// each one declared here, so it reaches its method without reflection in a trimmed or native build.
/// </summary>
public partial class OrvantaLibHandler_Orvanta
{
    /// <summary>Every name the plug-in answers with.</summary>
    public static readonly string[] AnswerNames =
        [nameof(AlertCallback), nameof(PromoCallback), nameof(WebViewCallback), nameof(OnShareAppNotFound)];

    protected override void DeclareMessages(MessageTable messages)
    {
        base.DeclareMessages(messages);
        messages
            .On<OrvantaLibHandler_Orvanta>(nameof(AlertCallback), static (h, a) => h.AlertCallback(a ?? ""))
            .On<OrvantaLibHandler_Orvanta>(nameof(PromoCallback), static (h, a) => h.PromoCallback(a ?? ""))
            .On<OrvantaLibHandler_Orvanta>(nameof(WebViewCallback), static (h, a) => h.WebViewCallback(a ?? ""))
            .On<OrvantaLibHandler_Orvanta>(nameof(OnShareAppNotFound), static (h, a) => h.OnShareAppNotFound(a ?? ""));
    }
}
