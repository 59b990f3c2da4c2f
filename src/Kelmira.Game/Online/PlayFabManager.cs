using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Persistence;

namespace Kelmira.Online;

/// <summary>The lottery the catalogue offers: whether it runs, its text and its link.</summary>
public sealed record Lottory(bool isAvailable, string? textDescription, string? link);

/// <summary>
/// The map's client of the game backend: the start-up log-in, registration and log-in, the account
/// lookup, the leaderboard statistic and queries, the backup's player data and the catalogue's
/// lottery. Each request answers later on the main thread with one success or one failure.
/// </summary>
public sealed class PlayFabManager : Component
{
    public const string StatisticName = "best-scores";
    public const string LotteryItemId = "Lottery";
    public static readonly string[] BackupKeys = ["ln", "ld", "lu", "e", "be"];

    public static PlayFabManager? instance { get; private set; }

    /// <summary>Kept by the game's services, so it lasts the run rather than one map.</summary>
    public string? PlayFabId
    {
        get => Services.PlayFabId;
        set => Services.PlayFabId = value;
    }

    public List<CatalogItem> catalogList = [];
    public List<(string Name, long Value)> statisticsUpdate = [];
    public Lottory lottory = new(false, null, null);

    /// <summary>The player data as last fetched; null before the first fetch.</summary>
    public IReadOnlyDictionary<string, UserDataEntry>? getUserBackupData;

    public MapMenuManager? map;
    public LeaderBoardManager? leaderboard;

    private OnlineServices? _services;
    private OnlineServices Services => _services ??= OnlineServices.For(World);
    private IGameBackend Backend => Services.Backend;
    private SaveAndLoad? Saved => World.SaveAndLoad;
    private Analytics.Analytics? Analytics => Online.Analytics.Analytics.For(World);

    protected override void Awake()
    {
        instance = this;
        _ = Services;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start() => StartupLogin();

    /// <summary>The connection test before the leaderboard's log-in: the game's own service, which may be on this machine, not a web page.</summary>
    public void CheckConnection(Action onSuccess, Action onFailure) =>
        Backend.CheckHealth(Guard(onSuccess), Guard<string>(error =>
        {
            Log.Debug("connection test: " + error);
            onFailure();
        }));

    /// <summary>An account made by a log-in has no display name: such a player, like one without an account, plays as this install's guest.</summary>
    public void StartupLogin()
    {
        var account = Saved?.registrationData;
        if (string.IsNullOrEmpty(account?.email) || string.IsNullOrEmpty(account.displayName))
        {
            string installId = BackendSetting.InstallId(World.Services.Require<GameEnvironment>().Preferences);
            Backend.LoginGuest(installId, Guard<BackendSession>(_ => GetCatalogItems()), Guard<string>(error =>
            {
                // A run without any service (the headless tools) plays offline without a word.
                if (error == HttpGameBackend.NotConfigured)
                {
                    Log.Debug("guest login: " + error);
                    return;
                }
                Log.Warning("guest login: " + error);
                Analytics?.Error("PlayFabManagerLine 344 : " + error);
            }));
            return;
        }
        LoginWithEmail(account.email, account.password ?? "", GetCatalogItems, null);
    }

    public void LoginWithEmail(string email, string passWord, Action? onSuccess, Action<string>? onFaild)
    {
        Backend.Login(email, passWord, Guard<BackendSession>(_ =>
        {
            if (Saved is { } saved && (string.IsNullOrEmpty(saved.registrationData.email) || string.IsNullOrEmpty(saved.registrationData.displayName)))
                saved.SaveTheRegistrationData("", email, passWord);
            onSuccess?.Invoke();
        }), Guard<string>(error =>
        {
            Log.Warning("login: " + error);
            Analytics?.Error("PlayFabManagerLine 369 : " + error);
            map?.LoginFaild(error);
            onFaild?.Invoke(error);
        }));
    }

    public void Registaration(string? userName, string email, string passWord, string displayName)
    {
        Log.Debug(userName + "email:" + email + displayName);
        Backend.Register(displayName, email, passWord, Guard<BackendSession>(_ =>
        {
            Log.Debug("Registaration done ");
            Log.Debug("Registaration done 2");
            leaderboard?.RegistrationDone_Save(displayName, email, passWord);
            map?.RegistrationDone();
        }), Guard<string>(error =>
        {
            Log.Warning("registration: " + error);
            Analytics?.Error("PlayFabManagerLine 415 : " + error);
            map?.RegistrationFaild(error);
        }));
    }

    /// <summary>The account lookup: the session's own account (the service answers nobody else's).</summary>
    public void GetAccountInfo(string? email, Action? onSuccess, Action<string>? onFaild)
    {
        Backend.GetAccount(Guard<BackendAccount>(account =>
        {
            PlayFabId = account.PlayerId;
            onSuccess?.Invoke();
        }), Guard<string>(error =>
        {
            PlayFabId = "";
            Analytics?.Error("PlayFabManagerLine 243 : " + error);
            onFaild?.Invoke(error);
        }));
    }

    /// <summary>Posts the leaderboard value, then asks for the top list and the rows around the player.</summary>
    public void UpdateLeaderboardData()
    {
        statisticsUpdate = [(StatisticName, Saved?.GetBestEmtiaz() ?? 0)];
        GetAccountInfo(Saved?.registrationData.email, () => UpdateUserStatistics(statisticsUpdate), error =>
        {
            map?.ShowConnectionErrorFaild(error);
            map?.TimeOut();
        });
    }

    public void UpdateUserStatistics(List<(string Name, long Value)> userStatistics)
    {
        Backend.UpdateStatistics(userStatistics, Guard(() =>
        {
            Log.Debug("UpdateUserStatistics");
            if (leaderboard != null) leaderboard.waitingLeaderboard = 0;
            GetLeaderboardStars(StatisticName, 0, LeaderBoardManager.TopRows);
            GetLeaderboardAroundPlayerStars(StatisticName);
        }), Guard<string>(error =>
        {
            Log.Warning("statistics: " + error);
            Analytics?.Error("PlayFabManagerLine 287 : " + error);
            map?.TimeOut();
        }));
    }

    public void GetLeaderboardStars(string statisticName, int startPosition, int maxResultsCount)
    {
        Backend.GetLeaderboard(statisticName, startPosition, maxResultsCount, Guard<IReadOnlyList<LeaderboardEntry>>(rows =>
        {
            if (leaderboard == null) return;
            leaderboard.leaderboardEntry_Stars = [.. rows];
            leaderboard.waitingLeaderboard++;
        }), Guard<string>(error =>
        {
            Log.Warning("leaderboard: " + error);
            Analytics?.Error("PlayFabManagerLine 456 : " + error);
        }));
    }

    public void GetLeaderboardAroundPlayerStars(string statisticName)
    {
        Backend.GetLeaderboardAroundMe(statisticName, LeaderBoardManager.AroundRows, Guard<IReadOnlyList<LeaderboardEntry>>(rows =>
        {
            if (leaderboard == null) return;
            leaderboard.aroundLeaderboardEntry_Stars = [.. rows];
            leaderboard.waitingLeaderboard++;
            leaderboard.StartDisplay();
        }), Guard<string>(error =>
        {
            Log.Warning("leaderboard around: " + error);
            Analytics?.Error("PlayFabManagerLine 506 : " + error);
        }));
    }

    public void GetUserData(Action? onSuccess, Action<string>? onFaild)
    {
        Backend.GetUserData(Guard<IReadOnlyDictionary<string, UserDataEntry>>(data =>
        {
            getUserBackupData = data;
            onSuccess?.Invoke();
        }), Guard<string>(error =>
        {
            Analytics?.Error("PlayFabManagerLine 135 : " + error);
            onFaild?.Invoke(error);
        }));
    }

    /// <summary>Writes the five backup values in one update.</summary>
    public void SetUserData(Action? onSuccess, Action<string>? onFaild)
    {
        if (Saved is not { } saved)
        {
            onFaild?.Invoke("no saved state");
            return;
        }
        var data = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["ln"] = saved.GetLevelNumber(),
            ["ld"] = "",
            ["lu"] = saved.GetItemsUpdate(),
            ["e"] = saved.GetEmtiiiaz(),
            ["be"] = saved.GetBestEmtiaazDta(),
        };
        Backend.SetUserData(data, Guard(() => onSuccess?.Invoke()), Guard<string>(error =>
        {
            Analytics?.Error("PlayFabManagerLine 86 : " + error);
            onFaild?.Invoke(error);
        }));
    }

