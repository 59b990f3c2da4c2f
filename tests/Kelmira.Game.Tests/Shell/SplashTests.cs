/*
 * Boots a headless game, steps its world frame by frame and reads the splash component between
 * steps to check texts, fonts, logo order and load timing. StartSplash covers the logo splash that
 * Boot opens; the last test registers a scene of its own to drive the plain splash. Each test
 * builds and disposes its own TestGame, so saved preferences and the clock start afresh, and the
 * checks on game.Seconds count from that game's first step.
 */
using Kelmira.Engine.TextShaping;
using Kelmira.Scenes;
using Kelmira.Shell;

namespace Kelmira.Game.Tests.Shell;

public class SplashTests
{
    private static LOGO StartSplash(TestGame game)
    {
        game.Boot();
        return game.World.FindObjectOfType<LOGO>()!;
    }

    [Theory]
    [InlineData(null, GameLanguage.Persian)]
    [InlineData(0, GameLanguage.Persian)]
    [InlineData(1, GameLanguage.English)]
    [InlineData(2, GameLanguage.Arabic)]
    [InlineData(9, GameLanguage.Persian)]
    public void Splash_language_comes_from_the_saved_key(int? saved, GameLanguage expected)
    {
        // The key is written by prepare, which TestGame runs before it creates the world, so it is
        // in place when Boot opens the splash. A null row leaves the key unset, and 9 stands for a
        // number outside the languages; both must give Persian.
        using var game = new TestGame(prepare: p => { if (saved is int v) p.SetInt("language", v); });
        var logo = StartSplash(game);
        Assert.Equal(expected, logo.language);
        var text = logo.loadingText!;
        switch (expected)
        {
            case GameLanguage.English:
                Assert.Equal("Please wait..", text.Content);
                Assert.Equal(logo.englishFont, text.Font);
                Assert.Equal(logo.englishFont, logo.progressText!.Font);
                break;
            case GameLanguage.Arabic:
                // This literal is already in presentation forms and visual order, which is why the
                // dots come first. The Persian case shapes its source text instead.
                Assert.Equal("..ﻚﻠﻀﻓ ﻦﻣ ﺮﻈﺘﻧﺍ", text.Content);
                break;
            default:
                Assert.Equal(RtlShaper.Shape(SplashSceneBuilder.PersianPleaseWait), text.Content);
                break;
        }
    }

    [Fact]
    public void Logos_play_in_turn_and_the_loaded_scene_takes_over_only_after_the_second_logo_faded()
    {
        using var game = new TestGame();
        var logo = StartSplash(game);
        Assert.False(logo.firstLogo!.Object.ActiveSelf);
        game.World.Step(TestGame.Frame);
        Assert.True(logo.firstLogo.Object.ActiveSelf);

        // One frame plus 150 more: loading must have begun while the second logo is still hidden.
        game.Run(2.5f);
        Assert.True(logo.startLoading);
        Assert.False(logo.secondLogo!.Object.ActiveSelf);

        game.Run(1f);
        Assert.False(logo.firstLogo.Object.ActiveSelf);
        Assert.True(logo.secondLogo.Object.ActiveSelf);
        Assert.True(logo.loadingObject!.ActiveSelf);

        // The next scene is built long before, but the switch is held at 90%.
        game.Run(2f);
        Assert.Equal(SceneNames.Splash, game.World.Scenes.ActiveScene.Name);
        Assert.Equal(90, logo.progressPercent);
        // No language was saved, so the percentage is written in Persian digits.
        Assert.Equal("۹۰%", logo.progressText!.Content);
        Assert.True(logo.loadingText!.Object.ActiveSelf);

        Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name != SceneNames.Splash, 5));
        // RunUntil alone would accept a switch as late as about 10.5 s; this range is what pins
        // the moment the second logo has faded.
        Assert.InRange(game.Seconds, 7.0, 7.2);
        Assert.Equal(SceneNames.Boot, game.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Plain_splash_fades_its_bar_in_then_out_as_the_load_advances()
    {
        using var game = new TestGame();
        game.Boot();
        // Swap the logo splash for the plain one in a scene of its own.
        game.World.Scenes.Register("Plain", 20, scene =>
        {
            var canvas = UiFactory.CreateCanvas(scene, "c");
            // The bar starts at alpha 0, so the alpha of 1 read after 0.6 s can only come from the
            // fade.
            var bar = UiFactory.CreateImage(canvas.Object, "bar", new(100, 10), default, Kelmira.Engine.Color.White.WithAlpha(0));
            var splash = canvas.Object.AddComponent<SplashScreen>();
            splash.loadingSlider = bar;
            splash.nextScene = SceneNames.MainMenuIndex;
            return Array.Empty<float>();
        });
        game.World.Scenes.LoadSceneNow("Plain");
        var plain = game.World.FindObjectOfType<SplashScreen>()!;
        game.Run(0.6f);
        Assert.Equal(1f, plain.loadingSlider!.Color.A, 2);
        Assert.False(plain.isLoadnig);
        Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == SceneNames.MainMenu, 4));
        // The test steps no frame before loading the plain scene, so this is that splash's whole
        // running time.
        Assert.InRange(game.Seconds, 2.0, 2.3);
    }
}
