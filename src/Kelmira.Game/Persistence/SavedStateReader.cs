using System.Globalization;
using System.Text.Json;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;

namespace Kelmira.Persistence;

/// <summary>
/// Reads the saved state out of its stores. An absent or unreadable key gets its default, written back
/// at once; an unreadable value is first kept under a quarantine key. Read-only, it writes nothing: the
/// defaults stay in memory and the damage is only logged. It also checks the texts that a cloud restore
/// hands over before they replace local values.
/// </summary>
internal sealed class SavedStateReader(PreferencesStore store, CredentialStore credentials, TimeProvider clock, bool readOnly)
{
    /// <summary>The keys whose stored value could not be read and were given their default.</summary>
    public List<string> Unreadable { get; } = [];

    /// <summary>Fills every saved field of <paramref name="state"/>, key by key in a fixed order.</summary>
    public void ReadInto(SaveAndLoad state)
    {
        state.tapselCont = LoadInt(SaveKeys.Coins, SaveAndLoad.StartingCoins);
        state.mdhLink = LoadText(SaveKeys.LotteryLink, "");
        state.emtiazCont = LoadInt(SaveKeys.Score, SaveAndLoad.StartingScore);
        state.levelData = LoadJson(SaveKeys.LevelData, SavedJson.ReadLevelData, FirstRunLevelData);
        state.currentLevelNumber = LoadInt(SaveKeys.LevelNumber, SaveAndLoad.FirstLevelNumber);
        state.isSFXMuted = LoadInt(SaveKeys.SfxMuted, 0) == 1;
        state.isSoundMuted = LoadInt(SaveKeys.SoundMuted, 0) == 1;
        state.unlockedTableObjects = LoadJson(SaveKeys.TableObjects, SavedJson.ReadTableObject, () => new TableObject());
        state.itemsupdate = LoadJson(SaveKeys.ItemsUpdate, SavedJson.ReadIndexMap, () => new Dictionary<int, int> { [0] = 0 });
        state.bestEmtiaaz = LoadJson(SaveKeys.BestScores, SavedJson.ReadIndexMap, FirstRunBestScores);
        state.registrationData = LoadRegistration();
        state.videoCount = LoadVideoCount();
        state.languageType = LoadInt(SaveKeys.Language, SavedLanguage.NotChosen);
    }

    private static Dictionary<string, LevelData> FirstRunLevelData() =>
        new(StringComparer.Ordinal) { [SaveAndLoad.LevelKey(0, 0)] = new LevelData(0, 0, 0, LevelState.none) };

    private static Dictionary<int, int> FirstRunBestScores() =>
        Enumerable.Range(0, 5).ToDictionary(city => city, _ => 0);

    private int LoadInt(string key, int fallback)
    {
        if (store.TryGetInt(key, out int value)) return value;
        if (store.HasKey(key)) SetAside(key, "is not an integer");
        if (!readOnly) WriteInt(key, fallback);
        return fallback;
    }

    private string LoadText(string key, string fallback)
    {
        if (store.TryGetString(key, out string text)) return text;
        if (store.HasKey(key)) SetAside(key, "is not a text");
        if (!readOnly) WriteString(key, fallback);
        return fallback;
    }

    private T LoadJson<T>(string key, Func<string, T> read, Func<T> fallback) where T : class
    {
        T? value = ReadJsonOrSetAside(key, read);
        if (value != null) return value;
        value = fallback();
        if (!readOnly) WriteJson(key, value);
        return value;
    }

    /// <summary>The parsed value; null when the key is absent or its value was set aside.</summary>
    private T? ReadJsonOrSetAside<T>(string key, Func<string, T> read) where T : class
    {
        if (store.TryGetString(key, out string text))
        {
            try
            {
                return read(text);
            }
            catch (JsonException e)
            {
                SetAside(key, $"does not parse ({e.Message})");
                return null;
            }
        }
        if (store.HasKey(key)) SetAside(key, "is not a JSON text");
        return null;
    }