    /// <summary>
    /// Applies the fetched backup. The order matters: the level map is rebuilt from the level number
    /// restored just before it. Coins and everything else stay as they are.
    /// </summary>
    public void SetBackupData()
    {
        if (getUserBackupData == null || Saved is not { } saved)
        {
            Log.Warning("There is no Data for Backup data");
            Analytics?.Error("PlayFabManagerLine 117 : There is no Data for Backup data");
            return;
        }
        var data = getUserBackupData;
        if (data.TryGetValue("ln", out var ln)) saved.SetLevelNumber(ln.Value);
        if (data.TryGetValue("ld", out var ld)) saved.SetLevelDta(ld.Value);
        if (data.TryGetValue("lu", out var lu)) saved.SetItemsUpdate(lu.Value);
        if (data.TryGetValue("e", out var e)) saved.SetEmtiiiaz(e.Value);
        if (data.TryGetValue("be", out var be)) saved.SetBestEmtiaazDta(be.Value);
    }

    public void GetCatalogItems()
    {
        Log.Debug("GetCatalogItems");
        Log.Debug("GetCatalogItems 2");
        Backend.GetCatalog(Guard<IReadOnlyList<CatalogItem>>(TakeLottery), Guard<string>(error =>
        {
            Log.Warning("catalogue: " + error);
            Analytics?.Error("PlayFabManagerLine 146 : " + error);
        }));
    }

    /// <summary>The last "Lottery" item of the catalogue is the lottery; without one there is none and the stored link is emptied.</summary>
    public void TakeLottery(IReadOnlyList<CatalogItem> items)
    {
        catalogList = [.. items];
        if (catalogList.Count == 0) return;
        var item = catalogList.LastOrDefault(i => i.ItemId == LotteryItemId);
        lottory = item == null ? new Lottory(false, null, null) : new Lottory(item.Tradable, item.Description, item.DisplayName);
        Saved?.CheckLotteryLink(lottory.link);
    }

    /// <summary>An answer that arrives after this map has gone is dropped: its panels are no more.</summary>
    private Action<T> Guard<T>(Action<T> then) => value =>
    {
        if (!IsDestroyed) then(value);
    };

    private Action Guard(Action then) => () =>
    {
        if (!IsDestroyed) then();
    };

    /// <summary>The click of the forms' buttons.</summary>
    public void Click() => World.SoundManager?.PlayTheSound(SoundNames.Click2);
}
