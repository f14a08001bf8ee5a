using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The game's own coins, one integer key of the preference store (not "TotalScore", which the leaderboard
/// reads): earned by completing levels, granted by the promo code, spent on the hint ladder's rungs. Read and
/// written at the moment of use, as <see cref="Modules"/> is.
/// </summary>
public static class Coins
{
    public const string Key = "Coins";

    /// <summary>A level completed in the player's progress (any pass).</summary>
    public const int ForCompletion = 10;

    /// <summary>A level replayed from the map: its answer is known, so a little, or replays would be the way to earn.</summary>
    public const int ForReplay = 2;

    /// <summary>The balance; a negative stored value (nothing writes one) reads as 0.</summary>
    public static int Balance
    {
        get => Math.Max(0, Prefs.GetInt(Key, 0));
        private set => Prefs.SetInt(Key, value);
    }

    /// <summary>Adds <paramref name="amount"/> (a negative amount adds nothing); the balance stops at int.MaxValue.</summary>
    public static void Earn(int amount)
    {
        if (amount <= 0) return;
        Balance = (int)Math.Min(int.MaxValue, (long)Balance + amount);
    }

    /// <summary>Takes <paramref name="price"/> when the balance covers it; false (and nothing taken) otherwise.</summary>
    public static bool TrySpend(int price)
    {
        var balance = Balance;
        if (price < 0 || balance < price) return false;
        Balance = balance - price;
        return true;
    }

    /// <summary>The promo code's coins (the configuration's number, outside input: a negative one grants nothing).</summary>
    public static void GrantPromo(int gift)
    {
        Earn(gift);
        Log.Info($"Promo code: +{Math.Max(0, gift)} coins, balance {Balance}");
    }
}