    /// <summary>
    /// "Re" with its password from the credential store. A password that an older save left inside the
    /// record is moved there (credential first, then the record rewritten without it).
    /// </summary>
    private RegistrationData LoadRegistration()
    {
        RegistrationData? record = null;
        bool hadPassword = false;
        if (store.TryGetString(SaveKeys.Registration, out string text))
        {
            try
            {
                record = SavedJson.ReadRegistration(text, out hadPassword);
            }
            catch (JsonException e)
            {
                Unreadable.Add(SaveKeys.Registration);
                // The text may hold a password, so it is kept with the secrets rather than in the preferences.
                if (!readOnly) StoreQuarantine.Keep(store, SaveKeys.Registration, $"does not parse ({e.Message})", clock.GetLocalNow(), credentials);
                else store.Log.Warning($"saved state: '{SaveKeys.Registration}' does not parse ({e.Message})");
            }
        }
        else if (store.HasKey(SaveKeys.Registration))
        {
            Unreadable.Add(SaveKeys.Registration);
            string reason = store.IsDamaged(SaveKeys.Registration) ? ChangedOnDisk : "is not a JSON text";
            if (!readOnly) StoreQuarantine.Keep(store, SaveKeys.Registration, reason, clock.GetLocalNow(), credentials);
            else store.Log.Warning($"saved state: '{SaveKeys.Registration}' {reason}");
        }

        if (record == null)
        {
            record = new RegistrationData();
            if (!readOnly) WriteJson(SaveKeys.Registration, record);
            // The password is read as on every later start, so this run and the next agree.
            record.password = credentials.Get(SaveKeys.Password);
            return record;
        }
        if (hadPassword)
        {
            if (!readOnly)
            {
                if (record.password != null) credentials.Set(SaveKeys.Password, record.password);
                WriteJson(SaveKeys.Registration, record);
                // The old row is overwritten in place (secure delete); the checkpoint takes it out of the log too.
                store.Checkpoint();
                store.Log.Debug("saved state: moved the account password from the preferences to the credential store");
            }
            if (record.password != null) return record;
        }
        record.password = credentials.Get(SaveKeys.Password);
        return record;
    }

    /// <summary>"vidcout": absent stays absent (period starting now, in memory); a period 360 minutes old restarts.</summary>
    private VideoCount LoadVideoCount()
    {
        DateTimeOffset now = clock.GetLocalNow();
        VideoCount? stored = ReadJsonOrSetAside(SaveKeys.VideoCount, SavedJson.ReadVideoCount);
        if (stored == null)
        {
            // A set-aside value is gone like an absent one: the key is left absent, as on a first run.
            if (!readOnly && store.HasKey(SaveKeys.VideoCount)) store.DeleteKey(SaveKeys.VideoCount);
            return new VideoCount { time = now, count = 0 };
        }
        if (now - stored.time < SaveAndLoad.VideoPeriod) return stored;
        var restarted = new VideoCount { time = now, count = 0 };
        if (!readOnly) WriteJson(SaveKeys.VideoCount, restarted);
        return restarted;
    }

    private const string ChangedOnDisk = "was changed on the disk (fails its checksum)";

    private void SetAside(string key, string reason)
    {
        Unreadable.Add(key);
        if (store.IsDamaged(key)) reason = ChangedOnDisk;
        if (readOnly) store.Log.Warning($"saved state: '{key}' {reason}");
        else StoreQuarantine.Keep(store, key, reason, clock.GetLocalNow());
    }

    // Each default is flushed at once, as every write of the saved state is.
    private void WriteInt(string key, int value)
    {
        store.SetInt(key, value);
        store.Save();
    }

    private void WriteString(string key, string value)
    {
        store.SetString(key, value);
        store.Save();
    }

    private void WriteJson<T>(string key, T value) => WriteString(key, SavedJson.Write(value));

    // ---- Restore parsing ----

    /// <summary>A restored decimal number (surrounding spaces and a sign allowed); false, logged, when it is not one.</summary>
    public static bool TryParseRestoredNumber(Logger log, string key, string? data, out int value)
    {
        if (int.TryParse(data, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out value))
        {
            return true;
        }
        log.Warning($"saved state: restored '{key}' is not a decimal number; kept the local value");
        return false;
    }

    /// <summary>A restored index map; false, logged, when it is missing or does not parse.</summary>
    public static bool TryParseRestoredMap(Logger log, string key, string? data, out Dictionary<int, int> map)
    {
        map = new Dictionary<int, int>();
        if (data == null)
        {
            log.Warning($"saved state: restored '{key}' is missing; kept the local map");
            return false;
        }
        try
        {
            map = SavedJson.ReadIndexMap(data);
            return true;
        }
        catch (JsonException e)
        {
            log.Warning($"saved state: restored '{key}' does not parse ({e.Message}); kept the local map");
            return false;
        }
    }
}
