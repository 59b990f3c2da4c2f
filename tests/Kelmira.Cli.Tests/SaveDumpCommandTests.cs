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
        using (var preferences = new PreferencesStore(_folder.Path, new Logger()))
        {
            var state = new SaveAndLoad();
            state.Open(preferences, new CredentialStore(_folder.Path, new Logger()));
            state.IncreaseTapselCont(250);
            state.SaveTableObject("grill");
            state.SaveTheRegistrationData("Chef", "chef@example.org", "s3cret-pw");
            state.SetShare();
            ShopCoins.Add(preferences, 40);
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
        Assert.Equal(["vidcout"], root.GetProperty("absentKeys").EnumerateArray().Select(k => k.GetString()));
    }

    [Fact]
    public void Dump_changes_nothing_in_the_store_even_where_the_game_would_repair_it()
    {
        using (var preferences = new PreferencesStore(_folder.Path, new Logger()))
        {
            preferences.SetString("coins", "lots");
            preferences.SetString("Re", """{"displayName":"Chef","email":"chef@example.org","password":"old-pw"}""");
        }

        var (code, output, _) = Run("--data-dir", _folder.Path);

        Assert.Equal(0, code);
        Assert.DoesNotContain("old-pw", output);
        using var json = JsonDocument.Parse(output);
        Assert.Equal(5000, json.RootElement.GetProperty("tapselCont").GetInt32());
        Assert.True(json.RootElement.GetProperty("registrationData").GetProperty("passwordStored").GetBoolean());
        Assert.Contains("soc", json.RootElement.GetProperty("absentKeys").EnumerateArray().Select(k => k.GetString()));
        using var after = new PreferencesStore(_folder.Path, new Logger());
        Assert.Equal("lots", after.GetString("coins"));
        Assert.False(after.HasKey("soc"));
        Assert.Contains("old-pw", after.GetString("Re"));
        Assert.False(File.Exists(_folder.File(CredentialStore.FileName)));
    }

    [Theory]
    [InlineData(new string[0], 2)]
    [InlineData(new[] { "--data-dir" }, 2)]
    [InlineData(new[] { "--dir", "x" }, 2)]
    [InlineData(new[] { "--data-dir", "no-such-folder" }, 1)]
    public void Wrong_arguments_or_a_folder_without_a_saved_state_fail(string[] args, int expected)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(expected, code);
        Assert.Equal("", output);
        Assert.NotEqual("", error);
        Assert.False(Directory.Exists("no-such-folder"));
    }

    [Fact]
    public void The_dispatcher_lists_and_runs_it()
    {
        var help = CliRun.Of("--help");
        Assert.Contains("save dump --data-dir DIR", help.Output);

        var run = CliRun.Of("save", "dump", "--data-dir", _folder.Path);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no saved state", run.Error);
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        int code = new SaveDumpCommand().Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
