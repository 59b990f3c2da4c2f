/*
 * Boots a whole game in a chosen language, waits for the map and checks what the player would see
 * there: the captions under the top-bar buttons, the settings row, the best scores and the quit
 * question. OnTheMap hands each test its running game, the map manager and the map's root object;
 * Child and Caption then find objects below that root by name. Panels open and close over game
 * time, so the tests that press buttons or open panels call Run before they assert. Each test owns
 * its game and disposes it through a using variable.
 */
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Testing;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>The words under the map's top-bar buttons and the best-score panel read in the player's direction.</summary>
public class TopBarCaptionsTests
{
    /// <summary>
    /// The language goes into the preferences before Boot, so the map comes up in it. The wait ends
    /// once a map exists and loading is idle; the property pattern also rejects a null Loading. If
    /// the limit of 30 runs out first, the assertion fails with its message.
    /// </summary>
    private static (TestGame Game, MapMenuManager Map, SceneObject Canvas) OnTheMap(GameLanguage language)
    {
        var game = new TestGame(prepare: p => p.SetInt(SaveKeys.Language, (int)language));
        game.Boot();
        Assert.True(game.RunUntil(() => Map(game) != null && game.World.Loading is { IsBusy: false }, 30), "the map did not open");
        game.Run(0.1f);
        var map = Map(game)!;
        return (game, map, map.Object);
    }

    private static MapMenuManager? Map(TestGame game) => MapScreen.Of(game.World);

    /// <summary>
    /// Single throws when a name is missing or used twice under one parent, so a renamed object
    /// fails the test at the lookup.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name) => parent.Children.Single(c => c.Name == name);

    private static Text Caption(SceneObject canvas, string button) =>
        Child(Child(canvas, "topBarCaptions"), button + " Caption").GetComponent<Text>()!;

    [Theory]
    [InlineData(GameLanguage.Persian, "shopButton", "فروشگاه")]
    [InlineData(GameLanguage.English, "shopButton", "Shop")]
    [InlineData(GameLanguage.Arabic, "shopButton", "المتجر")]
    [InlineData(GameLanguage.English, "sideLevelsButton", "Side levels")]
    [InlineData(GameLanguage.English, "settingsButton", "Settings")]
    public void Every_button_has_its_caption_under_it_in_the_players_language(GameLanguage language, string button, string logical)
    {
        var (game, _, canvas) = OnTheMap(language);
        using var _ = game;
        // Content holds the text as MapTexts.Drawable returns it, so the logical string from the
        // test data is converted before the comparison.
        Assert.Equal(MapTexts.Drawable(language, logical), Caption(canvas, button).Content);
        foreach (var name in TopBarTexts.Buttons)
        {
            var caption = Caption(canvas, name);
            var owner = Child(canvas, name).Transform;
            Assert.False(string.IsNullOrEmpty(caption.Content), name);
            Assert.Equal(owner.LocalPosition.X, caption.Transform.LocalPosition.X);
            // Positions count as centres with Y growing upwards. A button at Y 400 that is 100
            // high ends at 350, so the caption's top edge may reach 352 but no higher.
            Assert.True(caption.Transform.LocalPosition.Y + caption.Transform.Size.Y / 2 <= owner.LocalPosition.Y - owner.Size.Y / 2 + 2, name + " caption overlaps its button");
            Assert.Equal(language == GameLanguage.English ? game.World.Controller!.englishFont : Text.DefaultFont, caption.Font);
        }
        // The captions stay under every panel's veil, and the open settings row hangs below them.
        var order = canvas.Children.Select(c => c.Name).ToList();
        Assert.True(order.IndexOf("topBarCaptions") < order.IndexOf("quitePanel"));
        Assert.True(order.IndexOf("topBarCaptions") > order.IndexOf("freeMoneyButton"));
        var fanTop = SettingsFanBuilder.GearPosition.Y - SettingsFanBuilder.RowBelowGear + 70;
        Assert.True(fanTop < TopBarCaptionsBuilder.CaptionY - 20, "the settings row covers the captions");
    }

    [Fact]
    public void The_captions_give_way_while_a_panel_is_open()
    {
        var (game, map, canvas) = OnTheMap(GameLanguage.English);
        using var _ = game;
        // The same component is held while the panel opens and closes, so the assertions follow
        // one caption being disabled and enabled again.
        var shop = Caption(canvas, "shopButton");
        Assert.True(shop.Enabled);
        map.QuitePanelDisplay();
        game.Run(0.5f);
        Assert.False(shop.Enabled);
        map.QuitePanelNotDisplay();
        game.Run(1f);
        Assert.True(shop.Enabled);
    }

    [Theory]
    [InlineData("otherGamesBtn", "othergamePanel")]
    [InlineData("madahiBtn", "madahiPanel")]
    public void A_panel_opened_from_the_settings_row_folds_the_row_away(string button, string panel)
    {
        var (game, _, canvas) = OnTheMap(GameLanguage.English);
        using var _ = game;
        Child(canvas, "settingsButton").GetComponent<Engine.UI.Button>()!.Press();
        game.Run(0.6f);
        var row = Child(canvas, "settingsFan");
        // Here isShow is false while the row is open and true once it is folded, which is why the
        // assertion after the second press expects true.
        Assert.False(row.GetComponent<Settings>()!.isShow);
        Child(row, button).GetComponent<Engine.UI.Button>()!.Press();
        game.Run(1.2f);
        Assert.True(Child(canvas, panel).ActiveSelf, panel + " did not open");
        Assert.True(row.GetComponent<Settings>()!.isShow, "the row should be folded");
        Assert.False(Child(row, button).ActiveSelf);
    }

    [Fact]
    public void Switching_to_English_in_place_rewrites_the_captions()
    {
        var (game, map, canvas) = OnTheMap(GameLanguage.Persian);
        using var _ = game;
        // The canvas was fetched before this switch and is searched again after it, so the new
        // words and font must appear on the existing map without a scene load.
        map.Languages.Choose(GameLanguage.English);
        game.Run(0.1f);
        Assert.Equal("Free coins", Caption(canvas, "freeMoneyButton").Content);
        Assert.Equal(game.World.Controller!.englishFont, Caption(canvas, "freeMoneyButton").Font);
    }

    [Fact]
    public void Best_scores_and_the_quit_question_read_from_the_right_in_Persian_and_from_the_left_in_English()
    {
        var (game, map, canvas) = OnTheMap(GameLanguage.Persian);
        using var _ = game;
        var scores = map.bestScores!;
        scores.Fill();
        // Held across the language switch below: the same row object must move from a positive X
        // to a negative one.
        var first = scores.cityNames[0].Object.Parent!;
        Assert.True(first.Transform.LocalPosition.X > 0, "the first city should head the right column");
        Assert.True(scores.citiesNumbers[0].Transform.LocalPosition.X < 0, "the number should be read last, on the left");
        Assert.Contains("۴۲۰۰", PanelTexts.BestScore(GameLanguage.Persian, 4200));
        Assert.True(map.quitTexts[1].Object.Parent!.Transform.LocalPosition.X > 0, "yes should be read first, on the right");

        map.Languages.Choose(GameLanguage.English);
        scores.Fill();
        Assert.True(first.Transform.LocalPosition.X < 0);
        Assert.True(scores.citiesNumbers[0].Transform.LocalPosition.X > 0);
        Assert.True(map.quitTexts[1].Object.Parent!.Transform.LocalPosition.X < 0);
    }
}
