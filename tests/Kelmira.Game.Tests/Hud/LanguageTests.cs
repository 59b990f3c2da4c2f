/*
 * Checks that the saved language settles the HUD's font, texts and language-tagged objects. The
 * before callback saves the language once the world is built but before a frame runs, and in the
 * second test it overrides the scene's default, Persian. The saved number 1 gives English and 2
 * gives Arabic.
 */
using Kelmira.Engine.TextShaping;
using Kelmira.Hud;

namespace Kelmira.Game.Tests.Hud;

public class LanguageTests
{
    [Fact]
    public void English_takes_the_english_font_and_keeps_only_english_objects()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 30, 60, 500), language: GameLanguage.English,
            before: s => s.SaveLanguageType(1));
        level.Run(0.1f);
        var titles = level.Hud.pausePanel!.Children.Where(c => c.Name.StartsWith("Title", StringComparison.Ordinal)).ToList();
        // With English the Arabic title is still there but hidden; with Arabic, in the next test,
        // it is the only title left.
        Assert.Equal([UIManager.EnglishTag, UIManager.ArabicTag], titles.Select(t => t.Tag));
        Assert.True(titles[0].ActiveSelf);
        Assert.False(titles[1].ActiveSelf);
        Assert.Equal("Level 10", level.Hud.displayLevelNumberText!.Content);
        Assert.Equal(level.App.englishFont, level.Hud.coinsCountText!.Font);
    }

    [Fact]
    public void The_saved_language_decides_and_arabic_texts_are_shaped()
    {
        using var level = new HudScene(HudScene.LevelOf(2, 30, 60, 500), before: s => s.SaveLanguageType(2));
        Assert.True(level.RunUntil(() => level.OfferShown, 4));
        Assert.Equal(GameLanguage.Arabic, level.App.language);
        Assert.True(RtlShaper.IsShaped(level.OfferMessage));
        Assert.Equal(HudText.TimeUp(GameLanguage.Arabic, 0), level.OfferMessage);
        var titles = level.Hud.pausePanel!.Children.Where(c => c.Name.StartsWith("Title", StringComparison.Ordinal)).ToList();
        Assert.Equal([UIManager.ArabicTag], titles.Select(t => t.Tag));
    }
}
