namespace Orvanta.Game;

/// <summary>The answer rules a level file may name, one line each; a level without "answer" plays <see cref="Default"/>.</summary>
public static class AnswerRules
{
    public static readonly AnswerRule Default = AnyRightOption.Rule;

    public static readonly IReadOnlyList<AnswerRule> All = [AnyRightOption.Rule, EveryRightOption.Rule, RightOptionsInOrder.Rule];

    /// <summary>The rule of that name, or null for a name no rule has.</summary>
    public static AnswerRule? Named(string name)
    {
        foreach (var rule in All)
            if (rule.Name == name) return rule;
        return null;
    }

    /// <summary>The names, for a refusal that lists them.</summary>
    public static string Names => string.Join(", ", All.Select(r => r.Name));
}
