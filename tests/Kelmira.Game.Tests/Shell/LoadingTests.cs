/*
 * Drives the loading overlay through a whole booted game: its picture, tip, bar and percentage,
 * and the scene switch behind them. Most tests start from `AtTheMap`, call `LoadLevel` or
 * `SetLoadingText` on the world's loader, and run frames until the overlay hides. Preferences such
 * as the language are set before boot, because the controller and loader take them up from there.
 * The second class checks that one controller and one loader survive a repeated boot scene.
 */
using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Randomness;
using Kelmira.Engine.TextShaping;
using Kelmira.Scenes;
using Kelmira.Shell;

namespace Kelmira.Game.Tests.Shell;

public class LoadingTests
{
    /// <summary>Boots, lets the splash hand over and the boot scene reach the map.</summary>
    private static TestGame AtTheMap(Action<Kelmira.Engine.Storage.PreferencesStore>? prepare = null)
    {
        var game = new TestGame(prepare: prepare);
        game.Boot();
        game.World.Scenes.Register("Shiraz", 10, scene => { scene.CreateObject("kitchen"); return Array.Empty<float>(); });
        // Reaching the map is not enough: a `LoadLevel` made while the loader is busy is ignored,
        // so tests must begin with an idle one.
        Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == SceneNames.MainMenu && !game.World.Loading!.IsBusy, 20));
        return game;
    }

    [Fact]
    public void First_run_goes_splash_then_loading_overlay_with_a_persian_tip_then_the_map()
    {
        using var game = new TestGame();
        game.Boot();
        Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == SceneNames.Boot, 10));
        game.Run(0.1f);
        var loading = game.World.Loading!;
        Assert.True(loading.loadingObj!.ActiveSelf);
        var tip = loading.loadingText!.Content;
        // An empty tip passes as well, because one of the random draws leaves the text as it was.
        Assert.True(RtlShaper.IsShaped(tip) || tip.Length == 0, $"tip '{tip}' is not shaped Persian");
        Assert.Same(loading.imageLoading[0], loading.loadingIcon!.Sprite);
        Assert.NotNull(loading.loadingIcon.Sprite);
        Assert.Equal(new Vector3(100, 112, 0), loading.loadingIcon.Transform.LocalPosition);
        // Only the picture shown is read: the other stages' stay off the sprite library (and the GPU).
        Assert.NotNull(game.Environment.Sprites.Get(LoadingOverlayBuilder.StagePicture(0)));
        Assert.Null(game.Environment.Sprites.Get(LoadingOverlayBuilder.StagePicture(1)));

        Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == SceneNames.MainMenu, 5));
        Assert.True(game.RunUntil(() => !loading.loadingObj.ActiveSelf, 1));
        Assert.NotNull(game.World.Controller);
        Assert.False(game.World.Controller!.IsDestroyed);
    }

    [Fact]
    public void Loading_a_stage_shows_its_picture_at_zero_for_the_wait_then_counts_up_and_hides_in_the_new_scene()
    {
        using var game = AtTheMap();
        var loading = game.World.Loading!;
        game.World.Controller!.currentStageIndex = 1;
        loading.LoadLevel("Shiraz");
        Assert.True(loading.loadingObj!.ActiveSelf);
        Assert.Same(loading.imageLoading[1], loading.loadingIcon!.Sprite);
        Assert.Equal(Vector3.Zero, loading.loadingIcon.Transform.LocalPosition);

        // Still inside the wait before loading starts, so neither the bar nor the scene may have
        // moved.
        game.Run(1.9f);
        Assert.Equal("0%", loading.progressText!.Content);
        Assert.Equal(0f, loading.loadingProgress!.FillAmount);
        Assert.Equal(SceneNames.MainMenu, game.World.Scenes.ActiveScene.Name);

        var seen = new HashSet<string>();
        // The texts are collected while frames run, because 100% is only on screen briefly and the
        // overlay is hidden by the time `RunUntil` returns.
        Assert.True(game.RunUntil(() => { seen.Add(loading.progressText.Content); return !loading.loadingObj.ActiveSelf; }, 3));
        Assert.Contains("۱۰۰%", seen);
        Assert.Equal("Shiraz", game.World.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(0, "۱۰۰%")]
    [InlineData(1, "100%")]
    [InlineData(2, "١٠٠%")]
    public void The_bar_and_percentage_climb_with_the_build_and_stand_at_100_before_the_overlay_hides(int language, string full)
    {
        using var game = AtTheMap(p => p.SetInt("language", language));
        // A scene built in a few quick steps, as the kitchens are: the player must still see the bar move.
        game.World.Scenes.Register("Tabriz", 11, scene => Steps(scene));
        var loading = game.World.Loading!;
        loading.LoadLevel("Tabriz");
        // Uses up the wait, so that the samples below cover the climb of the bar rather than the
        // time it stands at zero.
        game.Run(loading.waitingTime);

        var shown = new List<(string Text, float Fill, bool Switched)>();
        Assert.True(game.RunUntil(() =>
        {
            // Returns before sampling once the overlay is hidden, so `shown` holds only what a
            // player could see.
            if (!loading.loadingObj!.ActiveSelf) return true;
            shown.Add((loading.progressText!.Content, loading.loadingProgress!.FillAmount, game.World.Scenes.ActiveScene.Name == "Tabriz"));
            return false;
        }, 3));

        var fills = shown.Select(s => s.Fill).ToList();
        // The sorted values equal the recorded ones only if the bar never moved backwards.
        Assert.Equal(fills.Order(), fills);
        // The build reports just 0.3, 0.6 and 1, so ten samples strictly between 0.05 and 0.85
        // require a bar that is on screen long enough in between, not one that jumps to the end.
        Assert.True(shown.Count(s => s.Fill is > 0.05f and < 0.85f) >= 10, "the bar was seen moving for only a few frames");
        var atFull = shown.Where(s => s.Text == full).ToList();
        Assert.True(atFull.Count >= 3, $"{full} was on screen for {atFull.Count} frames");
        Assert.All(atFull, s => Assert.Equal(1f, s.Fill));
        Assert.All(atFull, s => Assert.True(s.Switched));
        // From 0.95 upwards the new scene must already be active; a nearly full bar over the old
        // scene would promise too much.
        Assert.False(shown.Any(s => s.Fill >= 0.95f && !s.Switched), "the bar ran ahead of the switch");
        Assert.Equal("Tabriz", game.World.Scenes.ActiveScene.Name);
        Assert.False(loading.IsBusy);
    }

    /// <summary>
    /// A scene build in three steps, each yielding the fraction done so far. As an iterator it runs
    /// nothing until the loader asks for the first step, which is when the object is created.
    /// </summary>
    private static IEnumerable<float> Steps(Kelmira.Engine.Scenes.Scene scene)
    {
        scene.CreateObject("kitchen");
        yield return 0.3f;
        yield return 0.6f;
        yield return 1f;
    }

    [Theory]
    [InlineData(0, 0, 100f, 112f)]
    [InlineData(3, 3, -20f, 30f)]
    [InlineData(6, 6, -28f, 66f)]
    [InlineData(10, 10, -27f, 2f)]
    public void Stage_picture_and_its_place_follow_the_current_stage(int stage, int picture, float x, float y)
    {
        using var game = AtTheMap();
        var loading = game.World.Loading!;
        game.World.Controller!.currentStageIndex = stage;
        loading.LoadLevel(SceneNames.MainMenu);
        // Checked without running a frame, so `LoadLevel` must set the picture and its place
        // before it returns.
        Assert.Same(loading.imageLoading[picture], loading.loadingIcon!.Sprite);
        // The line above only shows that the slot was used; this one shows that the slot holds the
        // picture meant for that stage.
        Assert.Equal(LoadingOverlayBuilder.StagePicture(picture), loading.loadingIcon.Sprite?.Name);
        Assert.Equal(new Vector3(x, y, 0), loading.loadingIcon.Transform.LocalPosition);
    }

    [Fact]
    public void An_unknown_stage_index_leaves_the_picture_and_a_second_request_during_a_load_is_ignored()
    {
        using var game = AtTheMap();
        var loading = game.World.Loading!;
        var before = loading.loadingIcon!.Sprite;
        game.World.Controller!.currentStageIndex = 12;
        loading.LoadLevel(SceneNames.MainMenu);
        Assert.Same(before, loading.loadingIcon.Sprite);

        // "Shiraz" is a registered scene, so it would load if this request were taken. The three
        // extra seconds after the first load give a request that was merely queued time to show
        // itself.
        loading.LoadLevel("Shiraz");
        Assert.True(game.RunUntil(() => !loading.IsBusy, 5));
        game.Run(3f);
        Assert.Equal(SceneNames.MainMenu, game.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_that_does_not_exist_closes_the_overlay_and_stays_where_it_was()
    {
        using var game = AtTheMap();
        var loading = game.World.Loading!;
        // No scene is registered under this name. The loader must also end up idle, since a loader
        // left busy would ignore later requests.
        loading.LoadLevel("Atlantis");
        Assert.True(game.RunUntil(() => !loading.loadingObj!.ActiveSelf, 4));
        Assert.Equal(SceneNames.MainMenu, game.World.Scenes.ActiveScene.Name);
        Assert.False(loading.IsBusy);
    }

    [Fact]
    public void Tip_position_23_keeps_the_previous_tip()
    {
        using var game = AtTheMap();
        var loading = game.World.Loading!;
        loading.loadingText!.Content = "previous";
        // `SetLoadingText` picks the tip with its first draw, so a chosen generator decides which
        // one appears. A fresh generator is needed for each call, as the draw is used up.
        game.World.Random = SeedWhoseFirstDrawIs(23);
        loading.SetLoadingText();
        Assert.Equal("previous", loading.loadingText.Content);

        game.World.Random = SeedWhoseFirstDrawIs(14);
        loading.SetLoadingText();
        Assert.Equal(RtlShaper.Shape("توجه: با بروز رسانی و ستاره دار کردن غذا ها خیرات و سرعت خود را افزایش دهید تا مراحل را راحتتر رد کنید"), loading.loadingText.Content);
    }

    [Fact]
    public void English_players_get_english_tips_and_a_bold_percentage_in_the_english_font()
    {
        // The language has to be in the preferences before boot, since fonts and weight are
        // checked without any later switch of language.
        using var game = AtTheMap(p => p.SetInt("language", 1));
        var loading = game.World.Loading!;
        Assert.Equal(GameLanguage.English, game.World.Controller!.language);
        Assert.True(loading.progressText!.Bold);
        Assert.Equal(game.World.Controller!.englishFont, loading.progressText.Font);
        Assert.Equal(game.World.Controller!.englishFont, loading.loadingText!.Font);
        game.World.Random = SeedWhoseFirstDrawIs(1);
        loading.SetLoadingText();
        Assert.Equal("Note: Updating the food items and cookware increases your speed of serving and cooking dramatically", loading.loadingText.Content);
    }

    [Fact]
    public void Arabic_tips_stored_shaped_are_shown_as_they_stand()
    {
        using var game = AtTheMap(p => p.SetInt("language", 2));
        var loading = game.World.Loading!;
        game.World.Random = SeedWhoseFirstDrawIs(22);
        loading.SetLoadingText();
        // Compared with the literal itself, not with a result of `RtlShaper.Shape` as for the
        // Persian tip: this text is already stored in its shaped letter forms.
        Assert.Equal("ﺔﻤﻜﺤﺑ ﻡﺎﻌﻄﻟﺍﻭ ﺮﺻﺎﻨﻌﻟﺍ ﺔﻴﻗﺮﺗﻭ ﺓﺭﺍﺩﺇ ﻚﻴﻠﻋ ﺐﺠﻴﻓ ،ﺔﻟﻮﻬﺴﺑ ﺔﻣﺭﺎﺼﻟﺍ ﺕﺎﻳﻮﺘﺴﻤﻟﺍ ﺯﺎﻴﺘﺟﺍ ﺪﻳﺮﺗ ﺖﻨﻛ ﺍﺫﺇ :ﺔﻈﺣﻼﻣ", loading.loadingText!.Content);
    }

    /// <summary>
    /// Tries seeds in turn until one draws `value` first from the same 0 to 88 range as the tips.
    /// With about one seed in 88 fitting, the limit is ample; a value outside the range ends in the
    /// exception.
    /// </summary>
    private static GameRandom SeedWhoseFirstDrawIs(int value)
    {
        for (int seed = 0; seed < 100_000; seed++)
            if (new GameRandom(seed).Range(0, 88) == value) return new GameRandom(seed);
        throw new InvalidOperationException("no seed found");
    }
}

public class PersistentCopiesTests
{
    [Fact]
    public void A_later_copy_of_the_controller_or_the_loader_removes_itself_and_the_first_stays()
    {
        using var game = new TestGame();
        game.Boot();
        Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == SceneNames.MainMenu && !game.World.Loading!.IsBusy, 20));
        var controller = game.World.Controller!;
        var loading = game.World.Loading!;

        // Loading the boot scene again builds a second controller and loader.
        var op = game.World.Scenes.LoadSceneAsync(SceneNames.Boot);
        Assert.True(game.RunUntil(() => op.IsDone, 5));
        // Gives the later copies a few frames to remove themselves before they are counted.
        game.Run(0.1f);
        Assert.Same(controller, game.World.Controller);
        Assert.Same(loading, game.World.Loading);
        // The references above could be right while a spare copy lived on, so the objects in the
        // world are counted as well.
        Assert.Single(game.World.FindObjectsWithTag(SceneObject.Untagged), o => o.GetComponent<Controller>() != null);
        Assert.Single(game.World.FindObjectsWithTag(SceneObject.Untagged), o => o.GetComponent<Loading>() != null);
    }
}
