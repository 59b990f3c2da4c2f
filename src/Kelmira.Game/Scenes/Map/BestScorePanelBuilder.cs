/*
 * Lays out the best-score panel and the top-bar button that opens it. Build makes one clickable
 * row for each city and two total plates, then hands their texts to a BestScorePanel stored in
 * map.bestScores. The name and number arrays share one index, the city's stage number, so their
 * order must not change separately. The texts start empty, and no score is read here.
 */
using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>The trophy button of the top bar and its panel: a row per city, the sum and the total score.</summary>
public static class BestScorePanelBuilder
{
    /// <summary>
    /// Rows in one column: cities 0 to 5 go left, and those from 6 on go right.
    /// </summary>
    private const int Rows = 6;

    public static void Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        var (panel, content) = MapUi.Panel(root, "displayEmatiazPanel", new Vector2(1400, 920), new Vector2(0, -70), sprites);
        var title = UiFactory.CreateText(content.Object, "Title", new Vector2(900, 90), new Vector2(0, 385), "", 54, MapUi.Ink);
        title.Bold = true;
        // At the bottom: the message strip the rows call up covers the panel's top.
        MapUi.CloseButton(content.Object, new Vector2(620, -385), sprites).OnClickEvent.AddListener(map.TheBestEmtiazPanelNotDisplay);

        var numbers = new Text[CityUnlock.CityCount];
        var names = new Text[CityUnlock.CityCount];
        for (int k = 0; k < CityUnlock.CityCount; k++)
        {
            // City 0 lands at (-330, 270). City 7 is in the right column with 7 % 6 = 1, so it
            // lands at (330, 165).
            var position = new Vector2(k < Rows ? -330 : 330, 270 - (k % Rows) * 105);
            var row = MapUi.Plate(content.Object, "City " + (Stage)k, new Vector2(620, 96), position, sprites.Get("ui/button-cream"));
            UiFactory.CreateImage(row.Object, "Picture", new Vector2(84, 84), new Vector2(-250, 0), Color.White, sprites.Get("map/city-" + (Stage)k));
            names[k] = UiFactory.CreateText(row.Object, "Name", new Vector2(300, 80), new Vector2(-40, 0), "", 40, MapUi.Ink);
            numbers[k] = UiFactory.CreateText(row.Object, "Number", new Vector2(180, 80), new Vector2(200, 0), "", 44, MapUi.Ink);
            numbers[k].Bold = true;
            // A for loop has a single k shared by its lambdas, which would hold CityCount by the
            // time of a click. The copy gives each row its own number.
            int city = k;
            var button = row.Object.AddComponent<Button>();
            button.OnClickEvent.AddListener(() => map.AfterPunch(row.Object, () => map.ShowBestEmtiaz(city)));
        }

        // The sum takes the sixth slot of the right column, at 270 - 525 = -255. That slot is free
        // with up to eleven cities; a twelfth, with index 11, would land on it.
        var (sumLabel, sum) = Total(content.Object, "Sum", new Vector2(330, 270 - 5 * 105), sprites);
        var (totalLabel, total) = Total(content.Object, "Total", new Vector2(0, -380), sprites);

        map.bestScores = new BestScorePanel(map)
        {
            displayEmatiazPanel = panel,
            citiesNumbers = numbers,
            cityNames = names,
            sumNumbers = sum,
            totalKheiratInBestPanel = total,
            labels = [title, sumLabel, totalLabel],
        };

        // Score bars: the trophy is the side levels' mark.
        var open = MapUi.RoundButton(root, "bestScoreButton", 110, new Vector2(250, 470), sprites.Get("ui/button-round-orange"), sprites.Get("ui/icon-leaderboard"));
        // The button hangs on root, so it stays when the panel is hidden. MapSceneBuilder finds it
        // by the name "bestScoreButton" to put it beneath the panels, so a rename must be made
        // there too.
        open.OnClickEvent.AddListener(() => map.DisplayingTheBestEmtiaz(open.Transform));
    }

    /// <summary>A dark plate with a label and a number.</summary>
    private static (Text Label, Text Number) Total(SceneObject parent, string name, Vector2 position, SpriteLibrary sprites)
    {
        var plate = MapUi.Plate(parent, name, new Vector2(620, 96), position, sprites.Get("ui/panel-dark"));
        var label = UiFactory.CreateText(plate.Object, "Label", new Vector2(360, 80), new Vector2(-110, 0), "", 40, Color.White);
        var number = UiFactory.CreateText(plate.Object, "Number", new Vector2(200, 80), new Vector2(200, 0), "", 44, Color.White);
        number.Bold = true;
        return (label, number);
    }
}
