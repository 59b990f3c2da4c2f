using System.Globalization;
using Kelmira.Campaign;

namespace Kelmira.Desktop.Hosting;

/// <summary>What the command line asks of this run.</summary>
public sealed class LaunchOptions
{
    public const string ExitAfterFirstFrameOption = "--exit-after-first-frame";
    public const string LevelOption = "--level";
    public const string SideOption = "--side";
    public const string ArtPreviewOption = "--art-preview";
    public const string BackendOption = "--backend";
    public const string DebugLogOption = "--debug-log";

    /// <summary>The options as the player reads them when one is wrong.</summary>
    public static readonly string Usage =
        $"options: [{Kelmira.Engine.Storage.DataDirectory.Option} DIR] [{LevelOption} N | {SideOption} S] [{ArtPreviewOption}] [{ExitAfterFirstFrameOption}] [{BackendOption} URL] [{DebugLogOption}]";

    /// <summary>The player's data folder (created when missing).</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Quit as soon as the first frame is on screen, after printing how long that took.</summary>
    public bool ExitAfterFirstFrame { get; init; }

    /// <summary>Boot straight into the art preview scene instead of the splash.</summary>
    public bool ArtPreview { get; init; }

    /// <summary>A level to play straight after the boot instead of the map (a campaign number, or a stage's side level), or null.</summary>
    public CampaignLevel? Level { get; init; }

    /// <summary>The game backend to use instead of the saved setting or the one the game serves itself; null when not given.</summary>
    public Uri? Backend { get; init; }

    /// <summary>Write debug lines to the log too; without it the log keeps what a player needs (info and
    /// up), since every debug line written is a string made while playing.</summary>
    public bool DebugLog { get; init; }

    /// <summary>Arguments neither we nor the data-directory option understood.</summary>
    public IReadOnlyList<string> Unknown { get; init; } = Array.Empty<string>();

    /// <summary>
    /// Reads the command line. Throws <see cref="ArgumentException"/>, saying what is wrong and what is
    /// allowed, for an option we know given a wrong value: the game does not start on a guess.
    /// </summary>
    public static LaunchOptions Parse(string[] args)
    {
        bool exitAfterFirstFrame = false, artPreview = false, debugLog = false;
        CampaignLevel? level = null;
        Uri? backend = null;
        var unknown = new List<string>();
        var rest = Kelmira.Engine.Storage.DataDirectory.StripOption(args);
        for (int i = 0; i < rest.Length; i++)
        {
            var arg = rest[i];
            if (arg == ExitAfterFirstFrameOption) exitAfterFirstFrame = true;
            else if (arg == ArtPreviewOption) artPreview = true;
            else if (arg == DebugLogOption) debugLog = true;
            else if (arg == LevelOption || arg == SideOption)
            {
                if (level != null) throw new ArgumentException($"give one of {LevelOption} N and {SideOption} S, once");
                string? value = i + 1 < rest.Length ? rest[i + 1] : null;
                bool read = arg == LevelOption
                    ? CampaignLevel.TryParseNumber(arg, value, out var chosen, out var problem)
                    : CampaignLevel.TryParseSide(arg, value, out chosen, out problem);
                if (!read) throw new ArgumentException(problem);
                level = chosen;
                i++;
            }
            else if (arg == BackendOption)
            {
                backend = ParseBackend(i + 1 < rest.Length ? rest[i + 1] : null);
                i++;
            }
            else unknown.Add(arg);
        }
        // Last, so that a wrong option creates no folder.
        var dataDirectory = Kelmira.Engine.Storage.DataDirectory.Resolve(args);
        return new LaunchOptions
        {
            DataDirectory = dataDirectory, ExitAfterFirstFrame = exitAfterFirstFrame, ArtPreview = artPreview, Level = level, Backend = backend, DebugLog = debugLog, Unknown = unknown,
        };
    }

    private static Uri ParseBackend(string? value)
    {
        if (value == null || value.StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{BackendOption} needs the service's address after it, e.g. http://127.0.0.1:5000");
        if (!Kelmira.Online.WebLink.TryParse(value, out var address))
            throw new ArgumentException($"{BackendOption} '{value}' is not an http or https address");
        return address;
    }
}
