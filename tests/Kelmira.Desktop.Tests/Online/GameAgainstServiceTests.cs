/*
 * Runs player flows end to end: each test starts a LiveService, puts one or more LiveMap games on
 * it and drives the map's panels, stepping frames by hand until an answer shows. Results are read
 * from the panels, the save, the logs or the service's own store. The service is declared first in
 * each test, so it is disposed last, after the games that talk to it. Theories run once per store,
 * and the PostgreSQL case is skipped when none is configured.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Kelmira.Backend.Catalog;
using Kelmira.Campaign;
using Kelmira.Engine.Input;
using Kelmira.Online;

namespace Kelmira.Desktop.Tests.Online;

/// <summary>
/// The game's own client and map panels against the real backend on loopback: the flows a player
/// goes through, on SQLite and (when one is configured) on PostgreSQL.
/// </summary>
public class GameAgainstServiceTests
{
    private const GameLanguage English = GameLanguage.English;

    [SkippableTheory]
    [InlineData(ServiceStore.Sqlite)]
    [InlineData(ServiceStore.Postgres)]
    public void A_new_player_registers_finds_themselves_on_the_leaderboard_backs_up_and_restores_level_and_score_but_not_coins(ServiceStore store)
    {
        using var service = LiveService.Start(store);
        using var run = new LiveMap(service, highest: 46, bestScore: 900, coins: 500);
        // The returned score is what the restore must bring back later. The leaderboard goes by
        // the best score in the save, so it still shows 900.
        int score = run.Saved.InkereaseEmtiaaz(4200);

        run.Register("Sara", "sara@example.com");
        var (rows, marked) = run.TopRows();
        Assert.Equal([("Sara", "900", "1")], rows);
        Assert.Equal(0, marked);
        // Registration leaves the leaderboard open; Back leaves it, and the extra frames give the
        // map time to settle before the backup panel is opened.
        run.Game.World.Input.KeyPressed(Key.Back);
        run.Game.Run(0.7f);

        run.OpenConfirmation(restore: false);
        Assert.Equal(OnlineTexts.NoBackups(English), run.Map.Backup!.backupText!.Content);
        run.RunUntil(() => run.Map.CurrentMessage == OnlineTexts.BackupDataReceived(English), "the data was not fetched again");
        run.Map.Backup.YesBackup();
        run.RunUntil(() => run.Map.CurrentMessage == OnlineTexts.BackupDone(English), "the backup did not finish");

        // Play on a little differently: coins spent and earned, progress lost.
        run.Saved.IncreaseTapselCont(277);
        // Level 12 and score 10 must be overwritten by the restore with 46 and the earlier score.
        // The 277 coins just added to the starting 500 must survive it, which gives the 777
        // checked below.
        run.Saved.SetLevelNumber(12);
        run.Saved.emtiazCont = 10;

        run.OpenConfirmation(restore: true);
        Assert.Equal(OnlineTexts.RestoredRecently(English), run.Map.Backup.restoreText!.Content);
        // run.Map looks up the current map on each read, and the restore reloads the scene. The
        // old instance is held so that its message can be read and the reload recognised by a
        // different instance, with loading idle, before the new coin text is checked.
        var map = run.Map;
        map.Backup!.YesRestore();
        Assert.Equal(OnlineTexts.RestoreDone(English), map.CurrentMessage);
        Assert.Equal((46, score, 777), (run.Saved.currentLevelNumber, run.Saved.emtiazCont, run.Saved.tapselCont));
        Assert.Equal(40, StarredLevels.Count(run.Saved, 0)); // the level map is rebuilt from the kept number
        run.RunUntil(() => MapScreen.Of(run.Game.World) is { } m && m != map && run.Game.World.Loading is { IsBusy: false }, "the map did not reload");
        Assert.Equal("777", run.Map.sarmaaayeCont!.Content);
    }

    [SkippableTheory]
    [InlineData(ServiceStore.Sqlite)]
    [InlineData(ServiceStore.Postgres)]
    public void Two_players_see_each_other_on_the_leaderboard_with_the_marker_on_their_own_row(ServiceStore store)
    {
        using var service = LiveService.Start(store);
        using var sara = new LiveMap(service, bestScore: 900);
        using var omid = new LiveMap(service, bestScore: 1200);
        sara.Register("Sara", "sara@example.com");
        // The second player registers last, so the board this registration opens already holds
        // both scores.
        omid.Register("Omid", "omid@example.com");
        // The higher score comes first, so 1200 has rank 1 and 900 rank 2. The marker is a
        // zero-based row index: 0 for the 1200 player and 1 for the other, on the same list.
        var board = new List<(string, string, string)> { ("Omid", "1200", "1"), ("Sara", "900", "2") };
        var (rows, marked) = omid.TopRows();
        Assert.Equal(board, rows);
        Assert.Equal(0, marked);

        // Sara opens it again from the map's button: a log-in with the saved account, then the same board.
        sara.Game.World.Input.KeyPressed(Key.Back);
        sara.Game.Run(0.7f);
        sara.OpenLeaderboard();
        (rows, marked) = sara.TopRows();
        Assert.Equal(board, rows);
        Assert.Equal(1, marked);
    }

    [SkippableTheory]
    [InlineData(ServiceStore.Sqlite)]
    [InlineData(ServiceStore.Postgres)]
    public async Task An_install_starts_as_its_own_guest_and_takes_the_lottery_from_the_catalogue_the_operator_set(ServiceStore store)
    {
        using var service = LiveService.Start(store);
        using var folder = new TempFolder();
        // The lottery item's displayName carries the link and its description the text, which is
        // why the checks below look for them in mdhLink and textDescription.
        var items = new JsonObject
        {
            ["items"] = new JsonArray(
                new JsonObject { ["itemId"] = "Coins", ["displayName"] = "x", ["tradable"] = true },
                new JsonObject { ["itemId"] = "Lottery", ["displayName"] = "https://lottery.example/week-52", ["description"] = "Win a cookbook", ["tradable"] = true }),
        };
        File.WriteAllText(folder.File("items.json"), items.ToJsonString());
        using var output = new StringWriter();
        // The command writes through the service's own options, so it reaches the store the
        // running service uses. It runs before the game is created, so the items are there when
        // the game asks for them.
        Assert.Equal(0, await CatalogCommand.RunAsync("set", service.Options, folder.File("items.json"), output, output));

        using var run = new LiveMap(service);
        var backend = run.Game.World.Services.Get<IGameBackend>()!;
        run.RunUntil(() => run.Map.PlayFab!.lottory.isAvailable, "the lottery did not arrive");
        Assert.Equal("https://lottery.example/week-52", run.Saved.mdhLink);
        Assert.Equal("Win a cookbook", run.Map.PlayFab!.lottory.textDescription);

        // The guest is this install's own: its id logs in to the same account again, another id to another.
        Assert.Equal("", backend.Session!.DisplayName);
        // This id comes from the game's own preferences, so posting it by hand must lead back to
        // the player of the session already open.
        string install = run.Game.Preferences.GetString(BackendSetting.InstallIdKey);
        using var http = new HttpClient { BaseAddress = service.Address };
        async Task<string> GuestOf(string id) =>
            (string)(await (await http.PostAsJsonAsync("/v1/guests", new { installId = id })).Content.ReadFromJsonAsync<JsonObject>())!["playerId"]!;
        Assert.Equal(backend.Session.PlayerId, await GuestOf(install));
        Assert.NotEqual(backend.Session.PlayerId, await GuestOf(Guid.NewGuid().ToString("N")));
    }

    [Fact]
    public async Task The_games_analytics_events_reach_the_service_in_the_background_and_stay_in_the_local_file()
    {
        using var service = LiveService.Start(ServiceStore.Sqlite);
        using var run = new LiveMap(service);
        var analytics = Kelmira.Online.Analytics.Analytics.For(run.Game.World)!;
        Assert.NotNull(analytics.Uploader);
        for (int i = 0; i < 3; i++) analytics.Design("end-to-end:" + i);
        // Opens the service's database directly, so the count below is of events really stored,
        // not of what the client believes it sent.
        await using var db = await Kelmira.Backend.Storage.Database.OpenAsync(service.Options);
        var store = new Kelmira.Backend.Storage.Store(db);
        // No frames are stepped during this wait, so the upload has to progress without the game
        // loop.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (analytics.Uploader!.Sent < 3 && DateTime.UtcNow < until) await Task.Delay(100);
        // The count covers every stored event, whatever its name, so it asks for at least 3. The
        // local file is filtered by the test's own prefix, which allows exactly 3.
        Assert.True(await store.CountEventsAsync() >= 3, $"the service holds {await store.CountEventsAsync()} events");
        Assert.Equal(3, File.ReadLines(analytics.FilePath).Count(l => l.Contains("end-to-end:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_password_reaches_neither_the_games_log_nor_the_services_in_a_registration_and_two_log_ins()
    {
        // Both values are unlike anything else the test writes, so finding one in a log line can
        // only mean that the password itself was logged.
        const string right = "Right-Pw-7731", wrong = "Wrong-Pw-4419";
        using var service = LiveService.Start(ServiceStore.Sqlite);
        using var run = new LiveMap(service);
        run.Register("Sara", "sara@example.com", right);
        run.Game.World.Input.KeyPressed(Key.Back);
        run.Game.Run(0.7f);

        // Send returns once the form is submitted, so each attempt waits on its own sign: the
        // error text for the wrong password, the logged-in message for the right one.
        run.Send(login: true, "sara@example.com", wrong);
        run.RunUntil(() => run.Map.Account!.loginErrorText!.Object.ActiveSelf, "the wrong password was not refused");
        run.Game.Run(0.7f);
        run.Send(login: true, "sara@example.com", right);
        run.RunUntil(() => run.Map.CurrentMessage == OnlineTexts.LoggedIn(English), "the right password did not log in");

        var game = run.Log.Lines.Select(l => l.Line).ToList();
        Assert.Contains(game, l => l.Contains("email:sara@example.com", StringComparison.Ordinal)); // the capture saw the debug lines
        Assert.NotEmpty(service.LogLines); // and the service's capture saw its start
        foreach (var line in game.Concat(service.LogLines))
        {
            Assert.DoesNotContain(right, line, StringComparison.Ordinal);
            Assert.DoesNotContain(wrong, line, StringComparison.Ordinal);
        }
    }
}
