using Orvanta.Engine;
using Orvanta.Platform.Ads;

namespace Orvanta.Game;

/// <summary>The rewards of rewarded adverts (the recorded placement decides the reward) and the hint's ruling-out.</summary>
public sealed partial class GameManager
{
    /// <summary>Alpha of a ruled-out option.</summary>
    public const float RuledOutAlpha = 0.3f;

    /// <summary>Grants the reward of a finished rewarded advert by its placement.</summary>
    public void OnRewardGranted(RewardType_Orvanta placement)
    {
        switch (placement)
        {
            case RewardType_Orvanta.Unlock:
                // The hint page's advert: the reward is the rung the page offered.
                GrantPaidRung();
                break;
            default:
                Log.Info("No reward in this game for the placement " + placement);
                break;
        }
    }

    /// <summary>Rules out one wrong option not ruled out yet (never the right one); false when none is left.</summary>
    public bool RuleOutWrongOption()
    {
        var left = WrongOptionsLeft();
        if (left.Count == 0) return false;
        var click = left[EngineRuntime.Current.Random.Next(left.Count)];
        click.mRuledOut = true;
        if (click.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = new Color(1, 1, 1, RuledOutAlpha);
            // An option that is not a card shows a faint cross on its empty mark, so a ruled-out word shows too.
            renderer.Sprite ??= click.mSpriteWrong;
        }
        if (click.mVisual is { IsDestroyed: false } visual) visual.Color = new Color(1, 1, 1, RuledOutAlpha);
        Log.Info("Hint: ruled out " + click.SceneObject.Name);
        return true;
    }

    /// <summary>Asked every frame by the Hint button: counts without making a list.</summary>
    public bool HasWrongOptionLeft
    {
        get
        {
            foreach (var option in Options)
                if (IsWrongLeft(option)) return true;
            return false;
        }
    }

    private List<OptionClick> WrongOptionsLeft()
    {
        var left = new List<OptionClick>();
        foreach (var option in Options)
        {
            if (IsWrongLeft(option)) left.Add(option.mOption!.GetComponent<OptionClick>()!);
        }
        return left;
    }

    private static bool IsWrongLeft(LevelOptionData option) =>
        option.mOption?.GetComponent<OptionClick>() is { mIsCorrectOption: false, mRuledOut: false };
}
