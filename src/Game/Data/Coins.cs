using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The game's own coins (not "TotalScore", which the leaderboard reads): earned by completing levels, granted by the
/// promo code, spent on the hint ladder's rungs. Read and written at the moment of use, as <see cref="Modules"/> is.
/// Beside the balance ("Coins") this machine keeps its all-time totals of coins earned and spent, which only grow,
/// and the other machines' net (earned less spent) as the player's progress on the server last answered it, so a
/// sync merges coins without losing any: the balance is then own earned − own spent + the others' net.
/// </summary>
public static class Coins
{
    public const string Key = "Coins";

    /// <summary>This machine's coins earned, all time (grow-only).</summary>
    public const string EarnedKey = "CoinsEarnedHere";

    /// <summary>This machine's coins spent, all time (grow-only).</summary>
    public const string SpentKey = "CoinsSpentHere";

    /// <summary>The player's other machines' coins earned less spent, as last answered by the server.</summary>
    public const string OthersNetKey = "CoinsOthersNet";

    /// <summary>A level completed in the player's progress (any pass).</summary>
    public const int ForCompletion = 10;

    /// <summary>A level replayed from the map: its answer is known, so a little, or replays would be the way to earn.</summary>
    public const int ForReplay = 2;

    /// <summary>The balance; a negative stored value (two machines spent the same coins offline) reads as 0.</summary>
    public static int Balance => Math.Max(0, Stored);

    private static int Stored
    {
        get => Prefs.GetInt(Key, 0);
        set => Prefs.SetInt(Key, value);
    }

    /// <summary>This machine's all-time coins earned (a balance kept before the totals existed counts as earned here).</summary>
    public static int EarnedHere
    {
        get
        {
            Migrate();
            return Prefs.GetInt(EarnedKey, 0);
        }
    }

    /// <summary>This machine's all-time coins spent.</summary>
    public static int SpentHere => Prefs.GetInt(SpentKey, 0);

    /// <summary>The other machines' net as last answered (0 before any sync).</summary>
    public static int OthersNet => Prefs.GetInt(OthersNetKey, 0);

    /// <summary>Adds <paramref name="amount"/> (a negative amount adds nothing); the balance stops at int.MaxValue.</summary>
    public static void Earn(int amount)
    {
        if (amount <= 0) return;
        Migrate();
        Prefs.SetInt(EarnedKey, Add(Prefs.GetInt(EarnedKey, 0), amount));
        Stored = Add(Stored, amount);
    }

    /// <summary>Takes <paramref name="price"/> when the balance covers it; false (and nothing taken) otherwise.</summary>
    public static bool TrySpend(int price)
    {
        var balance = Balance;
        if (price < 0 || balance < price) return false;
        Migrate();
        Prefs.SetInt(SpentKey, Add(SpentHere, price));
        Stored = balance - price;
        return true;
    }

    /// <summary>
    /// The server's merged coins (every machine's earned and spent) answered to the totals this machine sent
    /// (<paramref name="sentEarned"/>, <paramref name="sentSpent"/>): what is not this machine's is the others' net, and
    /// the balance is this machine's totals now (it may have earned or spent meanwhile) with it.
    /// </summary>
    public static void Merge(long allEarned, long allSpent, int sentEarned, int sentSpent)
    {
        var others = Clamp(allEarned - sentEarned - (allSpent - sentSpent));
        Prefs.SetInt(OthersNetKey, others);
        Stored = Clamp((long)EarnedHere - SpentHere + others);
    }

    /// <summary>The promo code's coins (the configuration's number, outside input: a negative one grants nothing).</summary>
    public static void GrantPromo(int gift)
    {
        Earn(gift);
        Log.Info($"Promo code: +{Math.Max(0, gift)} coins, balance {Balance}");
    }

    // Once: a balance from before the totals were kept was earned on this machine.
    private static void Migrate()
    {
        if (Prefs.HasKey(EarnedKey)) return;
        Prefs.SetInt(EarnedKey, Balance);
        Prefs.SetInt(SpentKey, 0);
    }

    private static int Add(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
