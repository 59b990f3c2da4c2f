/*
 * Tests a credential store that keeps named values in one file and its key in another, both in a
 * single folder. The tests write through one instance and read through a new one, so what they see
 * comes from disk and not from memory. Between the two they may loosen permissions, copy a file
 * elsewhere or damage the contents. A store that can't be read must start empty, keep the bad file
 * aside, and warn without revealing the value.
 */
using System.Text;
using System.Text.Json.Nodes;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;

namespace Kelmira.Engine.Tests.Storage;

public sealed class CredentialStoreTests : IDisposable
{
    /// <summary>
    /// Mixes ASCII with characters that take two bytes in UTF-8, so an encoding slip in the round
    /// trip shows up.
    /// </summary>
    private const string Secret = "hunter2-ÿ-پسورد";
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own folder,
    /// removed by Dispose.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_survive_a_reopen_and_can_be_replaced_and_deleted()
    {
        var store = new CredentialStore(_dir.Path, new Logger());
        Assert.Null(store.Get("password"));
        store.Set("password", "first");
        store.Set("password", Secret);
        store.Set("token", "");

        var reopened = new CredentialStore(_dir.Path, new Logger());
        Assert.Equal(Secret, reopened.Get("password"));
        Assert.Equal("", reopened.Get("token"));
        // Names are case-sensitive, and an unknown one gives null.
        Assert.Null(reopened.Get("Password"));

        reopened.Delete("password");
        // Deleting a name that was never stored does nothing and does not throw.
        reopened.Delete("never-set");
        Assert.Null(new CredentialStore(_dir.Path, new Logger()).Get("password"));
        Assert.Equal("", new CredentialStore(_dir.Path, new Logger()).Get("token"));
    }

