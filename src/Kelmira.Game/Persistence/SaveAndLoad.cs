using System.Globalization;
using Kelmira.Engine;
using Kelmira.Engine.Storage;

namespace Kelmira.Persistence;

/// <summary>
/// Everything the game remembers between runs. One instance for the whole run: created with the first
/// scene, kept across loads; a later copy removes itself. Other code reads the fields directly and
/// changes them only through the operations, each of which writes its key and flushes at once, so
/// nothing is lost when the app is killed and nothing needs writing at shutdown.
/// </summary>
public sealed class SaveAndLoad : PersistentComponent<SaveAndLoad>
{
    public const int StartingCoins = 5000;
    public const int StartingScore = 50;
    public const int FirstLevelNumber = 1;

    /// <summary>Spends below this are refused.</summary>
    public const int SmallestSpend = 451;

    /// <summary>Length of a rewarded-video counting period.</summary>
    public static readonly TimeSpan VideoPeriod = TimeSpan.FromMinutes(360);

    public const int LevelsPerStage = 40;
    public const int StageCount = (int)Stage.Kazemein + 1;

    public int tapselCont;
    public int emtiazCont;
    public string mdhLink = "";
    public Dictionary<string, LevelData> levelData = new(StringComparer.Ordinal);
    public Dictionary<int, int> bestEmtiaaz = new();
    public int currentLevelNumber;
    public TableObject unlockedTableObjects = new();
    public Dictionary<int, int> itemsupdate = new();
    public bool isSFXMuted;
    public bool isSoundMuted;
    public RegistrationData registrationData = new();
    public VideoCount videoCount = new();
    public int languageType = SavedLanguage.NotChosen;

    private PreferencesStore? _store;
    private CredentialStore? _credentials;
    private TimeProvider _clock = TimeProvider.System;
    private bool _readOnly;

    /// <summary>The keys whose stored value could not be read at load and were given their default.</summary>
    public IReadOnlyList<string> UnreadableKeys { get; private set; } = [];

    /// <summary>What the player must be told about the saved state; null until loaded.</summary>
    public SaveHealth? Health { get; private set; }

    /// <summary>True once a store has been loaded.</summary>
    public bool IsOpen => _store != null;

    private PreferencesStore Store => _store ?? throw new InvalidOperationException("the saved state has not been loaded");

    private CredentialStore Credentials => _credentials ?? throw new InvalidOperationException("the saved state has not been loaded");

    protected override void Update() => Health?.Tick(Time.UnscaledDeltaTime);

    protected override void AwakeKept()
    {
        var env = World.Services.Require<GameEnvironment>();
        Open(env.Preferences, env.Credentials);
    }

    /// <summary>
    /// Loads every key from the stores, writing the default of each absent or unreadable key (the
    /// unreadable value is first kept under a quarantine key). Used when the component wakes; tests and
    /// tools call it on an instance of their own, optionally with their own clock.
    /// </summary>
    public void Open(PreferencesStore preferences, CredentialStore credentials, TimeProvider? clock = null)
    {
        Load(preferences, credentials, clock, readOnly: false);
    }

    /// <summary>
    /// Loads the state as the game would see it without writing anything: absent keys show their defaults
    /// in memory only, and no value is repaired, migrated or reset. Operations on it throw.
    /// </summary>
    public static SaveAndLoad Inspect(PreferencesStore preferences, CredentialStore credentials, TimeProvider? clock = null)
    {
        var state = new SaveAndLoad();
        state.Load(preferences, credentials, clock, readOnly: true);
        return state;
    }

    /// <summary>The key of a campaign level: the stage index followed by the global level number ("141").</summary>
    public static string LevelKey(int stageIndex, int levelNumber) =>
        stageIndex.ToString(CultureInfo.InvariantCulture) + levelNumber.ToString(CultureInfo.InvariantCulture);

    // ---- Coins and score ----

    /// <summary>Adds to the coin balance (never past the integer range) and returns the new balance.</summary>
    public int IncreaseTapselCont(int cont)
    {
        tapselCont = Saturate((long)tapselCont + cont);
        WriteInt(SaveKeys.Coins, tapselCont);
        return tapselCont;
    }

