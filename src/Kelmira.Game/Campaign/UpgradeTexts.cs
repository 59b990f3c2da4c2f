/*
 * Supplies the upgrade panel's wording by choosing one of three translations and passing it
 * through MapTexts.Drawable. Completed skips that step because its words are stored already
 * shaped. No state is kept, so after a language change the panel must ask for its texts again.
 */
namespace Kelmira.Campaign;

/// <summary>The upgrade panel's words in the three languages, ready to draw.</summary>
public static class UpgradeTexts
{
    /// <summary>A fully upgraded item's price text; the right-to-left words are kept already shaped.</summary>
    public static string Completed(GameLanguage language) => language switch
    {
        GameLanguage.English => "Completed",
        GameLanguage.Arabic => "ﻞﻤﺘﻜﻣ",
        _ => "ﻞﯿﻤﮑﺗ",
    };

    /// <summary>
    /// The city name is put in before Drawable runs, so the whole heading is prepared as one
    /// string.
    /// </summary>
    public static string Heading(GameLanguage language, int stage) => MapTexts.Drawable(language, Pick(language,
        "Upgrades of " + MapTexts.CityName(language, stage),
        "ارتقای " + MapTexts.CityName(language, stage),
        "ترقيات " + MapTexts.CityName(language, stage)));

    public static string Hint(GameLanguage language) => MapTexts.Drawable(language, Pick(language,
        "Tap an item to see what its next star brings",
        "روی هر وسیله بزنید تا ببینید ستارهٔ بعدی‌اش چه می‌دهد",
        "اضغط على أي عنصر لترى ما تقدمه نجمته التالية"));

    /// <summary>
    /// UpgradePanel passes the campaign-wide level number, so 12 in English picks "Play level 12";
    /// side levels take their label from MapTexts.
    /// </summary>
    public static string Play(GameLanguage language, int levelNumber) => MapTexts.Drawable(language, Pick(language,
        $"Play level {levelNumber}", $"بازی مرحلهٔ {levelNumber}", $"العب المستوى {levelNumber}"));

    public static string Buy(GameLanguage language) => MapTexts.Drawable(language, Pick(language, "Upgrade", "ارتقا", "ترقية"));

    public static string Score(GameLanguage language) => MapTexts.Drawable(language, Pick(language, "Score", "امتیاز", "النقاط"));

    public static string Places(GameLanguage language) => MapTexts.Drawable(language, Pick(language, "Places", "جا", "الأماكن"));

    public static string Making(GameLanguage language) => MapTexts.Drawable(language, Pick(language, "Cook time", "زمان پخت", "وقت الطهي"));

    /// <summary>
    /// Arguments go English, Persian, Arabic; swapping two still compiles but shows the wrong
    /// language. Any other language value falls back to Persian.
    /// </summary>
    private static string Pick(GameLanguage language, string english, string persian, string arabic) => language switch
    {
        GameLanguage.English => english,
        GameLanguage.Arabic => arabic,
        _ => persian,
    };
}
