/*
 * Fixes the stored format and the rules of SaveAndLoad: its first-run defaults, the key and text
 * each operation writes, and the limits on coins, levels and scores. Tests open a SaveFixture, act
 * on the state, then compare memory, the store and often a Restart that loads everything again.
 * Snapshot turns a state into one text for such comparisons. FirstRun and Snapshot are also used
 * by other test classes, so a changed default or field affects them too.
 */
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Persistence;

public class SaveAndLoadTests
{
    /// <summary>What a first run leaves in the store ("vidcout" stays absent until a video is counted).</summary>
    internal static readonly Dictionary<string, string?> FirstRun = new()
    {
        ["coins"] = "5000",
        ["mdhLink"] = "",
        ["soc"] = "50",
        ["leldta"] = """{"00":{"coincount":0,"scorecount":0,"bestcount":0,"state":2}}""",
        ["likevoelp"] = "1",
        ["SFX"] = "0",
        ["Sound"] = "0",
        ["table-unlock"] = """{"unlockedTableObjects":{}}""",
        ["upddafted"] = """{"0":0}""",
        ["bestEmtiiazdta"] = """{"0":0,"1":0,"2":0,"3":0,"4":0}""",
        ["Re"] = """{"displayName":null,"email":null}""",
        ["vidcout"] = null,
        ["language"] = "-1",
        ["vot"] = null,
        ["inst"] = null,
        ["tele"] = null,
        ["velga"] = null,
        ["shar"] = null,
    };

    [Fact]
    public void First_run_writes_every_default_and_loads_it_into_the_fields()
    {
        using var save = new SaveFixture();
        var state = save.Open();

        // The whole store is compared, including keys that must stay absent, which FirstRun lists
        // as null.
        Assert.Equal(FirstRun, save.StoredState());
        Assert.Equal(5000, state.tapselCont);
        Assert.Equal(50, state.emtiazCont);
        Assert.Equal(1, state.currentLevelNumber);
        Assert.Equal(-1, state.languageType);
        Assert.Equal(new LevelData(0, 0, 0, LevelState.none), Assert.Single(state.levelData, e => e.Key == "00").Value);
        Assert.Equal(Enumerable.Range(0, 5), state.bestEmtiaaz.Keys.Order());
        Assert.Equal(0, state.videoCount.count);
        // The video count was not stored, so its time comes from the fixture's clock at load.
        Assert.Equal(save.Clock.GetLocalNow(), state.videoCount.time);
        Assert.Null(state.registrationData.email);
        Assert.False(state.isSFXMuted || state.isSoundMuted);

        // A second run finds everything and writes nothing new.
        var again = save.Restart();
        Assert.Equal(FirstRun, save.StoredState());
        // Defaults written by one run must load as the same state in the next.
        Assert.Equal(Snapshot(state), Snapshot(again));
    }

