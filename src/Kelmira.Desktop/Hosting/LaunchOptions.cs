using Kelmira.Engine.Diagnostics;

namespace Kelmira.Desktop.Hosting;

/// <summary>What the command line asks of this run.</summary>
public sealed class LaunchOptions
{
    public const string ExitAfterFirstFrameOption = "--exit-after-first-frame";
    public const string LevelOption = "--level";
    public const string ArtPreviewOption = "--art-preview";

    /// <summary>The player's data folder (created when missing).</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Quit as soon as the first frame is on screen, after printing how long that took.</summary>
    public bool ExitAfterFirstFrame { get; init; }

    /// <summary>Boot straight into the art preview scene instead of the splash.</summary>
    public bool ArtPreview { get; init; }

    /// <summary>A level of the first city (1 to 40) to play straight after the boot instead of the map, or null.</summary>
    public int? Level { get; init; }

    /// <summary>Arguments neither we nor the data-directory option understood.</summary>
    public IReadOnlyList<string> Unknown { get; init; } = Array.Empty<string>();

    /// <param name="log">Told of a malformed data-directory option.</param>
    public static LaunchOptions Parse(string[] args, Logger log)
    {
        var dataDirectory = Kelmira.Engine.Storage.DataDirectory.Resolve(args, log);
        bool exitAfterFirstFrame = false, artPreview = false;
        int? level = null;
        var unknown = new List<string>();
        var rest = Kelmira.Engine.Storage.DataDirectory.StripOption(args);
        for (int i = 0; i < rest.Length; i++)
        {
            var arg = rest[i];
            if (arg == ExitAfterFirstFrameOption) exitAfterFirstFrame = true;
            else if (arg == ArtPreviewOption) artPreview = true;
            else if (arg == LevelOption && i + 1 < rest.Length
                && int.TryParse(rest[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
                && n >= 1 && n <= Kelmira.Shell.LevelShortcut.SideLevel)
            {
                level = n;
                i++;
            }
            else unknown.Add(arg);
        }
        return new LaunchOptions
        {
            DataDirectory = dataDirectory, ExitAfterFirstFrame = exitAfterFirstFrame, ArtPreview = artPreview, Level = level, Unknown = unknown,
        };
    }
}
