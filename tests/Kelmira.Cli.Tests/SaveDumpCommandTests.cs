/*
 * Fills a data directory through the storage classes, runs save dump on it, and checks the JSON,
 * the error text and the exit code. The dump is a pure reader: it shows defaults for what is
 * absent or damaged, reports damage with exit code 1, and leaves the directory as it found it.
 * Several tests therefore compare the store or its files before and after the run. Passwords may
 * show up only as the passwordStored flag.
 */
using System.Text.Json;
using Kelmira.Cli.Commands;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.Cli.Tests;

public sealed class SaveDumpCommandTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Dump_prints_every_field_as_indented_json_and_never_the_password()
    {
        // The block closes the store before the dump opens the same directory, so the command
        // reads what was really written.
        using (var preferences = new PreferencesStore(_folder.Path, new Logger()))
        {
            var state = new SaveAndLoad();
            state.Open(preferences, new CredentialStore(_folder.Path, new Logger()));
            // A new state starts with 5000, so adding 250 gives the 5250 expected in the output.
            state.IncreaseTapselCont(250);
            state.SaveTableObject("grill");
            state.SaveTheRegistrationData("Chef", "chef@example.org", "s3cret-pw");
            state.SetShare();
            ShopCoins.Add(preferences, 40);
            preferences.SetString(SaveKeys.Card("Ghand"), SaveKeys.FlagValue);
        }

        var (code, output, error) = Run("--data-dir", _folder.Path);

        Assert.Equal((0, ""), (code, error));
        Assert.Contains("\n  \"tapselCont\": 5250,", output);
        Assert.DoesNotContain("s3cret-pw", output);
        using var json = JsonDocument.Parse(output);
        var root = json.RootElement;
        string[] fields =
        [
            "tapselCont", "emtiazCont", "mdhLink", "levelData", "bestEmtiaaz", "currentLevelNumber", "unlockedTableObjects",
            "itemsupdate", "isSFXMuted", "isSoundMuted", "registrationData", "videoCount", "languageType",
        ];
        // TryGetProperty succeeds for a member that is null as well, so this asks only that each
        // field is printed, whatever its value.
        Assert.All(fields, field => Assert.True(root.TryGetProperty(field, out _), $"no {field}"));
        Assert.Equal(2, root.GetProperty("levelData").GetProperty("00").GetProperty("state").GetInt32());
        Assert.Equal(1, root.GetProperty("unlockedTableObjects").GetProperty("unlockedTableObjects").GetProperty("grill").GetInt32());
        var account = root.GetProperty("registrationData");
        Assert.Equal("chef@example.org", account.GetProperty("email").GetString());
        Assert.True(account.GetProperty("passwordStored").GetBoolean());
        Assert.False(account.TryGetProperty("password", out _));
        Assert.True(root.GetProperty("flags").GetProperty("shar").GetBoolean());
        Assert.False(root.GetProperty("flags").GetProperty("vot").GetBoolean());
        Assert.Equal(40, root.GetProperty("shopCoins").GetInt32());
        Assert.True(root.GetProperty("cards").GetProperty("card-Ghand").GetBoolean());
        Assert.False(root.GetProperty("cards").GetProperty("card-Sharbat").GetBoolean());
        // Opening the state and the calls above leave a value under each of the other listed keys;
        // nothing here has stored a video count.
        Assert.Equal(["vidcout"], root.GetProperty("absentKeys").EnumerateArray().Select(k => k.GetString()));
    }

    [Fact]
    public void Dump_changes_nothing_in_the_store_even_where_the_game_would_repair_it()
    {
        using (var preferences = new PreferencesStore(_folder.Path, new Logger()))
        {
            // Both values are written past SaveAndLoad, which would not leave them so: coins holds
            // text where a number belongs, and the account in Re carries its password inside the
            // preferences.
            preferences.SetString("coins", "lots");
            preferences.SetString("Re", """{"displayName":"Chef","email":"chef@example.org","password":"old-pw"}""");
        }

        var (code, output, error) = Run("--data-dir", _folder.Path);

        // A value the game would have to set aside is damage, and the dump says so.
        Assert.Equal(1, code);
        Assert.Contains("'coins'", error);
        Assert.DoesNotContain("old-pw", output + error);
        using var json = JsonDocument.Parse(output);
        // The unreadable coins are shown as the default of 5000, and the JSON is still complete
        // although the exit code is 1.
        Assert.Equal(5000, json.RootElement.GetProperty("tapselCont").GetInt32());
        Assert.True(json.RootElement.GetProperty("registrationData").GetProperty("passwordStored").GetBoolean());
        Assert.Contains("soc", json.RootElement.GetProperty("absentKeys").EnumerateArray().Select(k => k.GetString()));
        // Opening the store again shows that nothing was repaired: the text is still under coins,
        // the absent soc was not filled in, and the password was not moved to the credential
        // store, whose file does not exist.
        using var after = new PreferencesStore(_folder.Path, new Logger());
        Assert.Equal("lots", after.GetString("coins"));
        Assert.False(after.HasKey("soc"));
        Assert.Contains("old-pw", after.GetString("Re"));
        Assert.False(File.Exists(_folder.File(CredentialStore.FileName)));
    }

    [Theory]
    [InlineData("cut to half")]
    [InlineData("empty")]
    [InlineData("value changed on the disk")]
    public void A_damaged_store_is_reported_as_damage_and_left_exactly_as_it_was(string damage)
    {
        using (var preferences = new PreferencesStore(_folder.Path, new Logger()))
        {
            var state = new SaveAndLoad();
            state.Open(preferences, new CredentialStore(_folder.Path, new Logger()));
            state.IncreaseTapselCont(1234);
            // Forty values of 2000 characters add about 80,000 characters, so the file spans many
            // database pages and cutting it in half removes stored content.
            for (int i = 0; i < 40; i++) preferences.SetString($"card-{i}", new string('c', 2000));
        }
        string file = _folder.File(PreferencesStore.FileName);
        switch (damage)
        {
            case "cut to half": using (var stream = new FileStream(file, FileMode.Open)) stream.SetLength(stream.Length / 2); break;
            case "empty": File.WriteAllBytes(file, []); break;
            default:
                // The update goes through SQLite itself, so the file remains a well-formed
                // database and only the value betrays the change. Pooling is off so that disposing
                // the connection really closes the file before it is read and compared.
                using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "UPDATE prefs SET value = 9999 WHERE key = 'coins'";
                    command.ExecuteNonQuery();
                }
                break;
        }
        // The snapshot is taken after the damage and covers each file in the folder, so a repair,
        // a backup copy or a leftover journal would show as a difference.
        var before = Directory.GetFiles(_folder.Path).Order().ToDictionary(f => f, File.ReadAllBytes);

        var (code, output, error) = Run("--data-dir", _folder.Path);

        Assert.Equal(1, code);
        Assert.Contains("damaged", error);
        using var json = JsonDocument.Parse(output);
        // The altered number must not be passed off as the player's coins, even with the damage
        // reported.
        Assert.NotEqual(9999, json.RootElement.GetProperty("tapselCont").GetInt32());
        var after = Directory.GetFiles(_folder.Path).Order().ToDictionary(f => f, File.ReadAllBytes);
        Assert.Equal(before.Keys, after.Keys);
        Assert.All(before, entry => Assert.Equal(entry.Value, after[entry.Key]));
    }

    [Theory]
    [InlineData("")]
    [InlineData("--data-dir")]
    [InlineData("--dir x")]
    public void Wrong_arguments_fail(string commandLine)
    {
        // Removing empty entries turns the empty command line into no arguments at all; a plain
        // split would pass one empty argument.
        var (code, output, error) = Run(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("usage: kelmira save dump", error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_without_a_saved_state_shows_a_first_run_and_stays_as_it_was(bool folderExists)
    {
        // The directory is either missing or empty. The dump must not create it in the first case,
        // nor put a file into it in the second.
        string directory = _folder.File("data");
        if (folderExists) Directory.CreateDirectory(directory);

        var run = CliRun.Of("save", "dump", "--data-dir", directory);

        Assert.Equal((0, ""), (run.ExitCode, run.Error));
        Assert.Equal(folderExists, Directory.Exists(directory));
        if (folderExists) Assert.Empty(Directory.EnumerateFileSystemEntries(directory));
        using var json = JsonDocument.Parse(run.Output);
        var root = json.RootElement;
        Assert.Equal(5000, root.GetProperty("tapselCont").GetInt32());
        Assert.Equal(50, root.GetProperty("emtiazCont").GetInt32());
        Assert.Equal(1, root.GetProperty("currentLevelNumber").GetInt32());
        Assert.Equal(-1, root.GetProperty("languageType").GetInt32());
        Assert.Equal("""{"00":{"coincount":0,"scorecount":0,"bestcount":0,"state":2}}""", Compact(root.GetProperty("levelData")));
        Assert.Equal("""{"0":0,"1":0,"2":0,"3":0,"4":0}""", Compact(root.GetProperty("bestEmtiaaz")));
        Assert.Equal("""{"0":0}""", Compact(root.GetProperty("itemsupdate")));
        Assert.Equal(0, root.GetProperty("videoCount").GetProperty("count").GetInt32());
        Assert.False(root.GetProperty("registrationData").GetProperty("passwordStored").GetBoolean());
        // With nothing stored, the dump lists every key of LoadOrder as absent, in that order,
        // while the fields above show the values of a first run.
        Assert.Equal(SaveKeys.LoadOrder, root.GetProperty("absentKeys").EnumerateArray().Select(k => k.GetString()));
    }

    /// <summary>
    /// Serializing again drops the indentation of the dump and keeps the order of members, so an
    /// element can be compared with a one-line literal.
    /// </summary>
    private static string Compact(JsonElement element) => JsonSerializer.Serialize(element);

    /// <summary>
    /// Calls the command class directly, so args start after the words "save dump". The fixed
    /// newline keeps expected texts with "\n" valid on Windows too.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        int code = new SaveDumpCommand().Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