    /// <summary>
    /// Each row holds a name for the failure message, the operation, the one key it may change and
    /// the exact text expected there. The rows start from first-run values, so 5000 coins + 250
    /// gives 5250 and level 1 becomes 2. The enum is stored as a number: finished is 0, none is 2.
    /// The video time is 08:00 UTC written in the clock's +03:30 zone, and the Persian name is
    /// stored unescaped.
    /// </summary>
    public static TheoryData<string, Action<SaveAndLoad>, string, string> Operations() => new()
    {
        { "IncreaseTapselCont", s => Assert.Equal(5250, s.IncreaseTapselCont(250)), "coins", "5250" },
        { "CheckingTheDecreaseTapselCont", s => Assert.Equal(4000, s.CheckingTheDecreaseTapselCont(1000)), "coins", "4000" },
        { "InkereaseEmtiaaz", s => Assert.Equal(80, s.InkereaseEmtiaaz(30)), "soc", "80" },
        { "SaveLevelNumber", s => s.SaveLevelNumber(), "likevoelp", "2" },
        { "SetLevelNumber(int)", s => s.SetLevelNumber(17), "likevoelp", "17" },
        {
            "SaveLevelDta",
            s => { s.levelData["141"] = new LevelData(10, 20, 0, LevelState.finished); s.SaveLevelDta(); },
            "leldta",
            """{"00":{"coincount":0,"scorecount":0,"bestcount":0,"state":2},"141":{"coincount":10,"scorecount":20,"bestcount":0,"state":0}}"""
        },
        { "SaveBestEmtiaazDta", s => { s.bestEmtiaaz[2] = 900; s.SaveBestEmtiaazDta(); }, "bestEmtiiazdta", """{"0":0,"1":0,"2":900,"3":0,"4":0}""" },
        { "SaveItemsUpdate(index, number)", s => s.SaveItemsUpdate(3, 0), "upddafted", """{"0":0,"3":0}""" },
        { "SaveItemsUpdate(index)", s => s.SaveItemsUpdate(0), "upddafted", """{"0":1}""" },
        { "SaveTableObject", s => s.SaveTableObject("grill"), "table-unlock", """{"unlockedTableObjects":{"grill":1}}""" },
        { "ClickSoundMute", s => Assert.True(s.ClickSoundMute()), "Sound", "1" },
        { "ClickSFXMute", s => Assert.True(s.ClickSFXMute()), "SFX", "1" },
        { "SaveLanguageType", s => s.SaveLanguageType(2), "language", "2" },
        { "CheckLotteryLink", s => s.CheckLotteryLink("https://example.org/lottery"), "mdhLink", "https://example.org/lottery" },
        { "SaveTapsellCont", s => s.SaveTapsellCont(), "vidcout", """{"time":"2025-03-01T11:30:00+03:30","count":1}""" },
        { "SaveTheRegistrationData", s => Assert.True(s.SaveTheRegistrationData("آشپز", "chef@example.org", "pw")), "Re", """{"displayName":"آشپز","email":"chef@example.org"}""" },
        { "SetVote", s => s.SetVote(), "vot", "set" },
        { "SetInsta", s => s.SetInsta(), "inst", "set" },
        { "SetTeleg", s => s.SetTeleg(), "tele", "set" },
        { "SetVelgarin", s => s.SetVelgarin(), "velga", "set" },
        { "SetShare", s => s.SetShare(), "shar", "set" },
    };

