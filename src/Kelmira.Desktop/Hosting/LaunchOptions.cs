using Kelmira.Engine.Storage;

namespace Kelmira.Desktop.Hosting;

/// <summary>What the command line asks of this run.</summary>
public sealed class LaunchOptions
{
    public const string ExitAfterFirstFrameOption = "--exit-after-first-frame";

    /// <summary>The player's data folder (created when missing).</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Quit as soon as the first frame is on screen, after printing how long that took.</summary>
    public bool ExitAfterFirstFrame { get; init; }

    /// <summary>Arguments neither we nor the data-directory option understood.</summary>
    public IReadOnlyList<string> Unknown { get; init; } = Array.Empty<string>();

    public static LaunchOptions Parse(string[] args)
    {
        var dataDirectory = Kelmira.Engine.Storage.DataDirectory.Resolve(args);
        bool exitAfterFirstFrame = false;
        var unknown = new List<string>();
        foreach (var arg in Kelmira.Engine.Storage.DataDirectory.StripOption(args))
        {
            if (arg == ExitAfterFirstFrameOption) exitAfterFirstFrame = true;
            else unknown.Add(arg);
        }
        return new LaunchOptions { DataDirectory = dataDirectory, ExitAfterFirstFrame = exitAfterFirstFrame, Unknown = unknown };
    }
}