    /// <summary>
    /// Spends coins: returns the new balance, or -1 (nothing changed) when the amount is below
    /// <see cref="SmallestSpend"/> or more than the balance.
    /// </summary>
    public int CheckingTheDecreaseTapselCont(int cont)
    {
        if (cont < SmallestSpend) return -1;
        long left = (long)tapselCont - cont;
        if (left < 0) return -1;
        tapselCont = (int)left;
        WriteInt(SaveKeys.Coins, tapselCont);
        return tapselCont;
    }

    public int InkereaseEmtiaaz(int count)
    {
        emtiazCont = Saturate((long)emtiazCont + count);
        WriteInt(SaveKeys.Score, emtiazCont);
        return emtiazCont;
    }

    public string GetEmtiiiaz() => emtiazCont.ToString(CultureInfo.InvariantCulture);

    /// <summary>Restore: the total score becomes the larger of local and restored. False when the text is not a number.</summary>
    public bool SetEmtiiiaz(string data)
    {
        if (!SavedStateReader.TryParseRestoredNumber(Store.Log, SaveKeys.Score, data, out int restored)) return false;
        emtiazCont = Math.Max(emtiazCont, restored);
        WriteInt(SaveKeys.Score, emtiazCont);
        return true;
    }

    // ---- Level progress ----

    public void SaveLevelNumber()
    {
        currentLevelNumber = Saturate((long)currentLevelNumber + 1);
        WriteInt(SaveKeys.LevelNumber, currentLevelNumber);
    }

    public void SetLevelNumber(int number)
    {
        currentLevelNumber = number;
        WriteInt(SaveKeys.LevelNumber, currentLevelNumber);
    }

    public string GetLevelNumber() => currentLevelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Restore: the level number becomes the larger of local and restored. False when the text is not a number.</summary>
    public bool SetLevelNumber(string data)
    {
        if (!SavedStateReader.TryParseRestoredNumber(Store.Log, SaveKeys.LevelNumber, data, out int restored)) return false;
        currentLevelNumber = Math.Max(currentLevelNumber, restored);
        WriteInt(SaveKeys.LevelNumber, currentLevelNumber);
        return true;
    }

    /// <summary>Writes <see cref="levelData"/> after its entries were changed directly.</summary>
    public void SaveLevelDta() => WriteJson(SaveKeys.LevelData, levelData);

    /// <summary>
    /// The star offer: every level of the stages before <paramref name="stageIndex"/> gets the star, and
    /// the level number becomes the first of that stage (even when it was higher).
    /// </summary>
    public void SetLevelStr(int stageIndex)
    {
        for (int s = 0; s < Math.Min(stageIndex, StageCount); s++) MarkStageStarred(s);
        SetLevelNumber(Saturate((long)stageIndex * LevelsPerStage + 1));
        SaveLevelDta();
    }

    /// <summary>
    /// Restore: the backup has no level map, so it is rebuilt from the (already restored) level number,
    /// every reached stage starred. The argument is not read.
    /// </summary>
    public void SetLevelDta(string data)
    {
        levelData = new Dictionary<string, LevelData>(StringComparer.Ordinal);
        if (currentLevelNumber >= 0)
        {
            long remaining = currentLevelNumber;
            // Numbers past the last stage are damage; the walk stops there instead of running on.
            for (int s = 0; s < StageCount; s++)
            {
                MarkStageStarred(s);
                if (remaining <= LevelsPerStage) break;
                remaining -= LevelsPerStage + 1;
            }
        }
        SaveLevelDta();
    }

    // ---- Best side-level scores ----

    public void SaveBestEmtiaazDta() => WriteJson(SaveKeys.BestScores, bestEmtiaaz);

    public string GetBestEmtiaazDta() => SavedJson.Write(bestEmtiaaz);

    /// <summary>Restore: takes the restored map unless it has fewer entries than the local one. False when it does not parse.</summary>
    public bool SetBestEmtiaazDta(string data)
    {
        if (!SavedStateReader.TryParseRestoredMap(Store.Log, SaveKeys.BestScores, data, out var restored)) return false;
        if (restored.Count >= bestEmtiaaz.Count) bestEmtiaaz = restored;
        SaveBestEmtiaazDta();
        return true;
    }

