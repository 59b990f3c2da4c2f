/*
 * Runs the account features through a real map: OnlineMap starts the game beside a loopback
 * service, and its arguments set what is saved and what the service knows beforehand. The tests
 * then open a panel, fill its InputFieldManager and send it. Answers arrive while the game runs,
 * so RunUntil waits for a visible sign and Settle lets the rest finish before anything is
 * compared. Results are read from three sides: the service's request list, the saved data and the
 * texts on the map.
 */
using System.Text.Json.Nodes;
using Kelmira.Campaign;
using Kelmira.Engine.UI;
using Kelmira.Online;
using Kelmira.Persistence;
using Kelmira.Testing;

namespace Kelmira.Game.Tests.Online;

/// <summary>The start-up log-in, the forms and the catalogue's lottery, against a loopback service.</summary>
public class AccountTests
{
    /// <summary>
    /// A saved e-mail is not enough: the second row has one but an empty display name, and still
    /// goes in as a guest.
    /// </summary>
    [Theory]
    // saved e-mail, saved display name → logs in as this install's guest
    [InlineData(null, null, true)]
    [InlineData("me@x.y", "", true)]
    [InlineData("me@x.y", "Me", false)]
    public void The_start_logs_in_with_the_saved_account_only_when_it_has_a_display_name_and_then_reads_the_catalogue(string? email, string? name, bool guest)
    {
        using var run = new OnlineMap(email: email, displayName: name, server: s => s.Add("Me", 10, "me@x.y", "secret"));
        // The log-in and the catalogue request are awaited together; checking earlier could miss a
        // POST that is still on its way.
        run.RunUntil(() => run.Server.Requests.Count(r => r == "GET /v1/catalog") >= 1 && run.Server.Requests.Any(r => r.StartsWith("POST /v1/", StringComparison.Ordinal)), "no log-in");
        run.Settle();
        // The two checks are opposites, so a start that sent both kinds of log-in, or neither,
        // fails.
        Assert.Equal(guest, run.Server.Requests.Contains("POST /v1/guests"));
        Assert.Equal(!guest, run.Server.Requests.Contains("POST /v1/sessions"));
        string install = run.Game.Preferences.GetString(BackendSetting.InstallIdKey);
        // The id the service received must be the one kept in the preferences, 32 characters long,
        // so that a later start can be known as the same install.
        if (guest) Assert.Contains(run.Server.Accounts, a => a.InstallId == install && install.Length == 32);
    }

    /// <summary>
    /// Missing fields are reported before a short password: the first row has no e-mail and only
    /// the five characters of \"Passw\", yet expects FormIncomplete. Five characters are refused
    /// and six pass, for both forms.
    /// </summary>
    [Theory]
    [InlineData("", "Passw", false, OnlineTexts.FormIncomplete)]
    [InlineData("a@b.c", "", false, OnlineTexts.FormIncomplete)]
    [InlineData("a@b.c", "12345", false, OnlineTexts.PasswordTooShort)]
    [InlineData("a@b.c", "123456", false, null)]
    [InlineData("a@b.c", "12345", true, OnlineTexts.PasswordTooShort)]
    [InlineData("a@b.c", "123456", true, null)]
    public void Both_forms_want_every_field_and_a_password_of_six(string email, string password, bool login, string? problem)
    {
        // The log-in form has no display name, so null is passed and must not count as a missing
        // field.
        Assert.Equal(problem, InputFieldManager.Check(login ? null : "Me", email, password, needsDisplayName: !login));
        Assert.Equal(OnlineTexts.FormIncomplete, InputFieldManager.Check("", "a@b.c", "123456", needsDisplayName: true));
    }

    [Fact]
    public void A_refused_registration_shows_the_services_words_and_a_short_password_sends_nothing()
    {
        using var run = new OnlineMap(stars: 45);
        run.Server.Add("Other", 3, "taken@x.y", "secret");
        var map = run.Map;
        map.Account!.RegistrationPanel_Come();
        run.Game.Run(0.6f);
        var form = map.Account.registrationPanel!.GetComponent<InputFieldManager>()!;
        FormTyping.Fill(form, "Me", "taken@x.y", "12345");
        form.SignIn();
        // The message is there straight after SignIn, with no frame run, because the length is
        // checked before any request is made.
        Assert.Equal(OnlineTexts.PasswordTooShort, map.Account.registerErrorText!.Content);
        // Time has to pass before looking for the absence of a request, or one sent late would go
        // unnoticed.
        run.Settle(0.3f);
        Assert.DoesNotContain("POST /v1/accounts", run.Server.Requests);

        FormTyping.Fill(form, "Me", "taken@x.y", "123456");
        form.SignIn();
        run.RunUntil(() => map.Account.registerErrorText.Content == "E-mail already registered", "the service's error did not show");
        Assert.True(map.Account.registerErrorText.Object.ActiveSelf);
        // A refused registration must leave the saved account empty; otherwise the next start
        // would find an e-mail the service never accepted for this player.
        Assert.True(string.IsNullOrEmpty(run.Saved.registrationData.email));
    }

