/*
 * Checks how the engine chooses its data folder from the command line, the environment and the
 * platform, and what follows when that folder cannot be made. The Locate tests pass in the
 * arguments, a variable lookup and a platform, so the machine's own variables do not decide the
 * result. The Resolve tests work on a real disk inside a temporary folder, and one of them goes on
 * to open both stores on the path that came back. StripOption is tested as the counterpart that
 * takes the same option out of the arguments again.
 */
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;

namespace Kelmira.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// GetFullPath makes this absolute on whichever system runs the tests. The XDG value built from
    /// it therefore counts as absolute, and the --data-dir values are expected back unchanged.
    /// </summary>
    private static readonly string _root = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "kelmira-dd"));
    private static readonly string _home = Path.Combine(_root, "home");
    private static readonly string _xdg = Path.Combine(_root, "xdg");
    private static readonly string _local = Path.Combine(_root, "localappdata");

    /// <summary>
    /// A row holds the arguments, the value of XDG_DATA_HOME, the platform's name and the expected
    /// folder. The platform travels as text and is parsed back by the test; nameof keeps the two in
    /// step if a member is renamed.
    /// </summary>
    public static TheoryData<string[], string?, string, string> Cases()
    {
        string given = Path.Combine(_root, "given");
        string later = Path.Combine(_root, "later");
        return new()
        {
            // The command line beats everything, in either spelling; the last one given wins.
            { ["--data-dir", given], _xdg, nameof(HostPlatform.Unix), given },
            { [$"--data-dir={given}"], _xdg, nameof(HostPlatform.Windows), given },
            { ["--data-dir", given, "--level", "3", "--data-dir", later], null, nameof(HostPlatform.Unix), later },
            // Without it, XDG_DATA_HOME names the parent folder.
            { ["--level", "3"], _xdg, nameof(HostPlatform.Unix), Path.Combine(_xdg, "Kelmira") },
            { [], _xdg, nameof(HostPlatform.MacOS), Path.Combine(_xdg, "Kelmira") },
            // Then each platform's own per-user folder. A relative XDG value is ignored, as XDG says.
            { [], null, nameof(HostPlatform.Unix), Path.Combine(_home, ".local", "share", "Kelmira") },
            { [], "", nameof(HostPlatform.Unix), Path.Combine(_home, ".local", "share", "Kelmira") },
            { [], "relative/data", nameof(HostPlatform.Unix), Path.Combine(_home, ".local", "share", "Kelmira") },
            { [], null, nameof(HostPlatform.MacOS), Path.Combine(_home, "Library", "Application Support", "Kelmira") },
            { [], null, nameof(HostPlatform.Windows), Path.Combine(_local, "Kelmira") },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Locates_the_folder_by_precedence(string[] args, string? xdg, string platform, string expected)
    {
        // HOME and LOCALAPPDATA are both set in all cases, so it is the platform that must choose
        // between them, not which one happens to exist. A null xdg comes out of the lookup as
        // null, just like a name that is not in the dictionary, and so stands for an unset
        // variable.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = _home,
            ["LOCALAPPDATA"] = _local,
            ["XDG_DATA_HOME"] = xdg,
        };
        Assert.Equal(expected, DataDirectory.Locate(args, name => environment.GetValueOrDefault(name), Enum.Parse<HostPlatform>(platform)));
    }

    [Fact]
    public void A_relative_data_dir_is_made_absolute_from_the_working_folder()
    {
        string located = DataDirectory.Locate(["--data-dir", "saves"], _ => null, HostPlatform.Unix);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), located);
    }

    [Fact]
    public void Resolve_creates_the_folder()
    {
        using var temp = new TempFolder();
        // Neither "nested" nor "data" exists yet, so Resolve has to create the parent as well.
        string wanted = Path.Combine(temp.Path, "nested", "data");

        string resolved = DataDirectory.Resolve(["--windowed", "--data-dir", wanted]);

        Assert.Equal(wanted, resolved);
        Assert.True(Directory.Exists(wanted));
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("a symlink loop")]
    public void A_folder_that_cannot_be_made_does_not_stop_the_start_and_the_stores_run_in_memory(string what)
    {
        // On Windows the test returns here and counts as passed.
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        string wanted = temp.File("data");
        if (what == "under a file")
        {
            // An ordinary file takes the place of the parent folder, so making "data" beneath it
            // fails whatever rights the user has.
            File.WriteAllText(temp.File("file"), "");
            wanted = Path.Combine(temp.File("file"), "data");
        }
        else Directory.CreateSymbolicLink(wanted, wanted);

        // Resolve must come back with a path even though the folder could not be made. The stores
        // opened on that path then find the fault themselves and report it through OpenFault and
        // IsPersistent.
        string resolved = DataDirectory.Resolve(["--data-dir", wanted]);

        using var preferences = new PreferencesStore(resolved, new Logger());
        var credentials = new CredentialStore(resolved, new Logger());
        Assert.False(preferences.IsPersistent);
        Assert.NotNull(preferences.OpenFault);
        Assert.False(credentials.IsPersistent);
        credentials.Set("password", "kept for this run");
        Assert.Equal("kept for this run", credentials.Get("password"));
    }

    [Theory]
    [InlineData(new[] { "--data-dir" }, "needs a folder")]
    [InlineData(new[] { "--data-dir", "--level", "2" }, "needs a folder")]
    [InlineData(new[] { "--data-dir=" }, "empty folder")]
    public void An_option_without_its_folder_is_refused_rather_than_falling_back_to_the_default(string[] args, string reason)
    {
        // In the second row the option is followed by --level, which must not be taken for a
        // folder name. The message has to give both the particular reason and the form the option
        // should have.
        var e = Assert.Throws<ArgumentException>(() => DataDirectory.Locate(args, _ => null, HostPlatform.Unix));
        Assert.Contains(reason, e.Message);
        Assert.Contains("--data-dir DIR", e.Message);
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "/d", "--level", "2" }, new[] { "--level", "2" })]
    [InlineData(new[] { "--level", "2", "--data-dir=/d" }, new[] { "--level", "2" })]
    [InlineData(new[] { "--windowed", "--data-dir" }, new[] { "--windowed" })]
    [InlineData(new[] { "--data-dir", "--level", "2" }, new[] { "--level", "2" })]
    [InlineData(new[] { "--data-dirs", "x" }, new[] { "--data-dirs", "x" })]
    public void StripOption_removes_the_option_and_its_value(string[] args, string[] expected)
    {
        // Unlike Locate, this does not throw when the folder is missing: a bare --data-dir is
        // dropped alone, and the --level after it stays together with its 2. The --data-dirs row
        // shows that a longer name with the same beginning is a different option.
        Assert.Equal(expected, DataDirectory.StripOption(args));
    }
}
