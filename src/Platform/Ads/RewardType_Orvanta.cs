namespace Orvanta.Platform.Ads;

/// <summary>Where a rewarded advert is shown; the game decides the reward from the recorded placement.</summary>
public enum RewardType_Orvanta
{
    Revive = 0,
    DoubleReward = 1,
    Coins = 2,
    Unlock = 3,
    WatchToResume = 4,
    CoinsInGame = 5,
}
