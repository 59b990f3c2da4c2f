using Kelmira.Campaign;
using Kelmira.Engine.UI;
using Kelmira.Online;
using Kelmira.Persistence;
using Kelmira.Testing;

namespace Kelmira.Desktop.Tests.Online;

/// <summary>A headless game on the map whose backend client is the game's own, pointed at a <see cref="LiveService"/>.</summary>
public sealed class LiveMap : IDisposable
{
    public TestGame Game { get; }
    public LogCapture Log { get; }
    public MapMenuManager Map => MapScreen.Of(Game.World)!;
    public SaveAndLoad Saved => Game.World.SaveAndLoad!;

    /// <param name="stars">Starred levels of the first cities, in order (40 open the leaderboard).</param>
    public LiveMap(LiveService service, int stars = 45, int highest = 46, int bestScore = 900, int coins = 500)
    {
        Game = new TestGame(prepare: p =>
        {
            var data = new Dictionary<string, LevelData>(StringComparer.Ordinal);
            for (int a = 1; a <= stars; a++) data[SaveAndLoad.LevelKey((a - 1) / Controller.LevelsPerStage, a)] = new LevelData(10, 10, 0, LevelState.starfinished);
            p.SetString(SaveKeys.LevelData, SavedJson.Write(data));
            p.SetInt(SaveKeys.LevelNumber, highest);
            p.SetInt(SaveKeys.Language, (int)GameLanguage.English);
            p.SetString(SaveKeys.BestScores, "{\"0\":" + bestScore + "}");
            p.SetInt(SaveKeys.Coins, coins);
        });
        Log = new LogCapture(Game.World);
        var post = new MainThreadPost();
        Game.World.Services.Set(post);
        Game.World.Services.Set<IGameBackend>(new HttpGameBackend(service.Address, post));
        Game.Boot();
        Assert.True(Game.RunUntil(() => MapScreen.Of(Game.World) != null && Game.World.Loading is { IsBusy: false }, 30), "the map did not open");
        Game.Run(0.1f);
    }

    /// <summary>Steps frames until the condition holds, giving the service real time to answer.</summary>
    public void RunUntil(Func<bool> condition, string what, int seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < until)
        {
            Game.World.Step(TestGame.Frame);
            Thread.Sleep(1);
        }
        Assert.True(condition(), what + " (last message: " + Map.CurrentMessage + ")");
    }

    /// <summary>Fills the registration or login form as a player types and sends it.</summary>
    public void Send(bool login, string email, string password, string name = "")
    {
        var account = Map.Account!;
        if (login) account.LoginDisplay_Come(); else account.RegistrationPanel_Come();
        Game.Run(0.6f);
        var form = (login ? account.loginPanel! : account.registrationPanel!).GetComponent<InputFieldManager>()!;
        FormTyping.Fill(form, name, email, password);
        if (login) form.LogIn(); else form.SignIn();
    }

    /// <summary>Registers through the form and waits for the leaderboard the registration opens.</summary>
    public void Register(string name, string email, string password = "kelmira-pass")
    {
        Send(login: false, email, password, name);
        WaitForLeaderboard();
    }

    public void OpenLeaderboard()
    {
        Map.Leaderboard!.LeaderboardButtonClicked(Map.leaderboardButton!);
        WaitForLeaderboard();
    }

    private void WaitForLeaderboard()
    {
        RunUntil(() => Map.statePanel == MainMenuStatePanel.leaderboardpanel && Map.Leaderboard is { Displaying: false, waitingLeaderboard: 2 }, "the leaderboard did not open");
        Game.Run(0.6f);
    }

    /// <summary>The filled top rows as (name, score, rank), and the row that carries the marker.</summary>
    public (List<(string Name, string Score, string Rank)> Rows, int Marked) TopRows()
    {
        var board = Map.Leaderboard!;
        var rows = board.recordsOfLeaderboard_Stars.Take(board.leaderboardEntry_Stars.Count)
            .Select(r => (r.Name.Content, r.Score.Content, r.Rank.Content)).ToList();
        int marked = board.recordsOfLeaderboard_Stars.ToList().FindIndex(r => ReferenceEquals(r.Row, board.selectedSprite!.Parent));
        return (rows, marked);
    }

    /// <summary>Opens the backup information panel, and the backup or restore confirmation, fetching the player data.</summary>
    public void OpenConfirmation(bool restore)
    {
        // Each opening reads the player's data anew; the confirmation is judged on that answer.
        var before = Map.PlayFab?.getUserBackupData;
        Map.Backup!.Open();
        RunUntil(() => Map.statePanel == MainMenuStatePanel.infobackuppanel, "the information panel did not open");
        RunUntil(() => Map.PlayFab?.getUserBackupData is { } data && !ReferenceEquals(data, before), "the player's data was not read again");
        Game.Run(0.6f);
        Map.Backup.Confirm(restore);
        Game.Run(0.6f);
    }

    public void Dispose()
    {
        Log.Dispose();
        Game.Dispose();
    }
}
