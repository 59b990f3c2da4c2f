/*
 * Pins where an account is kept: name and e-mail as JSON under "Re" in the preferences, the
 * password under "Re/password" in the credential store. Each test opens a SaveFixture, some with a
 * seeded record, and checks both the fields in memory and the stored values, often after Restart
 * has loaded them again. A record that still holds a password, sound or damaged, must lose it from
 * the preferences during Open. AssertNotInPreferences searches the files themselves, because a
 * replaced value can linger there after the key reads correctly.
 */
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;

namespace Kelmira.Game.Tests.Persistence;

public class AccountTests
{
    [Fact]
    public void The_password_goes_to_the_credential_store_only_and_comes_back_with_the_record()
    {
        using var save = new SaveFixture();
        var state = save.Open();

        Assert.True(state.SaveTheRegistrationData("Chef", "chef@example.org", "s3cret-pw"));

        Assert.Equal("""{"displayName":"Chef","email":"chef@example.org"}""", save.Stored("Re"));
        // A new store on the same folder has to read the file, so this proves the password was
        // written and not just held in memory.
        Assert.Equal("s3cret-pw", new CredentialStore(save.Directory, new Logger()).Get("Re/password"));
        // The credential file must not hold the password as plain text.
        Assert.DoesNotContain("s3cret-pw", File.ReadAllText(Path.Combine(save.Directory, CredentialStore.FileName)));
        var again = save.Restart();
        Assert.Equal("Chef", again.registrationData.displayName);
        Assert.Equal("chef@example.org", again.registrationData.email);
        Assert.Equal("s3cret-pw", again.registrationData.password);
        Assert.True(again.HasStoredPassword());
        AssertNotInPreferences(save, "s3cret-pw");
    }

    /// <summary>
    /// An e-mail in the record is what marks an account as present. The second call returns false
    /// and must leave both halves alone, the record and the separately stored password.
    /// </summary>
    [Fact]
    public void A_stored_account_is_never_replaced()
    {
        using var save = new SaveFixture();
        var state = save.Open();
        state.SaveTheRegistrationData("Chef", "chef@example.org", "first");

        Assert.False(state.SaveTheRegistrationData("Other", "other@example.org", "second"));

        Assert.Equal("chef@example.org", state.registrationData.email);
        Assert.Equal("first", save.Restart().registrationData.password);
    }

    /// <summary>
    /// A guest record has a name but an empty e-mail, so it doesn't count as an account and saving
    /// over it succeeds.
    /// </summary>
    [Fact]
    public void An_account_without_an_email_can_still_be_replaced()
    {
        using var save = new SaveFixture(p => p.SetString("Re", """{"displayName":"Guest","email":""}"""));
        var state = save.Open();

        Assert.True(state.SaveTheRegistrationData("Chef", "chef@example.org", "pw"));
        Assert.Equal("chef@example.org", save.Restart().registrationData.email);
    }

    [Fact]
    public void A_password_left_in_the_record_is_moved_to_the_credential_store()
    {
        using var save = new SaveFixture(p =>
            p.SetString("Re", """{"displayName":"Chef","email":"chef@example.org","password":"old-pw"}"""));

        var state = save.Open();

        // Moving the password must not lose it for this run: the field holds it while the stored
        // record is rewritten without it.
        Assert.Equal("old-pw", state.registrationData.password);
        Assert.Equal("""{"displayName":"Chef","email":"chef@example.org"}""", save.Stored("Re"));
        Assert.Equal("old-pw", new CredentialStore(save.Directory, new Logger()).Get("Re/password"));
        Assert.Equal("old-pw", save.Restart().registrationData.password);
    }

    [Fact]
    public void A_damaged_record_holding_a_password_is_kept_with_the_secrets_not_the_preferences()
    {
        // The closing brace is missing, so the record can't be parsed and the password can't be
        // cut out of it. The whole text has to be treated as a secret.
        string damaged = """{"displayName":"Chef","email":"chef@example.org","password":"old-pw" """;
        using var save = new SaveFixture(p => p.SetString("Re", damaged));
        using var log = new LogCapture(save.Log);

        var state = save.Open();

        Assert.Null(state.registrationData.email);
        Assert.Equal(SaveAndLoadTests.FirstRun["Re"], save.Stored("Re"));
        // The damaged text is kept unchanged under a key with the clock's stamp, in the credential
        // store only; the next line checks that the preferences have no such entry.
        Assert.Equal(damaged, save.Credentials.Get($"quarantine/Re/{save.Clock.Stamp}"));
        Assert.Null(save.Stored($"quarantine/Re/{save.Clock.Stamp}"));
        // The warning has to name the key without quoting the value, or the password would end up
        // in the log.
        Assert.Contains(log.Warnings, w => w.Contains("'Re'") && !w.Contains("old-pw"));
    }

    [Fact]
    public void The_migration_leaves_the_password_in_no_file_of_the_preferences_before_any_close()
    {
        using var save = new SaveFixture(p =>
            p.SetString("Re", """{"displayName":"Chef","email":"chef@example.org","password":"old-pw-4417"}"""));

        save.Open();

        // The store is still open, as in a game killed right after start: nothing was cleaned at close.
        AssertNotInPreferences(save, "old-pw-4417");
        // Windows has no Unix file modes, so the checks end here. Elsewhere the folder must be
        // 0700 and each file in it 0600, open to the owner alone.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(save.Directory));
        Assert.All(Directory.GetFiles(save.Directory), f => Assert.Equal((UnixFileMode)0b110_000_000, File.GetUnixFileMode(f)));
    }

    /// <summary>No page of the preferences file or its write-ahead log holds the text.</summary>
    private static void AssertNotInPreferences(SaveFixture save, string secret)
    {
        // The wildcard also takes in files that share the name as a prefix, such as a write-ahead
        // log.
        foreach (string file in Directory.GetFiles(save.Directory, PreferencesStore.FileName + "*"))
        {
            // The store may still have the file open for writing, so the reader must allow that
            // sharing or the open can fail.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // The file is binary, but an ASCII password stays readable when decoded as UTF-8, so a
            // plain text search finds it.
            using var reader = new StreamReader(stream);
            Assert.DoesNotContain(secret, reader.ReadToEnd());
        }
    }
}
