/*
 * Drives backup and restore through the map's panels and compares the saved game with the account
 * data on a loopback service. Registered starts a map whose saved e-mail matches an account there,
 * and Open brings up the information panel, from which Confirm leads to a backup or restore
 * question and YesBackup or YesRestore carries it out. The data must have been fetched before a
 * restore can use it, so the tests wait for the panel or a message between steps.
 */
using Kelmira.Campaign;
using Kelmira.Online;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Online;

/// <summary>Cloud backup and restore through the map's panels, against a loopback service.</summary>
public class BackupTests
{
    /// <summary>
    /// The data callback fills in the account's stored values before the map starts; without it the
    /// account has no backup. The highest level of 46 is the local side that the backup and restore
    /// tests compare against.
    /// </summary>
    private static OnlineMap Registered(Action<ContractServer.Account>? data = null, GameLanguage language = GameLanguage.English,
        Action<Kelmira.Engine.Storage.PreferencesStore>? prepare = null) =>
        new(stars: 45, highest: 46, email: "me@x.y", language: language, prepare: prepare, server: s =>
        {
            var account = s.Add("Me", 5, "me@x.y", "secret");
            data?.Invoke(account);
        });

    /// <summary>
    /// Waiting for the state shows that the opening has gone through; the extra 0.6 gives the panel
    /// time to come in before a test uses it.
    /// </summary>
    private static void Open(OnlineMap run)
    {
        run.Map.Backup!.Open();
        run.RunUntil(() => run.Map.statePanel == MainMenuStatePanel.infobackuppanel, "the information panel did not open");
        run.Game.Run(0.6f);
    }

    /// <summary>
    /// With no saved e-mail, Open turns to registration instead of the information panel, and tells
    /// the player why.
    /// </summary>
    [Fact]
    public void Without_an_account_the_backup_button_brings_the_registration_panel()
    {
        using var run = new OnlineMap(stars: 45);
        run.Map.Backup!.Open();
        run.Game.Run(0.6f);
        Assert.Equal(MainMenuStatePanel.registrationpanel, run.Map.statePanel);
        Assert.True(run.Map.Account!.registrationPanel!.ActiveSelf);
        Assert.Equal(OnlineTexts.RegisterFirst(GameLanguage.English), run.Map.CurrentMessage);
    }

    [Theory]
    // days since the backup, language → backup panel text, restore panel text
    [InlineData(0, GameLanguage.English, "It looks like you have back up your account recently", "It looks like you have restore your account recently")]
    [InlineData(2, GameLanguage.English, "You backed up your account 2 ago ", "You backed up your account 2 ago ")]
    [InlineData(2, GameLanguage.Persian, " اخرین ذخیره سازی  شما2 روز پیش میباشد ", " اخرین ذخیره سازی  شما 2 روز پیش میباشد ")]
    public void The_confirmations_say_how_many_whole_days_ago_the_last_backup_was(int days, GameLanguage language, string backup, string restore)
    {
        // The extra hour keeps the age clear of a day boundary: for 2 days the backup is 49 hours
        // old and counts as 2 whole days, and for 0 days it is one hour old and counts as recent.
        using var run = Registered(a => a.Data["ln"] = ("40", DateTimeOffset.UtcNow.AddDays(-days).AddHours(-1)), language);
        Open(run);
        Assert.Equal(OnlineTexts.InfoReceived(language), run.Map.CurrentMessage);
        var panels = run.Map.Backup!;
        panels.Confirm(restore: false);
        // The panel holds the text in its drawable form, so the expected words go through the same
        // conversion before they are compared.
        Assert.Equal(MapTexts.Drawable(language, backup), panels.backupText!.Content);
        Assert.Equal(OnlineTexts.BackupAge(language, days, false), days > 0 ? backup : OnlineTexts.BackupAge(language, 0, false));
        panels.Confirm(restore: true);
        Assert.Equal(MapTexts.Drawable(language, restore), panels.restoreText!.Content);
    }

    [Fact]
    public void An_account_without_a_backup_says_none_is_found_and_a_backup_sends_the_five_values()
    {
        using var run = Registered(prepare: p =>
        {
            p.SetString(SaveKeys.ItemsUpdate, "{\"0\":2,\"1\":0}");
            p.SetInt(SaveKeys.Score, 900);
        });
        Open(run);
        var panels = run.Map.Backup!;
        panels.Confirm(restore: false);
        Assert.Equal("Backups are not being found on this account", panels.backupText!.Content);
        // Confirm also fetches the data again, and the test waits for that answer so its message
        // cannot be mixed up with the one that ends the backup.
        run.RunUntil(() => run.Map.CurrentMessage == OnlineTexts.BackupDataReceived(GameLanguage.English), "the data was not fetched again");
        panels.YesBackup();
        run.RunUntil(() => run.Map.CurrentMessage == OnlineTexts.BackupDone(GameLanguage.English), "the backup did not finish");
        var data = run.Server.ByEmail("me@x.y")!.Data;
        Assert.Equal(["be", "e", "ld", "ln", "lu"], data.Keys.Order());
        // 46 is the highest level given by Registered and 900 the score prepared above. Numbers
        // are stored as strings.
        Assert.Equal(("46", "", "900"), (data["ln"].Value, data["ld"].Value, data["e"].Value));
        // Compared with the saved map rather than the prepared text, because loading fills in
        // further upgrades beyond the two given.
        Assert.Equal(run.Saved.GetItemsUpdate(), data["lu"].Value);
    }

