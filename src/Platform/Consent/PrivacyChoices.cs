using Orvanta.Engine;

namespace Orvanta.Platform.Consent;

/// <summary>Reopens the consent form (the Settings page's "Privacy choices" row), whatever the player answered before.</summary>
public static class PrivacyChoices
{
    public const string RowCaption = "Privacy choices";

    public static void Open()
    {
        ConsentSdk.Current.LoadForm((form, error) =>
        {
            if (error is not null)
            {
                Log.Info("Privacy choices not shown: " + error);
                return;
            }
            form?.Show(e =>
            {
                if (e is not null) Log.Error(e.ToString());
            });
        });
    }
}
