using Kelmira.Engine.Storage;

namespace Kelmira.Persistence;

/// <summary>
/// The coin counter of the fridge shop and the shop view. It is not the saved coin balance: the two
/// never exchange values, so it lives under a key of its own instead of sharing "coins".
/// </summary>
public static class ShopCoins
{
    public const string Key = "shop/coins";

    /// <summary>The shop's balance; 0 until something funds it. An unreadable value is set aside and reset to 0.</summary>
    public static int Read(PreferencesStore store)
    {
        if (store.TryGetInt(Key, out int coins)) return coins;
        if (store.HasKey(Key))
        {
            StoreQuarantine.Keep(store, Key, "is not an integer", DateTimeOffset.Now);
            Write(store, 0);
        }
        return 0;
    }

    /// <summary>Adds to the shop's balance (never past the integer range) and returns the new balance.</summary>
    public static int Add(PreferencesStore store, int amount)
    {
        int coins = (int)Math.Clamp((long)Read(store) + amount, int.MinValue, int.MaxValue);
        Write(store, coins);
        return coins;
    }

    /// <summary>Spends from the shop's balance; false (nothing changed) for a negative price or one above the balance.</summary>
    public static bool TrySpend(PreferencesStore store, int price)
    {
        int coins = Read(store);
        if (price < 0 || coins < price) return false;
        Write(store, coins - price);
        return true;
    }

    private static void Write(PreferencesStore store, int coins)
    {
        store.SetInt(Key, coins);
        store.Save();
    }
}