    [Fact]
    public void Both_files_are_owner_only_and_no_temp_file_is_left()
    {
        // Unix file modes do not exist on Windows, where File.GetUnixFileMode throws.
        if (OperatingSystem.IsWindows()) return;
        var store = new CredentialStore(_dir.Path, new Logger());
        store.Set("password", Secret);
        // The second write replaces an existing file, and the replacement must be owner-only too.
        store.Set("password", "again");

        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(ownerOnly, File.GetUnixFileMode(store.FilePath));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(store.KeyFilePath));
        // Compares the full folder listing, so a leftover temporary file would appear as an extra
        // name.
        Assert.Equal([CredentialStore.FileName, CredentialStore.KeyFileName],
            Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Files_left_readable_by_others_are_tightened_on_open()
    {
        if (OperatingSystem.IsWindows()) return;
        // Creates both files, so that there is something to loosen.
        new CredentialStore(_dir.Path, new Logger()).Set("password", Secret);
        const UnixFileMode loose = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(_dir.File(CredentialStore.FileName), loose);
        File.SetUnixFileMode(_dir.File(CredentialStore.KeyFileName), loose);

        // Opening the store does the tightening, so this must come before the mode checks.
        Assert.Equal(Secret, new CredentialStore(_dir.Path, new Logger()).Get("password"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_dir.File(CredentialStore.FileName)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_dir.File(CredentialStore.KeyFileName)));
    }

    [Fact]
    public void The_credential_file_alone_does_not_give_the_secret_away()
    {
        new CredentialStore(_dir.Path, new Logger()).Set("password", Secret);
        byte[] secretBytes = Encoding.UTF8.GetBytes(Secret);
        // Looks for the plain UTF-8 bytes in the key file as well as the credential file; IndexOf
        // gives -1 when they are absent.
        foreach (string file in Directory.GetFiles(_dir.Path))
        {
            Assert.Equal(-1, File.ReadAllBytes(file).AsSpan().IndexOf(secretBytes));
        }

        // Copied to another machine without its key, the file is unreadable.
        using var elsewhere = new TempFolder();
        File.Copy(_dir.File(CredentialStore.FileName), elsewhere.File(CredentialStore.FileName));
        using var capture = new LogCapture();
        var stolen = new CredentialStore(elsewhere.Path, capture.Log);
        Assert.Null(stolen.Get("password"));
        // Exactly one warning must name the folder, so the failure is reported, but not
        // repeatedly.
        Assert.Single(capture.Containing(elsewhere.Path, LogLevel.Warning));
        Assert.DoesNotContain(capture.Lines, l => l.Line.Contains(Secret));
    }

    /// <summary>
    /// Each row pairs a label, used in the failure message, with an action that spoils the store in
    /// the given folder.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages() => new()
    {
        { "not json", dir => File.WriteAllText(Path.Combine(dir, CredentialStore.FileName), "{\"version\": 1, \"entries\": {" + Secret) },
        { "empty file", dir => File.WriteAllText(Path.Combine(dir, CredentialStore.FileName), "") },
        { "unknown version", dir => EditJson(dir, root => root["version"] = 99) },
        { "tampered value", dir => EditJson(dir, root =>
            {
                JsonNode entry = root["entries"]!["password"]!;
                byte[] data = Convert.FromBase64String(entry["data"]!.GetValue<string>());
                // Flips one bit. The JSON and the Base64 stay valid, so only an integrity check on
                // the value itself can notice.
                data[0] ^= 1;
                entry["data"] = Convert.ToBase64String(data);
            }) },
        { "entry moved to another name", dir => EditJson(dir, root =>
            {
                var entries = root["entries"]!.AsObject();
                // The entry is unchanged apart from its name, so a value must be bound to the name
                // it was stored under. The clone has no parent, which a JsonNode needs before it
                // can be added to an object.
                JsonNode moved = entries["password"]!.DeepClone();
                entries.Remove("password");
                entries["other"] = moved;
            }) },
        { "key file wrong size", dir => File.WriteAllBytes(Path.Combine(dir, CredentialStore.KeyFileName), new byte[7]) },
        { "key file missing", dir => File.Delete(Path.Combine(dir, CredentialStore.KeyFileName)) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_is_set_aside_and_starts_empty(string damage, Action<string> spoil)
    {
        new CredentialStore(_dir.Path, new Logger()).Set("password", Secret);
        spoil(_dir.Path);
        // Read before the store is opened, because opening moves the file away.
        byte[] spoiled = File.ReadAllBytes(_dir.File(CredentialStore.FileName));
        using var capture = new LogCapture();

        var store = new CredentialStore(_dir.Path, capture.Log);

        Assert.True(store.Get("password") == null && store.Get("other") == null, $"{damage}: nothing should be read");
        // Assert.Single also returns the item. Even when only the key was spoiled, the credential
        // file is the one set aside, since it can no longer be read.
        string aside = Assert.Single(Directory.GetFiles(_dir.Path, CredentialStore.FileName + ".damaged-*"));
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
        List<string> warnings = capture.Containing(_dir.Path, LogLevel.Warning);
        Assert.NotEmpty(warnings);
        // The shorter text also catches a log line that holds only the start of the secret.
        Assert.DoesNotContain(capture.Lines, l => l.Line.Contains(Secret) || l.Line.Contains("hunter"));

        // The store is usable again straight away.
        store.Set("password", "fresh");
        // A fresh instance shows that the new value and a working key both reached the disk.
        Assert.Equal("fresh", new CredentialStore(_dir.Path, capture.Log).Get("password"));
    }

    /// <summary>
    /// Changes the parsed tree in place and writes it back as valid JSON, so a test sees the effect
    /// of its edit and not of a syntax error.
    /// </summary>
    private static void EditJson(string dir, Action<JsonNode> edit)
    {
        string path = Path.Combine(dir, CredentialStore.FileName);
        JsonNode root = JsonNode.Parse(File.ReadAllText(path))!;
        edit(root);
        File.WriteAllText(path, root.ToJsonString());
    }
}