    /// <summary>
    /// Catches two mistakes at once: an operation that changes another key's value, and one that
    /// changes memory without saving it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_writes_its_own_key_only_and_the_next_run_sees_what_memory_holds(
        string name, Action<SaveAndLoad> operation, string key, string stored)
    {
        using var save = new SaveFixture();
        var state = save.Open();
        var before = save.StoredState();

        operation(state);

        var after = save.StoredState();
        Assert.Equal(stored, after[key]);
        // Exactly one key may differ from the state before the operation.
        Assert.Equal([key], after.Keys.Where(k => after[k] != before[k]));
        // Compared with True and not Equal so that the failure message can name the operation.
        Assert.True(Snapshot(state) == Snapshot(save.Restart()), $"{name}: the next run loads something else than memory held");
    }

    /// <summary>
    /// A spend must be over 450 and no more than the balance. So 450 is refused while 451 leaves
    /// 9549, and 1000 of 1000 is allowed and leaves 0. Refusal returns -1, which keeps it apart
    /// from a balance that was spent down to 0.
    /// </summary>
    [Theory]
    [InlineData(10000, 450, -1, 10000)]
    [InlineData(10000, 451, 9549, 9549)]
    [InlineData(10000, 0, -1, 10000)]
    [InlineData(10000, -1000, -1, 10000)]
    [InlineData(1000, 1001, -1, 1000)]
    [InlineData(1000, 1000, 0, 0)]
    public void Spending_refuses_450_or_less_and_more_than_the_balance(int balance, int spend, int returned, int left)
    {
        using var save = new SaveFixture(p => p.SetInt("coins", balance));
        var state = save.Open();

        Assert.Equal(returned, state.CheckingTheDecreaseTapselCont(spend));
        Assert.Equal(left, state.tapselCont);
        Assert.Equal(left, save.Preferences.GetInt("coins"));
    }

    /// <summary>
    /// Both balances start at or just below int.MaxValue, so a plain addition would wrap to a
    /// negative number. The sums must stop at the maximum, and that is also what gets stored.
    /// </summary>
    [Fact]
    public void Coin_and_score_sums_stop_at_the_integer_range_instead_of_turning_negative()
    {
        using var save = new SaveFixture(p => { p.SetInt("coins", int.MaxValue - 5); p.SetInt("soc", int.MaxValue); });
        var state = save.Open();

        Assert.Equal(int.MaxValue, state.IncreaseTapselCont(100));
        Assert.Equal(int.MaxValue, state.InkereaseEmtiaaz(1));
        Assert.Equal(int.MaxValue, save.Preferences.GetInt("coins"));
    }

    /// <summary>
    /// The entries are saved once, then overwritten with markers behind the state's back. Repeating
    /// the same calls must leave the markers, which proves that no write took place.
    /// </summary>
    [Fact]
    public void Unchanged_values_are_not_written_again()
    {
        using var save = new SaveFixture(p => p.SetString("mdhLink", "https://example.org/a"));
        var state = save.Open();
        state.SaveTableObject("grill");
        save.Preferences.SetString("table-unlock", "marker");
        save.Preferences.SetString("mdhLink", "marker");

        state.SaveTableObject("grill");
        state.CheckLotteryLink("https://example.org/a");

        Assert.Equal("marker", save.Stored("table-unlock"));
        Assert.Equal("marker", save.Stored("mdhLink"));
        Assert.True(state.IsUnlockedTableObject("grill"));
        // Asking about an object that was never unlocked gives false and doesn't throw.
        Assert.False(state.IsUnlockedTableObject("oven"));
    }

    /// <summary>
    /// The two overloads differ: with a number, the call only adds a missing entry, so index 0
    /// keeps its 4. With the index alone it raises the level by one, and the missing index 7 starts
    /// at 1.
    /// </summary>
    [Fact]
    public void Adding_an_upgrade_entry_that_exists_keeps_its_bought_level()
    {
        using var save = new SaveFixture(p => p.SetString("upddafted", """{"0":4}"""));
        var state = save.Open();

        state.SaveItemsUpdate(0, 0);
        state.SaveItemsUpdate(7);

        Assert.Equal("""{"0":4,"7":1}""", save.Stored("upddafted"));
    }

    /// <summary>
    /// Only a stored 1 reads as muted, so the 2 for SFX counts as sound on. Clicking the muted
    /// music switch returns the new value, false, and stores 0.
    /// </summary>
    [Fact]
    public void Mute_switches_toggle_back_and_read_only_one_as_muted()
    {
        using var save = new SaveFixture(p => { p.SetInt("Sound", 1); p.SetInt("SFX", 2); });
        var state = save.Open();
        Assert.True(state.isSoundMuted);
        Assert.False(state.isSFXMuted);

        Assert.False(state.ClickSoundMute());
        Assert.Equal("0", save.Stored("Sound"));
    }

    [Fact]
    public void Flags_are_found_once_set_and_the_splash_reads_the_saved_language()
    {
        using var save = new SaveFixture();
        var state = save.Open();
        Assert.False(state.CheckShare());
        state.SetShare();
        // Saved language 1 is English, which SavedLanguage reads straight from the preferences,
        // without a loaded state.
        state.SaveLanguageType(1);

        Assert.True(save.Restart().CheckShare());
        Assert.Equal(GameLanguage.English, SavedLanguage.ReadOrPersian(save.Preferences));
    }

    /// <summary>
    /// City 2 is missing below the highest key 3, so it counts as 0: 5 + 7 + 0 + 2 = 14. The added
    /// entry stays in memory, and the stored text keeps its gap until a save.
    /// </summary>
    [Fact]
    public void Best_score_sum_fills_missing_cities_with_zero_in_memory_only()
    {
        string stored = """{"0":5,"1":7,"3":2}""";
        using var save = new SaveFixture(p => p.SetString("bestEmtiiazdta", stored));
        var state = save.Open();

        Assert.Equal(14, state.GetBestEmtiaz());
        Assert.Equal(0, state.bestEmtiaaz[2]);
        Assert.Equal(4, state.bestEmtiaaz.Count);
        Assert.Equal(stored, save.Stored("bestEmtiiazdta"));
    }

    /// <summary>
    /// The gap filling has to stop with a key below zero in the map, and that key's 50 must not
    /// enter the sum: city 0 is missing and gives 0, city 1 gives 3.
    /// </summary>
    [Fact]
    public void Best_score_sum_ends_even_when_a_caller_put_in_a_negative_city()
    {
        using var save = new SaveFixture();
        var state = save.Open();
        state.bestEmtiaaz = new Dictionary<int, int> { [-1] = 50, [1] = 3 };

        Assert.Equal(3, state.GetBestEmtiaz());
    }

    /// <summary>
    /// With stage 2 as the target, stages 0 and 1 are starred and the level number becomes 2 * 40 +
    /// 1 = 81. It is set outright, so the saved 150 goes down.
    /// </summary>
    [Fact]
    public void Star_offer_stars_every_level_of_the_earlier_stages_and_moves_the_level_number()
    {
        using var save = new SaveFixture(p =>
        {
            p.SetInt("likevoelp", 150);
            // One entry lies inside the starred stages and one beyond them, to tell updated levels
            // from untouched ones.
            p.SetString("leldta", """{"05":{"coincount":7,"scorecount":300,"bestcount":0,"state":0},"290":{"coincount":1,"scorecount":1,"bestcount":0,"state":2}}""");
        });
        var state = save.Open();

        state.SetLevelStr(2);

        // Two stages of 41 keys each, "00" to "040" and "140" to "180", plus the later level that
        // was already there.
        var expected = Enumerable.Range(0, 41).Select(i => "0" + i).Concat(Enumerable.Range(40, 41).Select(n => "1" + n)).Append("290");
        Assert.Equal(expected.Order(), state.levelData.Keys.Order());
        Assert.All(state.levelData.Where(e => e.Key != "290"), e => Assert.Equal(LevelState.starfinished, e.Value.state));
        // A played level keeps its coins and score and changes only its state; a level without an
        // entry is added with zeros.
        Assert.Equal(new LevelData(7, 300, 0, LevelState.starfinished), state.levelData["05"]);
        Assert.Equal(new LevelData(0, 0, 0, LevelState.starfinished), state.levelData["180"]);
        // Stage 2 itself is not starred, so this level keeps its old state.
        Assert.Equal(LevelState.none, state.levelData["290"].state);
        Assert.Equal(81, state.currentLevelNumber);
        Assert.Equal("81", save.Stored("likevoelp"));
        Assert.Equal(Snapshot(state), Snapshot(save.Restart()));
    }

    /// <summary>Every field, the password included, as one text to compare two loads by.</summary>
    internal static string Snapshot(SaveAndLoad s) => System.Text.Json.JsonSerializer.Serialize(new
    {
        s.tapselCont,
        s.emtiazCont,
        s.mdhLink,
        levelData = s.levelData.ToDictionary(e => e.Key, e => e.Value.ToString()),
        s.bestEmtiaaz,
        s.currentLevelNumber,
        tables = s.unlockedTableObjects.unlockedTableObjects,
        s.itemsupdate,
        s.isSFXMuted,
        s.isSoundMuted,
        s.registrationData.displayName,
        s.registrationData.email,
        s.registrationData.password,
        s.videoCount.time,
        s.videoCount.count,
        s.languageType,
    });
}
