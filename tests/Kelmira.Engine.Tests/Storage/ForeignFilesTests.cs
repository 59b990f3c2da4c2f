/*
 * Puts folders in the place of store files, or hands the files to another user, and checks that
 * the stores keep working in memory and report the reason. The tests share a temporary folder
 * field, which is new for each test because xUnit builds a new instance of the class. The
 * other-user test needs a second process: OtherUser.Run starts this same assembly, RunWhenAsked
 * does the child's work, and the text it returns is what the test searches.
 */
using System.Runtime.CompilerServices;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;

namespace Kelmira.Engine.Tests.Storage;

/// <summary>Stores whose files cannot be read or written as files: the caller is never stopped, and is told why.</summary>
public sealed class ForeignFilesTests : IDisposable
{
    private const string Secret = "hunter2";
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(CredentialStore.FileName)]
    [InlineData(CredentialStore.KeyFileName)]
    public void A_folder_in_a_credential_file_s_place_keeps_secrets_in_memory_and_moves_nothing(string name)
    {
        // A first store writes a real pair of files, so the second one meets a single missing half
        // rather than an empty folder.
        new CredentialStore(_dir.Path, new Logger()).Set("password", Secret);
        // The half that stays in place. Its bytes are read before the second store opens, so a
        // rewrite during the failed opening or the later Set would show.
        string other = name == CredentialStore.FileName ? CredentialStore.KeyFileName : CredentialStore.FileName;
        byte[] otherBytes = File.ReadAllBytes(_dir.File(other));
        File.Delete(_dir.File(name));
        Directory.CreateDirectory(_dir.File(name));
        using var capture = new LogCapture();

        var store = new CredentialStore(_dir.Path, capture.Log);
        store.Set("password", "new");

        Assert.False(store.IsPersistent);
        Assert.Equal(StoreFaultKind.NotAFile, store.OpenFault?.Kind);
        Assert.Equal("new", store.Get("password"));
        Assert.Equal(otherBytes, File.ReadAllBytes(_dir.File(other)));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.damaged-*"));
        Assert.NotEmpty(capture.Containing("in memory", LogLevel.Error));
    }

    [Fact]
    public void A_save_that_fails_later_is_told_and_the_next_one_tries_again()
    {
        // The store opens in good order and the file is swapped for a folder afterwards, so the
        // failure belongs in WriteFault and not in OpenFault.
        var store = new CredentialStore(_dir.Path, new Logger());
        store.Set("password", "first");
        File.Delete(store.FilePath);
        Directory.CreateDirectory(store.FilePath);

        store.Set("password", Secret);
        Assert.Equal(StoreFaultKind.NotAFile, store.WriteFault?.Kind);
        Assert.Equal(Secret, store.Get("password"));

        Directory.Delete(store.FilePath);
        // No value is set again here: Retry has to write the one held in memory, and a new store
        // then proves that it reached the disk.
        store.Retry();
        Assert.Null(store.WriteFault);
        Assert.Equal(Secret, new CredentialStore(_dir.Path, new Logger()).Get("password"));
    }

    [SkippableFact]
    public void Another_user_s_data_folder_starts_in_memory_and_says_so()
    {
        string? why = OtherUser.Unavailable();
        Skip.If(why != null, why);
        new CredentialStore(_dir.Path, new Logger()).Set("password", Secret);
        // The owner saves 700 and the child sets 5, so "coins 5" in the output is the child's own
        // value, while the owner's secret must still be intact at the end.
        using (var prefs = new PreferencesStore(_dir.Path, new Logger())) prefs.SetInt("coins", 700);
        // The folder may be looked into, but its files are the owner's alone.
        File.SetUnixFileMode(_dir.Path, (UnixFileMode)0b111_101_101);

        var (code, output) = OtherUser.Run(typeof(ForeignFilesTests).Assembly, _dir.Path);

        Assert.True(code == 0, output);
        Assert.Contains("credentials ReadOnly in memory", output);
        Assert.Contains("prefs ReadOnly in memory", output);
        Assert.Contains("coins 5", output);
        Assert.Equal(Secret, new CredentialStore(_dir.Path, new Logger()).Get("password"));
    }

#pragma warning disable CA2255 // The generated test entry point is empty; this is the one hook that runs before it.
    /// <summary>
    /// This runs whenever the assembly is loaded, ordinary test runs included, so the store work
    /// sits in a callback that ServeIfAsked decides whether to start.
    /// </summary>
    [ModuleInitializer]
    internal static void RunWhenAsked() => OtherUser.ServeIfAsked(directory =>
    {
        var credentials = new CredentialStore(directory, new Logger());
        credentials.Set("password", "from the other user");
        using var prefs = new PreferencesStore(directory, new Logger());
        prefs.SetInt("coins", 5);
        // The parent test matches this wording, for example "prefs ReadOnly in memory", so change
        // both together.
        return $"credentials {credentials.OpenFault?.Kind} {(credentials.IsPersistent ? "on disk" : "in memory")}\n"
            + $"prefs {prefs.OpenFault?.Kind} {(prefs.IsPersistent ? "on disk" : "in memory")}\ncoins {prefs.GetInt("coins")}";
    });
#pragma warning restore CA2255
}
