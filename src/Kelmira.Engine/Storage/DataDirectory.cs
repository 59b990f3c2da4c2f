namespace Kelmira.Engine.Storage;

/// <summary>
/// Finds the folder that keeps the player's data between runs: <c>--data-dir DIR</c> (or
/// <c>--data-dir=DIR</c>) on the command line, else <c>$XDG_DATA_HOME/Kelmira</c>, else the
/// platform's per-user application data folder.
/// </summary>
public static class DataDirectory
{
    public const string Option = "--data-dir";
    public const string FolderName = "Kelmira";

    /// <summary>What the option takes, for messages about it.</summary>
    public const string Usage = Option + " DIR (or " + Option + "=DIR)";

    /// <summary>
    /// Returns the full path of the data directory, creating it when missing (a folder that cannot be
    /// made, under a file or in a symlink loop, is returned as it is for the stores to report). Throws
    /// <see cref="ArgumentException"/> when the option is given without a folder: writing into the
    /// default folder instead would put a test or a second player's data over the player's own.
    /// </summary>
    public static string Resolve(string[] args)
    {
        string path = Locate(args, Environment.GetEnvironmentVariable, CurrentPlatform());
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a reason to stop the game: the stores find they cannot open their files there,
            // keep the run in memory and tell the player why.
        }
        return path;
    }

    /// <summary>The arguments without any <c>--data-dir</c> option and its value, for the game's own parsing.</summary>
    public static string[] StripOption(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var rest = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == Option)
            {
                if (HasValue(args, i)) i++;
                continue;
            }
            if (args[i].StartsWith(Option + "=", StringComparison.Ordinal)) continue;
            rest.Add(args[i]);
        }
        return rest.ToArray();
    }

    /// <summary>Decides the path without touching the disk; the environment is passed in for tests.</summary>
    internal static string Locate(string[] args, Func<string, string?> environment, HostPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? fromArgs = FindOption(args);
        if (fromArgs != null) return Path.GetFullPath(fromArgs);

        // The XDG base-directory rules ignore relative values.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);

        return platform switch
        {
            HostPlatform.Windows => Path.Combine(
                NonEmpty(environment("LOCALAPPDATA")) ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
                FolderName),
            HostPlatform.MacOS => Path.Combine(Home(environment), "Library", "Application Support", FolderName),
            _ => Path.Combine(Home(environment), ".local", "share", FolderName),
        };
    }

    internal static HostPlatform CurrentPlatform()
    {
        if (OperatingSystem.IsWindows()) return HostPlatform.Windows;
        if (OperatingSystem.IsMacOS()) return HostPlatform.MacOS;
        return HostPlatform.Unix;
    }

    // The last occurrence wins, as with most command-line options.
    private static string? FindOption(string[] args)
    {
        string? found = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = null;
            if (args[i] == Option)
            {
                if (!HasValue(args, i)) throw new ArgumentException($"{Option} needs a folder after it: {Usage}");
                value = args[++i];
            }
            else if (args[i].StartsWith(Option + "=", StringComparison.Ordinal))
            {
                value = args[i][(Option.Length + 1)..];
            }
            if (value == null) continue;
            if (value.Length == 0) throw new ArgumentException($"{Option} was given an empty folder: {Usage}");
            found = value;
        }
        return found;
    }

    // "--data-dir --level 3" lacks its folder: the next option is not taken for one.
    private static bool HasValue(string[] args, int optionAt) =>
        optionAt + 1 < args.Length && !args[optionAt + 1].StartsWith("--", StringComparison.Ordinal);

    private static string Home(Func<string, string?> environment) =>
        NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
