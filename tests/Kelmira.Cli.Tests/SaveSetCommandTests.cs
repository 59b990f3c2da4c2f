/*
 * Runs save set with KEY=VALUE pairs and checks what reaches the preferences and the credential
 * store. The command checks all pairs before it writes: one bad pair gives exit code 2 and leaves
 * the store untouched or not created. Accepted values are read back in three ways: from
 * PreferencesStore, through save dump, and through SaveAndLoad as the game loads them. The
 * password of an account takes its own path, into the credential store and out of the preferences.
 */
using System.Text.Json;
using Kelmira.Cli.Commands;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.Cli.Tests;

public sealed class SaveSetCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The subfolder is not created here, so its existence after a run tells whether the command
    /// wrote anything.
    /// </summary>
    private string DataDir => _folder.File("data");

    /// <summary>
    /// A null key marks a pair that must be refused. A pair splits at its first equals sign, so the
    /// link keeps the one in "id=3", while "=5" has no key and is no pair. 99999999999 consists of
    /// digits but is above the int limit of 2147483647. JSON values are stored without their extra
    /// spaces.
    /// </summary>
    [Theory]
    // Good pairs: exit 0 and stored as the game writes them.
    [InlineData("coins=-25", 0, "", "coins", "-25")]
    [InlineData("SFX=1", 0, "", "SFX", "1")]
    [InlineData("language=-1", 0, "", "language", "-1")]
    [InlineData("mdhLink=https://example.org/draw?id=3", 0, "", "mdhLink", "https://example.org/draw?id=3")]
    [InlineData("""upddafted={ "0": 3, "1": 0 }""", 0, "", "upddafted", """{"0":3,"1":0}""")]
    [InlineData("""leldta={"01":{"coincount":120,"scorecount":900,"bestcount":0,"state":1}}""", 0, "",
        "leldta", """{"01":{"coincount":120,"scorecount":900,"bestcount":0,"state":1}}""")]
    [InlineData("""vidcout={"time":"2026-03-01T10:00:00+03:30","count":2}""", 0, "", "vidcout", """{"time":"2026-03-01T10:00:00+03:30","count":2}""")]
    [InlineData("shar=set", 0, "", "shar", "set")]
    [InlineData("shop/coins=40", 0, "", "shop/coins", "40")]
    [InlineData("card-Sharbat=set", 0, "", "card-Sharbat", "set")]
    // Refused pairs: exit 2, a message naming the key, and no store created.
    [InlineData("coins=12.5", 2, "coins: the value is not an integer", null, null)]
    [InlineData("coins=99999999999", 2, "coins: the value is not an integer", null, null)]
    [InlineData("coins=", 2, "coins: the value is not an integer", null, null)]
    [InlineData("Sound=2", 2, "Sound: the value is not 0 or 1", null, null)]
    [InlineData("language=3", 2, "language: the value is not -1, 0, 1 or 2", null, null)]
    [InlineData("vot=yes", 2, "vot: the value is not \"set\"", null, null)]
    [InlineData("card-Ghand=1", 2, "card-Ghand: the value is not \"set\"", null, null)]
    [InlineData("card-Pizza=set", 2, "unknown key 'card-Pizza'", null, null)]
    [InlineData("""upddafted={"0":"3"}""", 2, "upddafted: the value does not parse", null, null)]
    [InlineData("""bestEmtiiazdta={"-1":5}""", 2, "index -1 is outside 0 to 9999", null, null)]
    [InlineData("""leldta={"01":{"coincount":1,"scorecount":2,"state":1}}""", 2, "leldta: the value does not parse", null, null)]
    [InlineData("""leldta={"01":{"coincount":1,"scorecount":2,"bestcount":0,"state":7}}""", 2, "level '01' has state 7", null, null)]
    [InlineData("""table-unlock={"grill":1}""", 2, "table-unlock: the value does not parse", null, null)]
    [InlineData("""vidcout={"time":"yesterday","count":1}""", 2, "vidcout: the value does not parse", null, null)]
    [InlineData("""Re={"email":5}""", 2, "its member 'email' is a JSON Number", null, null)]
    [InlineData("gold=5", 2, "unknown key 'gold'; known keys: coins, soc, mdhLink, leldta,", null, null)]
    [InlineData("Coins=5", 2, "unknown key 'Coins'", null, null)]
    [InlineData("coins", 2, "'coins' is not KEY=VALUE", null, null)]
    [InlineData("=5", 2, "'=5' is not KEY=VALUE", null, null)]
    public void Each_pair_is_checked_as_the_game_reads_it(string pair, int expected, string message, string? key, string? stored)
    {
        var (code, output, error) = Run("--data-dir", DataDir, pair);

        Assert.Equal(expected, code);
        if (key == null)
        {
            Assert.Contains(message, error);
            Assert.Contains("nothing was written", error);
            Assert.Equal("", output);
            // Even the directory must be missing, so the check of the value has to come before the
            // store is opened.
            Assert.False(Directory.Exists(DataDir));
            return;
        }
        Assert.Equal("", error);
        using var preferences = new PreferencesStore(DataDir, new Logger());
        // Numbers and texts are stored as different kinds, so the int is tried first and turned
        // into text for one comparison. The invariant culture keeps the minus sign of -25 the same
        // on every machine.
        string actual = preferences.TryGetInt(key, out int number) ? number.ToString(System.Globalization.CultureInfo.InvariantCulture) : preferences.GetString(key);
        Assert.Equal(stored, actual);
    }

    /// <summary>
    /// The cases are no arguments, a folder without a pair, a wrong switch, and a pair ahead of the
    /// folder: --data-dir has to come first.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--data-dir x")]
    [InlineData("--dir x coins=5")]
    [InlineData("coins=5 --data-dir x")]
    public void A_command_line_without_a_folder_and_a_pair_is_refused(string commandLine)
    {
        var (code, _, error) = Run(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(2, code);
        Assert.StartsWith("usage: kelmira save set --data-dir DIR KEY=VALUE...", error);
    }

    [Fact]
    public void One_bad_pair_writes_nothing_and_every_bad_pair_is_reported()
    {
        // Stores a known value first, so that the failed call below can be seen to leave it alone.
        Assert.Equal(0, Run("--data-dir", DataDir, "coins=700").Code);

        // Mixes good pairs with three kinds of bad ones: a value that is no integer, a key given
        // twice, and an unknown key. The errors must all come from this one run, so checking
        // cannot stop at the first.
        var (code, _, error) = Run("--data-dir", DataDir, "coins=900", "likevoelp=x", "soc=1", "soc=2", "Re={\"password\":\"hunter22\"}", "gold=1");

        Assert.Equal(2, code);
        Assert.Contains("likevoelp: the value is not an integer", error);
        Assert.Contains("soc: given twice", error);
        Assert.Contains("unknown key 'gold'", error);
        using var preferences = new PreferencesStore(DataDir, new Logger());
        // The valid coins=900 was not applied, so 700 remains. The account in Re was valid as
        // well, and neither its preferences entry nor the credential file may exist.
        Assert.Equal(700, preferences.GetInt("coins"));
        Assert.False(preferences.HasKey("soc"));
        Assert.False(preferences.HasKey("Re"));
        Assert.False(File.Exists(Path.Combine(DataDir, CredentialStore.FileName)));
    }

    [Fact]
    public void What_is_set_is_what_the_game_loads_and_the_password_stays_out_of_the_preferences()
    {
        var (code, output, error) = Run("--data-dir", DataDir,
            "coins=12000", "soc=3400", "likevoelp=41", "language=1", "Sound=1",
            """leldta={"01":{"coincount":10,"scorecount":200,"bestcount":0,"state":1},"02":{"coincount":0,"scorecount":0,"bestcount":0,"state":2}}""",
            """upddafted={"0":3,"1":2}""", """bestEmtiiazdta={"0":150}""", """table-unlock={"unlockedTableObjects":{"grill":1}}""",
            """Re={"displayName":"Chef","email":"chef@example.org","password":"hunter22"}""", "tele=set", "totalXP=800");

        Assert.Equal((0, ""), (code, error));
        Assert.DoesNotContain("hunter22", output);
        var dump = new StringWriter();
        // The errors are thrown away, but exit code 0 already says that the dump found no damage
        // in what was set.
        Assert.Equal(0, new SaveDumpCommand().Run(["--data-dir", DataDir], dump, TextWriter.Null));
        Assert.DoesNotContain("hunter22", dump.ToString());
        using var json = JsonDocument.Parse(dump.ToString());
        var root = json.RootElement;
        // The dump names its fields otherwise than the store names its keys: coins appears as
        // tapselCont, soc as emtiazCont, likevoelp as currentLevelNumber, upddafted as
        // itemsupdate, bestEmtiiazdta as bestEmtiaaz and Re as registrationData.
        Assert.Equal(12000, root.GetProperty("tapselCont").GetInt32());
        Assert.Equal(3400, root.GetProperty("emtiazCont").GetInt32());
        Assert.Equal(41, root.GetProperty("currentLevelNumber").GetInt32());
        Assert.Equal(1, root.GetProperty("languageType").GetInt32());
        Assert.True(root.GetProperty("isSoundMuted").GetBoolean());
        Assert.Equal(1, root.GetProperty("levelData").GetProperty("01").GetProperty("state").GetInt32());
        Assert.Equal(2, root.GetProperty("itemsupdate").GetProperty("1").GetInt32());
        Assert.Equal(150, root.GetProperty("bestEmtiaaz").GetProperty("0").GetInt32());
        // The name appears twice because the stored value of table-unlock is itself an object with
        // a member unlockedTableObjects, inside the dump's field of that name.
        Assert.Equal(1, root.GetProperty("unlockedTableObjects").GetProperty("unlockedTableObjects").GetProperty("grill").GetInt32());
        Assert.Equal("chef@example.org", root.GetProperty("registrationData").GetProperty("email").GetString());
        Assert.True(root.GetProperty("registrationData").GetProperty("passwordStored").GetBoolean());
        Assert.True(root.GetProperty("flags").GetProperty("tele").GetBoolean());

        // The password reaches the game through the credential store alone.
        Assert.All(Directory.GetFiles(DataDir, PreferencesStore.FileName + "*"), file => Assert.DoesNotContain("hunter22", File.ReadAllText(file)));
        using var preferences = new PreferencesStore(DataDir, new Logger());
        // Not even the member name may remain in Re: the password is taken out of the account, not
        // blanked.
        Assert.DoesNotContain("password", preferences.GetString("Re"));
        Assert.Equal(800, preferences.GetInt("totalXP"));
        // Opening the state as the game does joins the two stores again, so the account carries
        // its password in memory.
        var state = new SaveAndLoad();
        state.Open(preferences, new CredentialStore(DataDir, new Logger()));
        Assert.Equal("hunter22", state.registrationData.password);
        Assert.Equal(12000, state.tapselCont);
    }

    [Fact]
    public void An_account_with_a_null_password_removes_the_stored_one()
    {
        // Puts a password into the credential store, so that the null in the next call has
        // something to remove.
        Run("--data-dir", DataDir, """Re={"displayName":"Chef","email":"chef@example.org","password":"hunter22"}""");

        Assert.Equal(0, Run("--data-dir", DataDir, """Re={"displayName":"Chef","email":null,"password":null}""").Code);

        Assert.Null(new CredentialStore(DataDir, new Logger()).Get(SaveKeys.Password));
        using var preferences = new PreferencesStore(DataDir, new Logger());
        // The two nulls are treated differently: the email stays in the account as an explicit
        // null, while the password member is left out altogether.
        Assert.Equal("""{"displayName":"Chef","email":null}""", preferences.GetString("Re"));
    }

    [Fact]
    public void The_dispatcher_lists_it_and_its_help_names_every_key()
    {
        Assert.Contains("save set --data-dir DIR KEY=VALUE...", CliRun.Of("--help").Output);

        var help = CliRun.Of("save", "set", "--help").Output;
        // The line break, the indent and the space after the key tie the match to the start of a
        // help line; a bare "Re" or "gas" could be found inside another word.
        Assert.All(new[] { "coins", "leldta", "Re", "vidcout", "language", "velga", "gas", "shop/coins" }, key => Assert.Contains($"\n  {key} ", help));

        // Goes through the dispatcher with the words "save set", which the other tests of this
        // class skip by calling the command directly.
        var run = CliRun.Of("save", "set", "--data-dir", DataDir, "likevoelp=81");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("wrote likevoelp", run.Output);
    }

    /// <summary>
    /// Runs the command in this process with its own writers, so output and errors can be told
    /// apart; args hold only what follows "save set".
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        int code = new SaveSetCommand().Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
