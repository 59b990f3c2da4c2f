/*
 * Builds the leaderboard panel and hands its parts to the LeaderBoardManager in map.Leaderboard
 * and the panel to map.Account. AccountPanelsBuilder sets both, so it has to run first. Row makes
 * the rows of the top list and of the list around the player once, blank and hidden, and the
 * manager receives them as arrays to fill. Write covers only the two titles, on the panel's first
 * start and on each language rewrite.
 */
using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Online;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>
/// The leaderboard panel: the top fifty in pages of ten on the left, the five rows around the player
/// on the right, the player's marker, and the map's leaderboard button.
/// </summary>
public static class LeaderboardPanelBuilder
{
    /// <summary>
    /// The distance from one row to the next. A plate is 8 lower, 58 high, which leaves a gap
    /// between rows, and its cells are 54 high to fit inside.
    /// </summary>
    public const float RowHeight = 66;
    public static readonly Vector2 ButtonPosition = new(660, 470);

    public static void Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        var leaderboard = map.Leaderboard!;
        var (panel, content) = MapUi.Panel(root, "leaderboardPanel", new Vector2(1700, 960), new Vector2(0, -50), sprites);
        var title = UiFactory.CreateText(content.Object, "Title", new Vector2(800, 90), new Vector2(0, 410), "", 56, MapUi.Ink);
        title.Bold = true;

        var list = UiFactory.CreateGroup(content.Object, "records", new Vector2(820, 10 * RowHeight), new Vector2(-380, 20));
        var rows = new LeaderboardRow[LeaderBoardManager.TopRows];
        // Rows of all pages share the same slots. With ten to a page, row 0 sits at 4.5 * 66 =
        // 297, row 9 at -297, and row 10 is back at 297, so rows of only one page may be active at
        // a time.
        for (int i = 0; i < rows.Length; i++) rows[i] = Row(list, "Record " + (i + 1), new Vector2(0, (4.5f - i % LeaderBoardManager.PageRows) * RowHeight), sprites);
        leaderboard.recordsOfLeaderboard_Stars = rows;

        // Six rows high to hold a title and five rows: the title is at 3 * 66 = 198, and the rows
        // run from 132 down to -132.
        var around = UiFactory.CreateGroup(content.Object, "secondParent_Stars", new Vector2(820, 6 * RowHeight), new Vector2(420, 60));
        var aroundTitle = UiFactory.CreateText(around, "Title", new Vector2(700, 60), new Vector2(0, 3 * RowHeight), "", 40, MapUi.Ink);
        aroundTitle.Bold = true;
        var aroundRows = new LeaderboardRow[LeaderBoardManager.AroundRows];
        for (int i = 0; i < aroundRows.Length; i++) aroundRows[i] = Row(around, "Around " + (i + 1), new Vector2(0, (2 - i) * RowHeight), sprites);
        leaderboard.aroundRecords = aroundRows;
        leaderboard.secondParent_Stars = around;
        // The rows inside are hidden one by one as well, so showing one takes both the group and
        // the row being active.
        around.SetActive(false);

        // Made in the panel's centre only as a starting point; it stays hidden, and the manager
        // receives the object to place and show.
        var marker = UiFactory.CreateImage(content.Object, "selectedSprite", new Vector2(54, 54), Vector2.Zero, Color.White, sprites.Get("ui/star"));
        marker.Object.SetActive(false);
        leaderboard.selectedSprite = marker.Object;

        var up = MapUi.RoundButton(content.Object, "PageUp", 90, new Vector2(-380, 390), sprites.Get("ui/button-round-blue"), sprites.Get("ui/icon-back"));
        // Only the icon is turned, not the button, so the same back arrow serves both directions
        // with opposite angles. This relies on the icon being the button's first child.
        up.Object.Children[0].Transform.LocalRotationZ = -90;
        up.OnClickEvent.AddListener(() => leaderboard.TurnPage(-1));
        var down = MapUi.RoundButton(content.Object, "PageDown", 90, new Vector2(-380, -370), sprites.Get("ui/button-round-blue"), sprites.Get("ui/icon-back"));
        down.Object.Children[0].Transform.LocalRotationZ = 90;
        // The argument is a signed step: -1 for the upper button and 1 for this one.
        down.OnClickEvent.AddListener(() => leaderboard.TurnPage(1));

        var close = MapUi.CloseButton(content.Object, new Vector2(790, 420), sprites);
        close.OnClickEvent.AddListener(() => map.AfterPunch(close.Object, () => map.Account?.LeaderboardDisplay_Go()));
        map.Account!.leaderboardPanel = panel;

        var open = MapUi.RoundButton(root, "leaderboardButton", 110, ButtonPosition, sprites.Get("ui/button-round-blue"), sprites.Get("ui/icon-leaderboard"));
        // This button also hangs on root, and MapSceneBuilder looks for the name
        // "leaderboardButton" when it orders the top bar beneath the panels.
        open.OnClickEvent.AddListener(() => leaderboard.LeaderboardButtonClicked(open.Object));
        map.leaderboardButton = open.Object;

        void Write()
        {
            var l = map.Language;
            PanelTexts.Write(title, MapTexts.Drawable(l, OnlineTexts.LeaderboardTitle(l)), l, map.World.Controller);
            PanelTexts.Write(aroundTitle, MapTexts.Drawable(l, OnlineTexts.YourRank(l)), l, map.World.Controller);
        }
        panel.AddComponent<PanelWords>().write = Write;
        map.TextsRewritten += Write;
    }

    /// <summary>A row: its plate, the rank on the left, the name and the score on the right.</summary>
    private static LeaderboardRow Row(SceneObject parent, string name, Vector2 position, SpriteLibrary sprites)
    {
        var plate = MapUi.Plate(parent, name, new Vector2(800, RowHeight - 8), position, sprites.Get("ui/panel-dark"));
        // Adds one column to the plate; x is measured from the plate's middle, so the rank at -340
        // with a width of 100 starts at -390, just inside the left edge at -400.
        Text Cell(string cell, float x, float width, int size)
        {
            var t = UiFactory.CreateText(plate.Object, cell, new Vector2(width, RowHeight - 12), new Vector2(x, 0), "", size, Color.White);
            // With wrapping off and best fit on, a long name shrinks from 34 towards 18 on its
            // single line instead of breaking into a second one.
            t.Wrap = false;
            t.BestFit = true;
            t.MinFontSize = 18;
            return t;
        }
        var rank = Cell("Rank", -340, 100, 34);
        var player = Cell("Name", -40, 480, 34);
        var score = Cell("Score", 270, 200, 34);
        score.Bold = true;
        // Hidden until it is given a record, so slots without one do not show as empty plates. The
        // returned LeaderboardRow carries this object so that it can be switched on.
        plate.Object.SetActive(false);
        return new LeaderboardRow { Row = plate.Object, Plate = plate, Name = player, Score = score, Rank = rank };
    }
}
