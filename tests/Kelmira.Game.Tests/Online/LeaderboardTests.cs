/*
 * Tests the leaderboard at two levels. The layout tests give LeaderboardLayout.Arrange made-up
 * lists and compare the row indexes it returns. The others start a whole map with OnlineMap and
 * its server, click the leaderboard button or leave a request for it, and run the game until the
 * panel or a message appears. Answers arrive while the game runs, so these tests wait for a state
 * before they check rows.
 */
using Kelmira.Campaign;
using Kelmira.Online;

namespace Kelmira.Game.Tests.Online;

/// <summary>The leaderboard: its unlock, the marker and the around section, and names that are missing.</summary>
public class LeaderboardTests
{
    /// <summary>
    /// The score falls as the position rises, so the made-up lists are ordered as a real ranking
    /// would be.
    /// </summary>
    private static LeaderboardEntry E(string id, int position, string name = "x") => new(id, name, 1000 - position, position);

    [Theory]
    // the player's position (in the around answer) → around section shown, marker on top row, marker on around row
    [InlineData(0, false, 0, -1)]
    [InlineData(49, false, 49, -1)]
    [InlineData(50, true, -1, 2)]
    [InlineData(120, true, -1, 2)]
    public void The_marker_goes_on_the_top_row_of_the_rank_and_below_fifty_on_the_players_row_of_the_around_section(int position, bool around, int top, int aroundRow)
    {
        // Holds positions 0 to 49, so "me" is in it only for a position below 50; 49 is its last
        // row.
        var topList = Enumerable.Range(0, 50).Select(p => E(p == position ? "me" : "t" + p, p)).ToList();
        // Starts two places above the player: position 50 gives 48 to 52, with "me" at index 2,
        // the around row expected above.
        var aroundList = Enumerable.Range(Math.Max(0, position - 2), 5).Select(p => E(p == position ? "me" : "a" + p, p)).ToList();
        if (position == 0) aroundList = Enumerable.Range(0, 5).Select(p => E(p == 0 ? "me" : "a" + p, p)).ToList();
        var layout = LeaderboardLayout.Arrange(topList, aroundList, "me", LeaderBoardManager.TopRows);
        Assert.Equal(new LeaderboardLayout(around, top, position == 0 ? -1 : aroundRow), layout);
    }

