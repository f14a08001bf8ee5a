using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>A star of the in-game rate popup; its scene object's name is its zero-based position.</summary>
public class OnClickRate : Component
{
    public Button? button;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Start() => button?.OnClick.AddListener(OnClick);

    private void OnClick()
    {
        // The name is the only link between a star and its count; a name that is no number is a scene error.
        if (!int.TryParse(SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            Log.Error($"Rate star '{SceneObject.Name}' is not named by its position");
            return;
        }
        RatePopUp_Orvanta.Instance?.SelectStars(index + 1);
    }
}