    /// <summary>
    /// The leaderboard sum: walks the cities from 0 while the walk is within the map's entry count, giving
    /// each missing city a 0 in memory (not saved), and adds up the scores.
    /// </summary>
    public int GetBestEmtiaz()
    {
        int largest = bestEmtiaaz.Count == 0 ? -1 : bestEmtiaaz.Keys.Max();
        long sum = 0;
        // Bounded by the largest city as well, so a negative key cannot make the walk endless.
        for (int key = 0; key < bestEmtiaaz.Count && key <= largest; key++)
        {
            if (bestEmtiaaz.TryGetValue(key, out int score)) sum += score;
            else bestEmtiaaz[key] = 0;
        }
        return Saturate(sum);
    }

    // ---- Upgrades ----

    /// <summary>
    /// Adds the upgrade entry <paramref name="index"/> at level <paramref name="number"/> and saves. An entry
    /// already there keeps its level, so a bought upgrade is never lowered.
    /// </summary>
    public void SaveItemsUpdate(int index, int number)
    {
        if (!IsMapIndex(index)) return;
        itemsupdate.TryAdd(index, number);
        WriteJson(SaveKeys.ItemsUpdate, itemsupdate);
    }

    /// <summary>
    /// Adds every entry below <paramref name="count"/> that has none at level 0, in one save: a new game
    /// fills in the whole catalogue at once instead of writing the store once per entry.
    /// </summary>
    public void SaveMissingItemsUpdate(int count)
    {
        // Looks for each index rather than comparing the count with the map's size: a restored map
        // with a gap would otherwise keep the gap and leave that item without a level.
        bool added = false;
        for (int i = 0; i < count; i++)
            if (!itemsupdate.ContainsKey(i) && IsMapIndex(i) && itemsupdate.TryAdd(i, 0)) added = true;
        if (added) WriteJson(SaveKeys.ItemsUpdate, itemsupdate);
    }

    /// <summary>Raises the upgrade at <paramref name="index"/> by one level (a missing entry counts as level 0) and saves.</summary>
    public void SaveItemsUpdate(int index)
    {
        if (!IsMapIndex(index)) return;
        itemsupdate[index] = Saturate((long)itemsupdate.GetValueOrDefault(index) + 1);
        WriteJson(SaveKeys.ItemsUpdate, itemsupdate);
    }

    public string GetItemsUpdate() => SavedJson.Write(itemsupdate);

    /// <summary>Restore: takes the restored map unless it has fewer entries than the local one. False when it does not parse.</summary>
    public bool SetItemsUpdate(string data)
    {
        if (!SavedStateReader.TryParseRestoredMap(Store.Log, SaveKeys.ItemsUpdate, data, out var restored)) return false;
        if (restored.Count >= itemsupdate.Count) itemsupdate = restored;
        WriteJson(SaveKeys.ItemsUpdate, itemsupdate);
        return true;
    }

    // ---- Table objects ----

