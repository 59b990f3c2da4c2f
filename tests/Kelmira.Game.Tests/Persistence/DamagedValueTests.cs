/*
 * Seeds the preferences with values that can't be loaded and checks how Open recovers: the raw
 * value is set aside under a quarantine key, a warning is logged and the first-run default takes
 * its place. Put writes each value in its own type, and Text gives the form it is expected to have
 * once set aside. The expected defaults come from SaveAndLoadTests. The last test covers another
 * matter, the shop's own coin counter.
 */
using Kelmira.Engine.Storage;

namespace Kelmira.Game.Tests.Persistence;

public class DamagedValueTests
{
    /// <summary>
    /// Each row is a key and a raw value. Some have the wrong stored type, even if the text looks
    /// right, such as "12" for a number; others are cut-off JSON, lack members, hold null, or have
    /// keys that aren't whole numbers from zero up.
    /// </summary>
    public static TheoryData<string, object> Damaged() => new()
    {
        { "coins", "lots" },
        { "soc", "12" },
        { "likevoelp", 2.5f },
        { "language", "1" },
        { "mdhLink", 5 },
        { "leldta", "{\"00\":{\"coincount\":0" },
        { "leldta", """{"00":{"coincount":"5","scorecount":0,"bestcount":0,"state":2}}""" },
        { "leldta", """{"00":{"coincount":5}}""" },
        { "leldta", """{"00":null}""" },
        { "leldta", 12 },
        { "upddafted", "[1,2]" },
        { "upddafted", """{"x":1}""" },
        { "upddafted", """{"0":1.5}""" },
        { "bestEmtiiazdta", """{"-1":5}""" },
        { "bestEmtiiazdta", "null" },
        { "table-unlock", """{"unlockedTableObjects":null}""" },
        { "table-unlock", """{"grill":1}""" },
        { "Re", """{"displayName":3,"email":"chef@example.org"}""" },
        { "vidcout", """{"count":2}""" },
        { "vidcout", """{"time":"yesterday","count":2}""" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_value_that_does_not_parse_is_kept_aside_logged_and_replaced_by_the_default(string key, object raw)
    {
        using var save = new SaveFixture(p => Put(p, key, raw));
        using var log = new LogCapture(save.Log);

        var state = save.Open();

        string kept = $"quarantine/{key}/{save.Clock.Stamp}";
        // The account record may contain a password, so its damaged text goes to the credential
        // store; the other keys are set aside in the preferences.
        Assert.Equal(Text(raw), key == "Re" ? save.Credentials.Get(kept) : save.Stored(kept));
        Assert.Contains(log.Warnings, w => w.Contains($"'{key}'") && w.Contains(kept));
        Assert.Equal(SaveAndLoadTests.FirstRun[key], save.Stored(key));
        var fresh = new SaveFixture();
        // One damaged key must not disturb the rest: the loaded state equals that of a first run
        // in an empty folder.
        Assert.Equal(SaveAndLoadTests.Snapshot(fresh.Open()), SaveAndLoadTests.Snapshot(state));
        fresh.Dispose();

        // The next run finds a sound value and sets nothing more aside.
        using var again = new LogCapture(save.Log);
        // The default was written back during the first Open, so this load has nothing to complain
        // about.
        save.Restart();
        Assert.DoesNotContain(again.Warnings, w => w.Contains("quarantine/"));
    }

    /// <summary>
    /// The clock isn't moved, so both values get the same stamp and the second needs the suffix
    /// "-2" to keep the first.
    /// </summary>
    [Fact]
    public void A_second_damaged_value_in_the_same_instant_does_not_overwrite_the_first()
    {
        using var save = new SaveFixture(p => p.SetString("coins", "first"));
        save.Open();
        // Written past the open state, so only the restart meets it.
        save.Preferences.SetString("coins", "second");

        save.Restart();

        Assert.Equal("first", save.Stored($"quarantine/coins/{save.Clock.Stamp}"));
        Assert.Equal("second", save.Stored($"quarantine/coins/{save.Clock.Stamp}-2"));
    }

    /// <summary>
    /// Adding 300 and spending 120 leaves 180. Spending 301 is more than the balance and -50 is
    /// negative, so both are refused and change nothing. The coin balance moves on its own from
    /// 5000 to 5001.
    /// </summary>
    [Fact]
    public void The_shop_counter_is_a_separate_entry_from_the_coin_balance()
    {
        using var save = new SaveFixture();
        var state = save.Open();

        Assert.Equal(0, Kelmira.Persistence.ShopCoins.Read(save.Preferences));
        Assert.Equal(300, Kelmira.Persistence.ShopCoins.Add(save.Preferences, 300));
        Assert.False(Kelmira.Persistence.ShopCoins.TrySpend(save.Preferences, 301));
        Assert.False(Kelmira.Persistence.ShopCoins.TrySpend(save.Preferences, -50));
        Assert.True(Kelmira.Persistence.ShopCoins.TrySpend(save.Preferences, 120));
        state.IncreaseTapselCont(1);

        Assert.Equal(180, Kelmira.Persistence.ShopCoins.Read(save.Preferences));
        Assert.Equal(5001, save.Restart().tapselCont);
        Assert.Equal(180, save.Preferences.GetInt("shop/coins"));
    }

    /// <summary>
    /// The stored type is part of what is tested, so the value isn't converted. A row of a type
    /// other than these three needs a new case here.
    /// </summary>
    private static void Put(PreferencesStore store, string key, object raw)
    {
        switch (raw)
        {
            case string text: store.SetString(key, text); break;
            case int number: store.SetInt(key, number); break;
            case float real: store.SetFloat(key, real); break;
        }
    }

    /// <summary>
    /// The invariant culture gives 2.5 a point on machines whose locale writes a comma.
    /// </summary>
    private static string Text(object raw) => raw is float real
        ? real.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : Convert.ToString(raw, System.Globalization.CultureInfo.InvariantCulture)!;
}
