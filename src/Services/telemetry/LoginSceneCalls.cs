using Orvanta.Engine;
using Orvanta.Platform;

namespace Orvanta.Services;

/// <summary>
/// The login scene's controller: two agreement boxes with their pages, the language button, and the login
/// buttons. Guest checks both agreements and signs in with the local play-games player; both answers of
/// the sign-in continue to the next scene. Twitter and Facebook have no desktop counterpart.
/// </summary>
public class LoginSceneCalls : Component
{
    public const string PleaseAgreePrivacyPolicy = "Please Agree Privacy Policy";
    public const string PleaseAgreeUserAgreement = "Please Agree User Agreement";
    public const string AuthenticationFailed = "Authentication Failed";

    /// <summary>Shown while the next scene loads.</summary>
    public SceneObject? Loading;
    public Toggle? privacyPolicyCheckbox;
    public Toggle? userAgreementCheckbox;

    /// <summary>
    /// The language board: the one board overlay every scene shares, built on its first showing, so the
    /// language button fills this in when it first opens it.
    /// </summary>
    public LanguageSelection? LanguageSelection;

    /// <summary>The publisher's web site; the privacy policy is its "/privacypolicy.html".</summary>
    public string privacyPolicyHost = PublisherHosts.Web;

    public string userAgreementURL = PublisherHosts.Web + "/useragreement.html";

    /// <summary>Where the scene goes when <see cref="PluginManager.NextScene"/> names no other scene (it names this one when the app was started on it).</summary>
    public string fallbackScene = "GameMain";

    public void Guest()
    {
        if (!CheckAgreements()) return;
        PlayGames.Sdk.Authenticate((ok, message) =>
        {
            if (IsDestroyed) return;
            Log.Info("Guest login: " + (ok ? "signed in" : "failed " + message));
            if (ok) OnAuthenticated();
            else OnAuthentionFailed();
        });
    }

    /// <summary>No desktop counterpart; the button is shown disabled.</summary>
    public void Twitter() { }

    /// <summary>No desktop counterpart; the button is shown disabled.</summary>
    public void Facebook() { }

    public void PrivacyPolicy() => Application.OpenURL(privacyPolicyHost.TrimEnd('/') + "/privacypolicy.html");

    public void UserAgreements() => Application.OpenURL(userAgreementURL);

    public bool CheckAgreements()
    {
        if (privacyPolicyCheckbox is not { IsOn: true })
        {
            PluginManager.Instance?.ShowToast(UiText.Get(PleaseAgreePrivacyPolicy));
            return false;
        }
        if (userAgreementCheckbox is not { IsOn: true })
        {
            PluginManager.Instance?.ShowToast(UiText.Get(PleaseAgreeUserAgreement));
            return false;
        }
        return true;
    }

    public void OnAuthenticated()
    {
        Loading?.SetActive(true);
        Scenes.LoadScene(Next);
    }

    public void OnAuthentionFailed()
    {
        PluginManager.Instance?.ShowToast(UiText.Get(AuthenticationFailed));
        Scenes.LoadScene(Next);
    }

    /// <summary>Opens the language board (activates its scene object).</summary>
    public void OnLanguageSelectionClick() => LanguageSelection = LanguageBoard.Show();

    private string Next
    {
        get
        {
            var next = PluginManager.Instance?.NextScene ?? "";
            return next.Length == 0 || next == SceneObject.OwnerScene.Name ? fallbackScene : next;
        }
    }
}
