using Kelmira.Engine.Storage;

namespace Kelmira.Persistence;

/// <summary>
/// Watches the two stores of the saved state and hands out, once each, the notices the player must
/// see: progress that could not be read at load, and each spell of failing writes (a new spell after
/// writes worked again is told again). While writes fail it keeps trying them every few seconds, so
/// what is kept in memory reaches the disk as soon as there is room again.
/// </summary>
public sealed class SaveHealth(PreferencesStore preferences, CredentialStore credentials)
{
    public const float RetrySeconds = 5;

    private readonly Queue<SaveNotice> _waiting = new();
    private bool _toldPreferences;
    private bool _toldCredentials;
    private float _sinceRetry;

    /// <summary>Notes what the load found: the stores' own damage and the keys the reader had to set aside.</summary>
    public void Loaded(IReadOnlyCollection<string> unreadableKeys)
    {
        if (preferences.Recovery is { } recovery)
            _waiting.Enqueue(new SaveNotice(SaveNoticeKind.ProgressUnreadable, KeptAt: recovery.KeptAt));
        else if (unreadableKeys.Count > 0 || preferences.DamagedKeys.Count > 0)
            _waiting.Enqueue(new SaveNotice(SaveNoticeKind.ProgressUnreadable, KeptAt: preferences.FilePath));
        if (preferences.OpenFault is { } open)
        {
            _waiting.Enqueue(new SaveNotice(SaveNoticeKind.ProgressNotSaved, open.Kind));
            _toldPreferences = true;
        }
        if (credentials.OpenFault is { } secrets)
        {
            _waiting.Enqueue(new SaveNotice(SaveNoticeKind.PasswordNotSaved, secrets.Kind, credentials.FilePath));
            _toldCredentials = true;
        }
    }

    /// <summary>The next notice not yet shown, or null.</summary>
    public SaveNotice? Take()
    {
        Watch();
        return _waiting.TryDequeue(out SaveNotice? notice) ? notice : null;
    }

    /// <summary>Advances the retry clock by real seconds; while a write fails, the stores try again every few seconds.</summary>
    public void Tick(float seconds)
    {
        if (preferences.WriteFault == null && credentials.WriteFault == null) return;
        _sinceRetry += seconds;
        if (_sinceRetry < RetrySeconds) return;
        _sinceRetry = 0;
        preferences.Save();
        credentials.Retry();
    }

    private void Watch()
    {
        if (preferences.WriteFault is { } failing)
        {
            if (!_toldPreferences) _waiting.Enqueue(new SaveNotice(SaveNoticeKind.ProgressNotSaved, failing.Kind, Retrying: true));
            _toldPreferences = true;
        }
        else if (preferences.OpenFault == null) _toldPreferences = false;

        if (credentials.WriteFault is { } secrets)
        {
            if (!_toldCredentials) _waiting.Enqueue(new SaveNotice(SaveNoticeKind.PasswordNotSaved, secrets.Kind, credentials.FilePath, Retrying: true));
            _toldCredentials = true;
        }
        else if (credentials.OpenFault == null) _toldCredentials = false;
    }
}
