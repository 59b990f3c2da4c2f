using Kelmira.Engine.Rendering;
using Kelmira.Engine.Storage;

namespace Kelmira;

/// <summary>What the host hands the game when it boots: where things are and the stores it opened.</summary>
public sealed class GameEnvironment
{
    /// <summary>The persistent data directory (saved state, logs, editor level files).</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The folder that holds content/, assets/ and Resources/.</summary>
    public required string ContentRoot { get; init; }

    public required PreferencesStore Preferences { get; init; }
    public required CredentialStore Credentials { get; init; }
    public required SpriteLibrary Sprites { get; init; }

    /// <summary>The platform's browser; none in headless runs, where links are not opened.</summary>
    public Online.ILinkOpener? Links { get; init; }

    /// <summary>The game backend's address (the command line's, or one the host serves); null to use the saved setting.</summary>
    public Uri? BackendAddress { get; init; }

    /// <summary>
    /// The backend the host serves itself when no address is set, found on the first request and
    /// off the main thread (starting it takes a moment); none in headless runs.
    /// </summary>
    public Func<Uri?>? ServedBackend { get; init; }

    /// <summary>The desktop's clipboard, for shared links; none in headless runs.</summary>
    public Online.IClipboard? Clipboard { get; init; }

    /// <summary>The desktop's notifications; none where the platform offers none.</summary>
    public Online.IDesktopNotifier? Notifier { get; init; }

    /// <summary>
    /// Headless runs, where nobody hears a sound: every clip is silence of its true length, so the
    /// channels still fill and free as in the window, without synthesizing the samples.
    /// </summary>
    public bool SilentSounds { get; init; }

    /// <summary>
    /// Parsed content files this game may share with the others its host runs; its own when the host
    /// passes none.
    /// </summary>
    public Content.ContentCache Cache { get; init; } = new();

    public string ContentPath(params string[] parts) => Path.Combine([ContentRoot, "content", .. parts]);
    public string AssetPath(params string[] parts) => Path.Combine([ContentRoot, "assets", .. parts]);
}