    /// <summary>Unlocks <paramref name="id"/>; an identifier already unlocked changes nothing.</summary>
    public void SaveTableObject(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!unlockedTableObjects.unlockedTableObjects.TryAdd(id, 1)) return;
        WriteJson(SaveKeys.TableObjects, unlockedTableObjects);
    }

    public bool IsUnlockedTableObject(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return unlockedTableObjects.unlockedTableObjects.ContainsKey(id);
    }

    // ---- Sound, language, account, videos ----

    /// <summary>Toggles the music bus mute and returns whether it is now muted.</summary>
    public bool ClickSoundMute()
    {
        isSoundMuted = !isSoundMuted;
        WriteInt(SaveKeys.SoundMuted, isSoundMuted ? 1 : 0);
        return isSoundMuted;
    }

    /// <summary>Toggles the sound-effects bus mute and returns whether it is now muted.</summary>
    public bool ClickSFXMute()
    {
        isSFXMuted = !isSFXMuted;
        WriteInt(SaveKeys.SfxMuted, isSFXMuted ? 1 : 0);
        return isSFXMuted;
    }

    public void SaveLanguageType(int type)
    {
        languageType = type;
        WriteInt(SaveKeys.Language, languageType);
    }

    /// <summary>
    /// Stores the account unless one with an e-mail is already stored (it is never replaced); returns
    /// whether it was stored. The password goes to the credential store first, so a kill in between
    /// never leaves a stored e-mail whose password is missing.
    /// </summary>
    public bool SaveTheRegistrationData(string? _username, string? _email, string? _password)
    {
        EnsureWritable();
        if (!string.IsNullOrEmpty(registrationData.email)) return false;
        if (_password != null) Credentials.Set(SaveKeys.Password, _password);
        else Credentials.Delete(SaveKeys.Password);
        registrationData = new RegistrationData { displayName = _username, email = _email, password = _password };
        WriteJson(SaveKeys.Registration, registrationData);
        return true;
    }

    /// <summary>Counts one rewarded video; the counting period restarts now.</summary>
    public void SaveTapsellCont()
    {
        videoCount = new VideoCount { time = _clock.GetLocalNow(), count = Saturate((long)videoCount.count + 1) };
        WriteJson(SaveKeys.VideoCount, videoCount);
    }

    /// <summary>Keeps the lottery link delivered by the backend catalogue when it changed.</summary>
    public void CheckLotteryLink(string? link)
    {
        link ??= "";
        if (link == mdhLink) return;
        mdhLink = link;
        WriteString(SaveKeys.LotteryLink, mdhLink);
    }

    // ---- One-time flags ----

    public bool CheckVote() => Store.HasKey(SaveKeys.Vote);
    public void SetVote() => WriteString(SaveKeys.Vote, SaveKeys.FlagValue);
    public bool CheckInsta() => Store.HasKey(SaveKeys.Insta);
    public void SetInsta() => WriteString(SaveKeys.Insta, SaveKeys.FlagValue);
    public bool CheckTeleg() => Store.HasKey(SaveKeys.Teleg);
    public void SetTeleg() => WriteString(SaveKeys.Teleg, SaveKeys.FlagValue);
    public bool CheckVelgarin() => Store.HasKey(SaveKeys.Velgarin);
    public void SetVelgarin() => WriteString(SaveKeys.Velgarin, SaveKeys.FlagValue);
    public bool CheckShare() => Store.HasKey(SaveKeys.Share);
    public void SetShare() => WriteString(SaveKeys.Share, SaveKeys.FlagValue);

    /// <summary>Whether the account password is held in the credential store.</summary>
    public bool HasStoredPassword() => Credentials.Get(SaveKeys.Password) != null;

    // ---- Loading ----

    private void Load(PreferencesStore preferences, CredentialStore credentials, TimeProvider? clock, bool readOnly)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(credentials);
        _store = preferences;
        _credentials = credentials;
        _clock = clock ?? TimeProvider.System;
        _readOnly = readOnly;
        var reader = new SavedStateReader(preferences, credentials, _clock, readOnly);
        reader.ReadInto(this);
        var unreadable = reader.Unreadable;
        if (!readOnly)
        {
            // Rows of other owners that fail their checksum are kept aside now too, so the damage is
            // told once, at this start, and not again at every start while nobody writes them.
            // The reader has already dealt with its own keys, each read or set aside on its own.
            foreach (string key in preferences.DamagedKeys.Where(key => !SaveKeys.LoadOrder.Contains(key)))
            {
                StoreQuarantine.Keep(preferences, key, "was changed on the disk (fails its checksum)", _clock.GetLocalNow());
                preferences.DeleteKey(key);
                unreadable.Add(key);
            }
        }
        UnreadableKeys = unreadable.Distinct().ToList();
        Health = new SaveHealth(preferences, credentials);
        Health.Loaded(UnreadableKeys);
    }

    // ---- Writing ----

    private void MarkStageStarred(int stageIndex)
    {
        for (int i = 0; i <= LevelsPerStage; i++)
        {
            string key = LevelKey(stageIndex, stageIndex * LevelsPerStage + i);
            if (levelData.TryGetValue(key, out LevelData entry)) levelData[key] = entry with { state = LevelState.starfinished };
            else levelData[key] = new LevelData(0, 0, 0, LevelState.starfinished);
        }
    }

    private bool IsMapIndex(int index)
    {
        if (index is >= 0 and <= SavedJson.MaxMapIndex) return true;
        Store.Log.Warning($"saved state: upgrade index {index} is outside 0 to {SavedJson.MaxMapIndex}; not saved");
        return false;
    }

    private void WriteInt(string key, int value)
    {
        EnsureWritable();
        Store.SetInt(key, value);
        Store.Save();
    }

    private void WriteString(string key, string value)
    {
        EnsureWritable();
        Store.SetString(key, value);
        Store.Save();
    }

    private void WriteJson<T>(string key, T value) => WriteString(key, SavedJson.Write(value));

    private void EnsureWritable()
    {
        if (_readOnly) throw new InvalidOperationException("this saved state was opened for inspection only");
        _ = Store;
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
