using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;

namespace Groundworks.Game.Core;

/// <summary>What a completed level earns: the coin reward and the unlock of the next level.</summary>
public static class Progress
{
    /// <summary>Coins paid for every completed level, replays included; the result panel's counters are display only.</summary>
    public const int LevelReward = 1500;

    /// <summary>Adds the reward; a balance near the top stops at the largest one instead of wrapping round.</summary>
    public static void PayLevelReward(GameEngine engine)
    {
        var store = engine.Preferences;
        var coins = (long)store.ReadInt(SavedKeys.Coin) + LevelReward;
        store.WriteInt(SavedKeys.Coin, (int)Math.Min(coins, int.MaxValue));
    }

    /// <summary>
    /// A purchase: the price off the balance and the truck marked bought, written together (one
    /// frame, so one commit). False, and nothing written, when the balance is short.
    /// </summary>
    public static bool BuyTruck(PreferenceStore store, TruckOffer truck)
    {
        var coins = store.ReadInt(SavedKeys.Coin);
        if (coins < truck.Price) return false;
        store.WriteInt(SavedKeys.Coin, coins - truck.Price);
        store.WriteInt(truck.BoughtKey, 1);
        return true;
    }

    /// <summary>
    /// Raises the mode's unlock key to the level after <paramref name="levelNo"/> when that is
    /// higher than what is stored and the stored value is within the cap. The key never falls,
    /// and after a mode's last level it stays at the level count. An unknown mode changes nothing.
    /// </summary>
    public static void ApplyUnlockRule(GameEngine engine, int mode, int levelNo)
    {
        if (!GameModes.TryGet(mode, out var m)) return;
        engine.Log.Write("Mode " + mode);
        var store = engine.Preferences;
        var stored = store.ReadInt(m.UnlockKey);
        if (stored < levelNo + 1 && stored <= m.UnlockCap)
            store.WriteInt(m.UnlockKey, levelNo + 1);
    }

    /// <summary>Level 1 of every mode is always playable; level k ≥ 2 once the mode's key holds at least k.</summary>
    public static bool IsUnlocked(GameEngine engine, GameMode mode, int levelNo) =>
        levelNo == 1 || (levelNo >= 2 && engine.Preferences.ReadInt(mode.UnlockKey) >= levelNo);
}