    /// <summary>
    /// Each value has its own rule. Level 12 loses to the local 46, and the score of 99999 replaces
    /// 10. The upgrade map is judged by its number of entries, not by their values: the backup's
    /// single entry loses although its 5 is higher than the local 1. Coins are not part of a
    /// backup, so 1234 stays.
    /// </summary>
    [Fact]
    public void A_restore_keeps_the_higher_level_and_the_larger_upgrade_map_leaves_the_coins_and_reloads_the_map()
    {
        using var run = Registered(a =>
        {
            var now = DateTimeOffset.UtcNow;
            a.Data["ln"] = ("12", now);
            a.Data["ld"] = ("", now);
            a.Data["lu"] = ("{\"0\":5}", now);
            a.Data["e"] = ("99999", now);
            a.Data["be"] = ("{\"0\":700,\"1\":50}", now);
        }, prepare: p =>
        {
            p.SetString(SaveKeys.ItemsUpdate, "{\"0\":1,\"1\":1}");
            p.SetInt(SaveKeys.Coins, 1234);
            p.SetInt(SaveKeys.Score, 10);
        });
        Open(run);
        var map = run.Map;
        var saved = run.Saved;
        // Both maps are taken before the restore, to show afterwards that the smaller ones from
        // the backup did not replace them.
        string upgrades = saved.GetItemsUpdate(), best = saved.GetBestEmtiaazDta();
        // The comma after the second entry shows that the loaded map has more entries than were
        // prepared, and so more than the backup's one.
        Assert.StartsWith("{\"0\":1,\"1\":1,", upgrades);
        map.Backup!.YesRestore();
        Assert.Equal(46, saved.currentLevelNumber);
        Assert.Equal(upgrades, saved.GetItemsUpdate());
        Assert.Equal(99999, saved.emtiazCont);
        Assert.Equal(best, saved.GetBestEmtiaazDta()); // the map keeps an entry per city: two are fewer
        Assert.Equal(1234, saved.tapselCont);
        // The level map is rebuilt from the kept number: the first city and Shiraz are starred.
        Assert.Equal(40, StarredLevels.Count(saved, 0));
        Assert.Equal(OnlineTexts.RestoreDone(GameLanguage.English), map.CurrentMessage);
        // The reload makes a new MapScreen, so the wait is for a different instance with loading
        // finished; the old map's texts would prove nothing about the saved coins.
        Assert.True(run.Game.RunUntil(() => MapScreen.Of(run.Game.World) is { } m && m != map && run.Game.World.Loading is { IsBusy: false }, 10), "the map did not reload");
        Assert.Equal("1234", MapScreen.Of(run.Game.World)!.sarmaaayeCont!.Content);
    }

    [Fact]
    public void A_restore_with_nothing_fetched_changes_nothing_and_only_warns()
    {
        using var run = Registered();
        using var log = new LogCapture(run.Game.World);
        // Null stands for data that was never fetched. SetBackupData is then called directly,
        // without the panels, and must warn and return without touching the level.
        run.Map.PlayFab!.getUserBackupData = null;
        int level = run.Saved.currentLevelNumber;
        run.Map.PlayFab.SetBackupData();
        Assert.Equal(level, run.Saved.currentLevelNumber);
        Assert.Contains("There is no Data for Backup data", log.Warnings);
    }

    [Fact]
    public void With_the_service_down_the_map_shows_its_connection_error_and_nothing_changes()
    {
        using var run = Registered();
        // The service is stopped before the panel is asked for, so the request behind Open fails
        // and the information panel must stay closed.
        run.Server.Dispose();
        run.Map.Backup!.Open();
        string error = PanelTexts.ConnectionError(GameLanguage.English);
        run.RunUntil(() => run.Map.CurrentMessage == error, "no connection error");
        Assert.NotEqual(MainMenuStatePanel.infobackuppanel, run.Map.statePanel);
        Assert.False(run.Map.Backup.infoBackupRestorePanel!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_steps_out_of_a_confirmation_to_the_information_panel_and_then_to_the_map()
    {
        using var run = Registered(a => a.Data["ln"] = ("40", DateTimeOffset.UtcNow));
        Open(run);
        // Whatever the start's own requests still have to answer lands first, on a busy machine too.
        run.Settle();
        run.Map.Backup!.Confirm(restore: true);
        run.RunUntil(() => run.Map.statePanel == MainMenuStatePanel.restoreconfirmpanel, "the restore confirmation did not open");
        // The confirmation gets time to come in before the first key press, and the shorter run in
        // the loop does the same between the two presses.
        run.Game.Run(0.6f);
        // The order matters: the first press must return to the information panel and only the
        // second to the map, so a key that closed both at once would fail.
        foreach (var expected in new[] { MainMenuStatePanel.infobackuppanel, MainMenuStatePanel.background })
        {
            run.Game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
            run.RunUntil(() => run.Map.statePanel == expected, $"the back key did not step out to {expected} (at {run.Map.statePanel})");
            run.Game.Run(0.2f);
        }
        Assert.False(run.Map.Backup.infoBackupRestorePanel!.ActiveSelf);
    }
}