    /// <summary>
    /// The three seeded players have 1000, 1001 and 1002 points and the saved best score is 900, so
    /// the new player must come fourth: index 3 of the rows, with rank \"4\" and the marker as its
    /// child.
    /// </summary>
    [Fact]
    public void A_registration_stores_the_account_posts_the_score_and_shows_the_leaderboard_with_its_marker()
    {
        using var run = new OnlineMap(stars: 45, prepare: p => p.SetString(SaveKeys.BestScores, "{\"0\":900}"));
        for (int i = 0; i < 3; i++) run.Server.Add("Top " + i, 1000 + i);
        var map = run.Map;
        map.Account!.RegistrationPanel_Come();
        run.Game.Run(0.6f);
        var form = map.Account.registrationPanel!.GetComponent<InputFieldManager>()!;
        FormTyping.Fill(form, "کلمیرا", "new@x.y", "123456");
        form.SignIn();
        // The panel's state alone is not enough; the rows can be read only once Displaying is
        // false and waitingLeaderboard has reached 2.
        run.RunUntil(() => map.statePanel == MainMenuStatePanel.leaderboardpanel && map.Leaderboard is { Displaying: false, waitingLeaderboard: 2 }, "the leaderboard did not open");
        run.Settle();
        Assert.Equal(("کلمیرا", "new@x.y", "123456"), (run.Saved.registrationData.displayName, run.Saved.registrationData.email, run.Saved.registrationData.password));
        // The requests and accounts are put in the message because a missing score is hard to
        // trace from the number alone.
        Assert.True(900 == run.Server.ByEmail("new@x.y")!.Score, string.Join(" | ", run.Server.Requests) + " :: " + string.Join(",", run.Server.Accounts.Select(a => a.PlayerId + "=" + a.Score + "/" + a.Email)));
        var rows = map.Leaderboard!.recordsOfLeaderboard_Stars;
        Assert.Equal("4", rows[3].Rank.Content);
        Assert.Same(rows[3].Row, map.Leaderboard.selectedSprite!.Parent);
        Assert.False(map.Leaderboard.secondParent_Stars!.ActiveSelf);
        Assert.False(map.Account.registrationPanel.ActiveSelf);
    }

    [Fact]
    public void Tab_walks_the_fields_and_Enter_on_the_password_sends_the_form()
    {
        using var run = new OnlineMap(stars: 45);
        var map = run.Map;
        map.Account!.LoginDisplay_Come();
        run.Game.Run(0.6f);
        var form = map.Account.loginPanel!.GetComponent<InputFieldManager>()!;
        form.fields[0].Focus();
        run.Game.World.Input.TextTyped('a');
        run.Game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Tab);
        // Each key press needs a short run before the next step, so that the focus has moved
        // before more text is typed.
        run.Game.Run(0.05f);
        Assert.True(form.fields[1].IsFocused);
        foreach (char c in "short") run.Game.World.Input.TextTyped(c);
        run.Game.Run(0.05f);
        run.Game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Enter);
        run.Game.Run(0.05f);
        Assert.Equal(("a", "short"), (form.email, form.password));
        // \"short\" has five characters, so the length message proves that Enter sent the form
        // without any need for the service to answer.
        Assert.Equal(OnlineTexts.PasswordTooShort, map.Account.loginErrorText!.Content);
    }

    /// <summary>
    /// An empty catalogue differs from one without the lottery: the second row empties the stored
    /// link, while the third, with no items at all, leaves the old one in place. In both cases the
    /// lottery is not available.
    /// </summary>
    [Theory]
    // the catalogue's items → the stored link after the start
    [InlineData("[{\"itemId\":\"Lottery\",\"displayName\":\"https://l.example/a\",\"description\":\"win\",\"itemClass\":\"\",\"tradable\":true}]", "https://l.example/a", true)]
    [InlineData("[{\"itemId\":\"Other\",\"displayName\":\"x\",\"description\":\"\",\"itemClass\":\"\",\"tradable\":true}]", "", false)]
    [InlineData("[]", "https://old.example/", false)]
    public void The_catalogues_lottery_item_sets_the_stored_link_and_its_absence_empties_it(string items, string stored, bool available)
    {
        var catalog = JsonNode.Parse(items)!.AsArray();
        using var run = new OnlineMap(catalog: catalog, prepare: p => p.SetString(SaveKeys.LotteryLink, "https://old.example/"));
        run.RunUntil(() => run.Server.Requests.Contains("GET /v1/catalog"), "no catalogue request");
        // The answer comes back on a worker: wait for the game to have taken it, not for a fixed time.
        if (catalog.Count > 0) run.RunUntil(() => run.Map.PlayFab!.catalogList.Count == catalog.Count, "the catalogue's answer was not taken");
        // With an empty catalogue there is no count to wait for, so this is the only wait that
        // lets its answer arrive.
        run.Settle();
        Assert.Equal(stored, run.Saved.mdhLink);
        Assert.Equal(stored, run.Game.Preferences.GetString(SaveKeys.LotteryLink));
        Assert.Equal(available, run.Map.PlayFab!.lottory.isAvailable);
    }

    [Fact]
    public void The_same_lottery_link_writes_nothing()
    {
        var saved = new SaveAndLoad();
        using var folder = new TempFolder();
        // Declared after the folder, so it is disposed first and the folder is not removed under
        // an open store.
        using var store = new Kelmira.Engine.Storage.PreferencesStore(folder.Path, new Kelmira.Engine.Diagnostics.Logger());
        saved.Open(store, new Kelmira.Engine.Storage.CredentialStore(folder.Path, new Kelmira.Engine.Diagnostics.Logger()));
        saved.CheckLotteryLink("https://l.example/a");
        // Deleting the key makes a write visible: had the second call stored the unchanged link
        // again, the key would be back.
        store.DeleteKey(SaveKeys.LotteryLink);
        saved.CheckLotteryLink("https://l.example/a");
        Assert.False(store.HasKey(SaveKeys.LotteryLink));
    }
}
