using CarPark.Engine.Scenes;
using CarPark.Engine.Storage;
using CarPark.Play;

namespace CarPark.Ads;

/// <summary>
/// Where a rewarded video watched to the end turns into coins: 100, once per free-coins
/// request. Whatever amount a network reports, the game pays its own. Runs on the main thread,
/// where every other writer of the balance runs.
/// </summary>
public sealed class OnRewardedComplete : Component
{
    /// <summary>What one free-coins video pays.</summary>
    public const int RewardCoins = 100;

    public static OnRewardedComplete? instance;

    public void GiveReward()
    {
        var store = Runtime.Store;
        if (store.GetInt(StoreKeys.FreeCash, 0) != 1)
        {
            return;
        }

        // The flag and the payout go together, so a reward is never paid twice nor lost half-way.
        var balance = store.GetInt(StoreKeys.TotalEarning, 0);
        store.SetAll(new StoreBatch()
            .SetInt(StoreKeys.FreeCash, 0)
            .SetInt(StoreKeys.TotalEarning, CoinBalance.Add(balance, RewardCoins)));
    }

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);
}