    [Fact]
    public void A_player_missing_from_the_around_answer_is_looked_for_in_the_top_list_and_otherwise_marks_nothing()
    {
        var top = new[] { E("a", 0), E("me", 1) };
        // The around list is empty, so the marker comes from the top list, where "me" is at index
        // 1.
        Assert.Equal(new LeaderboardLayout(false, 1, -1), LeaderboardLayout.Arrange(top, [], "me", 50));
        // Here the around list has a row, but not the player's, so the section stays hidden and
        // both markers are -1.
        Assert.Equal(new LeaderboardLayout(false, -1, -1), LeaderboardLayout.Arrange([E("a", 0)], [E("b", 60)], "me", 50));
    }

    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public void The_button_opens_the_leaderboard_from_forty_stars_and_says_when_it_unlocks_below(int stars, bool opens)
    {
        using var run = new OnlineMap(stars: stars, highest: stars + 1, email: "me@x.y", server: s => s.Add("Me", 5, "me@x.y", "secret"));
        var map = run.Map;
        run.Settle(0.5f);
        map.Leaderboard!.LeaderboardButtonClicked(map.leaderboardButton!);
        run.Game.Run(0.5f);
        if (!opens)
        {
            Assert.Equal(OnlineTexts.LeaderboardLocked(GameLanguage.English), map.CurrentMessage);
            // Gives a request sent by mistake time to reach the server before its absence is
            // checked.
            run.Settle(0.5f);
            Assert.DoesNotContain("POST /v1/statistics", run.Server.Requests);
            return;
        }
        run.RunUntil(() => map.statePanel == MainMenuStatePanel.leaderboardpanel && map.Leaderboard is { Displaying: false, waitingLeaderboard: 2 }, "the leaderboard did not open");
        run.Game.Run(0.6f);
        // "Me" is the only account on the server, so the marker belongs on the first row and the
        // around section stays hidden.
        Assert.Same(map.Leaderboard.recordsOfLeaderboard_Stars[0].Row, map.Leaderboard.selectedSprite!.Parent);
        Assert.False(map.Leaderboard.secondParent_Stars!.ActiveSelf);
        run.Game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        run.Game.Run(0.6f);
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);
        Assert.False(map.Account!.leaderboardPanel!.ActiveSelf);
    }

    [Fact]
    public void With_the_service_down_the_button_says_to_check_the_connection_and_opens_nothing()
    {
        using var run = new OnlineMap(stars: 45, email: "me@x.y");
        // The server stops after the map has been built, so the click is what has to find it gone.
        run.Server.Dispose();
        var map = run.Map;
        map.Leaderboard!.LeaderboardButtonClicked(map.leaderboardButton!);
        run.RunUntil(() => map.CurrentMessage == PanelTexts.NoInternet(GameLanguage.English), "no connection message");
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);
    }

    [Fact]
    public void The_end_panels_leaderboard_request_opens_the_leaderboard_when_the_map_starts_again()
    {
        using var run = new OnlineMap(stars: 45, email: "me@x.y", server: s => s.Add("Me", 5, "me@x.y", "secret"));
        var first = run.Map;
        run.Game.World.Controller!.displayingPanelsInMainMenu = MapMenuManager.LeaderBoardRequest;
        run.Game.World.Loading!.LoadLevel(Kelmira.Scenes.SceneNames.MainMenu);
        // The new map must differ from the first one, otherwise the old screen could satisfy the
        // condition before the level has changed.
        run.RunUntil(() => MapScreen.Of(run.Game.World) is { } m && m != first && m.statePanel == MainMenuStatePanel.leaderboardpanel
            && m.Leaderboard is { Displaying: false, waitingLeaderboard: 2 }, "the leaderboard did not open on the new map", 20);
        // The request is used up once served, so it does not remain set for a later start of the
        // map.
        Assert.Equal("none", run.Game.World.Controller.displayingPanelsInMainMenu);
    }

    [Fact]
    public void At_position_fifty_the_around_section_shows_the_player_among_five_and_nameless_players_get_a_number()
    {
        using var run = new OnlineMap(stars: 45, email: "me@x.y", server: s =>
        {
            // Scores fall from 10000 to 9946, so list order equals rank and the nameless account
            // is at position 3, inside the top rows.
            for (int i = 0; i < 55; i++) s.Add(i == 3 ? "" : "P" + i, 10000 - i);
            s.Add("Me", 1, "me@x.y", "secret");
        });
        var map = run.Map;
        // The player's value is their best scores' sum (none yet): 0 puts them last, at position 55.
        map.Leaderboard!.LeaderboardButtonClicked(map.leaderboardButton!);
        run.RunUntil(() => map.statePanel == MainMenuStatePanel.leaderboardpanel && map.Leaderboard is { Displaying: false, waitingLeaderboard: 2 }, "the leaderboard did not open");
        run.Game.Run(0.6f);
        var board = map.Leaderboard;
        Assert.True(board.secondParent_Stars!.ActiveSelf);
        // The row is searched for because the player is last: the server shifts a window of five
        // to positions 51 to 55, which puts "Me" at its end and not in the middle.
        int k = board.aroundLeaderboardEntry_Stars.FindIndex(e => e.DisplayName == "Me");
        Assert.Same(board.aroundRecords[k].Row, board.selectedSprite!.Parent);
        // Positions count from zero and shown ranks from one, so 55 is shown as 56.
        Assert.Equal("56", board.aroundRecords[k].Rank.Content);
        // The pattern accepts the numbers 2 to 54: one digit from 2, then 10 to 49, then 50 to 54.
        Assert.Matches("^Player([2-9]|[1-4][0-9]|5[0-4])$", board.recordsOfLeaderboard_Stars[3].Name.Content);
        // The server ranks 56 accounts, but the top list stops at 50.
        Assert.Equal(50, board.leaderboardEntry_Stars.Count);

        // The numbers 2 to 54 make 53 different names. With 2000 evenly spread draws, missing even
        // one of them is practically impossible, so the exact count checks both ends of the range.
        var seen = Enumerable.Range(0, 2000).Select(_ => board.ShownName(new LeaderboardEntry("x", "", 1, 1))).Distinct().ToList();
        Assert.Equal(53, seen.Count);
        Assert.All(seen, n => Assert.InRange(int.Parse(n["Player".Length..], System.Globalization.CultureInfo.InvariantCulture), 2, 54));
    }
}
