using System.Globalization;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Persistence;

/// <summary>Real stores in a temporary folder, a hand-moved clock, and restarts that reopen both stores from disk.</summary>
internal sealed class SaveFixture : IDisposable
{
    private readonly TempFolder _folder = new("kelmira-save-");

    public SaveFixture(Action<PreferencesStore>? prepare = null)
    {
        Directory = _folder.Path;
        Preferences = new PreferencesStore(Directory, Log);
        Credentials = new CredentialStore(Directory, Log);
        prepare?.Invoke(Preferences);
    }

    public string Directory { get; }

    /// <summary>The log of both stores and of the saved state read from them, across restarts.</summary>
    public Logger Log { get; } = new();
    public PreferencesStore Preferences { get; private set; }
    public CredentialStore Credentials { get; private set; }
    public ManualClock Clock { get; } = new();

    public SaveAndLoad Open()
    {
        var state = new SaveAndLoad();
        state.Open(Preferences, Credentials, Clock);
        return state;
    }

    /// <summary>Closes both stores and loads again from the files, as the next run of the game does.</summary>
    public SaveAndLoad Restart()
    {
        Preferences.Dispose();
        Preferences = new PreferencesStore(Directory, Log);
        Credentials = new CredentialStore(Directory, Log);
        return Open();
    }

    /// <summary>The stored row as text: a number in invariant decimal, a text as it is, null when absent.</summary>
    public string? Stored(string key)
    {
        if (!Preferences.HasKey(key)) return null;
        if (Preferences.TryGetString(key, out string text)) return text;
        if (Preferences.TryGetInt(key, out int number)) return number.ToString(CultureInfo.InvariantCulture);
        return Preferences.TryGetFloat(key, out float real) ? real.ToString(CultureInfo.InvariantCulture) : null;
    }

    /// <summary>Every key of the saved state and its flags, with its stored text.</summary>
    public Dictionary<string, string?> StoredState() =>
        SaveKeys.LoadOrder.Concat(SaveKeys.Flags).ToDictionary(key => key, Stored);

    public void Dispose()
    {
        Preferences.Dispose();
        _folder.Dispose();
    }
}
